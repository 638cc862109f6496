using System.Runtime.InteropServices;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Physics;

/// <summary>
/// Boxes indexed by square cells on the ground plane; heights are not gridded. Queries allocate nothing and share scratch space,
/// so a grid serves one thread. A query with non-finite or out-of-range arguments finds nothing.
/// </summary>
public sealed class AabbGrid(float cellSize)
{
    private const float TooSmallCell = 0.25f;
    private const float FallbackCell = 2;
    private const int LargestSpareCell = 16;

    // These two bound every loop: cell numbers stay far from the ends of int, and no box or query walks cells without end.
    private const float MaxCoordinate = 1e8f;
    private const int MaxCells = 1 << 22;

    // The walk and the box test round differently, so a ray looks this far past its best hit for one that ties with it.
    private const float RaySlack = 0.5f;

    private readonly float cellSize = cellSize > TooSmallCell ? cellSize : FallbackCell;
    private readonly List<Entry> entries = new(64);
    private readonly Stack<int> freeIndices = [];
    private readonly Dictionary<long, List<int>> cells = new(128, GridKey.Comparer);
    private readonly Stack<List<int>> spareCells = [];
    private readonly List<int> candidates = new(256);
    private readonly WayOutSearch wayOut = new();
    private readonly List<Aabb> walkedPast = new(64);
    private WaySearch? ways;
    private PocketTest? pocketTest;
    private long query;

    // How many times a box has been added or taken out, and how many it had been when the shut pocket known last was found.
    private long changes;
    private long pocketChanges;

    /// <summary>The body of a character: an upright square prism standing on <paramref name="feet"/>.</summary>
    public static Aabb CapsuleBox(Vec3 feet, float radius, float height) =>
        new(new Vec3(feet.X - radius, feet.Y, feet.Z - radius), new Vec3(feet.X + radius, feet.Y + height, feet.Z + radius));

    public void Clear()
    {
        changes++;
        entries.Clear();
        freeIndices.Clear();
        cells.Clear();
    }

    /// <returns>The box's index, or -1 for a box that is flat, inverted, non-finite or out of range.</returns>
    public int Add(Aabb box) => Add(box, rank: 0, underfoot: false);

    /// <summary>Whether the body overlaps a box whose top is above <paramref name="ignoreBelowY"/>. Touching is not overlapping.</summary>
    public bool OverlapsCapsule(Vec3 feet, float radius, float height, float ignoreBelowY)
    {
        var body = CapsuleBox(feet, radius, height);
        foreach (var index in Gather(body))
        {
            ref var box = ref EntryAt(index).Box;
            if (box.Max.Y > ignoreBelowY && body.Overlaps(box))
                return true;
        }

        return false;
    }

    /// <summary>As <see cref="OverlapsCapsule"/>, leaving out what lies underfoot: a walker steps over it.</summary>
    public bool Obstructs(Vec3 feet, float radius, float height)
    {
        var body = CapsuleBox(feet, radius, height);
        foreach (var index in Gather(body))
        {
            ref var entry = ref EntryAt(index);
            if (!entry.Underfoot && body.Overlaps(entry.Box))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Whether moving a body that is stuck in boxes takes it out of them: it enters no box it was clear of, goes deeper into none,
    /// and comes some way out of at least one. <paramref name="gain"/> is by how much the shortest ways out across the ground, added
    /// over the boxes, get shorter. What lies underfoot does not count. False for a body that was clear to begin with.
    /// </summary>
    public bool LeadsOut(Vec3 feet, Vec3 next, float radius, float height, out float gain) =>
        GoesNoDeeper(feet, next, radius, height, out gain) && gain > 0;

    /// <summary>
    /// Where a body stuck in boxes stands after the first step of its shortest way out, toward the nearest spot within
    /// <paramref name="reach"/> across the ground where it is clear and not shut in among boxes; where every such spot within reach
    /// is shut in, toward an open one within twice the reach, and else the nearest shut one. The way is a straight line or one leg along each axis; it goes
    /// deeper into no box, enters none that the body was clear of, and so crosses none. Of ways equally short, the one that ends
    /// nearest <paramref name="goal"/> wins. What lies underfoot does not count.
    /// </summary>
    /// <param name="stride">The longest first step.</param>
    /// <returns>False when no clear spot within reach can be got to that way.</returns>
    public bool TryFindWayOut(Vec3 feet, float radius, float height, float reach, float stride, Vec3 goal, out Vec3 next) =>
        wayOut.TryFind(this, feet, radius, height, reach, stride, goal, out next);

    /// <summary>
    /// Whether a body at <paramref name="feet"/>, held in boxes or clear of them, can walk to <paramref name="spot"/> as the way out of
    /// a box goes: straight, or one leg along each axis, deeper into no box that holds it and touching none that it is clear of. So
    /// no such way passes through a wall, however thin. What lies underfoot does not count.
    /// </summary>
    public bool CanWalkTo(Vec3 feet, Vec3 spot, float radius, float height)
    {
        var area = new Aabb(
            new Vec3(MathF.Min(feet.X, spot.X) - radius, feet.Y, MathF.Min(feet.Z, spot.Z) - radius),
            new Vec3(MathF.Max(feet.X, spot.X) + radius, feet.Y + height, MathF.Max(feet.Z, spot.Z) + radius));
        GatherSolid(area, feet.Y, feet.Y + height, walkedPast);
        return ClearMoves.CanGo(CollectionsMarshal.AsSpan(walkedPast), feet, spot with { Y = feet.Y }, radius);
    }

    /// <summary>
    /// Fills <paramref name="way"/> with the turns of the shortest way that a body can walk from <paramref name="feet"/> round what
    /// stands in its way, over the ground within 30 m of it, or where no way leads on there, within 60 m: to the goal; where the goal cannot be stood on, to the nearest spot within
    /// <paramref name="nearGoal"/> of it; and where no way reaches either, to the spot the body can reach nearest the goal, if that is
    /// at least <paramref name="gain"/> nearer than it stands. The last point is where the way ends. The search allocates nothing and
    /// does a bounded amount of work. What lies underfoot does not count.
    /// </summary>
    /// <returns>How many points; 0 when no way leads on.</returns>
    public int FindWay(Vec3 feet, float radius, float height, Vec3 goal, float nearGoal, float gain, Span<Vec3> way) =>
        Ways.TryFind(this, feet, radius, height, goal, nearGoal, gain, way);

    /// <summary>Whether a body clear at <paramref name="feet"/> can walk <paramref name="room"/> away, not shut in among boxes.</summary>
    internal bool IsOpen(Vec3 feet, float radius, float height, float room) => Pockets.IsOpen(this, feet, radius, height, room);

    /// <inheritdoc cref="PocketTest.TryJudgeInPocket"/>
    internal bool TryJudgeInPocket(Vec3 feet, float radius, float height, float room, out bool open) =>
        Pockets.TryJudgeInPocket(feet, radius, height, room, out open);

    /// <summary>How many times a box has been added or taken out: what was found of the boxes holds while it stays the same.</summary>
    public long Changes => changes;

    /// <summary>Forgets the shut pocket found last once a box has been added or taken out since: it may be shut no longer.</summary>
    internal void ForgetPocketIfChanged()
    {
        if (changes == pocketChanges)
            return;
        Pockets.ForgetPocket();
        pocketChanges = changes;
    }

    /// <summary>
    /// Starts a search as <see cref="FindWay"/> does, to be gone on with frame by frame by <see cref="TryGoOnWithWay"/>, so that no
    /// frame does more than its share of the work. There is one search at a time: this drops one under way.
    /// </summary>
    /// <param name="keepOff">Ground that the way keeps off as if a box stood on it, though nothing collides with it there.</param>
    public void BeginWay(Vec3 feet, float radius, float height, Vec3 goal, float nearGoal, float gain, Aabb? keepOff = null) =>
        Ways.Begin(this, feet, radius, height, goal, nearGoal, gain, keepOff);

    /// <summary>Goes on with the search under way over up to <paramref name="budget"/> more points of its grid.</summary>
    /// <param name="count">Once it has ended, how many turns of the way it has filled in; 0 where no way leads on.</param>
    /// <returns>Whether it has ended.</returns>
    public bool TryGoOnWithWay(int budget, Span<Vec3> way, out int count) => Ways.TryGoOn(budget, way, out count);

    /// <summary>Fills <paramref name="into"/> with the boxes under the area that a body between those heights meets, not what lies underfoot.</summary>
    internal void GatherSolid(in Aabb area, float bottom, float top, List<Aabb> into)
    {
        into.Clear();
        foreach (var index in Gather(area))
        {
            ref var entry = ref EntryAt(index);
            if (!entry.Underfoot && entry.Box.Min.Y < top && entry.Box.Max.Y > bottom)
                into.Add(entry.Box);
        }
    }

    /// <summary>The highest box top over the square footprint that is at most <paramref name="maxTop"/>, or -infinity.</summary>
    public float HighestTop(float x, float z, float radius, float maxTop)
    {
        var footprint = CapsuleBox(new Vec3(x, 0, z), radius, 0);
        var highest = float.NegativeInfinity;
        foreach (var index in Gather(footprint))
        {
            ref var box = ref EntryAt(index).Box;
            if (box.Max.Y <= maxTop && OverlapsXZ(footprint, box))
                highest = MathF.Max(highest, box.Max.Y);
        }

        return highest;
    }

    /// <summary>The lowest box bottom over the square footprint that is at least <paramref name="minBottom"/>, or +infinity.</summary>
    public float LowestBottom(float x, float z, float radius, float minBottom)
    {
        var footprint = CapsuleBox(new Vec3(x, 0, z), radius, 0);
        var lowest = float.PositiveInfinity;
        foreach (var index in Gather(footprint))
        {
            ref var box = ref EntryAt(index).Box;
            if (box.Min.Y >= minBottom && OverlapsXZ(footprint, box))
                lowest = MathF.Min(lowest, box.Min.Y);
        }

        return lowest;
    }

    /// <summary>The nearest box on the ray. Of two at exactly the same distance, the one met later wins.</summary>
    public bool Raycast(Vec3 origin, Vec3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var dir = direction.Normalized;
        if (!InRange(origin) || !dir.IsFinite || dir == Vec3.Zero || !(maxDistance > 0 && maxDistance / cellSize <= MaxCells))
            return false;

        query++;
        var found = false;
        var best = maxDistance;
        for (var walk = new CellWalk(origin, dir, cellSize); walk.Distance <= best + RaySlack; walk.Advance())
        {
            candidates.Clear();
            Collect(walk.Key);
            foreach (var index in candidates)
            {
                if (RayAabb.Intersects(origin, dir, EntryAt(index).Box, out var distance, out var normal) && distance <= best)
                    (hit, best, found) = (new RaycastHit(origin + dir * distance, normal, distance, index), distance, true);
            }
        }

        return found;
    }

    /// <summary>
    /// Adds a box as if all boxes had been added in order of rank, which is what decides ties between ray hits. A box
    /// <paramref name="underfoot"/> is something small lying on the ground, which walkers step over and everything else meets.
    /// </summary>
    internal int Add(Aabb box, long rank, bool underfoot)
    {
        if (box.Max.X <= box.Min.X || box.Max.Y <= box.Min.Y || box.Max.Z <= box.Min.Z || !TryCover(box, out var range))
            return -1;

        if (!freeIndices.TryPop(out var index))
        {
            index = entries.Count;
            entries.Add(default);
        }

        changes++;
        entries[index] = new Entry { Box = box, Rank = rank, Underfoot = underfoot };
        AddToCells(index, range, rank);
        return index;
    }

    /// <summary>Takes a box out; a later box may get its index.</summary>
    internal void Remove(int index)
    {
        changes++;
        var range = CellsUnder(EntryAt(index).Box);
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var z = range.MinZ; z <= range.MaxZ; z++)
                Unregister(GridKey.Of(x, z), index);
        }

        freeIndices.Push(index);
    }

    private WaySearch Ways => ways ??= new WaySearch();

    private PocketTest Pockets => pocketTest ??= new PocketTest();

    private static bool InRange(Vec3 point) =>
        MathF.Abs(point.X) <= MaxCoordinate && MathF.Abs(point.Z) <= MaxCoordinate && float.IsFinite(point.Y);

    /// <summary>How far the body must move across the ground to leave the box; 0 when they do not overlap.</summary>
    private static float DepthIn(in Aabb body, in Aabb box) => body.Overlaps(box)
        ? MathF.Min(MathF.Min(box.Max.X - body.Min.X, body.Max.X - box.Min.X), MathF.Min(box.Max.Z - body.Min.Z, body.Max.Z - box.Min.Z))
        : 0;

    internal static bool OverlapsXZ(in Aabb a, in Aabb b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Z < b.Max.Z && a.Max.Z > b.Min.Z;

    /// <summary>As <see cref="LeadsOut"/>, but true also for a move that gains nothing.</summary>
    internal bool GoesNoDeeper(Vec3 feet, Vec3 next, float radius, float height, out float gain)
    {
        var (before, after) = (CapsuleBox(feet, radius, height), CapsuleBox(next, radius, height));
        var area = new Aabb(
            new Vec3(MathF.Min(feet.X, next.X) - radius, MathF.Min(feet.Y, next.Y), MathF.Min(feet.Z, next.Z) - radius),
            new Vec3(MathF.Max(feet.X, next.X) + radius, MathF.Max(feet.Y, next.Y) + height, MathF.Max(feet.Z, next.Z) + radius));
        gain = 0;
        foreach (var index in Gather(area))
        {
            ref var entry = ref EntryAt(index);
            if (entry.Underfoot)
                continue;
            var (was, will) = (DepthIn(before, entry.Box), DepthIn(after, entry.Box));
            if (will > was)
            {
                gain = 0;
                return false;
            }
            gain += was - will;
        }

        return true;
    }

    private ref Entry EntryAt(int index) => ref CollectionsMarshal.AsSpan(entries)[index];

    private CellRange CellsUnder(in Aabb box) => new(
        CellWalk.CellOf(box.Min.X, cellSize), CellWalk.CellOf(box.Min.Z, cellSize),
        CellWalk.CellOf(box.Max.X, cellSize), CellWalk.CellOf(box.Max.Z, cellSize));

    private bool TryCover(in Aabb box, out CellRange range)
    {
        range = CellsUnder(box);
        return InRange(box.Min) && InRange(box.Max) && range.Count <= MaxCells;
    }

    private void AddToCells(int index, in CellRange range, long rank)
    {
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var z = range.MinZ; z <= range.MaxZ; z++)
                Register(GridKey.Of(x, z), index, rank);
        }
    }

    private void Register(long key, int index, long rank)
    {
        ref var cell = ref CollectionsMarshal.GetValueRefOrAddDefault(cells, key, out _);
        cell ??= spareCells.TryPop(out var spare) ? spare : new List<int>(4);
        var place = cell.Count;
        while (place > 0 && EntryAt(cell[place - 1]).Rank > rank)
            place--;
        cell.Insert(place, index);
    }

    private void Unregister(long key, int index)
    {
        var cell = cells[key];
        cell.Remove(index);
        if (cell.Count > 0)
            return;
        cells.Remove(key);

        // Lists pass from cell to cell, so in time every one would grow as large as the fullest cell ever was.
        if (cell.Capacity <= LargestSpareCell)
            spareCells.Push(cell);
    }

    /// <summary>Every box of the cells under the area, each once.</summary>
    private ReadOnlySpan<int> Gather(in Aabb area)
    {
        if (!TryCover(area, out var range))
            return [];

        query++;
        candidates.Clear();
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var z = range.MinZ; z <= range.MaxZ; z++)
                Collect(GridKey.Of(x, z));
        }

        return CollectionsMarshal.AsSpan(candidates);
    }

    private void Collect(long key)
    {
        if (!cells.TryGetValue(key, out var cell))
            return;
        foreach (var index in cell)
        {
            ref var entry = ref EntryAt(index);
            if (entry.LastQuery == query)
                continue;
            entry.LastQuery = query;
            candidates.Add(index);
        }
    }

    private struct Entry
    {
        public Aabb Box;
        public long Rank;
        public long LastQuery;
        public bool Underfoot;
    }

    /// <summary>Inclusive at both ends: a box that ends on a border also lies in the cell beyond it.</summary>
    private readonly record struct CellRange(int MinX, int MinZ, int MaxX, int MaxZ)
    {
        public long Count => (MaxX - MinX + 1L) * (MaxZ - MinZ + 1L);
    }
}
