/*
 * Starts the server executable on a temporary data folder, waits for its listening line, lets it
 * settle, then samples its processor time and memory through the operating system. Only the
 * processor share is held to a limit; the other figures are just reported.
 */
using System.Diagnostics;
using Ovrath.Core;
using Ovrath.Server.Runtime.Hosting;
using Ovrath.Tests.Common;

namespace Ovrath.Bench.Load;

/// <summary>Watches the dedicated server, the very program that operators run, from outside.</summary>
internal sealed class IdleBenchmark : IBenchmark
{
    public string Name => "idle";

    public string Description => "the dedicated server with nobody on it";

    public void Run(bool quick)
    {
        using var data = new TempFolder();
        // Saved before the start, as the server gets its ports from this folder.
        new ServerConfig { Port = FreePort.Udp(), StatusPort = FreePort.Tcp() }.Save(data.PathOf(ServerBootstrap.ConfigFile));
        var started = Usage.WallMs;
        using var server = new ChildProcess(Repository.Program("Ovrath.App.Server", "ovrath-server"), ["-dataDir", data.Path]);
        server.WaitForLine("слушает порт");
        Report.Figure("from the start to listening", Usage.WallMs - started, "ms");

        // The first seconds go to compiling the frame's code again, optimised.
        Thread.Sleep(TimeSpan.FromSeconds(quick ? 0.2 : 10));
        using var process = Process.GetProcessById(server.Id);
        var (processorBefore, wallBefore) = (process.TotalProcessorTime, Usage.WallMs);
        Thread.Sleep(TimeSpan.FromSeconds(quick ? 1 : 30));
        process.Refresh();
        // Processor milliseconds per elapsed millisecond, summed over the process's threads: 300
        // ms used in 30,000 ms gives 0.01, reported as 1 %.
        var share = (process.TotalProcessorTime - processorBefore).TotalMilliseconds / (Usage.WallMs - wallBefore);
        Report.AtMost("processor time, of one core", 100 * share, 2, "%");
        Report.Figure("memory, resident", process.WorkingSet64 / Usage.Megabyte, "MB");
    }
}
