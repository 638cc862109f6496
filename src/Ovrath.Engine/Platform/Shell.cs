namespace Ovrath.Engine.Platform;

/// <summary>The clipboard, the web browser and the way out of the program.</summary>
public static class Shell
{
    /// <summary>The loop ends after the frame in which this becomes true.</summary>
    public static bool QuitRequested { get; internal set; }

    public static void Quit() => QuitRequested = true;

    public static bool TryCopy(string text) => Devices.Shell.TryCopy(text);

    /// <summary>
    /// Shows a web page. Anything but an http or https address is refused: the system would open a file or run a program.
    /// </summary>
    public static bool TryOpenUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https" && Devices.Shell.TryBrowse(address);
}
