/*
 * Times chunk generation by running each chunk under its own stopwatch and reporting percentiles
 * of the samples. Run times the world's configuration first, then three warm sets of chunks, then
 * road rastering alone, and last chunks that no earlier set has touched. The warm sets go through
 * Warm, which generates its whole list once unrecorded before it samples. All of it uses one seed,
 * so the sets differ only in coordinates.
 */
using System.Diagnostics;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Bench;

/// <summary>Times chunk generation, which both the server's tick and the client's frame wait for.</summary>
internal sealed class ChunkBenchmark : IBenchmark
{
    private const long Seed = GameWorld.DefaultSeed;
    private const double WarmChunkTarget = 0.5;
    private const int Players = 30;

    public string Name => "chunks";

    public string Description => "world generation per chunk: start region, open world and 30 scattered players";

    public void Run(bool quick)
    {
        var rounds = quick ? 1 : 20;
        var openWorld = Around((40, -60), radius: 6);
        var rng = new Pcg32(1, 1);
        var players = Enumerable.Range(0, Players).Select(_ => Around((rng.Range(-300, 300), rng.Range(-300, 300)), radius: 4)).ToList();

        // Must stay ahead of the first GenerateChunk call: it is a single sample and means to
        // include whatever the first call in the process costs.
        Report.Figure("configure the world, first in the process", Milliseconds(() => GameWorld.Configure(Seed)), "ms");
        Warm("start region", Around((0, 1), radius: 5), rounds);
        Warm("open world", openWorld, rounds);
        // The players take turns, which is hardest on the caches.
        Warm($"{Players} scattered players", [.. players[0].SelectMany((_, i) => players.Select(chunks => chunks[i]))], rounds);

        var cells = new byte[ChunkLayout.ChunkSize * ChunkLayout.ChunkSize];
        var rasters = Time(openWorld, rounds, (x, z) => RoadNetwork.RasterizeChunk(Seed, x, z, ChunkLayout.ChunkSize, cells));
        Report.AtMost("road raster, 95th percentile", Report.Percentile(rasters, 0.95), 0.1, "ms");

        // Coordinates step by 16 from x = 1000, far from the other sets, and run for one round
        // only, since a second visit would no longer be new. A quick run has 10 chunks, x = 1000
        // to 1144.
        var unvisited = Enumerable.Range(0, 10 * rounds).Select(i => (1000 + 16 * i, 1000)).ToList();
        Report.Figure("chunk with nine new sectors, median", Report.Percentile(Time(unvisited, 1, Generate), 0.5), "ms");
    }

    private static void Warm(string where, List<(int X, int Z)> chunks, int rounds)
    {
        // These samples are dropped; the pass only brings the code and the caches to the state
        // that the next one measures.
        Time(chunks, rounds, Generate);
        var samples = Time(chunks, rounds, Generate);
        Report.AtMost($"warm chunk, {where}, median", Report.Percentile(samples, 0.5), WarmChunkTarget, "ms");
        Report.Figure($"warm chunk, {where}, 99th percentile", Report.Percentile(samples, 0.99), "ms");
    }

    private static void Generate(int x, int z) => CityGenerator.GenerateChunk(Seed, x, z);

    /// <summary>
    /// A square of 2 * radius + 1 chunks a side, centre included: radius 4 gives 81 chunks, radius
    /// 6 gives 169.
    /// </summary>
    private static List<(int X, int Z)> Around((int X, int Z) center, int radius) =>
    [
        .. from x in Enumerable.Range(center.X - radius, 2 * radius + 1)
           from z in Enumerable.Range(center.Z - radius, 2 * radius + 1)
           select (x, z),
    ];

    private static List<double> Time(List<(int X, int Z)> chunks, int rounds, Action<int, int> work) =>
        [.. Enumerable.Repeat(chunks, rounds).SelectMany(round => round).Select(chunk => Milliseconds(() => work(chunk.X, chunk.Z)))];

    private static double Milliseconds(Action work)
    {
        var start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
