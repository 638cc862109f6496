namespace Ovrath.Networking.Transport;

/// <summary>Carries packets of at most <see cref="NetLimits.Packet"/> bytes between a server and its clients.</summary>
public interface ITransport
{
    /// <param name="port">0 picks a free one.</param>
    /// <exception cref="IOException">The port is taken.</exception>
    IListener Listen(int port);

    /// <summary>Starts connecting. A failure shows as a link that closes without having opened.</summary>
    ILink Connect(string address, int port);
}

/// <summary>The server's end of a transport. Disposing it ends its links, after those already closed have delivered their data.</summary>
public interface IListener : IDisposable
{
    int Port { get; }

    /// <summary>The next client that has connected, or null.</summary>
    ILink? Accept();

    /// <summary>Called at the end of every frame: puts on their way the packets that its links were given.</summary>
    void Flush();
}

public enum LinkState
{
    Connecting,
    Open,
    Closed,
}

/// <summary>One end of a connection. It never calls back: its owner polls it.</summary>
public interface ILink
{
    /// <summary>The other end's bare address, without a port.</summary>
    string Address { get; }

    /// <summary>When the other end closes, the link stays open until everything it sent has been received.</summary>
    LinkState State { get; }

    /// <summary>Seconds.</summary>
    double RoundTripTime { get; }

    /// <summary>Reliable bytes that the other end has not taken yet.</summary>
    long UnsentBytes { get; }

    void Send(ReadOnlySpan<byte> packet, Channel channel);

    /// <summary>Called by a client at the end of a frame; a server flushes its listener instead.</summary>
    void Flush();

    /// <summary>The packet is valid until the next call.</summary>
    bool TryReceive(out ReadOnlySpan<byte> packet, out Channel channel);

    /// <summary>Stops receiving at once, and disconnects when the reliable data already sent has been delivered.</summary>
    void Close();
}
