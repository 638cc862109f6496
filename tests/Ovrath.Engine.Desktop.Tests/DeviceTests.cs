/*
 * Checks headset detection, input, clipboard, browser and sound through a probe program in a
 * window on a virtual display. A test prepares the environment, sends input with xdotool, and
 * compares the text with which the probe answers Ask. Input arrives on its own time, so Settle
 * stands between sending it and asking; without it an answer could predate the input.
 */
using System.Runtime.Versioning;

namespace Ovrath.Engine.Desktop.Tests;

/// <summary>
/// Lets the platform analyzer accept File.SetUnixFileMode, which Windows lacks. It does not skip
/// the tests elsewhere.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class DeviceTests
{
    [Fact]
    public void With_no_headset_runtime_and_no_sound_device_it_starts_silently_and_reports_the_runtime_by_code()
    {
        using var probe = new ProbeWindow();

        // The program says it, in its own words.
        Assert.Equal("NoRuntime XR_ERROR_RUNTIME_UNAVAILABLE", probe.Ask("headset"));
        Assert.DoesNotContain(probe.Process.Lines, line => !line.StartsWith("1> ", StringComparison.Ordinal));
    }

    [Fact]
    public void Taps_and_clicks_shorter_than_a_frame_are_not_lost()
    {
        using var probe = new ProbeWindow();
        probe.Ask("cap 5");

        probe.Display.Xdotool("mousemove", "100", "60", "key", "Escape", "key", "KP_Enter", "key", "F5", "key", "shift+t", "key", "3");
        probe.Display.Xdotool("click", "1", "click", "3", "click", "--repeat", "3", "--delay", "1", "5", "keydown", "w");
        probe.Settle();

        // The w key is left down, so the X server's key repeat may type any number of these
        // characters.
        var events = probe.Ask("events").Split(' ').Where(name => name != "'w'");
        string[] expected = ["Escape", "KeypadEnter", "Other", "LeftShift", "T", "'T'", "Digit3", "'3'", "LeftButton", "RightButton", "W"];
        // Sorting leaves the order unchecked, but a key reported twice or not at all still fails.
        Assert.Equal(expected.Order(), events.Order());
        // Y counts upwards here, so 60 from the top reads 300. Button 5 is the wheel turned down,
        // and three clicks make -3.
        Assert.Equal("<100, 300> -3", probe.Ask("mouse"));
        Assert.Equal("W", probe.Ask("held"));
    }

    [Fact]
    public void A_Russian_layout_types_Cyrillic_on_the_same_keys()
    {
        using var probe = new ProbeWindow();
        using (var layout = probe.Display.Start("setxkbmap", ["ru"]))
            Assert.Equal(0, layout.WaitForExit());
        probe.Settle();

        // X key code 25 is the key that a US layout labels W.
        probe.Display.Xdotool("mousemove", "100", "60", "key", "25");
        probe.Settle();

        Assert.Equal("'ц' W", probe.Ask("events"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_captured_mouse_turns_the_head_without_a_jerk_and_past_the_window_edge(bool focusedWhenCaptured)
    {
        using var probe = new ProbeWindow();
        probe.Settle();
        probe.Display.MovePointer(100, 60);
        // At depth 0 the search finds just the root window, so the focus leaves the probe before
        // the mouse is captured.
        if (!focusedWhenCaptured)
            probe.Display.Xdotool("search", "--maxdepth", "0", "--name", "", "windowfocus");
        probe.Settle();
        probe.Ask("lock");
        probe.Settle();
        probe.Display.Xdotool("search", "--name", "Probe", "windowfocus", "--sync");
        probe.Settle();
        // Still straight ahead: neither the capture nor the change of focus may count as a
        // movement.
        Assert.Equal("<0, 1.62, 0> <0, 0, 1>", probe.Ask("pose Head"));

        for (var stroke = 0; stroke < 6; stroke++)
        {
            probe.Display.MovePointerBy(right: 150, down: 50);
            probe.Settle();
        }

        // Six strokes make 900 pixels right and 300 down, at ten to the degree a yaw of 90 and 30
        // down: cos 30 is 0.87 and sin 30 is 0.5. A lost stroke would show.
        Assert.Equal("<0, 1.62, 0> <0.87, -0.5, 0>", probe.Ask("pose Head"));
    }

    [Fact]
    public void The_clipboard_takes_Cyrillic_and_an_address_reaches_the_browser_as_one_word()
    {
        using var folder = new TempFolder();
        // Stands in for the browser opener, being first in PATH, and prints how many arguments it
        // got. A shell in between would split or expand the address at its $, ; and & signs.
        File.WriteAllText(folder.PathOf("xdg-open"), "#!/bin/sh\necho \"opened $# $1\"\n");
        File.SetUnixFileMode(folder.PathOf("xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
        using var probe = new ProbeWindow(("PATH", $"{folder.Path}:{Environment.GetEnvironmentVariable("PATH")}"));

        Assert.Equal("True", probe.Ask("copy Оврат"));
        Assert.Equal("True", probe.Ask("open http://127.0.0.1/link?a=$(id);b='c'&d"));

        Assert.Equal("opened 1 http://127.0.0.1/link?a=$(id);b='c'&d", probe.Process.WaitForLine("opened"));
    }

    [Fact]
    public void A_sound_file_plays_to_its_end_on_the_sound_card_and_a_broken_or_missing_one_is_none()
    {
        using var home = new TempFolder();
        // ALSA reads this from HOME and plays into its null device, so no sound card is needed.
        File.WriteAllText(home.PathOf(".asoundrc"), "pcm.!default { type null }");
        File.WriteAllBytes(home.PathOf("tone.wav"), Wave(frames: 11025, level: 16384));
        File.WriteAllText(home.PathOf("broken.ogg"), "not a sound");
        using var probe = new ProbeWindow(("HOME", home.Path));

        // 11025 frames at 22050 Hz last half a second, and 16384 of 32768 is the level 0.50.
        Assert.Equal("11025x2 at 22050, from 0.50", probe.Ask($"play tone {home.Path}"));
        probe.AskUntil("playing", "False");
        Assert.Equal("none", probe.Ask($"play broken {home.Path}"));
        Assert.Equal("none", probe.Ask($"play missing {home.Path}"));

        probe.Ask("quit");
        Assert.Equal(0, probe.Process.WaitForExit());
    }

    /// <summary>16-bit stereo at 22,050 Hz, every sample the same.</summary>
    private static byte[] Wave(int frames, short level)
    {
        using var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        writer.Write("RIFF"u8);
        // Counts what follows this field: 4 bytes of WAVE, 24 of the format chunk, 8 of the data
        // header, then 4 per frame.
        writer.Write(36 + 4 * frames);
        writer.Write("WAVEfmt "u8);
        // Two 16-bit fields share one little-endian integer, the first in its low half: PCM with 2
        // channels, then 4 bytes per frame with 16 bits per sample.
        foreach (var field in new[] { 16, 1 | 2 << 16, 22050, 22050 * 4, 4 | 16 << 16 })
            writer.Write(field);
        writer.Write("data"u8);
        writer.Write(4 * frames);
        for (var i = 0; i < 2 * frames; i++)
            writer.Write(level);
        return bytes.ToArray();
    }
}
