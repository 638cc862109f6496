namespace Ovrath.Core.Persistence;

/// <summary>
/// Replaces a file so that a crash leaves either the old content or the new: the text goes to a ".tmp" beside it, through to
/// the disk, and one rename puts it in place. UTF-8 without a byte-order mark; the folder is made on demand; errors are thrown.
/// </summary>
public static class AtomicFile
{
    private const int BufferBytes = 32 * 1024;

    public static void WriteAllText(string path, string text) => Replace(path, writer => writer.Write(text));

    /// <summary>Only the owner can read the file, from its first byte on.</summary>
    public static void WriteSecret(string path, string text) => Replace(path, writer => writer.Write(text), ownerOnly: true);

    /// <summary>Ends every line with "\n".</summary>
    public static void WriteAllLines(string path, IEnumerable<string> lines) => Replace(path, writer => WriteLines(writer, lines));

    /// <summary>Ends every line with "\n". Only the owner can read the file, from its first byte on.</summary>
    public static void WriteSecretLines(string path, IEnumerable<string> lines) =>
        Replace(path, writer => WriteLines(writer, lines), ownerOnly: true);

    /// <summary>Creating a file that only its owner can read, on the systems that have such modes.</summary>
    internal static void MakeOwnerOnly(FileStreamOptions options)
    {
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    }

    /// <summary>Takes from the other users of the machine what rights they have to a file that exists. Never throws.</summary>
    internal static void KeepToOwner(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path))
            return;
        try
        {
            var mode = File.GetUnixFileMode(path);
            var owners = mode & (UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            if (mode != owners)
                File.SetUnixFileMode(path, owners);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[Persistence] Не удалось закрыть {path} от других пользователей: {error.Message}");
        }
    }

    internal static void CreateFolderOf(string path) => new FileInfo(path).Directory?.Create();

    private static void Replace(string path, Action<TextWriter> write, bool ownerOnly = false)
    {
        CreateFolderOf(path);
        var temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        options.BufferSize = BufferBytes;
        if (ownerOnly)
        {
            // The mode applies only to a new file, and a crash may have left one.
            File.Delete(temporary);
            MakeOwnerOnly(options);
        }

        using (var stream = new FileStream(temporary, options))
        using (var writer = new StreamWriter(stream) { NewLine = "\n" })
        {
            write(writer);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    private static void WriteLines(TextWriter writer, IEnumerable<string> lines)
    {
        foreach (var line in lines)
            writer.WriteLine(line);
    }
}
