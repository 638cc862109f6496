/*
 * Starts a server in the constructor after resetting the scene, network and collision state, and
 * gives tests the means to connect clients and advance time. Connect and Join add bots, Play
 * starts the game's own client, and Until runs Step until a condition holds. Log lines gather in
 * Warnings, which Dispose searches for exceptions thrown in callbacks. The scene, network and log
 * sinks are static, so two of these tests must not run at the same time.
 */
using System.Diagnostics;
using System.Net;
using Ovrath.Core;
using Ovrath.Core.Model;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Diagnostics;
using Ovrath.Engine.Scene;
using Ovrath.Networking;
using Ovrath.Networking.Transport.Memory;
using Ovrath.Networking.Transport.Udp;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Protocol.Tests.Support;

/// <summary>A running server on empty ground that lets everyone in under the id they name. A callback that throws fails the test.</summary>
public abstract class ProtocolTest : IDisposable
{
    /// <summary>One frame is one step of the server's simulation.</summary>
    protected const double Frame = PlayerNet.SimStep;

    private readonly bool udp;

    protected ProtocolTest(bool udp = false)
    {
        this.udp = udp;
        Log.InfoSink = _ => { };
        Log.WarnSink = Warnings.Add;
        EngineLog.Sink = (_, line) => Warnings.Add($"The scene threw: {line}");
        SceneGraph.StartNew();
        Net.Reset();
        GameWorld.Collision.Clear();
        NetServices.AuthHandler = (id, _, name, _, _) => AuthResult.Accept(new PlayerRecord { Id = id, Name = name });

        // The memory transport reads Time.Real, the clock that Step moves, while UDP depends on
        // real sockets and real time.
        Manager = OvrathNetworkManager.Create(udp ? new UdpTransport(IPAddress.Loopback) : new MemoryTransport(() => Time.Real));
        // Port 0 asks for any free port. The one taken is known only once the server runs, so it
        // is copied back below for clients to connect to.
        Manager.Port = 0;
        Manager.StartServer();
        Manager.Port = Net.Server.Port;
    }

    protected OvrathNetworkManager Manager { get; }

    protected List<string> Warnings { get; } = [];

    public void Dispose()
    {
        SceneGraph.StartNew();
        Net.Reset();
        GC.SuppressFinalize(this);
        // Checked after the resets, so a failure here leaves no running server to the next test,
        // and exceptions thrown during shutdown count too.
        Assert.DoesNotContain(Warnings, line => line.Contains(" threw: ", StringComparison.Ordinal) || line.Contains(" выбросил исключение: ", StringComparison.Ordinal));
    }

    protected static void Step(int frames = 3, double seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
            SceneGraph.Current.Step(seconds);
    }

    /// <summary>
    /// Throws unless exactly one spawned object has this id, and the cast requires the server's
    /// objects to be players.
    /// </summary>
    protected static PlayerNet OnServer(int playerId) =>
        Net.Server.Objects.Select(spawned => (PlayerNet)spawned.Entity).Single(player => player.PlayerId == playerId);

    /// <summary>
    /// Register before the calls are due: the returned list fills later, as steps deliver them.
    /// </summary>
    protected static List<T> RecordCalls<T>(BotClient bot)
        where T : struct, INetRemoteCall
    {
        List<T> calls = [];
        bot.Client.OnRemoteCall<T>((_, call) => calls.Add(call));
        return calls;
    }

    protected void Until(Func<bool> done)
    {
        var (started, from) = (Stopwatch.GetTimestamp(), Time.Real);
        while (!done())
        {
            // Over UDP the limit is 60 real seconds, because steps outrun the packets. In memory
            // it is 60 simulated seconds, which pass without sleeping.
            Assert.True((udp ? Stopwatch.GetElapsedTime(started).TotalSeconds : Time.Real - from) < 60, "The wait did not end.");
            Step(1);
            if (udp)
                Thread.Sleep(2);
        }
    }

    protected BotClient Connect(AuthRequestMessage? credentials)
    {
        var bot = BotClient.Create();
        bot.Connect(Manager.Transport, Manager.Address, Manager.Port, credentials);
        return bot;
    }

    protected (BotClient Bot, PlayerNet Server) Join(int playerId)
    {
        var bot = Connect(new AuthRequestMessage { PlayerId = playerId });
        Until(() => bot.Player is not null);
        return (bot, OnServer(playerId));
    }

    /// <summary>Enters the world with the game's own client.</summary>
    protected PlayerNet Play(int playerId, bool asHost = false)
    {
        // Set before the client starts, so that the login carries this id.
        AuthPayload.PlayerId = playerId;
        Manager.AutoCreatePlayer = true;
        (asHost ? Manager.StartHost : (Action)Manager.StartClient)();
        Until(() => Net.LocalPlayer is not null);
        return Net.LocalPlayer!;
    }
}
