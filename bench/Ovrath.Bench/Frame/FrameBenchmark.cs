/*
 * Measures whole frames of the night camp in a window, then the bare cost of stepping a scene
 * where nothing happens. Run builds the scene, hooks the frame loop to time its step, and runs
 * frames unrecorded until things settle. It then records a fixed number of frames and reports
 * time, allocation and processor use against limits. The idle measurement comes last because it
 * starts a new scene graph.
 */
using System.Diagnostics;
using Ovrath.Engine.Desktop.Windowing;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Bench.Frame;

/// <summary>Draws the heaviest scene of the game in a real window with no frame cap, and steps an idle one with no window.</summary>
internal sealed class FrameBenchmark : IBenchmark
{
    public string Name => "frame";

    public string Description => "a camp at night in the rain, at 1280 x 720 (needs a display)";

    public void Run(bool quick)
    {
        using var window = GameWindow.Open("Frame benchmark", 1280, 720);
        using var loop = new FrameLoop(window) { FrameCap = 0 };
        var scene = SceneGraph.StartNew();
        NightCamp.Build();

        // The two hooks share these variables with the recording loop, so after each RunFrame
        // stepTime holds the step of the frame just run.
        var (stepStarted, stepTime) = (0L, TimeSpan.Zero);
        loop.BeforeStep = () => stepStarted = Stopwatch.GetTimestamp();
        loop.AfterStep = () => stepTime = Stopwatch.GetElapsedTime(stepStarted);

        // Lets the rain fill the air, and the compilers of both code and shaders finish.
        while (Time.Real < (quick ? 2 : 8))
            loop.RunFrame();

        var frames = quick ? 20 : 400;
        // Allocated before the allocation counter is read, so that the arrays do not count against
        // the limit of zero bytes a frame.
        var (engineMs, frameMs) = (new double[frames], new double[frames]);
        var processorBefore = Environment.CpuUsage.TotalTime;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var started = Stopwatch.GetTimestamp();
            loop.RunFrame();
            frameMs[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            // Scene step plus the renderer's preparation, read straight after the frame because
            // the next one replaces both. The rest of the frame shows only in frameMs.
            engineMs[i] = (stepTime + loop.Renderer.PreparationTime).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var processorTime = Environment.CpuUsage.TotalTime - processorBefore;

        Report.Figure("meshes", scene.All<MeshView>().Count, "");
        Report.Figure("labels", scene.All<Label3D>().Count, "");
        Report.Figure("particles", scene.All<ParticleEmitter>().Sum(emitter => emitter.Particles.Length), "");
        Report.Figure("lights", scene.All<Light>().Count, "");
        Report.AtMost("draw calls", loop.Renderer.DrawCalls, 500, "");
        Report.AtMost("engine time before rasterising, median", Report.Percentile(engineMs, 0.5), 2, "ms");
        Report.AtMost("allocated in a steady frame", (double)allocated / frames, 0, "bytes");
        // Taken from the mean frame time, so slow frames weigh in: a mean of 50 ms gives 20 fps,
        // just at the limit.
        Report.AtLeast(GameWindow.IsSoftware ? "frame rate, software OpenGL" : "frame rate", 1000 / frameMs.Average(), 20, "fps");
        Report.Figure("frame time, 99th percentile", Report.Percentile(frameMs, 0.99), "ms");
        Report.Figure("processor time a frame, all threads", processorTime.TotalMilliseconds / frames, "ms");

        // Done after all figures are taken, so that neither saving the picture nor the extra frame
        // is in them.
        loop.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "night-camp.png"));
        loop.RunFrame();
        MeasureIdleStep();
    }

    private static void MeasureIdleStep()
    {
        const int Steps = 1_000_000;
        var scene = SceneGraph.StartNew();
        for (var i = 0; i < 1000; i++)
            new Node("Still").Add<Light>();

        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < Steps; i++)
            scene.Step(1 / 60.0);
        // Nanoseconds for one step of the whole scene, not for one component: a run of 2 s over
        // the million steps reads as 2,000 ns.
        Report.Figure("headless step of 1,000 idle components", Stopwatch.GetElapsedTime(started).TotalNanoseconds / Steps, "ns");
    }
}
