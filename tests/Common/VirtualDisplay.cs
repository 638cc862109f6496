using System.Diagnostics;

namespace Ovrath.Tests.Common;

/// <summary>
/// An X server of the test's own, with a real keyboard, pointer and screen to work a window through. There is no window manager:
/// a window as large as the display fills it. Pixels count from the top left.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    /// <summary>Mouse buttons are sampled once a frame, so a click must outlast a slow frame.</summary>
    private const string HoldSeconds = "0.35";

    private readonly ChildProcess server;

    public VirtualDisplay(int width = 1280, int height = 720)
    {
        // With -displayfd the server picks a free display number, and prints it when it is ready for clients.
        server = new ChildProcess("Xvfb", ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset"]);
        Name = ":" + server.WaitForLine(line => int.TryParse(line, out _), "its display number");
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public ChildProcess Start(
        string program, IEnumerable<string> arguments, params ReadOnlySpan<(string Name, string? Value)> environment) =>
        new(program, arguments, [("DISPLAY", Name), ("WAYLAND_DISPLAY", null), .. environment]);

    /// <summary>Keys reach a window only while the pointer is over it.</summary>
    public void MovePointer(int x, int y) => Xdotool("mousemove", $"{x}", $"{y}");

    public void MovePointerBy(int right, int down) => Xdotool("mousemove_relative", "--", $"{right}", $"{down}");

    /// <summary>Button 1 is the left one, 3 the right.</summary>
    public void Click(int x, int y, int button = 1) => Xdotool(
        "mousemove", $"{x}", $"{y}", "sleep", HoldSeconds, "mousedown", $"{button}", "sleep", HoldSeconds, "mouseup", $"{button}");

    /// <summary>Taps a key by its X name, such as "Return", "Escape" or "f".</summary>
    public void Press(string key) => Xdotool("key", key);

    public void Hold(string key, double seconds) => Xdotool("keydown", key, "sleep", $"{seconds}", "keyup", key);

    /// <summary>Reliable for Latin text only.</summary>
    public void Type(string text) => Xdotool("type", "--", text);

    public void Xdotool(params string[] arguments) => Run("xdotool", arguments);

    /// <summary>The whole screen, also kept as artifacts/screenshots/<paramref name="name"/>.png.</summary>
    public Picture Screenshot(string name)
    {
        var path = Repository.Screenshot(name);
        Run("import", ["-window", "root", "-silent", "PNG24:" + path]);
        return Picture.Load(path);
    }

    /// <summary>Takes screenshots until one satisfies the condition.</summary>
    /// <remarks>
    /// The screen is looked at in raw dumps, which take a fraction of the time of an encoded picture on a busy machine, so that what
    /// shows for a few seconds only, such as a line spoken, is seen; the picture that satisfied the condition, or the last one, is kept.
    /// </remarks>
    public Picture WaitForPicture(string name, Func<Picture, bool> condition)
    {
        using var folder = new TempFolder();
        var dump = folder.PathOf("screen.xwd");
        for (var waited = Stopwatch.StartNew(); ;)
        {
            Run("xwd", ["-root", "-silent", "-out", dump]);
            var picture = Picture.LoadDump(dump);
            var done = condition(picture);
            if (done || waited.Elapsed > ChildProcess.Patience)
            {
                Run("convert", ["xwd:" + dump, "PNG24:" + Repository.Screenshot(name)]);
                return done ? picture : throw new TimeoutException($"The screen never looked as expected; see {Repository.Screenshot(name)}.");
            }
        }
    }

    public void Dispose()
    {
        // Killed outright, it would leave its socket behind.
        using (server)
            server.Terminate();
    }

    private void Run(string program, string[] arguments)
    {
        using var tool = Start(program, arguments);
        if (tool.WaitForExit() != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed:\n{tool.Output}");
    }
}
