using System.Net;
using System.Text.Json;
using Ovrath.Core.Model;
using Ovrath.Engine.Scene;
using Ovrath.Networking.Transport.Udp;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime.Hosting;

namespace Ovrath.Bench.Load;

/// <summary>
/// The real server on a staged world, in a process of its own so that its time and memory are nobody else's.
/// It gets its orders as an argument and answers in lines among its log; <see cref="ServerProcess"/> is the other end.
/// </summary>
internal sealed class StagedServer
{
    public const string Flag = "--serve";
    public const int FrameRate = 60;

    private const int GroundItems = 300;
    private const int ItemsPerPlayer = 30;

    // Three times the usual rate, so that even a short run holds an autosave.
    private const int AutoSaveSeconds = 10;

    private readonly TappedTransport transport;
    private readonly Orders orders;
    private readonly ServerEntry server;
    private readonly Stage stage;
    private WalkerStage? walkers;

    private StagedServer(Orders orders, TappedTransport transport)
    {
        (this.orders, this.transport) = (orders, transport);
        var loaded = ServerBootstrap.LoadConfig(["-dataDir", orders.DataFolder]);
        var config = loaded.Config;
        (config.Port, config.StatusPort, config.MaxPlayers, config.AutoSaveSeconds) = (0, 0, orders.Players, AutoSaveSeconds);
        OvrathNetworkManager.Create(transport);
        server = ServerEntry.Start(loaded);
        stage = new Stage(server.Runtime);
    }

    public static void Serve(string orders) =>
        new StagedServer(JsonSerializer.Deserialize<Orders>(orders)!, new TappedTransport(new UdpTransport(IPAddress.Loopback))).Run();

    public static string MarkOf<T>() => $"{typeof(T).Name}: ";

    private static void Tell<T>(T answer) => Console.WriteLine(MarkOf<T>() + JsonSerializer.Serialize(answer));

    private void Run()
    {
        var cast = stage.Cast(orders.Layout, orders.Players);
        stage.Strew(cast, Math.Min(GroundItems, ItemsPerPlayer * cast.Length));
        stage.BringRainyNight();
        if (orders.Layout == Layout.Camp)
            HostVisitor(cast);
        else
            MeasureCrowd(cast);
    }

    /// <summary>The first part is for the game that is being measured; the others are played here, until the process is ended.</summary>
    private void HostVisitor(Part[] cast)
    {
        server.Runtime.FindRecord(cast[0].PlayerId)!.Role = PlayerRole.Admin;

        // Left open: the process is ended from outside.
        var visitors = new BotNetwork();
        foreach (var part in cast[1..])
            Bot.Join(visitors, transport.Port, part);
        Tell(new Opening(transport.Port, cast));
        ServerLoop.Pace(Step, CancellationToken.None);
    }

    private void MeasureCrowd(Part[] cast)
    {
        Tell(new Opening(transport.Port, cast));
        while (server.Runtime.AllPlayerNets().CountOnline() < cast.Length)
            Play(frames: 6);
        walkers = new WalkerStage(server.Runtime, orders.Walkers, stage.CastBuildings);
        Play(orders.WarmUpFrames);

        Tell(new Beginning());
        transport.Record(orders.BareFrames);
        var (sent, received) = (transport.BytesSent, transport.BytesReceived);
        var costs = Play(orders.Frames);
        var perClient = 1 / costs.Seconds / cast.Length;
        Tell(new Outcome(
            costs, (transport.BytesSent - sent) * perClient, (transport.BytesReceived - received) * perClient,
            Usage.PeakMegabytes, server.Runtime.World.LoadedChunks, server.Runtime.AllPlayerNets().CountOnline(), walkers.Count));

        if (orders.BareFrames > 0)
            Tell(FrameCosts.Measure(transport.RecordedFrames, (frame, _) => transport.Replay(frame)));
    }

    private FrameCosts Play(int frames) => FrameCosts.Measure(frames, (_, seconds) => Step(seconds));

    private void Step(double seconds)
    {
        walkers?.BeforeFrame();
        stage.KeepEverybodyInPlay();
        SceneGraph.Current.Step(seconds);
    }

    /// <param name="BareFrames">So many of the measured frames are afterwards sent again through the transport alone.</param>
    /// <param name="Walkers">What the walkers are given to check, from the first frame after the players are in.</param>
    public sealed record Orders(
        Layout Layout, int Players, int WarmUpFrames = 0, int Frames = 0, int BareFrames = 0, string DataFolder = "",
        WalkerLoad Walkers = WalkerLoad.None);

    public sealed record Opening(int Port, Part[] Cast);

    public sealed record Beginning;

    /// <param name="Sent">Bytes a second to one client, without the headers of the transport and of UDP.</param>
    /// <param name="Walkers">How many walkers had their checks at the end: see <see cref="WalkerStage.Count"/>.</param>
    public sealed record Outcome(
        FrameCosts Costs, double Sent, double Received, double PeakMegabytes, int Chunks, int Online, int Walkers);
}
