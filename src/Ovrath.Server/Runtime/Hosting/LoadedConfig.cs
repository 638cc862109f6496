using Ovrath.Core;

namespace Ovrath.Server.Runtime.Hosting;

/// <summary>
/// The settings read from a data directory, and that directory's lock, taken before they were read. The server started on them
/// takes the lock over; until then, or if none is started, disposal gives it back.
/// </summary>
public sealed class LoadedConfig : IDisposable
{
    private DataFolderLock? folder;

    internal LoadedConfig(ServerConfig config, DataFolderLock folder) => (Config, this.folder) = (config, folder);

    public ServerConfig Config { get; }

    public void Dispose() => TakeFolder()?.Dispose();

    /// <summary>Hands the lock to the caller, who disposes it; null once it has been handed over.</summary>
    internal DataFolderLock? TakeFolder() => Interlocked.Exchange(ref folder, null);
}
