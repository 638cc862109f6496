using Ovrath.Core;
using Ovrath.Protocol.Session;

namespace Ovrath.Server.Runtime.Hosting;

/// <summary>From the command line to a listening server: the data directory, the settings and the network's limits.</summary>
public static class ServerBootstrap
{
    public const string ConfigFile = "config.json";
    public const string DefaultDirectoryName = "ServerData";

    private const string BuildFolder = "artifacts";
    private const int SpareConnections = 2;

    // An honest client sends fewer than one a frame. Some requests write to the disk, so a burst is spread over several frames.
    private const int RequestsPerFrame = 16;

    /// <summary>Reads the settings and applies "-dataDir" and "-port"; of a repeated flag the last holds.</summary>
    /// <param name="whenNew">Adjusts the settings of a directory that had none.</param>
    /// <exception cref="ServerStartException">The directory cannot be written.</exception>
    public static ServerConfig LoadConfig(IReadOnlyList<string> args, Action<ServerConfig>? whenNew = null)
    {
        var (directoryOverride, portOverride) = ("", 0);
        for (var i = 0; i < args.Count - 1; i++)
        {
            if (args[i] == "-dataDir")
                directoryOverride = args[i + 1];
            else if (args[i] == "-port" && int.TryParse(args[i + 1], out var port))
                portOverride = port;
        }

        var directory = ResolveDataDirectory(directoryOverride);
        PrepareDirectory(directory);
        var path = Path.Combine(directory, ConfigFile);
        var isNew = !File.Exists(path);
        var config = ServerConfig.LoadOrCreate(path);
        if (isNew && whenNew is not null)
        {
            whenNew(config);
            config.Save(path);
        }

        if (directoryOverride.Length > 0)
            config.DataDirectory = directoryOverride;
        if (portOverride > 0)
            config.Port = portOverride;
        return config;
    }

    public static string ResolveDataDirectory(string? overrideDirectory) =>
        string.IsNullOrEmpty(overrideDirectory) ? Path.Combine(ApplicationFolder(), DefaultDirectoryName) : overrideDirectory;

    /// <exception cref="ServerStartException">The port is taken, or the data directory cannot be used.</exception>
    public static ServerRuntime Start(ServerConfig config, OvrathNetworkManager manager, TimeProvider? wallClock = null)
    {
        // The port comes first, so that a server started twice stops before it touches the files of the one that runs.
        // Nothing is read from it until the next frame.
        Apply(manager, config);
        Listen(manager);
        try
        {
            return ServerRuntime.Start(config, wallClock);
        }
        catch (Exception error)
        {
            manager.StopServer();
            if (IsFileError(error))
                throw new ServerStartException($"[Server] Не удалось открыть данные сервера: {error.Message}", error);
            throw;
        }
    }

    public static void Apply(OvrathNetworkManager manager, ServerConfig config)
    {
        var connections = Math.Max(0L, config.MaxQueuedPlayers) + Math.Max(1, config.MaxPlayers) + SpareConnections;
        manager.ServerSettings.MaxConnections = int.CreateSaturating(connections);
        manager.ServerSettings.FramesPerPoll = RequestsPerFrame;
        manager.ServerSettings.SendRate = config.TickRate;
        manager.ServerSettings.InterestRadius = config.InterestRadius;
        manager.AutoCreatePlayer = false;
        manager.Port = config.Port;
    }

    /// <summary>Creates the directory and tries it: the stores only warn, and a server that can save nothing must not start.</summary>
    internal static void PrepareDirectory(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            File.Create(Path.Combine(directory, Path.GetRandomFileName()), bufferSize: 1, FileOptions.DeleteOnClose).Dispose();
        }
        catch (Exception error) when (IsFileError(error))
        {
            throw new ServerStartException($"[Server] Папка данных {directory} недоступна для записи: {error.Message}", error);
        }
    }

    private static void Listen(OvrathNetworkManager manager)
    {
        try
        {
            manager.StartServer();
        }
        catch (IOException error)
        {
            throw new ServerStartException($"[Server] Порт {manager.Port} занят или недоступен. Укажите другой: -port <номер>.", error);
        }
    }

    private static bool IsFileError(Exception error) => error is IOException or UnauthorizedAccessException;

    /// <summary>The program's own folder or, in a source tree, the one above the build output: cleaning must not erase a world.</summary>
    private static string ApplicationFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder.Parent is { } parent; folder = parent)
        {
            if (folder.Name == BuildFolder)
                return parent.FullName;
        }
        return AppContext.BaseDirectory;
    }
}
