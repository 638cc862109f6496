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

    // What the ways out walked since it was last set to nothing allocated.
    private static long wayOutAllocated;

    /// <summary>Bounds a way out that leads nowhere.</summary>
    private const int MostSteps = 400;

    /// <summary>Where the walker stands in a box in each scene.</summary>
    private static readonly Dictionary<string, Vec3> WalkerAt = new()
    {
        ["in the open"] = new Vec3(-Radius + 0.05f, 0.1f, 0.5f),
        ["beside a shut pocket"] = new Vec3(-1.2f, 0.1f, 0.7f),
        ["in a shut pocket"] = new Vec3(-0.2f - Radius + 0.15f, 0.1f, 0),
        ["in clutter"] = new Vec3(0, 0.1f, 0),
    };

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
        WayOut("in the open", InTheOpen(), new Vec3(5, 0, 0.5f), rounds);
        WayOut("beside a shut pocket", BesideAPocket(), new Vec3(-1.2f, 0, 9), rounds);
        WayOut("in a shut pocket", InAPocket(), new Vec3(-5, 0, 0), rounds);
        WayOut("in clutter", InClutter(), new Vec3(10, 0, 3), rounds);
    }

    /// <summary>
    /// A walker's way out of a box, as he walks it: a box has just changed, as when a crate loads round him, so nothing found of the
    /// boxes before holds; then he takes step after step until he stands clear. Its first step, and a step on average along the whole
    /// way, in microseconds, medians over the rounds of as many ways each. The way is first walked as many rounds unmeasured, as a
    /// server that has run for a while walks it: its code compiled fully rather than at its first calls, which for a query of a
    /// microsecond or so can cost several times as much.
    /// </summary>
    private static void WayOut(string scene, WorldCollision world, Vec3 goal, int rounds)
    {
        var start = WalkerAt[scene];
        for (var i = 0; i < rounds; i++)
            WalkOut(world, start, goal, i, out _, out _);
        var (first, perStep, steps) = (new double[rounds], new double[rounds], 0);
        for (var round = 0; round < rounds; round++)
        {
            var (firstTicks, allTicks, stepsTaken) = (0L, 0L, 0);
            for (var i = 0; i < Batch; i++)
            {
                stepsTaken += WalkOut(world, start, goal, i, out var firstStep, out var all);
                (firstTicks, allTicks) = (firstTicks + firstStep, allTicks + all);
            }
            (first[round], perStep[round], steps) = (Microseconds(firstTicks) / Batch, Microseconds(allTicks) / stepsTaken, stepsTaken / Batch);
        }
        Report.Figure($"way out of a box, {scene}: first step", Report.Percentile(first, 0.5), "us");
        Report.Figure($"way out of a box, {scene}: a step of {steps}", Report.Percentile(perStep, 0.5), "us");
        wayOutAllocated = 0;
        WalkOut(world, start, goal, 0, out _, out _);
        Report.AtMost($"way out of a box, {scene}: allocated", wayOutAllocated, 0, "bytes");
    }

    /// <summary>Walks a walker out of the box that he stands in, after a box changes far off; returns the steps that it took.</summary>
    /// <param name="first">The ticks that the first step took.</param>
    /// <param name="all">The ticks that the whole way took.</param>
    private static int WalkOut(WorldCollision world, Vec3 feet, Vec3 goal, int turn, out long first, out long all)
    {
        world.SetDynamic("far", [new Aabb(new Vec3(500 + turn % 2, 0, 500), new Vec3(501 + turn % 2, 1, 501))]);
        world.RebuildIfDirty();
        (first, all) = (0, 0);
        var steps = 0;
        while (steps < MostSteps && world.Grid.OverlapsCapsule(feet, Radius, Height, float.NegativeInfinity))
        {
            var (bytes, started) = (GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());
            var found = world.Grid.TryFindWayOut(feet, Radius, Height, OutReach, Stride, goal, out var next);
            var took = Stopwatch.GetTimestamp() - started;
            wayOutAllocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            (first, all, steps) = (steps == 0 ? took : first, all + took, steps + 1);
            if (!found || next == feet)
                break;
            feet = next;
        }
        return steps;
    }

    private static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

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


    /// <summary>5 cm into the side of a crate that stands alone; his goal lies beyond it.</summary>
    private static WorldCollision InTheOpen() => Scene(new Aabb(new Vec3(0, 0, 0), new Vec3(1, 1, 1)));

    /// <summary>
    /// 30 cm into a car's side near its west end. A crate and a fence post close a pocket beside him, nearer than the open ground to
    /// the west; his goal lies past the pocket.
    /// </summary>
    private static WorldCollision BesideAPocket() => Scene(
        new Aabb(new Vec3(-2, 0, -1), new Vec3(2, 1.2f, 1)), new Aabb(new Vec3(-2.6f, 0, 1.1f), new Vec3(-1.7f, 1, 2.1f)),
        new Aabb(new Vec3(-3, 0, 2.2f), new Vec3(3, 2, 2.3f)), new Aabb(new Vec3(-0.8f, 0, 0.9f), new Vec3(-0.7f, 2, 2.3f)));

    /// <summary>
    /// 15 cm into a car's west end. Behind him, between the car and a fence, a pocket where he could stand but never leave, nowhere
    /// 2 m across; the way on lies past the car's far end, beyond the reach of the first look, along lanes between the car and two
    /// fences too narrow to stand in.
    /// </summary>
    private static WorldCollision InAPocket() => Scene(
        new Aabb(new Vec3(-0.2f, 0, -1), new Vec3(2, 1.4f, 1)), new Aabb(new Vec3(-1.8f, 0, -1.4f), new Vec3(-1.6f, 2, 1.4f)),
        new Aabb(new Vec3(-1.8f, 0, 1.2f), new Vec3(2.5f, 2, 1.4f)), new Aabb(new Vec3(-1.8f, 0, -1.4f), new Vec3(2.5f, 2, -1.2f)));

    /// <summary>
    /// 10 cm into a crate among forty crates, posts and rubble strewn over 8 m by 8 m round him, as in a yard full of junk or a
    /// ruin's floor.
    /// </summary>
    private static WorldCollision InClutter()
    {
        var rng = Pcg32.ForFeature(7, 0, 0, 0);
        List<Aabb> boxes = [new Aabb(new Vec3(-0.5f, 0, -0.1f), new Vec3(0.5f, 1, 0.9f))];
        for (var i = 0; i < 40; i++)
        {
            var (x, z) = (rng.Range(-4f, 4f), rng.Range(-4f, 4f));
            boxes.Add(new Aabb(new Vec3(x, 0, z), new Vec3(x + rng.Range(0.1f, 0.9f), 1.5f, z + rng.Range(0.1f, 0.9f))));
        }
        return Scene([.. boxes]);
    }

    private static WorldCollision Scene(params Aabb[] boxes)
    {
        var world = new WorldCollision();
        world.SetChunk(WorldCollision.Key(0, 0), boxes);
        world.RebuildIfDirty();
        return world;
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
