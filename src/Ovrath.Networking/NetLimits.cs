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

    /// <summary>Packets read from one client in one poll, so that a flood cannot stall the frame.</summary>
    public const int PacketsPerPoll = 256;
}
