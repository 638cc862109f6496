namespace Ovrath.Server.Runtime.Hosting;

/// <summary>
/// Keeps a second server off a data directory while one runs on it, for both would write the same files. The lock is the operating
/// system's, on an open file, so it ends with the process however that ends: a crash never leaves the directory locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "server.lock";

    // How a lock held elsewhere is reported: as a sharing violation on Windows, and on Unix as the EWOULDBLOCK of the lock call,
    // which is 11 on Linux and 35 on macOS.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlockOnLinux = 11;
    private const int WouldBlockOnMac = 35;

    // The file systems that these usually have ignore case.
    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    private readonly FileStream file;

    private DataFolderLock(string directory, FileStream file) => (Directory, this.file) = (directory, file);

    /// <summary>The full path of the directory held.</summary>
    public string Directory { get; }

    /// <summary>Holds the directory until disposed, or until the process ends.</summary>
    /// <exception cref="ServerStartException">Another server holds it.</exception>
    public static DataFolderLock Take(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(FullPathOf(directory), file);
        }
        catch (IOException error) when (error.GetType() == typeof(IOException)
            && error.HResult is SharingViolation or WouldBlockOnLinux or WouldBlockOnMac)
        {
            throw new ServerStartException(
                $"[Server] Папка данных {directory} занята другим сервером. Остановите его или укажите другую: -dataDir <папка>.", error);
        }
    }

    public bool Holds(string directory) => string.Equals(FullPathOf(directory), Directory, PathComparison);

    public void Dispose() => file.Dispose();

    private static string FullPathOf(string directory) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(directory));
}
