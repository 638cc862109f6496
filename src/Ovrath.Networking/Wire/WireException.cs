namespace Ovrath.Networking.Wire;

/// <summary>A value has no wire form, or received bytes are not the wire form of anything.</summary>
/// <remarks>The message is for developers; the log gets its owner's words for <see cref="Fault"/>.</remarks>
public sealed class WireException(WireFault fault) : Exception($"The wire format is broken: {fault}.")
{
    public WireFault Fault { get; } = fault;
}
