namespace Ovrath.Networking;

/// <summary>Why a server's connection closed.</summary>
public enum NetCloseReason : byte
{
    /// <summary>Still open.</summary>
    None,

    /// <summary>The server's owner closed it.</summary>
    Closed,

    /// <summary>The client left, or stopped answering.</summary>
    Left,

    /// <summary>The client broke the wire format: see <see cref="NetConnection.Fault"/>.</summary>
    Broke,

    /// <summary>The client left more than <see cref="NetLimits.UnsentReliable"/> bytes of reliable data untaken.</summary>
    Unsent,

    /// <summary>It was neither accepted nor given a login within <see cref="NetLimits.Handshake"/> seconds.</summary>
    HandshakeExpired,

    /// <summary>Its place in a full table went to a newcomer of an address that held fewer.</summary>
    Displaced,

    /// <summary>The server stopped.</summary>
    Stopped,
}
