using System.Text;

namespace Ovrath.Core.Persistence;

/// <summary>Appends to files of one record a line.</summary>
internal static class LineFile
{
    /// <summary>Writes the lines through to the disk, making the file and its folder on demand; errors are thrown.</summary>
    /// <returns>The file's new length.</returns>
    public static long Append(string path, params IEnumerable<string> lines) => Append(path, ownerOnly: false, lines);

    /// <param name="ownerOnly">A file that this makes only its owner can read; one that exists keeps its mode.</param>
    public static long Append(string path, bool ownerOnly, IEnumerable<string> lines)
    {
        AtomicFile.CreateFolderOf(path);
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.Read };
        if (ownerOnly)
            AtomicFile.MakeOwnerOnly(options);
        using var stream = new FileStream(path, options);
        if (stream.Length > 0)
        {
            // A write cut short leaves an open line, which would swallow the next record.
            stream.Seek(-1, SeekOrigin.End);
            if (stream.ReadByte() != '\n')
                stream.WriteByte((byte)'\n');
        }

        foreach (var line in lines)
            stream.Write(Encoding.UTF8.GetBytes(line + "\n"));
        stream.Flush(flushToDisk: true);
        return stream.Length;
    }

    /// <summary>The lines that are not blank, read lazily.</summary>
    public static IEnumerable<string> Read(string path) => File.ReadLines(path).Where(line => !string.IsNullOrWhiteSpace(line));
}
