using Ovrath.Core;
using Ovrath.Engine.Scene;
using Ovrath.Server.Runtime.Hosting;
using Ovrath.Tests.Common;
using static Ovrath.Bench.Load.StagedServer;

namespace Ovrath.Bench.Load;

/// <summary>The whole server under three crowds. The bots run here, and the server in a process of its own.</summary>
internal sealed class ServerBenchmark : IBenchmark
{
    private const int Full = 30;
    private const int Crowding = 4;

    /// <summary>
    /// A few players, whose frames are quiet enough for the walkers' checks to show. Their run is longer than the others, so that the
    /// walkers put in shut houses early in it are put outside within it.
    /// </summary>
    private const int WalkersCrowd = 4;

    /// <summary>How much dearer in processor time a frame with walkers to check may be than one of the same rank with none.</summary>
    private const double WalkersWorstOver = 2;

    public string Name => "server";

    public string Description => "bots run, shoot, drop things and use doors at night, over loopback UDP";

    public void Run(bool quick)
    {
        Log.InfoSink = _ => { };
        var usual = quick
            ? new Orders(Layout.Scattered, Players: 4, WarmUpFrames: 10, Frames: FrameRate / 2)
            : new Orders(Layout.Scattered, Full, WarmUpFrames: 7 * FrameRate, Frames: 15 * FrameRate);

        MeasureDisk();
        Report.Heading($"{usual.Players} players scattered over the city");
        var (scattered, _) = Measure(usual);

        MeasureWalkers(quick ? usual : usual with { Players = WalkersCrowd, WarmUpFrames = 3 * FrameRate, Frames = 25 * FrameRate });

        Report.Heading($"{usual.Players} players in one square");
        var (square, bare) = Measure(usual with { Layout = Layout.Square, BareFrames = usual.Frames / 3 });
        Report.Figure("the same packets through the bare transport", bare!.Total, "ms");
        Report.AtMost("frame and the other threads, over the bare transport", square.Total / bare.Total, 8, "times");

        Report.Heading($"{Crowding * usual.Players} players scattered over the city");
        var (crowded, _) = Measure(usual with { Players = Crowding * usual.Players });
        Report.AtMost($"frame, mean, over that of {usual.Players}", crowded.Mean / scattered.Mean, 5, "times");
        Report.Figure("  in processor time", crowded.Processor / scattered.Processor, "times");
    }

    /// <summary>
    /// The walkers' checks, against the same scene with none: the slowest frames, one in fifty, each beside the one of the same rank,
    /// in the processor time of the frame's thread, so that the machine's other work does not stand in for them.
    /// </summary>
    private static void MeasureWalkers(Orders crowd)
    {
        Report.Heading($"{crowd.Players} players scattered, and no walkers given checks");
        var (none, _) = Measure(crowd);
        foreach (var (load, what) in (ReadOnlySpan<(WalkerLoad, string)>)[
            (WalkerLoad.FreshGround, "the rounds outside the fence laid again every 5 s, over ground that nobody has at hand"),
            (WalkerLoad.InBuildings, "30 patrols and NPCs in buildings near them: in their shut houses, and in others")])
        {
            Report.Heading($"{crowd.Players} players scattered, with {what}");
            var (walked, _) = Measure(crowd with { Walkers = load });
            Report.AtMost("slowest frames in processor time, most over those with none", walked.SlowestOver(none), WalkersWorstOver, "ms");
            Report.Figure("frame, longest in processor time, over that with none", walked.ProcessorLongest - none.ProcessorLongest, "ms");
            Report.Figure("frame, longest, over that with none", walked.Longest - none.Longest, "ms");
        }
    }

    /// <summary>Every shot and drop waits for the disk within its frame, so the frames below are no better than this.</summary>
    private static void MeasureDisk()
    {
        using var folder = new TempFolder();
        using var file = File.Create(folder.PathOf("probe"));
        var waits = new double[100];
        foreach (ref var wait in waits.AsSpan())
        {
            var started = Usage.WallMs;
            file.Write(new byte[2048]);
            file.Flush(flushToDisk: true);
            wait = Usage.WallMs - started;
        }
        Report.Figure("one flush to the temporary folder's disk, mean", waits.Average(), "ms");
    }

    private static (FrameCosts Game, FrameCosts? Bare) Measure(Orders orders)
    {
        using var server = new ServerProcess(orders);
        var (port, cast) = server.Answer<Opening>().Result;
        SceneGraph.StartNew();
        using var transport = new BotNetwork();
        var bots = Array.ConvertAll(cast, part => Bot.Join(transport, port, part));

        PlayUntil(server.Answer<Beginning>());
        Array.ForEach(bots, bot => bot.ForgetDeeds());
        var outcome = PlayUntil(server.Answer<Outcome>());
        server.ThrowOnFault();
        if (outcome.Online < bots.Length)
            throw new InvalidOperationException($"Only {outcome.Online} of {bots.Length} bots stayed to the end.");
        Print(outcome, bots, judged: orders.Players <= Full);

        var bare = orders.BareFrames > 0 ? PlayUntil(server.Answer<FrameCosts>()) : null;
        return (outcome.Costs, bare);
    }

    private static T PlayUntil<T>(Task<T> answer)
    {
        using var stop = new CancellationTokenSource();
        ServerLoop.Pace(Step, stop.Token);
        return answer.Result;

        void Step(double seconds)
        {
            SceneGraph.Current.Step(seconds);
            if (answer.IsCompleted)
                stop.Cancel();
        }
    }

    private static void Print(Outcome outcome, Bot[] bots, bool judged)
    {
        var costs = outcome.Costs;
        Report.Figure("shots", bots.Sum(bot => bot.Done.Shots) / costs.Seconds, "/s");
        Report.Figure("drops", bots.Sum(bot => bot.Done.Drops) / costs.Seconds, "/s");
        Report.Figure("doors opened or shut", bots.Sum(bot => bot.Done.Doors) / costs.Seconds, "/s");
        Report.Figure("others in a player's sight", bots.Average(bot => bot.OthersInSight), "");
        Report.Figure("chunks loaded", outcome.Chunks, "");
        if (outcome.Walkers > 0)
            Report.Figure("walkers with their checks, at the end", outcome.Walkers, "");
        Judge("frame, mean", costs.Mean, 1, "ms");
        Report.Figure("  in processor time", costs.Processor, "ms");
        Judge("frame, 99th percentile", costs.P99, 8, "ms");
        Report.Figure("  in processor time", costs.ProcessorP99, "ms");
        Report.Figure("frame, longest", costs.Longest, "ms");
        Report.Figure("  in processor time", costs.ProcessorLongest, "ms");
        Report.Figure("processor time of all threads", costs.Process, "ms/frame");
        Report.Figure("allocated", costs.AllocatedBytes, "B/frame");
        Judge("memory, peak resident", outcome.PeakMegabytes, 200, "MB");
        Report.Figure("sent to a client", outcome.Sent, "B/s");
        Report.Figure("received from a client", outcome.Received, "B/s");

        void Judge(string what, double value, double target, string unit)
        {
            if (judged)
                Report.AtMost(what, value, target, unit);
            else
                Report.Figure(what, value, unit);
        }
    }
}
