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

    /// <summary>
    /// Reads the settings and applies "-dataDir" and "-port"; of a repeated flag the last holds. The directory's lock comes with
    /// them, for the server that is started on them.
    /// </summary>
    /// <param name="whenNew">Adjusts the settings of a directory that had none.</param>
    /// <exception cref="ServerStartException">The directory cannot be written, or another server holds it.</exception>
    public static LoadedConfig LoadConfig(IReadOnlyList<string> args, Action<ServerConfig>? whenNew = null)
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

        // Held before the settings are read: a running server's file, caught half edited, would be set aside and replaced.
        var folder = PrepareDirectory(directory);
        try
        {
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
            return new LoadedConfig(config, folder);
        }
        catch
        {
            folder.Dispose();
            throw;
        }
    }

    public static string ResolveDataDirectory(string? overrideDirectory) =>
        string.IsNullOrEmpty(overrideDirectory) ? Path.Combine(ApplicationFolder(), DefaultDirectoryName) : overrideDirectory;

    /// <param name="folder">
    /// The lock of the directory that the settings came from, which the runtime takes over; it is released if the start fails. With
    /// none, the runtime takes its data directory's lock itself.
    /// </param>
    /// <exception cref="ServerStartException">The port is taken, or the data directory cannot be used.</exception>
    public static ServerRuntime Start(
        ServerConfig config, DataFolderLock? folder, OvrathNetworkManager manager, TimeProvider? wallClock = null)
    {
        // The port comes first, so that a server started twice stops before it touches the files of the one that runs.
        // Nothing is read from it until the next frame.
        Apply(manager, config);
        try
        {
            Listen(manager);
        }
        catch (ServerStartException)
        {
            folder?.Dispose();
            throw;
        }

        try
        {
            return ServerRuntime.Start(config, folder, wallClock);
        }
        catch (Exception error)
        {
            manager.StopServer();
            if (IsFileError(error))
                throw new ServerStartException($"[Server] Не удалось открыть данные сервера: {error.Message}", error);
            throw;
        }
    }

    /// <summary>Two settings are only kept in the file, and an operator who sets them must not believe that they protect him.</summary>
    public static void WarnOfIdleSettings(ServerConfig config)
    {
        // A null, as a hand-edited file may give, is as good as the default.
        var defaults = new ServerConfig();
        if (config.ServerPassword is { Length: > 0 } password && password != defaults.ServerPassword)
            Log.Warn("[Config] ServerPassword не действует: войти может любой, у кого есть аккаунт.");
        if (config.BindAddress is { Length: > 0 } address && address != defaults.BindAddress)
            Log.Warn($"[Config] BindAddress {address} не действует: сервер слушает все адреса.");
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

    /// <summary>
    /// The locks that a server needs for its data directory: that of the directory its settings came from, if it was handed one,
    /// and that of the data directory if it is another. The caller disposes them; on a failure, the handed one is disposed here.
    /// </summary>
    /// <exception cref="ServerStartException">The data directory cannot be written, or another server holds it.</exception>
    internal static List<DataFolderLock> HoldFolders(string dataDirectory, DataFolderLock? settingsFolder)
    {
        List<DataFolderLock> held = settingsFolder is null ? [] : [settingsFolder];
        if (held.Exists(folder => folder.Holds(dataDirectory)))
            return held;
        try
        {
            held.Add(PrepareDirectory(dataDirectory));
            return held;
        }
        catch
        {
            held.ForEach(folder => folder.Dispose());
            throw;
        }
    }

    /// <summary>
    /// Creates the directory, for this user alone, takes its lock and tries it: the stores only warn, and a server that can save
    /// nothing must not start. Nothing else in it is read or written before the lock is held.
    /// </summary>
    /// <exception cref="ServerStartException">The directory cannot be written, or another server holds it.</exception>
    internal static DataFolderLock PrepareDirectory(string directory)
    {
        DataFolderLock? folder = null;
        try
        {
            CreateOwnerOnly(directory);
            folder = DataFolderLock.Take(directory);
            File.Create(Path.Combine(directory, Path.GetRandomFileName()), bufferSize: 1, FileOptions.DeleteOnClose).Dispose();
            return folder;
        }
        catch (Exception error) when (IsFileError(error))
        {
            folder?.Dispose();
            throw new ServerStartException($"[Server] Папка данных {directory} недоступна для записи: {error.Message}", error);
        }
    }

    // It will hold e-mail addresses and password hashes. A folder that exists already is left as its owner set it.
    private static void CreateOwnerOnly(string directory)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(directory);
        else
            Directory.CreateDirectory(directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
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
