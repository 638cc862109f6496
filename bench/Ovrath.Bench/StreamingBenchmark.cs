/*
 * Times single frames in which the client takes in new chunks, with server and client as one host
 * in memory. Run enters the world, times the creation of the chunk renderer, then walks the player
 * row by row with MoveTo and collects a sample per frame. Milliseconds does the timing for both:
 * it makes a change and steps the scene once.
 */
using System.Numerics;
using Ovrath.Client.Session;
using Ovrath.Client.World.Chunks;
using Ovrath.Core;
using Ovrath.Core.Model;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Scene;
using Ovrath.Networking.Transport.Memory;
using Ovrath.Protocol.Session;

namespace Ovrath.Bench;

/// <summary>Times the frames in which the client generates and meshes chunks. Nothing is drawn, so uploads are not counted.</summary>
internal sealed class StreamingBenchmark : IBenchmark
{
    private const double FrameSeconds = 1 / 60.0;
    private const double NewChunkTarget = 4;
    /// <summary>
    /// A step to the next column uncovers one side of the square block: with a radius of 2, five
    /// chunks.
    /// </summary>
    private const int ChunksPerColumn = 2 * ChunkRenderer.DefaultRadius + 1;

    public string Name => "streaming";

    public string Description => "the client's chunks: the first block, and each frame that adds one on a walk through the city";

    public void Run(bool quick)
    {
        // Waits until the compiling is over, so that it does not run beside the measured frames. A
        // quick run skips this.
        if (!quick)
            ClientCode.Precompile().Wait();
        EnterWorld();
        Report.Figure("first block of 25, with the textures", Milliseconds(() => ChunkRenderer.Create(parent: null)).Wall, "ms");

        List<(double Wall, double Processor)> frames = [];
        for (var row = -2; row <= (quick ? -2 : 4); row++)
        {
            // The jump builds a whole block, one frame after it is ordered; that frame is not part of the walk.
            MoveTo(-6, row);
            SceneGraph.Current.Step(FrameSeconds);
            // The move is repeated to the same place, once for each chunk of the new side, so that
            // each frame has one to add. With five a side, the full walk gives 7 x 12 x 5 = 420
            // samples.
            for (var column = -5; column <= 6; column++)
                frames.AddRange(Enumerable.Range(0, ChunksPerColumn).Select(_ => MoveTo(column, row)));
        }
        Report.Figure("frame with a new chunk, median", Report.Percentile(frames.Select(frame => frame.Wall), 0.5), "ms");
        // Of 420 samples this takes index 415, so the four longest lie above it; a quick run's 60
        // give index 59, the longest itself.
        var slow = Report.Percentile(frames.Select(frame => frame.Wall), 0.99);
        Report.AtMost("frame with a new chunk, 99th percentile", slow, NewChunkTarget, "ms");
        Report.Figure("  in processor time", Report.Percentile(frames.Select(frame => frame.Processor), 0.99), "ms");
        Report.Figure("frame with a new chunk, longest, in processor time", frames.Max(frame => frame.Processor), "ms");

        SceneGraph.StartNew();
        Net.Reset();
    }

    private static void EnterWorld()
    {
        Log.InfoSink = _ => { };
        SceneGraph.StartNew();
        Net.Reset();
        GameWorld.Configure(GameWorld.DefaultSeed);
        NetServices.AuthHandler = (_, _, name, _, _) => AuthResult.Accept(new PlayerRecord { Id = 1, Name = name });
        var manager = OvrathNetworkManager.Create(new MemoryTransport());
        manager.AutoCreatePlayer = true;
        manager.StartHost();
        // The player appears only through stepping, since the host's two sides talk within the
        // scene's frames.
        while (Net.LocalPlayer is null)
            SceneGraph.Current.Step(FrameSeconds);
    }

    /// <summary>
    /// The half puts the player in the middle of the chunk, away from its borders, for negative
    /// numbers too: chunk -6 gives -5.5 chunk sizes.
    /// </summary>
    private static (double Wall, double Processor) MoveTo(int chunkX, int chunkZ) =>
        Milliseconds(() => Net.LocalPlayer!.ServerTeleport(new Vector3(chunkX + 0.5f, 0, chunkZ + 0.5f) * ChunkLayout.ChunkSize));

    /// <summary>The change and the frame after it.</summary>
    private static (double Wall, double Processor) Milliseconds(Action change)
    {
        // Wall time also holds waits and interruptions; the thread's processor time leaves them
        // out, which helps to tell a busy machine from slow code.
        var (wall, processor) = (Usage.WallMs, Usage.ThreadMs);
        change();
        SceneGraph.Current.Step(FrameSeconds);
        return (Usage.WallMs - wall, Usage.ThreadMs - processor);
    }
}
