using System.Numerics;
using Ovrath.Client.UI.Hud;
using Ovrath.Core.Model;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Networking;
using Ovrath.Networking.Transport.Memory;
using Ovrath.Networking.Wire;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Tests.World;

/// <summary>
/// A camera and a local player on empty ground, connected to a server that says only what the test tells it to.
/// Unless it is the host's, that server is not <see cref="Net.Server"/>, so views behave as they do in a process of their own.
/// </summary>
internal sealed class Stage : IDisposable
{
    private readonly HeadlessClient client = new();
    private readonly NetServer server;

    public Stage(bool asHost = false)
    {
        Net.Reset();
        ClientWorldClock.Reset();
        GameWorld.Collision.Clear();
        Camera = Root.Child("Camera").Add<Camera>().Node;

        var manager = OvrathNetworkManager.Create(new MemoryTransport(() => Time.Real));
        manager.AutoCreatePlayer = true;
        server = asHost ? Host(manager) : Visit(manager);
        client.Step(frames: 10);
    }

    public Node Root { get; } = new("Root");

    public Node Camera { get; }

    public static PlayerNet Player => Net.LocalPlayer!;

    public PlayerNet PlayerOnServer => (PlayerNet)server.Objects[0].Entity;

    /// <summary>The message has been handled, and one frame has followed, when this returns.</summary>
    public void Send<T>(T message)
        where T : struct, INetMessage
    {
        server.SendToAll(message);
        server.Flush(Time.Now);
        client.Step();
    }

    /// <summary>Frames of a sixtieth of a second.</summary>
    public void Step(int frames = 1) => client.Step(frames);

    public void Wait(double seconds) => client.Step((int)Math.Round(seconds * 60));

    public Node Find(string name) => Root.FindDescendant(name) ?? throw new InvalidOperationException($"There is no '{name}'.");

    public static bool IsSolid(float x, float z) => GameWorld.Collision.IsBlocked(new(x, 0, z), radius: 0.05f, height: 1);

    public static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.002f, $"Expected {expected}, but it is {actual}.");

    public void Dispose()
    {
        client.Dispose();
        Net.Reset();
        ClientWorldClock.Reset();
        GameWorld.Collision.Clear();
    }

    private static NetServer Host(OvrathNetworkManager manager)
    {
        NetServices.AuthHandler = (_, _, name, _, _) => AuthResult.Accept(new PlayerRecord { Id = 1, Name = name });
        manager.StartHost();
        return Net.Server;
    }

    private static NetServer Visit(OvrathNetworkManager manager)
    {
        var remote = new NetServer(new FailingLog());
        remote.Start(manager.Transport, manager.Port);
        remote.RegisterHandler<AuthRequestMessage>((connection, _) =>
        {
            connection.Send(new AuthResponseMessage { Code = AuthResponseMessage.CodeWelcome });
            remote.Accept(connection);
        });
        remote.PlayerRequested += connection =>
        {
            var player = PlayerNet.Create("PlayerOnServer");
            player.ServerInitialize(new PlayerSpawnInfo { PlayerId = 1 });
            remote.AddPlayer(connection, player);

            // It stands still for good, and so never corrects the client's position.
            player.Enabled = false;
        };
        manager.Node.Add(new ServerPump(remote));
        manager.StartClient();
        return remote;
    }

    private sealed class ServerPump(NetServer server) : NetworkPump
    {
        protected override void OnFrame() => server.Receive();

        protected override void OnLateFrame() => server.Flush(Time.Now);
    }

    private sealed class FailingLog : INetLog
    {
        public void Threw(string? payload, Exception error) => Assert.Fail($"{payload} threw: {error}");

        public void NotSent(string payload, WireFault fault) => Assert.Fail($"{payload} was not sent: {fault}");

        public void ServerBroke(WireFault fault) => Assert.Fail($"The server broke: {fault}");
    }
}
