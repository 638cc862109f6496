using System.Runtime;
using Ovrath.Engine.Desktop.Windowing;

namespace Ovrath.Bench.Play;

/// <summary>Runs a window's frames and tells what each cost.</summary>
internal sealed class MeasuredWindow
{
    private const double PatienceMs = 60_000;

    private readonly FrameLoop loop;
    private double stepProcessorMs;

    public MeasuredWindow(FrameLoop loop)
    {
        this.loop = loop;
        loop.BeforeStep = () => stepProcessorMs = -Usage.ThreadMs;
        loop.AfterStep = () => stepProcessorMs += Usage.ThreadMs;
    }

    public Sample RunFrame()
    {
        var (started, allocated) = (Usage.WallMs, GC.GetAllocatedBytesForCurrentThread());
        var (paused, compiling) = (GC.GetTotalPauseDuration(), JitInfo.GetCompilationTime(currentThread: true));
        loop.RunFrame();
        var preparation = loop.StepTime + loop.Renderer.PreparationTime + loop.Canvases.PreparationTime;
        return new Sample(
            Usage.WallMs - started, preparation.TotalMilliseconds, stepProcessorMs, loop.Renderer.DrawCalls + loop.Canvases.DrawCalls,
            GC.GetAllocatedBytesForCurrentThread() - allocated, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds,
            (JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds);
    }

    public List<Sample> RunFor(double seconds, Action? eachFrame = null)
    {
        List<Sample> frames = [];
        for (var end = Usage.WallMs + seconds * 1000; Usage.WallMs < end; frames.Add(RunFrame()))
            eachFrame?.Invoke();
        return frames;
    }

    public void RunUntil(Func<bool> condition, Action? eachFrame = null)
    {
        for (var end = Usage.WallMs + PatienceMs; !condition(); RunFrame())
        {
            if (Usage.WallMs > end)
                throw new TimeoutException("The game did not get there.");
            eachFrame?.Invoke();
        }
    }

    /// <param name="Whole">Milliseconds, with the drawing.</param>
    /// <param name="Preparation">Milliseconds before rasterising: input, packets, updates, culling, batching, layout and uploads.</param>
    /// <param name="StepProcessor">Milliseconds of processor time in the packets and updates alone.</param>
    /// <param name="Collecting">Milliseconds for which garbage collections held every managed thread.</param>
    /// <param name="Compiling">Milliseconds that this thread spent compiling code at its first call.</param>
    public readonly record struct Sample(
        double Whole, double Preparation, double StepProcessor, int DrawCalls, long AllocatedBytes, double Collecting, double Compiling);
}
