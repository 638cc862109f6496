namespace Ovrath.Engine.Storage;

/// <summary>
/// The folder of this user's own files. There is none until a program or a test picks one, so no test can reach the real one.
/// </summary>
public static class UserFolder
{
    private static string? path;

    /// <summary>The folder need not exist yet.</summary>
    public static string Path => path ?? throw new InvalidOperationException("No user folder is set: call UserFolder.Use first.");

    internal static bool IsSet => path is not null;

    /// <summary>The usual place for an application's files: under %APPDATA% on Windows, and under XDG_CONFIG_HOME on Linux.</summary>
    public static string StandardFor(string application) => System.IO.Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), application);

    /// <summary>
    /// Switches to a folder and reads its preferences, dropping unsaved ones. With null, preferences live in memory only.
    /// </summary>
    public static void Use(string? folder)
    {
        path = folder;
        Preferences.Load();
    }

    public static string PathOf(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>Replaces a file whole or not at all. Only its owner can read it.</summary>
    internal static void Replace(string fileName, ReadOnlySpan<byte> content)
    {
        Directory.CreateDirectory(Path);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        // Two games may run on one folder at once.
        var draft = PathOf($"{fileName}.{Environment.ProcessId}.tmp");
        File.Delete(draft);
        try
        {
            using (var stream = new FileStream(draft, options))
                stream.Write(content);
            File.Move(draft, PathOf(fileName), overwrite: true);
        }
        finally
        {
            File.Delete(draft);
        }
    }
}
