namespace Ovrath.Core.Persistence;

/// <summary>Keeps a file that could not be read, as "name.damaged", "name.damaged-2" and so on, before a save replaces it.</summary>
public static class DamagedFile
{
    /// <summary>Errors are thrown, so that the caller does not go on to replace the only copy.</summary>
    public static void CopyAside(string path)
    {
        if (File.Exists(path))
            File.Copy(path, FreeName(path));
    }

    /// <summary>Never throws: a folder that refuses this rename also refuses the one that would replace the file.</summary>
    public static void MoveAside(string path)
    {
        try
        {
            File.Move(path, FreeName(path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[Persistence] Не удалось отложить {path}: {error.Message}");
        }
    }

    private static string FreeName(string path)
    {
        var name = $"{path}.damaged";
        for (var number = 2; Path.Exists(name); number++)
            name = $"{path}.damaged-{number}";
        return name;
    }
}
