using System.Diagnostics;
using Ovrath.Engine.Desktop.Graphics;
using Ovrath.Engine.Desktop.Rendering;
using Ovrath.Engine.Desktop.Text;
using Ovrath.Engine.Desktop.UI;
using Ovrath.Engine.Desktop.Xr;
using Ovrath.Engine.Platform;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Xr;
using Raylib_cs;
using Color = Ovrath.Engine.Rendering.Color;

namespace Ovrath.Engine.Desktop.Windowing;

/// <summary>
/// Runs the current scene in a window. Making it plugs in the real devices, so build the scene afterwards:
/// <code>
/// using var window = GameWindow.Open("Title");
/// using var loop = new FrameLoop(window) { BeforeStep = network.Receive, AfterStep = network.Send };
/// loop.FindHeadset(OpenXrHeadset.TryOpen, "Title");
/// loop.Run();
/// </code>
/// </summary>
public sealed class FrameLoop : IDisposable
{
    private const double LongestFrame = 1 / 3.0;

    private readonly GlyphAtlas atlas = new();
    private readonly DesktopDevices devices = new();
    private (IHeadsetDisplay Display, StereoView View)? headset;
    private long lastFrameAt;
    private bool stopRequested;
    private string? screenshotPath;

    public FrameLoop(GameWindow window)
    {
        Window = window;
        Canvases = new CanvasRenderer(atlas);
        Renderer = new SceneRenderer(atlas, Canvases);
    }

    public GameWindow Window { get; }

    public SceneRenderer Renderer { get; }

    public CanvasRenderer Canvases { get; }

    /// <summary>Runs each frame after input and before the scene's updates: the place to receive packets.</summary>
    public Action? BeforeStep { get; set; }

    /// <summary>Runs each frame after the scene's late pass and before drawing: the place to send packets.</summary>
    public Action? AfterStep { get; set; }

    /// <summary>Frames a second at most, while no headset sets the pace; 0 lifts the cap.</summary>
    public int FrameCap { get; set; } = 60;

    /// <summary>How long the last frame took over its input and updates, before anything was drawn.</summary>
    public TimeSpan StepTime { get; private set; }

    /// <summary>Plays through a headset if the finder has one. Call at most once, before the scene is built.</summary>
    public void FindHeadset(HeadsetFinder finder, string application)
    {
        if (finder(application, out var display, out var absence, out var detail))
        {
            headset = (display, new StereoView(DrawWorld, Window.SmoothEdges));
            Devices.UseHeadset(display);
        }
        else
        {
            Devices.UseNoHeadset(absence, detail);
        }
    }

    /// <summary>
    /// Runs frames until the window is closed, the game quits or <see cref="Stop"/> is called, then destroys the scene's nodes.
    /// </summary>
    public void Run()
    {
        while (!Volatile.Read(ref stopRequested) && !Shell.QuitRequested && !Raylib.WindowShouldClose())
            RunFrame();
        SceneGraph.Current.Clear();
    }

    /// <summary>Ends <see cref="Run"/> after the present frame. Safe from any thread.</summary>
    public void Stop() => Volatile.Write(ref stopRequested, true);

    /// <summary>Saves the next picture drawn as a PNG file.</summary>
    public void SaveScreenshot(string path) => screenshotPath = path;

    public void RunFrame()
    {
        var pacedByHeadset = headset?.Display.BeginFrame() ?? false;
        var now = Stopwatch.GetTimestamp();
        var seconds = lastFrameAt == 0 ? 0 : Stopwatch.GetElapsedTime(lastFrameAt, now).TotalSeconds;
        lastFrameAt = now;
        GameWindow.UpdateScreenSize();

        var scene = SceneGraph.Current;
        scene.Clock.MaxDelta = LongestFrame;
        GameFrame.Step(scene, seconds, BeforeStep, AfterStep);
        StepTime = Stopwatch.GetElapsedTime(now);

        Draw();
        Present(pacedByHeadset ? 0 : FrameCap);
    }

    public void Dispose()
    {
        headset?.Display.Dispose();
        headset?.View.Dispose();
        devices.Dispose();
        Renderer.Dispose();
        Canvases.Dispose();
        atlas.Dispose();
    }

    private void Draw()
    {
        var paintedEyes = headset is var (display, view) && display.EndFrame(view) ? view : null;
        if (Raylib.IsWindowMinimized())
            return;

        if (paintedEyes is null)
            DrawWorld(RenderTarget.Window, eye: null);
        else
            paintedEyes.Mirror();
        Canvases.DrawScreen();
    }

    private void DrawWorld(RenderTarget target, EyeView? eye)
    {
        if (Camera.Main is not { } camera)
        {
            SceneRenderer.Clear(target, Color.Black);
            return;
        }
        var viewpoint = eye?.ViewpointOf(camera) ?? camera.Viewpoint;
        Renderer.Draw(viewpoint, target, camera.Background);
    }

    /// <summary>Shows the picture, waits out the frame cap and collects the window's events for the next frame.</summary>
    private void Present(int frameCap)
    {
        if (screenshotPath is not null)
        {
            GameWindow.SavePicture(screenshotPath);
            screenshotPath = null;
        }

        // Raylib's EndDrawing does these three steps, but also takes F12 to write pictures into the working folder.
        Raylib.SwapScreenBuffer();
        if (frameCap > 0 && 1.0 / frameCap - Stopwatch.GetElapsedTime(lastFrameAt).TotalSeconds is > 0 and var spare)
            Raylib.WaitTime(spare);
        Raylib.PollInputEvents();
    }
}
