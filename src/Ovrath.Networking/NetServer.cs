using Ovrath.Networking.Dispatch;
using Ovrath.Networking.Replication;
using Ovrath.Networking.Transport;
using Ovrath.Networking.Transport.Memory;
using Ovrath.Networking.Wire;

namespace Ovrath.Networking;

/// <summary>
/// The server: connections, their handlers and their player objects. Its owner calls <see cref="Receive"/> before each frame and
/// <see cref="Flush"/> after it, on one thread. Sending and disconnecting never call back and never change the connection table.
/// Handlers and subscriptions outlast a stop.
/// </summary>
public sealed class NetServer
{
    private readonly Callbacks callbacks;
    private readonly HandlerTable<NetConnection> messages;
    private readonly HandlerTable<NetObject> commands;
    private readonly ServerObjects objects;
    private readonly List<NetConnection> connections = [];
    private readonly Dictionary<int, NetConnection> connectionsById = [];
    private readonly Dictionary<string, int> waitingByAddress = [];
    private IListener? listener;
    private int lastConnectionId;

    /// <param name="log">Told of everything that goes wrong but a closed connection.</param>
    public NetServer(INetLog log)
    {
        callbacks = new Callbacks(log);
        messages = new HandlerTable<NetConnection>(log);
        commands = new HandlerTable<NetObject>(log);
        Frames = new FrameComposer(NetLimits.ServerMessage, log);
        objects = new ServerObjects(Settings, Frames, callbacks);
    }

    public event Action<NetConnection>? Accepted;

    /// <summary>An accepted connection without a player object asks for one; answer with <see cref="AddPlayer"/>.</summary>
    public event Action<NetConnection>? PlayerRequested;

    /// <summary>Raised for every connection, accepted or not, while its player object still exists; see its close reason.</summary>
    public event Action<NetConnection>? Disconnected;

    /// <summary>A newcomer was turned away at once, holding no place. Gets its address and why.</summary>
    public event Action<string, NetRefusal>? AddressRefused;

    public NetServerSettings Settings { get; } = new();

    public bool IsActive => listener is not null;

    /// <summary>The port listened on; 0 while stopped.</summary>
    public int Port => listener?.Port ?? 0;

    /// <summary>Every connection in order of arrival, accepted or not.</summary>
    public IReadOnlyList<NetConnection> Connections => connections;

    public IReadOnlyList<NetObject> Objects => objects.All;

    internal FrameComposer Frames { get; }

    /// <exception cref="IOException">The port is taken.</exception>
    public void Start(ITransport transport, int port) => listener ??= transport.Listen(port);

    /// <summary>Closes every connection, with the usual callbacks.</summary>
    public void Stop()
    {
        foreach (var connection in connections.ToArray())
        {
            connection.Close(NetCloseReason.Stopped);
            Retire(connection);
        }
        listener?.Dispose();
        listener = null;
    }

    public NetConnection? FindConnection(int id) => connectionsById.GetValueOrDefault(id);

    /// <summary>Replaces the handler of that message. It runs for connections that are not accepted, too.</summary>
    public void RegisterHandler<T>(Action<NetConnection, T> handler)
        where T : struct, INetMessage =>
        messages.Replace(handler);

    public void UnregisterHandler<T>()
        where T : struct, INetMessage =>
        messages.Remove<T>();

    /// <summary>Replaces the handler of that command. It runs only for commands from the object's owner.</summary>
    public void RegisterCommand<T>(Action<NetObject, T> handler)
        where T : struct, INetCommand =>
        commands.Replace(handler);

    /// <summary>Sends to every accepted connection; the others must not overhear the game.</summary>
    public void SendToAll<T>(in T message)
        where T : struct, INetMessage
    {
        var frame = Frames.Message(message);
        var channel = Serializers.Of<T>().Channel;
        foreach (var connection in connections)
        {
            if (connection.IsAuthenticated)
                connection.SendFrame(frame, channel);
        }
    }

    public void Accept(NetConnection connection)
    {
        if (connection.IsAuthenticated || !connection.IsOpen)
            return;
        connection.IsAuthenticated = true;
        callbacks.Raise(Accepted, connection);
    }

    /// <summary>Makes the entity the connection's player object, spawns it for its observers and starts it.</summary>
    public void AddPlayer(NetConnection connection, INetEntity entity)
    {
        if (connection.Player is not null || connection.IsRetired)
            throw new InvalidOperationException($"Connection {connection.Id} cannot take a player object.");
        objects.Spawn(connection, entity);
    }

    /// <summary>Lets new clients in, runs the handlers of what has arrived and reports the connections that closed.</summary>
    public void Receive()
    {
        while (listener?.Accept() is { } link)
        {
            var waiting = WaitingFrom(link.Address);
            if (waiting >= Settings.MaxWaitingPerAddress)
                Refuse(link, NetRefusal.AddressBusy);
            else if (connections.Count < Settings.MaxConnections || MakeRoom(waiting))
                Add(link, isHost: false);
            else
                Refuse(link, NetRefusal.TableFull);
        }

        // By index: a handler may stop the server, which empties the table.
        for (var i = 0; i < connections.Count; i++)
            ReceiveFrom(connections[i]);
        for (var i = 0; i < connections.Count; i++)
        {
            if (connections[i] is { IsOpen: false, IsRetired: false } closed)
            {
                Retire(closed);
                i--;
            }
        }
    }

    /// <summary>Replicates the objects when that is due, and sends everything this frame produced.</summary>
    /// <param name="now">A monotonic time in seconds.</param>
    public void Flush(double now)
    {
        CloseUnfinishedHandshakes(now);
        objects.Replicate(now);
        foreach (var connection in connections)
        {
            if (!connection.Pipe.HasOutput)
                continue;
            if (connection.Pipe.UnsentBytes > NetLimits.UnsentReliable)
                connection.Close(NetCloseReason.Unsent);
            else
                connection.Pipe.Flush();
        }
        listener?.Flush();
    }

    internal NetObject? FindObject(uint id) => objects.Find(id);

    /// <summary>Opens an in-process connection and returns the client's end.</summary>
    internal ILink ConnectHost()
    {
        if (!IsActive)
            throw new InvalidOperationException("The server is not running.");
        var (clientEnd, serverEnd) = MemoryLink.Pair(new MemoryTransport(), NetConnection.HostAddress, NetConnection.HostAddress);
        Add(serverEnd, isHost: true);
        return clientEnd;
    }

    private void Add(ILink link, bool isHost)
    {
        var connection = new NetConnection(this, ++lastConnectionId, link, isHost);
        connections.Add(connection);
        connectionsById.Add(connection.Id, connection);
    }

    private void Refuse(ILink link, NetRefusal reason)
    {
        link.Close();
        callbacks.Raise(AddressRefused, link.Address, reason);
    }

    private void ReceiveFrom(NetConnection connection)
    {
        try
        {
            if (DispatchWaiting(connection) && connection.Pipe.Link.State == LinkState.Closed)
                connection.Close(NetCloseReason.Left);
        }
        catch (WireException error)
        {
            connection.Close(NetCloseReason.Broke, error.Fault);
        }
    }

    /// <summary>False when the client has had its share of this poll. The rest waits, even if the link has closed behind it.</summary>
    private bool DispatchWaiting(NetConnection connection)
    {
        var (frames, packets) = (0, 0);
        while (connection.IsOpen && frames < Settings.FramesPerPoll)
        {
            if (connection.Pipe.TryReadFrame(out var frame))
            {
                frames++;
                Dispatch(connection, ref frame);
            }
            else if (packets++ == NetLimits.PacketsPerPoll)
                return false;
            else if (!connection.Pipe.TryReceivePacket())
                return true;
        }
        return false;
    }

    private void Dispatch(NetConnection sender, ref NetReader frame)
    {
        switch ((FrameKind)frame.ReadByte())
        {
            case FrameKind.Message:
                messages.Dispatch(sender, ref frame);
                break;
            case FrameKind.Command:
                var addressed = frame.ReadUInt();
                if (sender is { IsAuthenticated: true, Player: { } own } && own.Id == addressed)
                    commands.Dispatch(own, ref frame);
                break;
            case FrameKind.Ready:
                sender.IsReady = sender.IsAuthenticated;
                break;
            case FrameKind.AddPlayer:
                if (sender is { IsAuthenticated: true, Player: null })
                    callbacks.Raise(PlayerRequested, sender);
                break;
            case var kind:
                throw new WireException(new(WireFaultKind.FrameKindNotAllowed, (byte)kind));
        }
    }

    private void CloseUnfinishedHandshakes(double now)
    {
        // By index: a subscriber may stop the server, which empties the table.
        for (var i = 0; i < connections.Count; i++)
        {
            var connection = connections[i];
            if (!connection.IsOpen || connection.IsPastHandshake)
                continue;
            connection.HandshakeDeadline ??= now + NetLimits.Handshake;
            if (now >= connection.HandshakeDeadline)
                connection.Close(NetCloseReason.HandshakeExpired);
        }
    }

    /// <summary>
    /// In a full table, a newcomer takes the place of the oldest connection that has not logged in of the address that holds the
    /// most of them, if that is at least two more than the newcomer's address holds. So many addresses together cannot keep everyone
    /// else out, and no address loses a place to one that would then hold as many as it.
    /// </summary>
    private bool MakeRoom(int newcomersWaiting)
    {
        waitingByAddress.Clear();
        foreach (var connection in connections)
        {
            if (connection.IsWaiting)
                waitingByAddress[connection.Address] = waitingByAddress.GetValueOrDefault(connection.Address) + 1;
        }

        var (oldest, most) = ((NetConnection?)null, newcomersWaiting + 1);
        foreach (var connection in connections)
        {
            if (connection.IsWaiting && waitingByAddress[connection.Address] > most)
                (oldest, most) = (connection, waitingByAddress[connection.Address]);
        }
        if (oldest is null)
            return false;
        oldest.Close(NetCloseReason.Displaced);
        Retire(oldest);
        return true;
    }

    private int WaitingFrom(string address)
    {
        var count = 0;
        foreach (var connection in connections)
        {
            if (connection.IsWaiting && connection.Address == address)
                count++;
        }
        return count;
    }

    private void Retire(NetConnection connection)
    {
        if (connection.IsRetired)
            return;
        connection.IsRetired = true;
        callbacks.Raise(Disconnected, connection);
        objects.Despawn(connection);
        connections.Remove(connection);
        connectionsById.Remove(connection.Id);
    }
}
