namespace Ovrath.Networking.Wire;

/// <summary>A value has no wire form, or received bytes are not the wire form of anything.</summary>
public sealed class WireException(WireFault fault) : Exception(fault.Describe())
{
    public WireFault Fault { get; } = fault;
}
