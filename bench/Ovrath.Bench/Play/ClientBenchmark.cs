/*
 * Plays the real client against a staged server in another process and reports start-up, login,
 * frame and memory costs. Run opens the window, times the first frame, starts the server and lets
 * Enter log in as the first of its cast. MeasureCamp, MeasureEye and MeasureCrossings then run in
 * that order in the same session, and need the local player and the chunk renderer that Enter
 * waits for. They share the window, which runs and samples frames, and the input, which plays the
 * user. Errors logged on the way are collected and fail the run only at its end.
 */
using System.Diagnostics;
using Ovrath.Bench.Load;
using Ovrath.Client.Player;
using Ovrath.Client.Session;
using Ovrath.Client.UI.Menu;
using Ovrath.Client.World.Chunks;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Desktop.Windowing;
using Ovrath.Engine.Diagnostics;
using Ovrath.Engine.Input;
using Ovrath.Engine.Platform;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Tests.Common;

namespace Ovrath.Bench.Play;

/// <summary>The whole client in a real window with no frame cap. The server and the other players are in a process of their own.</summary>
internal sealed class ClientBenchmark : IBenchmark
{
    private const int OtherPlayers = 10;

    // The mouse turns the view a tenth of a degree a pixel: once round in six seconds.
    private const float TurnPixelsPerSecond = 600;

    // Over a window of 16:9 this sees more than an eye of any common headset.
    private const float EyeFieldOfView = 110;

    // Milliseconds by which a frame that builds a chunk may outlast one that does not.
    private const double ChunkFrameTarget = 4;

    /// <summary>
    /// Run sets both fields before it calls any method that uses them; until then they are null.
    /// </summary>
    private MeasuredWindow window = null!;
    private ScriptedInput input = null!;

    public string Name => "client";

    public string Description => "the game in a camp at night in the rain with ten other players, at 1280 x 720 (needs a display)";

    public void Run(bool quick)
    {
        List<string> faults = [];
        // Errors are only gathered here, so the figures still get printed; the first one is thrown
        // at the end of Run.
        EngineLog.Sink = (severity, line) => faults.AddRange(severity == LogSeverity.Error ? [line] : []);
        Core.Log.InfoSink = Core.Log.WarnSink = _ => { };
        using var userFolder = new TempFolder();
        var compiledAt = double.NaN;
        // Compiling goes on in the background while the game starts. If it has not ended when the
        // figure is printed, compiledAt is still NaN, and so is the difference.
        _ = ClientCode.Precompile(typeof(GameWindow)).ContinueWith(_ => compiledAt = Usage.WallMs, TaskScheduler.Default);
        var startedAt = Usage.WallMs;
        using var screen = GameWindow.Open("Client benchmark", 1280, 720);
        using var loop = new FrameLoop(screen) { FrameCap = 0 };
        (window, input) = (new MeasuredWindow(loop), new HeadlessDevices(userFolder.Path).Input);
        OvrathNetworkManager.Create();
        var client = ClientEntry.Create();
        window.RunFrame();
        // Counted from the start of the process, so loading the runtime and opening the window are
        // included.
        using (var process = Process.GetCurrentProcess())
            Report.AtMost("from the process's start to the intro's first frame", (DateTime.Now - process.StartTime).TotalSeconds, 3, "s");
        Report.Figure("  in the main thread's processor time", Usage.ThreadMs / 1000, "s");

        // Started only after the intro has been timed, so that the server's own start does not
        // slow that figure. The cast has one part more than the other players: part 0 is this
        // client's.
        using var server = new ServerProcess(new StagedServer.Orders(Layout.Camp, 1 + OtherPlayers));
        // Blocks until the server has answered with its port and cast; no frame runs meanwhile.
        var opening = server.Answer<StagedServer.Opening>().Result;
        Enter(client, opening.Port, opening.Cast[0]);
        MeasureCamp(warmUpSeconds: quick ? 0.5 : 12, seconds: quick ? 1 : 24);
        // Saved between two measurements, so its cost falls into no sample.
        loop.SaveScreenshot(Repository.Screenshot("benchmark-camp"));
        MeasureEye(seconds: quick ? 0.3 : 6);
        MeasureCrossings(quick ? 1 : 20);
        Report.Figure("code compiled ahead, seconds after the start (NaN: not yet)", (compiledAt - startedAt) / 1000, "s");
        Report.AtMost("memory, peak resident", Usage.PeakMegabytes, 500, "MB");

        server.ThrowOnFault();
        if (faults is [var fault, ..])
            throw new InvalidOperationException($"The client reported a fault: {fault}");
        // The using variables are disposed after this, in reverse order, so the scene is emptied
        // while the loop and the window still exist.
        SceneGraph.Current.Clear();
    }

    private void Enter(ClientEntry client, int port, Part part)
    {
        // Space is tapped before each frame until the main menu is there, to get past the intro.
        window.RunUntil(() => client.Scene.First<MainMenuUI>() is not null, eachFrame: () => input.Tap(Key.Space));
        window.RunFrame();
        (ClientProfile.Data.PlayerId, ClientProfile.Data.Token) = (part.PlayerId, part.Token);
        var accepted = (Wall: 0.0, Processor: 0.0);
        // Delegates run in the order in which they are joined. With this one in front, the clock
        // is read before the client's own handlers, and their work counts towards the drawn world.
        AuthPayload.ResponseReceived = (_ => accepted = (Usage.WallMs, Usage.ThreadMs)) + AuthPayload.ResponseReceived;
        client.Connect("127.0.0.1", port.ToString());

        // Instance is read only once there is a player controller, because && stops at the first
        // false. RunUntil throws if this takes over a minute.
        window.RunUntil(() => client.Scene.First<PlayerController>() is not null && ChunkRenderer.Instance!.Node.Children.Count > 1);
        Report.AtMost("from acceptance to a drawn world", (Usage.WallMs - accepted.Wall) / 1000, 2, "s");
        Report.Figure("  in the main thread's processor time", (Usage.ThreadMs - accepted.Processor) / 1000, "s");
    }

    private void MeasureCamp(double warmUpSeconds, double seconds)
    {
        // These samples are dropped. At six seconds a turn, 12 seconds show the whole surroundings
        // twice before the four measured turns.
        window.RunFor(warmUpSeconds, Turn);
        var processorBefore = Usage.ProcessMs;
        var frames = window.RunFor(seconds, Turn);
        var processor = Usage.ProcessMs - processorBefore;
        Report.Figure("other players in sight", Net.Players.Count - 1, "");
        Report.Figure("nodes", SceneGraph.Current.NodeCount, "");
        Report.AtMost("before rasterising, mean", frames.Average(frame => frame.Preparation), 4, "ms");
        Report.Figure("  of which packets and updates, in processor time", frames.Average(frame => frame.StepProcessor), "ms");
        Report.Figure("before rasterising, 99th percentile", Report.Percentile(frames.Select(frame => frame.Preparation), 0.99), "ms");
        Report.AtMost("allocated", frames.Average(frame => frame.AllocatedBytes), 4096, "B/frame");
        // Taken from the mean frame time, not as a mean of rates: frames of 10 and 40 ms average
        // 25 ms, which gives 40 fps.
        var rate = 1000 / frames.Average(frame => frame.Whole);
        Report.AtLeast(GameWindow.IsSoftware ? "frame rate, software OpenGL" : "frame rate", rate, 20, "fps");
        Report.Figure("processor time of all threads", processor / frames.Count, "ms/frame");
        Report.Figure("draw calls, most", frames.Max(frame => frame.DrawCalls), "");
    }

    private void MeasureEye(double seconds)
    {
        // The right side is read before anything is assigned, so usual gets the old angle. It is
        // put back below, or the crossings would be measured through the wide lens.
        var camera = Camera.Main!;
        (var usual, camera.FieldOfView) = (camera.FieldOfView, EyeFieldOfView);
        Report.AtMost("draw calls through an eye's lens, most", window.RunFor(seconds, Turn).Max(frame => frame.DrawCalls), 500, "");
        camera.FieldOfView = usual;
    }

    /// <summary>Jumps a chunk at a time towards the middle of the city, and compares the frames that build one with the others.</summary>
    private void MeasureCrossings(int crossings)
    {
        var (player, chunks) = (Net.LocalPlayer!, ChunkRenderer.Instance!.Node.Children);
        // The sign is opposite to that of X, so a player at X = 100 moves down towards 0 and one
        // at -100 moves up. It is set once, and the jumps keep that direction.
        var stride = -MathF.CopySign(ChunkLayout.ChunkSize, player.Position.X);
        List<MeasuredWindow.Sample> building = [], others = [];
        // Collections of older generations count for generation 0 as well, so they are included.
        var collections = GC.CollectionCount(0);
        for (var i = 0; i < crossings; i++)
        {
            player.SendChat($"/tp {player.Position.X + stride} 0 {player.Position.Z}");

            // Chat takes two lines a second.
            for (var (end, frames) = (Usage.WallMs + 600, 0); Usage.WallMs < end || frames < 10; frames++)
            {
                // A frame counts as building when the last child of the chunk renderer is another
                // one after it. Each jump is followed for at least 600 ms and at least ten frames,
                // so a slow machine gets its samples too.
                var newest = chunks[^1];
                var cost = window.RunFrame();
                (chunks[^1] == newest ? others : building).Add(cost);
            }
        }

        Report.Figure("frames that built a chunk", building.Count, "");
        Report.AtMost("such a frame costs more by, median", Extra(frame => frame.Preparation, 0.5), ChunkFrameTarget, "ms");
        Report.AtMost("such a frame costs more by, 95th percentile", Extra(frame => frame.Preparation, 0.95), ChunkFrameTarget, "ms");
        Report.AtMost("such a frame costs more by, at most", Extra(frame => frame.Preparation, 1), ChunkFrameTarget, "ms");
        Report.Figure("  its packets and updates, in processor time", Extra(frame => frame.StepProcessor, 1), "ms");
        Report.Figure("  collecting garbage in such a frame, most", building.Max(frame => frame.Collecting), "ms");
        Report.Figure("  compiling at a first call in such a frame, most", building.Max(frame => frame.Compiling), "ms");
        Report.Figure("  allocated by such a frame, mean", building.Average(frame => frame.AllocatedBytes) / 1024, "KB");
        Report.Figure("collections while crossing", GC.CollectionCount(0) - collections, "");

        // Compares a percentile of the building frames with the median of the others, whatever the
        // share: 9 ms against a median of 5.5 gives 3.5, within the target of 4. Both lists need a
        // sample, since Percentile cannot index an empty one.
        double Extra(Func<MeasuredWindow.Sample, double> cost, double share) =>
            Report.Percentile(building.Select(cost), share) - Report.Percentile(others.Select(cost), 0.5);
    }

    /// <summary>
    /// Scaled by the frame's duration, so the view turns equally fast at any frame rate: 0.02 s
    /// gives 12 pixels, or 1.2 degrees.
    /// </summary>
    private void Turn() => input.Move(TurnPixelsPerSecond * Time.UnscaledDelta, 0);
}
