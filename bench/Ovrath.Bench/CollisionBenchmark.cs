using System.Diagnostics;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Bench;

/// <summary>Shows that a change to the collision world costs what changed, not what is loaded, and what queries cost.</summary>
internal sealed class CollisionBenchmark : IBenchmark
{
    private const int FewChunks = 25;
    private const int ManyChunks = 750;
    private const int ChunkSize = 32;
    private const int BoxesPerChunk = 200;
    private const int Batch = 200;

    public string Name => "collision";

    public string Description => "changes and queries of the collision world, with 25 and 750 chunks loaded";

    public void Run(bool quick)
    {
        var rounds = quick ? 20 : 400;
        var (few, many) = (Load(FewChunks), Load(ManyChunks));
        Compare("change one dynamic set", MoveItem(few), MoveItem(many), rounds);
        Compare("add and remove one chunk", StreamChunk(few), StreamChunk(many), rounds);
        Query("movement step", Walk(many.Grid), rounds);
        Query("ray of up to 60 m", Shoot(many.Grid), rounds);
    }

    private static void Compare(string what, Action<int> withFew, Action<int> withMany, int rounds)
    {
        // In turns, so that a busy machine slows both alike.
        var samples = Enumerable.Range(0, rounds).Select(_ => (Few: Microseconds(withFew), Many: Microseconds(withMany))).ToList();
        var few = Report.Percentile(samples.Select(sample => sample.Few), 0.5);
        var many = Report.Percentile(samples.Select(sample => sample.Many), 0.5);
        Report.Figure($"{what}, {FewChunks} chunks", few, "us");
        Report.Figure($"{what}, {ManyChunks} chunks", many, "us");
        Report.AtMost($"{what}, ratio", many / few, 2, "x");
    }

    private static void Query(string what, Action<int> query, int rounds)
    {
        Report.Figure(what, Report.Percentile(Enumerable.Range(0, rounds).Select(_ => Microseconds(query)), 0.5), "us");
        var before = GC.GetAllocatedBytesForCurrentThread();
        Microseconds(query);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Report.AtMost($"{what}, allocated", allocated, 0, "bytes");
    }

    private static double Microseconds(Action<int> action)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Batch; i++)
            action(i);
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / Batch;
    }

    private static Action<int> MoveItem(WorldCollision world) => i =>
    {
        world.SetDynamic("item:1", [AabbGrid.CapsuleBox(new Vec3(i % 100, 0, i % 61), 0.2f, 0.3f)]);
        world.RebuildIfDirty();
    };

    private static Action<int> StreamChunk(WorldCollision world)
    {
        var (key, boxes) = (WorldCollision.Key(-1, 0), ChunkBoxes(-1, 0));
        return _ =>
        {
            world.SetChunk(key, boxes);
            world.RebuildIfDirty();
            world.RemoveChunk(key);
            world.RebuildIfDirty();
        };
    }

    private static Action<int> Walk(AabbGrid grid)
    {
        var state = MoveState.At(new Vec3(100, 5, 100));
        return i => state = CharacterMover.Step(state, new MoveInput { MoveZ = 1, Yaw = i * 1.8f }, MoveSettings.Default, grid, 0, 0.05f);
    }

    private static Action<int> Shoot(AabbGrid grid) =>
        i => grid.Raycast(new Vec3(100 + i, 1.6f, 100), new Vec3(MathF.Sin(i), 0, MathF.Cos(i)), 60, out _);

    private static WorldCollision Load(int chunks)
    {
        var world = new WorldCollision();
        var side = (int)Math.Ceiling(Math.Sqrt(chunks));
        for (var i = 0; i < chunks; i++)
            world.SetChunk(WorldCollision.Key(i % side, i / side), ChunkBoxes(i % side, i / side));
        world.RebuildIfDirty();
        return world;
    }

    private static List<Aabb> ChunkBoxes(int chunkX, int chunkZ)
    {
        var rng = Pcg32.ForFeature(1, chunkX, chunkZ, 0);
        var boxes = new List<Aabb>(BoxesPerChunk);
        while (boxes.Count < BoxesPerChunk)
        {
            var feet = new Vec3(chunkX + rng.NextFloat(), 0, chunkZ + rng.NextFloat()) * ChunkSize;
            boxes.Add(AabbGrid.CapsuleBox(feet, rng.Range(0.1f, 0.6f), rng.Range(0.2f, 3f)));
        }

        return boxes;
    }
}
