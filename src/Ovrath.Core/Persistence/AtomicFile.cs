namespace Ovrath.Core.Persistence;

/// <summary>
/// Replaces a file so that a crash leaves either the old content or the new: the text goes to a ".tmp" beside it, through to
/// the disk, and one rename puts it in place. UTF-8 without a byte-order mark; the folder is made on demand; errors are thrown.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) => Replace(path, writer => writer.Write(text));

    /// <summary>Ends every line with "\n".</summary>
    public static void WriteAllLines(string path, IEnumerable<string> lines) => Replace(path, writer =>
    {
        foreach (var line in lines)
            writer.WriteLine(line);
    });

    internal static void CreateFolderOf(string path) => new FileInfo(path).Directory?.Create();

    private static void Replace(string path, Action<TextWriter> write)
    {
        CreateFolderOf(path);
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream) { NewLine = "\n" })
        {
            write(writer);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }
}
