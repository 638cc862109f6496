using Ovrath.Core.Numerics;

namespace Ovrath.Core.Physics;

/// <summary>
/// The collision world of a process: the boxes of the loaded chunks, and named sets (gates, houses, dropped items) that come and go.
/// Lists are kept, not copied, so a caller must not change one it has handed over. Main thread only.
/// </summary>
public sealed class WorldCollision
{
    private const float CellSize = 4;

    // Every dynamic set ranks after every chunk, so a tie between ray hits does not depend on what was loaded first.
    private const long FirstDynamicRank = 1L << 62;

    private readonly Dictionary<long, BoxSet> chunks = new(128, GridKey.Comparer);
    private readonly Dictionary<string, BoxSet> dynamic = new(64, StringComparer.Ordinal);
    private readonly List<BoxSet> changed = [];

    // Its own, not the grid's: the way out of a box reuses the last shut pocket that the grid's found, from step to step.
    private readonly PocketTest rooms = new();
    private long setsMade;

    /// <summary>The merged boxes; current only after <see cref="RebuildIfDirty"/>.</summary>
    public AabbGrid Grid { get; } = new(CellSize);

    /// <summary>Boxes offered to the grid as of the last rebuild, counting those it refused.</summary>
    public int BoxCount { get; private set; }

    /// <summary>A live view: copy it before removing keys while walking it.</summary>
    public IReadOnlyCollection<string> DynamicKeys => dynamic.Keys;

    public static long Key(int chunkX, int chunkZ) => GridKey.Of(chunkX, chunkZ);

    public void SetChunk(long key, IReadOnlyList<Aabb> boxes) => Set(chunks, key, boxes, firstRank: 0, underfoot: false);

    public void RemoveChunk(long key) => Remove(chunks, key);

    /// <summary>
    /// Stores or replaces the set; no boxes remove it. An empty key is ignored. Boxes <paramref name="underfoot"/> are small things
    /// lying on the ground, such as dropped items, which walkers step over and everything else meets.
    /// </summary>
    public void SetDynamic(string? key, IReadOnlyList<Aabb>? boxes, bool underfoot = false)
    {
        if (boxes is not { Count: > 0 })
            RemoveDynamic(key);
        else if (!string.IsNullOrEmpty(key))
            Set(dynamic, key, boxes, FirstDynamicRank, underfoot);
    }

    public void RemoveDynamic(string? key)
    {
        if (key is not null)
            Remove(dynamic, key);
    }

    public void Clear()
    {
        chunks.Clear();
        dynamic.Clear();
        changed.Clear();
        Grid.Clear();
        BoxCount = 0;
    }

    /// <summary>Brings the grid up to date, touching only the sets that changed.</summary>
    public void RebuildIfDirty()
    {
        foreach (var set in changed)
            BoxCount += set.ApplyTo(Grid);
        changed.Clear();
    }

    public bool IsBlocked(Vec3 feet, float radius, float height)
    {
        RebuildIfDirty();
        return Grid.OverlapsCapsule(feet, radius, height, float.NegativeInfinity);
    }

    /// <summary>As <see cref="IsBlocked"/> for a walker, who steps over the items lying on the ground.</summary>
    public bool Obstructs(Vec3 feet, float radius, float height)
    {
        RebuildIfDirty();
        return Grid.Obstructs(feet, radius, height);
    }

    /// <summary>
    /// Whether a body that stands clear at <paramref name="feet"/> can walk at least <paramref name="room"/> away from it over the
    /// ground, through every gap that it fits, rather than stand shut in among the boxes. What lies underfoot does not count.
    /// </summary>
    public bool IsOpen(Vec3 feet, float radius, float height, float room)
    {
        RebuildIfDirty();
        return rooms.IsOpen(Grid, feet, radius, height, room);
    }

    /// <inheritdoc cref="AabbGrid.LeadsOut"/>
    public bool LeadsOut(Vec3 feet, Vec3 next, float radius, float height, out float gain)
    {
        RebuildIfDirty();
        return Grid.LeadsOut(feet, next, radius, height, out gain);
    }

    /// <inheritdoc cref="AabbGrid.CanWalkTo"/>
    public bool CanWalkTo(Vec3 feet, Vec3 spot, float radius, float height)
    {
        RebuildIfDirty();
        return Grid.CanWalkTo(feet, spot, radius, height);
    }

    /// <inheritdoc cref="AabbGrid.Changes"/>
    public long Changes
    {
        get
        {
            RebuildIfDirty();
            return Grid.Changes;
        }
    }

    /// <inheritdoc cref="AabbGrid.TryFindWayOut"/>
    public bool TryFindWayOut(Vec3 feet, float radius, float height, float reach, float stride, Vec3 goal, out Vec3 next)
    {
        RebuildIfDirty();
        return Grid.TryFindWayOut(feet, radius, height, reach, stride, goal, out next);
    }

    /// <inheritdoc cref="AabbGrid.FindWay"/>
    public int FindWay(Vec3 feet, float radius, float height, Vec3 goal, float nearGoal, float gain, Span<Vec3> way)
    {
        RebuildIfDirty();
        return Grid.FindWay(feet, radius, height, goal, nearGoal, gain, way);
    }

    /// <inheritdoc cref="AabbGrid.BeginWay"/>
    public void BeginWay(Vec3 feet, float radius, float height, Vec3 goal, float nearGoal, float gain, Aabb? keepOff = null)
    {
        RebuildIfDirty();
        Grid.BeginWay(feet, radius, height, goal, nearGoal, gain, keepOff);
    }

    /// <inheritdoc cref="AabbGrid.TryGoOnWithWay"/>
    public bool TryGoOnWithWay(int budget, Span<Vec3> way, out int count) => Grid.TryGoOnWithWay(budget, way, out count);

    private void Set<TKey>(Dictionary<TKey, BoxSet> sets, TKey key, IReadOnlyList<Aabb> boxes, long firstRank, bool underfoot)
        where TKey : notnull
    {
        if (!sets.TryGetValue(key, out var set))
            sets[key] = set = new BoxSet(firstRank + setsMade++);
        Change(set, boxes, underfoot);
    }

    private void Remove<TKey>(Dictionary<TKey, BoxSet> sets, TKey key) where TKey : notnull
    {
        if (sets.Remove(key, out var set))
            Change(set, [], underfoot: false);
    }

    private void Change(BoxSet set, IReadOnlyList<Aabb> boxes, bool underfoot)
    {
        if (set.Pending is null)
            changed.Add(set);
        (set.Pending, set.PendingUnderfoot) = (boxes, underfoot);
    }

    /// <summary>One owner's boxes in the grid, and those that will replace them at the next rebuild.</summary>
    private sealed class BoxSet(long rank)
    {
        private readonly List<int> indices = [];

        public IReadOnlyList<Aabb>? Pending { get; set; }

        public bool PendingUnderfoot { get; set; }

        /// <returns>By how many boxes the set grew.</returns>
        public int ApplyTo(AabbGrid grid)
        {
            var (boxes, before) = (Pending!, indices.Count);
            Pending = null;
            foreach (var index in indices)
            {
                if (index >= 0)
                    grid.Remove(index);
            }

            indices.Clear();
            indices.EnsureCapacity(boxes.Count);
            for (var i = 0; i < boxes.Count; i++)
                indices.Add(grid.Add(boxes[i], rank, PendingUnderfoot));
            return indices.Count - before;
        }
    }
}
