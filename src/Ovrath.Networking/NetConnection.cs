using Ovrath.Networking.Dispatch;
using Ovrath.Networking.Replication;
using Ovrath.Networking.Transport;
using Ovrath.Networking.Wire;

namespace Ovrath.Networking;

/// <summary>The server's side of one client.</summary>
public sealed class NetConnection
{
    /// <summary>The address of the host's own client, which no network peer can have.</summary>
    public const string HostAddress = "host";

    internal NetConnection(NetServer server, int id, ILink link, bool isHost)
    {
        Server = server;
        Id = id;
        IsHost = isHost;
        Pipe = new Pipe(link, NetLimits.ClientMessage);
    }

    public NetServer Server { get; }

    /// <summary>Above 0, and never used twice by one server.</summary>
    public int Id { get; }

    /// <summary>The bare IP address, without a port.</summary>
    public string Address => Pipe.Link.Address;

    public bool IsHost { get; }

    /// <summary>False from the moment it is disconnected, though it leaves the server's table only at the next poll.</summary>
    public bool IsOpen { get; private set; } = true;

    public bool IsAuthenticated { get; internal set; }

    /// <summary>Whatever the login has bound to this connection.</summary>
    public object? AuthenticationData { get; set; }

    public bool IsReady { get; internal set; }

    public NetObject? Player { get; internal set; }

    /// <summary>Seconds.</summary>
    public double RoundTripTime => Pipe.Link.RoundTripTime;

    internal Pipe Pipe { get; }

    internal bool IsRetired { get; set; }

    /// <summary>When the handshake must be over, on the clock of <see cref="NetServer.Flush"/>; unset until its first flush.</summary>
    internal double? HandshakeDeadline { get; set; }

    /// <summary>
    /// A login has arrived, and whoever handles it will accept or close the connection, however long its check waits in line.
    /// </summary>
    public bool IsLoginUnderway { get; set; }

    /// <summary>Accepted, or a login has arrived and decides when it is.</summary>
    internal bool IsPastHandshake => IsAuthenticated || AuthenticationData is not null || IsLoginUnderway;

    /// <summary>Neither accepted nor holding a bound login: it counts against its address's share of the table.</summary>
    internal bool IsWaiting => IsOpen && !IsHost && !IsAuthenticated && AuthenticationData is null;

    /// <summary>Does nothing on a closed connection.</summary>
    public void Send<T>(in T message)
        where T : struct, INetMessage =>
        SendFrame(Server.Frames.Message(message), Serializers.Of<T>().Channel);

    /// <summary>None while open.</summary>
    public NetCloseReason CloseReason { get; private set; }

    /// <summary>How the client broke the wire format, when that is the <see cref="CloseReason"/>.</summary>
    public WireFault Fault { get; private set; }

    /// <summary>What was sent is still delivered, but nothing more is read. The server reports the close at its next poll.</summary>
    public void Disconnect() => Close(NetCloseReason.Closed);

    internal void Close(NetCloseReason reason, WireFault fault = default)
    {
        if (!IsOpen)
            return;
        (IsOpen, CloseReason, Fault) = (false, reason, fault);
        Pipe.Close();
    }

    internal void SendFrame(ReadOnlySpan<byte> frame, Channel channel)
    {
        if (IsOpen)
            Pipe.Send(frame, channel);
    }
}
