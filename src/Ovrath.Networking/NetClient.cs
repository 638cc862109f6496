using Ovrath.Networking.Dispatch;
using Ovrath.Networking.Replication;
using Ovrath.Networking.Transport;
using Ovrath.Networking.Wire;

namespace Ovrath.Networking;

/// <summary>
/// A client: one connection, its handlers and its copies of the objects it observes. Its owner calls <see cref="Receive"/> before each
/// frame and <see cref="Flush"/> after it, on one thread. Sends do nothing until it is connected.
/// Handlers and subscriptions outlast a stop.
/// </summary>
public sealed class NetClient
{
    private readonly INetLog log;
    private readonly Callbacks callbacks;
    private readonly FrameComposer frames;
    private readonly HandlerTable<NetClient> messages;
    private readonly HandlerTable<NetObject> remoteCalls;
    private readonly ClientObjects objects;
    private Pipe? pipe;

    /// <param name="log">Told of everything that goes wrong.</param>
    public NetClient(INetLog log)
    {
        this.log = log;
        callbacks = new Callbacks(log);
        frames = new FrameComposer(NetLimits.ClientMessage, log);
        messages = new HandlerTable<NetClient>(log);
        remoteCalls = new HandlerTable<NetObject>(log);
        objects = new ClientObjects(this, callbacks);
    }

    /// <summary>The transport has connected: the moment to log in.</summary>
    public event Action? Connected;

    /// <summary>
    /// Raised once for each start, after the objects are gone: for a failed connect, a refusal, a loss, and from inside <see cref="Stop"/>.
    /// </summary>
    public event Action? Disconnected;

    /// <summary>Makes the copy of an object that the server spawns. Without it spawns are discarded.</summary>
    public Func<INetEntity>? CreateEntity { get; set; }

    /// <summary>Asks for the player object as soon as the login is accepted.</summary>
    public bool AutoCreatePlayer { get; set; }

    /// <summary>Connecting or connected.</summary>
    public bool IsActive => pipe is not null;

    public bool IsConnected { get; private set; }

    /// <summary>The login was accepted, and the client may ask for its player object.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The server whose own client this is; null over a transport.</summary>
    public NetServer? HostedServer { get; private set; }

    /// <summary>Seconds.</summary>
    public double RoundTripTime => pipe?.Link.RoundTripTime ?? 0;

    public IReadOnlyList<NetObject> Objects => objects.All;

    public NetObject? LocalPlayer => objects.LocalPlayer;

    public void Start(ITransport transport, string address, int port) =>
        pipe ??= new Pipe(transport.Connect(address, port), NetLimits.ServerMessage);

    /// <summary>Joins a running server of this process. The login is the usual one, but the objects are the server's own.</summary>
    public void StartAsHost(NetServer server)
    {
        if (IsActive)
            return;
        pipe = new Pipe(server.ConnectHost(), NetLimits.ServerMessage);
        HostedServer = server;
    }

    public void Stop()
    {
        if (pipe is null)
            return;
        pipe.Close();
        pipe = null;
        HostedServer = null;
        IsConnected = IsReady = false;
        objects.Clear();
        callbacks.Raise(Disconnected);
    }

    /// <summary>Replaces the handler of that message.</summary>
    public void RegisterHandler<T>(Action<T> handler)
        where T : struct, INetMessage =>
        messages.Replace<T>((_, message) => handler(message));

    public void UnregisterHandler<T>()
        where T : struct, INetMessage =>
        messages.Remove<T>();

    /// <summary>Adds a handler of that remote call, after those already there.</summary>
    public void OnRemoteCall<T>(Action<NetObject, T> handler)
        where T : struct, INetRemoteCall =>
        remoteCalls.Append(handler);

    /// <summary>Called when the server has welcomed the login.</summary>
    public void Accept()
    {
        if (!IsConnected || IsReady)
            return;
        IsReady = true;
        SendFrame(frames.Signal(FrameKind.Ready));
        if (AutoCreatePlayer)
            RequestPlayer();
    }

    public void RequestPlayer() => SendFrame(frames.Signal(FrameKind.AddPlayer));

    public void Send<T>(in T message)
        where T : struct, INetMessage =>
        SendFrame(frames.Message(message), Serializers.Of<T>().Channel);

    public void SendCommand<T>(uint objectId, in T command)
        where T : struct, INetCommand =>
        SendFrame(frames.Call(FrameKind.Command, objectId, command), Serializers.Of<T>().Channel);

    /// <summary>Sends the bytes as one frame, unchecked; see <see cref="FrameKind"/>.</summary>
    public void SendFrame(ReadOnlySpan<byte> frame, Channel channel = Channel.Reliable)
    {
        if (IsConnected)
            pipe?.Send(frame, channel);
    }

    /// <summary>Runs the handlers of what has arrived, and reports the connection opening or closing.</summary>
    public void Receive()
    {
        // Any callback may stop the client, or stop it and start it again: then `pipe` is no longer `current`.
        if (pipe is not { } current)
            return;

        if (!IsConnected && current.Link.State == LinkState.Open)
        {
            IsConnected = true;
            callbacks.Raise(Connected);
        }

        try
        {
            while (pipe == current && IsConnected && current.TryReceivePacket())
            {
                while (pipe == current && current.TryReadFrame(out var frame))
                    Dispatch(ref frame);
            }
        }
        catch (WireException error)
        {
            log.ServerBroke(error.Fault);
            Stop();
        }

        if (pipe == current && current.Link.State == LinkState.Closed)
            Stop();
    }

    /// <summary>Sends everything this frame produced.</summary>
    public void Flush()
    {
        if (pipe is not { HasOutput: true })
            return;
        pipe.Flush();
        pipe.Link.Flush();
    }

    private void Dispatch(ref NetReader frame)
    {
        switch ((FrameKind)frame.ReadByte())
        {
            case FrameKind.Message:
                messages.Dispatch(this, ref frame);
                break;
            case FrameKind.RemoteCall:
                // An unreliable call may outrun the spawn, or outlast the despawn.
                if (objects.Find(frame.ReadUInt()) is { } addressed)
                    remoteCalls.Dispatch(addressed, ref frame);
                break;
            case FrameKind.Spawn:
                objects.ReadSpawn(ref frame);
                break;
            case FrameKind.Changes:
                objects.ReadChanges(ref frame);
                break;
            case FrameKind.Despawn:
                objects.ReadDespawn(ref frame);
                break;
            case var kind:
                throw new WireException(new(WireFaultKind.FrameKindNotAllowed, (byte)kind));
        }
    }
}
