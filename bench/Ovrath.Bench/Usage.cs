using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ovrath.Bench;

/// <summary>What this process has used so far. Unlike wall time, processor time leaves out waiting for a disk or a free core.</summary>
internal static class Usage
{
    public const double Megabyte = 1024 * 1024;

    private const int ThreadClock = 3;

    public static double WallMs => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    public static double ProcessMs => Environment.CpuUsage.TotalTime.TotalMilliseconds;

    /// <summary>Processor time of the calling thread. Only Linux tells it finely enough; elsewhere this is the wall time.</summary>
    public static double ThreadMs =>
        OperatingSystem.IsLinux() && ReadClock(ThreadClock, out var time) == 0 ? time.Seconds * 1e3 + time.Nanoseconds / 1e6 : WallMs;

    /// <summary>The largest resident set since the process started.</summary>
    public static double PeakMegabytes
    {
        get
        {
            using var process = Process.GetCurrentProcess();
            return process.PeakWorkingSet64 / Megabyte;
        }
    }

    /// <summary>The managed objects that survive a full collection.</summary>
    public static double LiveMegabytes => GC.GetTotalMemory(forceFullCollection: true) / Megabyte;

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ReadClock(int clock, out ClockTime time);

    private readonly record struct ClockTime(long Seconds, long Nanoseconds);
}
