using System.Diagnostics;
using Ovrath.Engine.Desktop.Graphics;
using Ovrath.Engine.Desktop.Rendering;
using Ovrath.Engine.Desktop.Text;
using Ovrath.Engine.Diagnostics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Raylib_cs;
using Color = Ovrath.Engine.Rendering.Color;

namespace Ovrath.Engine.Desktop.Windowing;

/// <summary>
/// Runs the current scene in a window:
/// <code>
/// using var window = GameWindow.Open("Title");
/// using var loop = new FrameLoop(window) { BeforeStep = network.Receive, AfterStep = network.Send };
/// loop.Run();
/// </code>
/// </summary>
public sealed class FrameLoop : IDisposable
{
    private const double LongestFrame = 1 / 3.0;

    private readonly GlyphAtlas atlas = new();
    private long lastFrameAt;
    private bool stopRequested;
    private string? screenshotPath;

    public FrameLoop(GameWindow window)
    {
        Window = window;
        Renderer = new SceneRenderer(atlas);
    }

    public GameWindow Window { get; }

    public SceneRenderer Renderer { get; }

    /// <summary>Runs each frame after input and before the scene's updates: the place to receive packets.</summary>
    public Action? BeforeStep { get; set; }

    /// <summary>Runs each frame after the scene's late pass and before drawing: the place to send packets.</summary>
    public Action? AfterStep { get; set; }

    /// <summary>Frames a second at most; 0 lifts the cap.</summary>
    public int FrameCap { get; set; } = 60;

    /// <summary>Runs frames until the window is closed or <see cref="Stop"/> is called, then destroys the scene's nodes.</summary>
    public void Run()
    {
        while (!Volatile.Read(ref stopRequested) && !Raylib.WindowShouldClose())
            RunFrame();
        SceneGraph.Current.Clear();
    }

    /// <summary>Ends <see cref="Run"/> after the present frame. Safe from any thread.</summary>
    public void Stop() => Volatile.Write(ref stopRequested, true);

    /// <summary>Saves the next picture drawn as a PNG file.</summary>
    public void SaveScreenshot(string path) => screenshotPath = path;

    public void RunFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var seconds = lastFrameAt == 0 ? 0 : Stopwatch.GetElapsedTime(lastFrameAt, now).TotalSeconds;
        lastFrameAt = now;
        GameWindow.UpdateScreenSize();

        var scene = SceneGraph.Current;
        scene.Clock.MaxDelta = LongestFrame;
        scene.BeginFrame(seconds);
        RunHook(BeforeStep);
        scene.RunFrame();
        RunHook(AfterStep);

        Raylib.BeginDrawing();
        Draw();
        Present();
    }

    public void Dispose()
    {
        Renderer.Dispose();
        atlas.Dispose();
    }

    private static void RunHook(Action? hook)
    {
        try
        {
            hook?.Invoke();
        }
        catch (Exception error)
        {
            EngineLog.Error("A frame hook failed", error);
        }
    }

    private void Draw()
    {
        if (Camera.Main is { } camera)
            Renderer.Draw(camera.Viewpoint, RenderTarget.Window, camera.Background);
        else
            SceneRenderer.Clear(RenderTarget.Window, Color.Black);
    }

    /// <summary>Shows the picture, waits out the frame cap and collects the window's events for the next frame.</summary>
    private void Present()
    {
        if (screenshotPath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            GameWindow.SavePicture(screenshotPath);
            screenshotPath = null;
        }
        Raylib.SetTargetFPS(FrameCap);
        Raylib.EndDrawing();
    }
}
