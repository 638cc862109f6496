using Ovrath.Bench.Load;
using Ovrath.Core.Curfew;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Session;
using Ovrath.Testing;

namespace Ovrath.Bench.Memory;

/// <summary>Runs the server for days on a stepped clock, and weighs what it holds each time that everybody has left.</summary>
internal sealed class DaysBenchmark : IBenchmark
{
    private const int Accounts = 30;
    private const int Online = 4;
    private const int WarmUpDays = 3;
    private const double FrameSeconds = 0.25;
    private const double VisitSeconds = 120;
    private const double BotPace = 30;

    // Long enough for the server to let go of the last chunks.
    private const double EmptySeconds = 40;

    public string Name => "days";

    public string Description => "ten game days on a stepped clock, with players coming and going";

    public void Run(bool quick)
    {
        var (days, daySeconds) = quick ? (WarmUpDays + 1, 2 * VisitSeconds) : (10, TimeWeatherService.RealSecondsPerGameDay);
        using var world = TestWorld.Start();
        var cast = new Stage(world.Runtime).Cast(Layout.Scattered, Accounts);
        var (visits, online, sizes) = (0, new Queue<Bot>(), new List<double>());
        for (var day = 1; day <= days; day++)
        {
            for (var played = 0.0; played < daySeconds; played += VisitSeconds)
            {
                if (online.Count == Online)
                    online.Dequeue().Node.Destroy();
                online.Enqueue(Admit(world, cast[visits++ % Accounts]));
                world.Step(VisitSeconds, FrameSeconds);
                world.Log.Clear();
            }

            while (online.TryDequeue(out var bot))
                bot.Node.Destroy();
            world.Step(EmptySeconds, FrameSeconds);
            sizes.Add(Usage.LiveMegabytes);
            Report.Figure($"live memory after day {day}, {SceneGraph.Current.NodeCount} nodes", sizes[^1], "MB");
        }

        Report.Figure("visits", visits, "");
        Report.AtMost($"growth after day {WarmUpDays}", sizes[^1] - sizes[WarmUpDays - 1], 1, "MB");
        Report.Figure("memory, peak resident, with the bots", Usage.PeakMegabytes, "MB");
    }

    /// <summary>Whoever died or was arrested on his last visit is back at his own door, with his things.</summary>
    private static Bot Admit(TestWorld world, Part part)
    {
        var record = world.Runtime.FindRecord(part.PlayerId)!;
        record.Position = part.Home.At(height: 0.3f);
        Stage.Equip(record);
        var bot = Bot.Join(world.Transport, Net.Server.Port, part, BotPace);
        world.StepUntil(() => bot.IsInWorld);
        return bot;
    }
}
