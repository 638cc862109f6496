/*
 * Runs the showcase program as a separate process and judges it from outside, by its exit code,
 * its printed lines and its pictures. Two tests take away what it needs to start and expect one
 * plain line; the others look for a red point of the scene at a known pixel.
 */
namespace Ovrath.Engine.Desktop.Tests;

public sealed class GameWindowTests
{
    [Fact]
    public void Without_a_display_it_says_so_in_one_line()
    {
        using var program = new ChildProcess(ShowcaseWindow.Program, [], ("DISPLAY", null), ("WAYLAND_DISPLAY", null));

        Assert.Equal(1, program.WaitForExit());
        // Assert.Single fails on any further line, such as a stack trace.
        Assert.StartsWith("No display", Assert.Single(program.Lines));
    }

    [Fact]
    public void With_too_old_an_OpenGL_it_says_so_in_one_line()
    {
        using var display = new VirtualDisplay();
        using var program = display.Start(ShowcaseWindow.Program, [], ("MESA_GL_VERSION_OVERRIDE", "2.1"));

        Assert.Equal(1, program.WaitForExit());
        Assert.StartsWith("No OpenGL 3.3", Assert.Single(program.Lines));
    }

    [Fact]
    public void Drawing_as_on_a_graphics_card_makes_no_OpenGL_error_and_saves_an_upright_screenshot()
    {
        var path = Repository.Screenshot("engine-showcase-smooth");
        // A picture left by an earlier run would otherwise pass for this one's.
        File.Delete(path);
        using var display = new VirtualDisplay();

        // Under another name the software driver gets a card's texture filters. It is to offer bare 3.3, and print every error.
        using var program = display.Start(
            ShowcaseWindow.Program,
            ["--smooth", "--screenshot", path],
            ("force_gl_renderer", "A card"), ("MESA_GL_VERSION_OVERRIDE", "3.3"), ("MESA_DEBUG", "1"));

        Assert.Equal(0, program.WaitForExit());
        Assert.DoesNotContain(program.Lines, line => line.StartsWith("Mesa:", StringComparison.Ordinal));
        // In a picture saved upside down this red point would lie as far from the bottom edge
        // instead.
        Assert.Equal(new Pixel(255, 0, 0), Picture.Load(path)[889, 235], (a, b) => a.IsNear(b));
    }

    [Fact]
    public void The_picture_follows_a_resized_window()
    {
        using var window = new ShowcaseWindow();

        window.Display.Xdotool("search", "--name", "Showcase", "windowsize", "640", "360");

        // The scene shrinks with the window, so the red point moves to (444, 117). The new size
        // takes effect some time after the request, hence the wait.
        window.Display.WaitForPicture("engine-resized", picture => picture[889 / 2, 235 / 2].IsNear(new Pixel(255, 0, 0)));
    }
}
