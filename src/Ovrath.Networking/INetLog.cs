using Ovrath.Networking.Wire;

namespace Ovrath.Networking;

/// <summary>
/// What the layer tells its owner of things gone wrong, as facts rather than lines: the owner words them for its own log. A server's
/// closed connections are told through <see cref="NetServer.Disconnected"/> and <see cref="NetConnection.CloseReason"/> instead.
/// </summary>
public interface INetLog
{
    /// <summary>The owner's handler of a payload, or a subscriber of an event, threw; the layer went on.</summary>
    /// <param name="payload">The payload's type name, or null for an event.</param>
    void Threw(string? payload, Exception error);

    /// <summary>A payload was not sent: it has no wire form, or is too large for the other end.</summary>
    void NotSent(string payload, WireFault fault);

    /// <summary>A client closed its connection because what the server sent broke the wire format.</summary>
    void ServerBroke(WireFault fault);
}
