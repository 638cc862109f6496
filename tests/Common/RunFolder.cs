namespace Ovrath.Tests.Common;

/// <summary>
/// One folder for all that a test process and the programs it starts leave behind, removed when the process ends. Every
/// <see cref="ChildProcess"/> gets a home, a temporary folder and the desktop's per-user folders in it, so that what a killed
/// program never cleans up (the runtime's diagnostic sockets, a browser's crash reports, a sound server's cookie and sockets)
/// stays out of the machine's temporary folder and the user's home. <see cref="TempFolder"/>s are made in it too.
/// </summary>
internal static class RunFolder
{
    private static readonly Lazy<string> Made = new(Create);

    public static string Root => Made.Value;

    /// <summary>The temporary folder of the tests and of their programs.</summary>
    public static string Temp => Path.Combine(Root, "tmp");

    /// <summary>
    /// The variables that send a program's own files here. A program started by a test keeps the package folder of the tests'
    /// own build, which a new home would otherwise move.
    /// </summary>
    public static IEnumerable<(string Name, string? Value)> Environment
    {
        get
        {
            var home = Path.Combine(Root, "home");
            yield return ("HOME", home);
            yield return ("TMPDIR", Temp);
            yield return ("XDG_CONFIG_HOME", Path.Combine(home, ".config"));
            yield return ("XDG_CACHE_HOME", Path.Combine(home, ".cache"));
            yield return ("XDG_DATA_HOME", Path.Combine(home, ".local", "share"));
            yield return ("XDG_STATE_HOME", Path.Combine(home, ".local", "state"));
            yield return ("XDG_RUNTIME_DIR", Path.Combine(Root, "runtime"));
            yield return ("NUGET_PACKAGES", PackageFolder);
        }
    }

    private static string PackageFolder { get; } = System.Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } set
        ? set
        : Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile), ".nuget", "packages");

    private static string Create()
    {
        var root = Directory.CreateTempSubdirectory("ovrath-tests-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "tmp"));
        Directory.CreateDirectory(Path.Combine(root, "home"));
        // The desktop's rules ask for a runtime folder that only its user may enter.
        var runtime = Path.Combine(root, "runtime");
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(runtime);
        else
            Directory.CreateDirectory(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(root);
        return root;
    }

    private static void Remove(string root)
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A program that outlived its test may still be writing there: what is left stays in this one folder.
        }
    }
}
