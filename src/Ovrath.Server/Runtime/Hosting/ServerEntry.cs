using Ovrath.Core;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Session;

namespace Ovrath.Server.Runtime.Hosting;

/// <summary>
/// A running server as a part of the current scene. Whatever steps the scene drives it: the dedicated server's loop, the game's window
/// or a test. It stops and saves on <see cref="Stop"/> or with the scene, and another can be started afterwards.
/// </summary>
public sealed class ServerEntry : Component
{
    private const string SceneName = "ServerScene";

    private readonly OvrathNetworkManager manager;

    private ServerEntry(ServerRuntime runtime, OvrathNetworkManager manager) => (Runtime, this.manager) = (runtime, manager);

    public ServerRuntime Runtime { get; }

    /// <summary>Null when the settings turn it off.</summary>
    public ServerConsole? Console { get; private set; }

    /// <summary>After the network's poll and before the player objects.</summary>
    public override int FrameOrder => int.MinValue + 1;

    /// <summary>Starts a server on the scene's oldest network manager, with the settings and the lock of their directory.</summary>
    /// <param name="consoleInput">Where the console reads its lines; with none it reads nothing.</param>
    /// <exception cref="ServerStartException">It cannot start, and nothing of it is left behind.</exception>
    public static ServerEntry Start(LoadedConfig loaded, TextReader? consoleInput = null, TimeProvider? wallClock = null) =>
        Start(loaded.Config, loaded.TakeFolder(), consoleInput, wallClock);

    /// <summary>As the other, with settings of no directory's: the runtime takes the lock of its data directory itself.</summary>
    /// <inheritdoc cref="Start(LoadedConfig, TextReader?, TimeProvider?)"/>
    public static ServerEntry Start(ServerConfig config, TextReader? consoleInput = null, TimeProvider? wallClock = null) =>
        Start(config, folder: null, consoleInput, wallClock);

    private static ServerEntry Start(ServerConfig config, DataFolderLock? folder, TextReader? consoleInput, TimeProvider? wallClock)
    {
        OvrathNetworkManager manager;
        try
        {
            manager = SceneGraph.Current.First<OvrathNetworkManager>()
                ?? throw new ServerStartException("[Server] NetworkManager не найден в сцене ServerScene.");
            if (ServerRuntime.Instance is not null)
                throw new InvalidOperationException("A server is already running in this process.");
        }
        catch
        {
            folder?.Dispose();
            throw;
        }

        var runtime = ServerBootstrap.Start(config, folder, manager, wallClock);
        var node = new Node(SceneName);
        var entry = node.Add(new ServerEntry(runtime, manager));
        if (config.EnableServerConsole)
            entry.Console = node.Add(new ServerConsole(runtime, consoleInput));
        Log.Info($"[Server] «{config.WorldName}» слушает порт {Net.Server.Port}. Сцена: {SceneName}");
        return entry;
    }

    /// <summary>Saves everything, then closes the connections and the port.</summary>
    public void Stop() => Node.DestroyNow();

    protected override void OnFrame() => Runtime.Tick(Time.Delta);

    protected override void OnDestroyed()
    {
        Runtime.Shutdown();
        manager.StopServer();
    }
}
