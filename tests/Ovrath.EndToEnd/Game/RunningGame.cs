namespace Ovrath.EndToEnd.Game;

/// <summary>
/// The built game in a real window on a display of its own, worked by real key and mouse events. A frame may take any time on a
/// loaded machine, so every step waits for its effect, in the log or on the screen. Screenshots stay in artifacts/screenshots.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    /// <summary>The name of the latest picture that no test asked to keep; after a failure it shows what the game showed.</summary>
    public const string Scratch = "latest";

    /// <summary>Of mouse travel, at the default sensitivity.</summary>
    public const int PixelsPerDegree = 10;

    private const int DefaultWidth = 1280;

    /// <summary>What a game that hosts says, and ends with, when the port that it was given is taken.</summary>
    public const string PortTaken = "занят или недоступен.";

    private const string NoHeadset = "[VR] Управление XR не настроено";

    /// <summary>
    /// Of an area, the most that a share of it may change between two pictures of a view at rest, where someone idles and rain
    /// falls. A step seen late, or a turn, changes a nearby figure or the street by more.
    /// </summary>
    private const double SettledChange = 0.01;

    private readonly string name;
    private readonly int width;

    /// <param name="name">Begins the name of each of its screenshots.</param>
    /// <param name="install">The player's files.</param>
    /// <param name="arguments">
    /// The command line, without "-desktop". A game that hosts on a port named by "-port" is started again on another while it finds
    /// the one it was given taken.
    /// </param>
    /// <param name="width">Of the window, in pixels; it is 16:9.</param>
    public RunningGame(string name, GameInstall install, string[] arguments, int width = DefaultWidth)
    {
        (this.name, this.width) = (name, width);
        Display = new VirtualDisplay(width, width * 9 / 16);
        try
        {
            var program = Repository.Program("Ovrath.App.Game", "ovrath");
            Process = FreePort.Retry(
                () => Display.Start(program, ["-desktop", .. arguments], ("XDG_CONFIG_HOME", install.ConfigHome)),
                game =>
                {
                    // Its first frame says that it plays without a headset; a world that it hosts has found its port before.
                    var line = game.WaitForLine(
                        line => line.Contains(NoHeadset, StringComparison.Ordinal) || line.Contains(PortTaken, StringComparison.Ordinal),
                        $"\"{NoHeadset}\"");
                    var port = Array.IndexOf(arguments, "-port") + 1;
                    if (!line.Contains(PortTaken, StringComparison.Ordinal) || port == 0)
                        return true;

                    arguments = [.. arguments[..port], $"{FreePort.Udp()}", .. arguments[(port + 1)..]];
                    return false;
                });
            if (width != DefaultWidth)
                Display.Xdotool("search", "--name", ".", "windowmove", "0", "0", "windowsize", $"{width}", $"{width * 9 / 16}");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public VirtualDisplay Display { get; }

    /// <summary>With "-host -console", lines sent to it are the server console's commands.</summary>
    public ChildProcess Process { get; }

    /// <summary>Taps a key until the menu shows: any key skips the intro, but not in its first moments.</summary>
    public Picture SkipIntro(string screenshot = Scratch)
    {
        Display.MovePointer(width - 10, 10);
        return Await(screenshot, picture =>
        {
            var done = Sign.Menu.IsIn(picture);
            if (!done)
                Display.Press("Escape");
            return done;
        });
    }

    /// <summary>Waits until the screen shows the sign, and keeps that picture under the given name.</summary>
    public Picture Await(Sign sign, string screenshot = Scratch) => Await(screenshot, sign.IsIn);

    public Picture Await(string screenshot, Func<Picture, bool> condition) => Display.WaitForPicture($"{name}-{screenshot}", picture =>
        Process.HasExited ? throw new InvalidOperationException($"The game has ended. It printed:\n{Process.Output}") : condition(picture));

    public Picture Look(string screenshot = Scratch) => Await(screenshot, _ => true);

    /// <summary>Taps a key by its X name, and waits for what it should bring up.</summary>
    public Picture Press(string key, Sign expected, string screenshot = Scratch)
    {
        Display.Press(key);
        return Await(expected, screenshot);
    }

    public void Click(Area area)
    {
        var (x, y) = area.Middle(width);
        Display.Click(x, y);
    }

    public Picture Click(Area area, Sign expected, string screenshot = Scratch)
    {
        Click(area);
        return Await(expected, screenshot);
    }

    /// <summary>Clicks, and waits for what the click should bring up.</summary>
    public Picture Click(Area area, string screenshot, Func<Picture, bool> condition)
    {
        Click(area);
        return Await(screenshot, condition);
    }

    /// <summary>Replaces the text of one of the menu's fields.</summary>
    public void Retype(Area field, string text)
    {
        Click(field);
        Await(Sign.FocusOn(field));

        // A held Backspace deletes by the frame, and taps within one frame count once. An empty field's text is dim.
        HoldUntil("BackSpace", picture => !Sign.TextIn(field).IsIn(picture));
        Display.Type(text);
        Await(Sign.TextIn(field));
    }

    /// <summary>Holds the key down until the screen satisfies the condition.</summary>
    public Picture HoldUntil(string key, Func<Picture, bool> condition)
    {
        Display.Xdotool("keydown", key);
        var picture = Await(Scratch, condition);
        Display.Xdotool("keyup", key);
        return picture;
    }

    /// <summary>
    /// Takes short steps with a movement key until this or another game's screen satisfies the condition. A loaded machine shows
    /// a step late, so after each step the watcher's measure must settle before a further step is taken.
    /// </summary>
    public Picture StepUntil(
        string key, RunningGame watcher, string screenshot, Func<Picture, double> measure, Func<double, bool> condition)
    {
        // Before the first step the view is at rest.
        var (settled, previous) = (true, (double?)null);
        return watcher.Await(screenshot, picture =>
        {
            var now = measure(picture);
            if (condition(now))
                return true;
            settled = settled || IsSettled(previous, now);
            previous = now;
            if (!settled)
                return false;
            Display.Hold(key, seconds: 0.4);
            (settled, previous) = (false, null);
            return false;
        });
    }

    /// <summary>Waits for two pictures in a row that measure alike, the latest of which satisfies the condition.</summary>
    public Picture AwaitSettled(string screenshot, Func<Picture, double> measure, Func<double, bool> condition)
    {
        double? previous = null;
        return Await(screenshot, picture =>
        {
            var (now, before) = (measure(picture), previous);
            previous = now;
            return IsSettled(before, now) && condition(now);
        });
    }

    /// <summary>Turns the view to the right at the default sensitivity, and waits until the street looks different and still.</summary>
    public Picture Turn(int degrees, string screenshot = Scratch)
    {
        var before = Look();
        Display.MovePointerBy(degrees * PixelsPerDegree, 0);
        return AwaitSettled(screenshot, picture => Places.Street.ShareChanged(before, picture), change => change > 0.3);
    }

    /// <summary>Sends a chat line or a /command, in Latin letters.</summary>
    public void Say(string line)
    {
        Press("t", Sign.ChatInput);
        Display.Type(line);
        Display.Press("Return");
        Await(Scratch, picture => !Sign.ChatInput.IsIn(picture));
    }

    /// <summary>Ends the game as a service manager would, and checks that it ran cleanly.</summary>
    public void Quit()
    {
        Process.Terminate();
        AssertEndsCleanly();
    }

    public void AssertEndsCleanly()
    {
        Assert.Equal(0, Process.WaitForExit());
        Assert.DoesNotContain("Exception", Process.Output);
    }

    public void Dispose()
    {
        Process?.Dispose();
        Display.Dispose();
    }

    private static bool IsSettled(double? before, double now) => before is { } then && Math.Abs(now - then) <= SettledChange;
}
