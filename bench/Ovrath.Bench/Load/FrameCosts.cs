using Ovrath.Server.Runtime.Hosting;

namespace Ovrath.Bench.Load;

/// <summary>What a number of frames at the server's rate cost, in milliseconds a frame unless named otherwise.</summary>
/// <param name="Processor">The processor time of the frame's own thread.</param>
/// <param name="Process">That of all threads, between the frames too: the sockets, the compiler, the collector.</param>
/// <param name="Slowest">
/// The processor time of the frame's thread in the slowest frames, one in fifty of them, slowest first: a busy machine's waits are not
/// in it.
/// </param>
internal sealed record FrameCosts(
    double Mean, double P99, double Longest, double Processor, double ProcessorP99, double Process, double AllocatedBytes, double Seconds,
    double[] Slowest)
{
    private const int SlowestShare = 50;

    public double ProcessorLongest => Slowest[0];

    /// <summary>How much more processor time the slowest frames take than those of the same rank among the other's.</summary>
    public double SlowestOver(FrameCosts other) =>
        Slowest.Zip(other.Slowest, (mine, theirs) => mine - theirs).Max();

    /// <summary>The frame with its waits for the disk, and all the processor time spent outside it.</summary>
    public double Total => Mean + Process - Processor;

    /// <param name="step">Gets the frame's number and the seconds since the last.</param>
    public static FrameCosts Measure(int frames, Action<int, double> step)
    {
        var (wall, processor, frame) = (new double[frames], new double[frames], 0);
        using var stop = new CancellationTokenSource();
        var (started, process, allocated) = (Usage.WallMs, Usage.ProcessMs, GC.GetTotalAllocatedBytes(precise: true));
        ServerLoop.Pace(MeasureFrame, stop.Token);
        (process, allocated) = (Usage.ProcessMs - process, GC.GetTotalAllocatedBytes(precise: true) - allocated);
        return new FrameCosts(
            wall.Average(), Report.Percentile(wall, 0.99), wall.Max(), processor.Average(), Report.Percentile(processor, 0.99),
            process / frames, (double)allocated / frames, (Usage.WallMs - started) / 1000,
            [.. processor.OrderDescending().Take(Math.Max(1, frames / SlowestShare))]);

        void MeasureFrame(double seconds)
        {
            var (processorBefore, wallBefore) = (Usage.ThreadMs, Usage.WallMs);
            step(frame, seconds);
            (wall[frame], processor[frame]) = (Usage.WallMs - wallBefore, Usage.ThreadMs - processorBefore);
            if (++frame == frames)
                stop.Cancel();
        }
    }
}
