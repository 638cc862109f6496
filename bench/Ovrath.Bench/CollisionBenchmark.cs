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

    // A walker's body, and how far and in what strides he looks for a way out of a box that he stands in.
    private const float Radius = 0.35f;
    private const float Height = 1.7f;
    private const float OutReach = 1.5f;
    private const float Stride = 2.2f / 60;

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
        Query("way out of a box, in the open", WayOut(InTheOpen(), new Vec3(5, 0, 0.5f)), rounds, warm: true);
        Query("way out of a box, beside a shut pocket", WayOut(BesideAPocket(), new Vec3(-1.2f, 0, 9)), rounds, warm: true);
        Query("way out of a box, in a shut pocket", WayOut(InAPocket(), new Vec3(-5, 0, 0)), rounds, warm: true);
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

    /// <param name="warm">
    /// Whether the query is first run as many rounds unmeasured, as a server that has run for a while runs it: its code compiled
    /// fully rather than at its first calls, which for a query of a microsecond or so can cost several times as much.
    /// </param>
    private static void Query(string what, Action<int> query, int rounds, bool warm = false)
    {
        for (var i = 0; warm && i < rounds; i++)
            Microseconds(query);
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

    /// <summary>One step out of a box, from a spot where a walker stands in it.</summary>
    private static Action<int> WayOut((AabbGrid Grid, Vec3 Feet) scene, Vec3 goal) =>
        _ => scene.Grid.TryFindWayOut(scene.Feet, Radius, Height, OutReach, Stride, goal, out var _);

    /// <summary>5 cm into the side of a crate that stands alone; his goal lies beyond it.</summary>
    private static (AabbGrid, Vec3) InTheOpen()
    {
        var grid = new AabbGrid(4);
        grid.Add(new Aabb(new Vec3(0, 0, 0), new Vec3(1, 1, 1)));
        return (grid, new Vec3(-Radius + 0.05f, 0.1f, 0.5f));
    }

    /// <summary>
    /// 30 cm into a car's side near its west end. A crate and a fence post close a pocket beside him, nearer than the open ground to
    /// the west; his goal lies past the pocket.
    /// </summary>
    private static (AabbGrid, Vec3) BesideAPocket()
    {
        var grid = new AabbGrid(4);
        grid.Add(new Aabb(new Vec3(-2, 0, -1), new Vec3(2, 1.2f, 1)));
        grid.Add(new Aabb(new Vec3(-2.6f, 0, 1.1f), new Vec3(-1.7f, 1, 2.1f)));
        grid.Add(new Aabb(new Vec3(-3, 0, 2.2f), new Vec3(3, 2, 2.3f)));
        grid.Add(new Aabb(new Vec3(-0.8f, 0, 0.9f), new Vec3(-0.7f, 2, 2.3f)));
        return (grid, new Vec3(-1.2f, 0.1f, 0.7f));
    }

    /// <summary>
    /// 15 cm into a car's west end. Behind him, between the car and a fence, a pocket where he could stand but never leave; the way
    /// on lies past the car's far end, beyond the reach of the first look, along a lane between two fences too narrow to stand in.
    /// </summary>
    private static (AabbGrid, Vec3) InAPocket()
    {
        var grid = new AabbGrid(4);
        grid.Add(new Aabb(new Vec3(-0.2f, 0, -1), new Vec3(2, 1.4f, 1)));
        grid.Add(new Aabb(new Vec3(-1.8f, 0, -1.5f), new Vec3(-1.6f, 2, 1.5f)));
        grid.Add(new Aabb(new Vec3(-1.8f, 0, 1.3f), new Vec3(2.5f, 2, 1.5f)));
        grid.Add(new Aabb(new Vec3(-1.8f, 0, -1.5f), new Vec3(2.5f, 2, -1.3f)));
        return (grid, new Vec3(-0.2f - Radius + 0.15f, 0.1f, 0));
    }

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
