namespace Ovrath.Networking;

/// <summary>The bounds on what one peer can make the other hold, in bytes unless named otherwise.</summary>
public static class NetLimits
{
    /// <summary>Fits one datagram on any path, with the transport's header.</summary>
    public const int Packet = 1000;

    public const int ClientMessage = 128 * 1024;

    /// <summary>Reliable data that a peer has not taken yet; beyond it the peer is given up.</summary>
    public const int UnsentReliable = 8 * 1024 * 1024;

    public const int ServerMessage = UnsentReliable;

    /// <summary>
    /// Seconds a connection has to be accepted or to have a login bound to it, which a queued login has. Every connection holds a place,
    /// so without this a few peers that never log in could fill a server.
    /// </summary>
    public const double Handshake = 15;

    /// <summary>Packets read from one client in one poll, so that a flood cannot stall the frame.</summary>
    public const int PacketsPerPoll = 256;
}
