using Ovrath.Engine.Xr;

namespace Ovrath.Engine.OpenXr.Native;

/// <summary>
/// The runtime refused a call, or lacks something that this backend needs. It never leaves the backend: its fault is reported, by
/// kind, to <see cref="Tracking.Log"/>.
/// </summary>
internal sealed class XrException(HeadsetFault fault) : Exception($"{fault.Kind} {fault.Call} {fault.Answer}".TrimEnd())
{
    public XrException(HeadsetFaultKind kind)
        : this(new HeadsetFault(kind))
    {
    }

    public HeadsetFault Fault { get; } = fault;
}
