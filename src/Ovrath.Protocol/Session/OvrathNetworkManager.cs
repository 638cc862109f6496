using System.Numerics;
using Ovrath.Core.Accounts;
using Ovrath.Engine.Scene;
using Ovrath.Networking;
using Ovrath.Networking.Transport;
using Ovrath.Networking.Transport.Udp;
using Ovrath.Protocol.Player;

namespace Ovrath.Protocol.Session;

/// <summary>
/// Starts, runs and stops <see cref="Net.Server"/> and <see cref="Net.Client"/>, and turns connections into player objects.
/// It runs only the sides that it started, so a scene may have one manager for each.
/// </summary>
public sealed class OvrathNetworkManager : NetworkPump
{
    private readonly OvrathAuthenticator authenticator = new();
    private NetServer? server;
    private NetClient? client;

    public ITransport Transport { get; set; } = new UdpTransport();

    /// <summary>The server that the client connects to.</summary>
    public string Address { get; set; } = "127.0.0.1";

    /// <summary>The port that the server listens on, or the client connects to.</summary>
    public int Port { get; set; } = 7777;

    /// <summary>The connection limit, the send rate and the interest radius.</summary>
    public NetServerSettings ServerSettings { get; } = Net.Server.Settings;

    /// <summary>The client asks for its player object by itself, as soon as it is accepted.</summary>
    public bool AutoCreatePlayer { get; set; }

    /// <summary>Creates a manager on a node of its own, on the real network unless given another.</summary>
    public static OvrathNetworkManager Create(ITransport? transport = null)
    {
        var manager = new Node("NetworkManager").Add<OvrathNetworkManager>();
        manager.Transport = transport ?? manager.Transport;
        return manager;
    }

    /// <exception cref="IOException">The port is taken.</exception>
    public void StartServer()
    {
        if (Net.Server.IsActive)
            return;
        Net.Server.Start(Transport, Port);
        server = Net.Server;

        // First, so that why a player's connection broke is logged before the hooks log that it closed.
        authenticator.OnServerStarted();
        server.Accepted += OnAccepted;
        server.PlayerRequested += OnPlayerRequested;
        server.Disconnected += OnDisconnected;
        CommandRoutes.Register(server);
    }

    /// <summary>
    /// Connects to <see cref="Address"/>. The outcome comes through <see cref="AuthPayload"/> or the client's disconnected event.
    /// </summary>
    public void StartClient() => PrepareClient()?.Start(Transport, Address, Port);

    /// <summary>Starts the server unless it runs, and joins it as its own player.</summary>
    public void StartHost()
    {
        StartServer();
        PrepareClient()?.StartAsHost(Net.Server);
    }

    public void StopServer()
    {
        if (server is not { } stopping)
            return;
        server = null;
        stopping.Stop();
        stopping.Accepted -= OnAccepted;
        stopping.PlayerRequested -= OnPlayerRequested;
        stopping.Disconnected -= OnDisconnected;
        authenticator.OnServerStopped();
    }

    public void StopClient() => client?.Stop();

    public void StopHost()
    {
        StopClient();
        StopServer();
    }

    protected override void OnCreate() => Node.Add(authenticator);

    protected override void OnFrame()
    {
        server?.Receive();
        client?.Receive();
    }

    protected override void OnLateFrame()
    {
        server?.Flush(Time.UnscaledNow);
        client?.Flush();
    }

    protected override void OnDestroyed() => StopHost();

    private static void OnAccepted(NetConnection connection)
    {
        if (connection.Server.Connections.Count > connection.Server.Settings.MaxConnections)
            connection.Disconnect();
        else
            NetServices.PlayerConnected?.Invoke(connection.Id);
    }

    private static void OnDisconnected(NetConnection connection) => NetServices.PlayerDisconnected?.Invoke(connection.Id);

    private static void OnPlayerRequested(NetConnection connection)
    {
        var playerId = connection.AuthenticationData as int? ?? 0;
        var spawn = NetServices.SpawnResolver?.Invoke(new NetworkConnectionInfo(connection.Id, playerId, connection.Address))
            ?? new PlayerSpawnInfo(Vector3.Zero, playerId, Identity.DefaultName, Role: 0, Yaw: 0);
        var player = PlayerNet.Create($"Player_{spawn.PlayerId}");
        player.ServerInitialize(spawn);
        connection.Server.AddPlayer(connection, player);
    }

    /// <summary>Returns null when the client is active already.</summary>
    private NetClient? PrepareClient()
    {
        if (Net.Client.IsActive)
            return null;
        if (client is null)
        {
            client = Net.Client;
            client.Connected += OvrathAuthenticator.OnClientConnected;
            client.Disconnected += OnClientStopped;
        }
        client.AutoCreatePlayer = AutoCreatePlayer;
        OvrathAuthenticator.OnClientStarted();
        ClientNetEvents.RegisterHandlers();
        return client;
    }

    private void OnClientStopped()
    {
        // An earlier subscriber may have started the client again.
        if (client is not { IsActive: false })
            return;
        client.Connected -= OvrathAuthenticator.OnClientConnected;
        client.Disconnected -= OnClientStopped;
        client = null;
        OvrathAuthenticator.OnClientStopped();
    }
}
