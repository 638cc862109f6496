using Microsoft.Extensions.Time.Testing;
using Ovrath.Core;
using Ovrath.Core.Accounts;
using Ovrath.Core.Model;
using Ovrath.Engine.Diagnostics;
using Ovrath.Engine.Platform;
using Ovrath.Engine.Scene;
using Ovrath.Networking.Transport.Memory;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;
using Ovrath.Server.Ai.Settings;
using Ovrath.Server.Runtime;
using Ovrath.Server.Runtime.Hosting;

namespace Ovrath.Testing;

/// <summary>
/// A real server and its players in one scene, on the in-memory transport. Time passes only in <see cref="Step"/>.
/// It takes over the process's statics, so there is one world at a time.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const string Password = "correct horse";

    /// <summary>One step of player movement.</summary>
    public const double FrameSeconds = 0.05;

    private const int RoundTripFrames = 4;

    private readonly Action<LogSeverity, string> previousSink = EngineLog.Sink;

    private TestWorld(Action<ServerConfig>? configure)
    {
        // A key in the developer's shell would send the NPCs of every test to the network.
        Environment.SetEnvironmentVariable(AiConfig.DefaultKeyEnvironment, null);
        EngineLog.Sink = Log.Add;
        (Core.Log.InfoSink, Core.Log.WarnSink) = (EngineLog.Info, EngineLog.Warning);
        Server = Boot(config =>
        {
            config.StatusPort = 0;
            configure?.Invoke(config);
        });
    }

    public TestDataFolder Data { get; } = new();

    public TestLog Log { get; } = new();

    /// <summary>The wall clock. It moves with the steps, and may be advanced by itself.</summary>
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 18, 10, 15, 0, TimeSpan.Zero));

    public MemoryTransport Transport { get; } = new(() => Time.Real);

    public ServerEntry Server { get; private set; }

    public ServerRuntime Runtime => Server.Runtime;

    /// <summary>Passwords are hashed on another thread, in real time. Waiting for that makes every login take the same steps.</summary>
    public bool AwaitsPasswordChecks { get; set; } = true;

    /// <summary>Starts a server on an empty data directory, with the default settings but no HTTP service.</summary>
    public static TestWorld Start(Action<ServerConfig>? configure = null) => new(configure);

    /// <summary>Logs in, creating the account the first time, and waits until the player is in the world and has been greeted.</summary>
    public TestPlayer Join(string name, PlayerRole? role = null)
    {
        var player = Connect(name, role);
        StepUntil(() => player.IsInWorld);
        Settle();
        return player;
    }

    /// <summary>
    /// Starts a login without waiting for its outcome. It comes from an address of its own, as from another machine: the server lets
    /// each address try one password a second.
    /// </summary>
    public TestPlayer Connect(string name, PlayerRole? role = null)
    {
        var account = Account(name);
        account.Role = role ?? account.Role;
        return Connect(new AuthRequestMessage { Name = name, Password = Password }, Machines.Next().ToString());
    }

    /// <summary>Connects with any credentials; with none it never logs in.</summary>
    /// <param name="from">The client's address; by default the transport's.</param>
    public TestPlayer Connect(AuthRequestMessage? credentials, string? from = null)
    {
        var player = new TestPlayer(this);
        var shared = Transport.ClientAddress;
        Transport.ClientAddress = from ?? shared;
        try
        {
            player.Bot.Connect(Transport, "127.0.0.1", Net.Server.Port, credentials);
        }
        finally
        {
            Transport.ClientAddress = shared;
        }
        return player;
    }

    /// <summary>The account of that name, created with <see cref="Password"/> if there is none.</summary>
    public PlayerRecord Account(string name)
    {
        if (Runtime.Players.FindByName(name) is { } known)
            return known;

        // Each record names its own number of hash rounds, so this login takes the real path in no time.
        const int rounds = 1;
        var salt = "test salt"u8.ToArray();
        var record = Runtime.Players.CreateRecord(name);
        record.PasswordHash = Convert.ToBase64String(PasswordHasher.Derive(Password, salt, rounds));
        (record.PasswordSalt, record.PasswordIterations) = (Convert.ToBase64String(salt), rounds);
        Runtime.Backend.UpsertPlayer(record);
        return record;
    }

    /// <summary>Lets time pass, in whole frames. Longer frames make days pass faster.</summary>
    public void Step(double seconds, double frame = FrameSeconds)
    {
        for (var frames = Math.Max(1, Math.Round(seconds / frame)); frames > 0; frames--)
        {
            Clock.Advance(TimeSpan.FromSeconds(frame));
            GameFrame.Step(SceneGraph.Current, frame);
            Log.ThrowOnFault();
        }
    }

    /// <summary>Steps for 0.2 seconds: what was sent is handled, and the answers and changed fields arrive.</summary>
    public void Settle() => Step(RoundTripFrames * FrameSeconds);

    /// <exception cref="TimeoutException">The condition did not come true within that much stepped time.</exception>
    public void StepUntil(Func<bool> condition, double withinSeconds = 10)
    {
        for (var deadline = Time.Real + withinSeconds; !condition(); Step(FrameSeconds))
        {
            if (Time.Real > deadline)
                throw new TimeoutException($"Not within {withinSeconds} s. The log ends:\n{string.Join('\n', Log.Lines.TakeLast(10))}");
        }
    }

    /// <summary>Runs a line at the server's console and returns the reply. No time passes.</summary>
    public string Console(string line)
    {
        var console = Server.Console ?? throw new InvalidOperationException("The settings turn the console off.");
        console.Execute(line, out var reply);
        Log.ThrowOnFault();
        return reply;
    }

    /// <summary>Shuts the server down and starts it on the same directory, as a new process would. Everybody must join again.</summary>
    /// <param name="whileStopped">May read or change the files.</param>
    public void Restart(Action? whileStopped = null)
    {
        Server.Stop();
        whileStopped?.Invoke();
        Server = Boot();
    }

    /// <summary>Restarts with only what had reached the disk.</summary>
    public void CrashAndRestart()
    {
        Data.DiscardingWrites(Server.Stop);
        Server = Boot();
    }

    public void Dispose()
    {
        Server.Stop();
        ResetStatics();
        EngineLog.Sink = previousSink;
        (Core.Log.InfoSink, Core.Log.WarnSink) = (null, null);
        Data.Dispose();
        Log.ThrowOnFault();
    }

    private static void ResetStatics()
    {
        SceneGraph.StartNew();
        Net.Reset();
    }

    private ServerEntry Boot(Action<ServerConfig>? whenNew = null)
    {
        ResetStatics();
        OvrathNetworkManager.Create(Transport);
        var server = ServerEntry.Start(ServerBootstrap.LoadConfig(["-dataDir", Data.Root], whenNew), wallClock: Clock);
        var beginCheck = NetServices.SlowAuthHandler!;
        NetServices.SlowAuthHandler = (connection, playerId, name, password) =>
        {
            var check = beginCheck(connection, playerId, name, password);
            if (AwaitsPasswordChecks)
                check?.Wait();
            return check;
        };
        return server;
    }
}
