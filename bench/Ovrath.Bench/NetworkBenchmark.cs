/*
 * Measures what the network protocol costs, with bots in place of players. MeasureCrowd times
 * paced frames in which 30 bots send movement and hand poses; MeasureIdle takes the mean frame of
 * two silent bots over an in-memory transport. Both get their server and bots from Gather, which
 * first starts a new scene and resets Net, so the two measurements must run one after the other.
 * SceneGraph.Current.Step drives the server and the bots together.
 */
using System.Diagnostics;
using System.Numerics;
using Ovrath.Bench.Load;
using Ovrath.Core;
using Ovrath.Core.Model;
using Ovrath.Engine.Scene;
using Ovrath.Networking.Transport;
using Ovrath.Networking.Transport.Memory;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Bench;

/// <summary>The protocol without the game's systems. The times cover the server and all its clients, which share one thread.</summary>
internal sealed class NetworkBenchmark : IBenchmark
{
    private const int Players = 30;
    private const double Frame = 1.0 / 60;

    public string Name => "network";

    public string Description => "30 players walk and wave in sight of each other over loopback UDP";

    public void Run(bool quick)
    {
        Log.InfoSink = _ => { };
        MeasureCrowd(quick);
        MeasureIdle(frames: quick ? 10_000 : 1_000_000);
        SceneGraph.StartNew();
        Net.Reset();
    }

    private static void MeasureCrowd(bool quick)
    {
        var frames = quick ? 30 : 600;
        using var network = new BotNetwork();
        var bots = Gather(network, Players);
        var snapshots = 0;
        // Each bot has the handler, so the count is the sum over 30 receivers, not the rate of
        // one.
        foreach (var bot in bots)
            bot.Client.OnRemoteCall<RpcSnapshot>((_, _) => snapshots++);

        // One array serves all rounds. Each Play overwrites it, so the percentiles below see the
        // last round alone.
        var times = new double[frames];

        // The transport's pooled buffers grow, one by one, to the largest packet; that takes about 20 seconds.
        for (var round = 0; round < (quick ? 1 : 3); round++)
            Play(bots, times);
        snapshots = 0;
        // The second counter covers the whole process, this thread too, so subtracting the first
        // leaves what the other threads allocated.
        var (before, beforeOnAll) = (GC.GetAllocatedBytesForCurrentThread(), GC.GetTotalAllocatedBytes(precise: true));
        Play(bots, times);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var allocatedOnAll = GC.GetTotalAllocatedBytes(precise: true) - beforeOnAll;

        Report.Figure("snapshots received", snapshots / (frames * Frame), "/s");
        Report.AtMost("frame, median", Report.Percentile(times, 0.5), Frame * 1000, "ms");
        Report.AtMost("frame, 99th percentile", Report.Percentile(times, 0.99), Frame * 1000, "ms");
        // The division is in double, so even one byte in 600 frames, 0.0017 a frame, counts as a
        // miss.
        Report.AtMost("allocated on the game's thread", (double)allocated / frames, 0, "B/frame");
        Report.Figure("allocated on the sockets' threads", (double)(allocatedOnAll - allocated) / frames, "B/frame");
    }

    private static void MeasureIdle(int frames)
    {
        Gather(new MemoryTransport(), count: 2);
        var started = Stopwatch.GetTimestamp();
        // No pause between the frames here, so the elapsed time divided by their number is the
        // mean cost of one.
        for (var i = 0; i < frames; i++)
            SceneGraph.Current.Step(Frame);
        Report.Figure("frame with two idle players, in memory", Stopwatch.GetElapsedTime(started).TotalMicroseconds / frames, "us");
    }

    private static void Play(BotClient[] bots, double[] times)
    {
        for (var frame = 0; frame < times.Length; frame++)
        {
            var started = Stopwatch.GetTimestamp();
            var hand = new Vector3(MathF.Sin(frame * 0.1f));
            var grip = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.1f);
            for (var i = 0; i < bots.Length; i++)
            {
                // Adding i staggers the bots: of 30, ten send input and six send hands in any one
                // frame, instead of all at once.
                if ((frame + i) % 3 == 0)
                    bots[i].Player?.SendInput(Vector2.UnitY, frame * 3 + i * 12, 0, 0);
                if ((frame + i) % 5 == 0)
                    bots[i].Player?.SendVrHandPose(hand, grip, -hand, grip);
            }
            SceneGraph.Current.Step(Frame);
            // Taken before the sleep, which only fills the frame up to 1/60 s: after 4 ms of work
            // it sleeps 12 ms, after 20 ms none.
            times[frame] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            Thread.Sleep((int)Math.Max(0, Frame * 1000 - times[frame]));
        }
    }

    private static BotClient[] Gather(ITransport transport, int count)
    {
        SceneGraph.StartNew();
        Net.Reset();
        NetServices.AuthHandler = (id, _, _, _, _) => AuthResult.Accept(new PlayerRecord { Id = id });
        var manager = OvrathNetworkManager.Create(transport);
        // The port is not fixed here, so the bots read the real one from Net.Server.Port, after
        // StartServer.
        manager.Port = 0;
        manager.StartServer();

        var bots = new BotClient[count];
        for (var i = 0; i < count; i++)
        {
            bots[i] = BotClient.Create();
            bots[i].Connect(transport, manager.Address, Net.Server.Port, new AuthRequestMessage { PlayerId = i + 1 });
        }

        // The condition itself steps the scene: server and bots share this thread, and nobody
        // would get in if it only waited. Each bot must see all the players, itself included.
        var gathered = SpinWait.SpinUntil(
            () =>
            {
                SceneGraph.Current.Step(Frame);
                return bots.All(bot => bot.Players.Count == count);
            },
            TimeSpan.FromSeconds(20));
        return gathered ? bots : throw new TimeoutException("Not every bot got in.");
    }
}
