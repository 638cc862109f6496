using Ovrath.Core.Numerics;

namespace Ovrath.Core.Physics;

/// <summary>
/// A way round what stands between a walker and his goal: the shortest path over a fine grid of the ground near him, then drawn
/// straight wherever a straight line keeps clear. The grid is laid so that he stands on a point of it. Its buffers are made once and
/// kept, so a search allocates nothing; they belong to one grid.
/// </summary>
internal sealed class WaySearch
{
    /// <summary>Between grid points of a way. A body fits through a gap 0.25 m wider than itself wherever the gap lies.</summary>
    private const float WaySpacing = 0.25f;

    /// <summary>Between grid points of a way that reaches twice as far, through gaps half a metre wider than a body.</summary>
    private const float FarSpacing = 0.5f;

    /// <summary>
    /// Between grid points of a way that reaches 12 m, tried last: out of a pocket among rubble or crates whose only way out is a lane
    /// a few centimetres wider than a body, which he could walk in by but which neither coarser grid finds.
    /// </summary>
    private const float FineSpacing = 0.1f;

    /// <summary>How many points on either side of him the grid has: it reaches 30 m, the coarser one 60 m and the finer one 12 m.</summary>
    private const int Half = 120;
    private const int Side = 2 * Half + 1;

    /// <summary>Bounds the work of one search where no way leads on: it then weighs what it has reached.</summary>
    private const int MostExpanded = 24_000;

    /// <summary>
    /// The estimate of the way still to go counts this many times over. The way found is then at most this much longer than the
    /// shortest, and drawing it straight takes most of that back, while far fewer points are tried on the way round a long wall.
    /// </summary>
    private const float Eagerness = 2;

    private const float Diagonal = 1.41421356f;

    /// <summary>A straight line is tried at this spacing for what it would cross.</summary>
    private const float SightStep = 0.1f;

    /// <summary>In grid spacings: a point this near a line of the grid lies on it.</summary>
    private const float OnLine = 1e-3f;

    private static readonly (int X, int Z, float Cost)[] Moves =
    [
        (1, 0, 1), (-1, 0, 1), (0, 1, 1), (0, -1, 1), (1, 1, Diagonal), (1, -1, Diagonal), (-1, 1, Diagonal), (-1, -1, Diagonal),
    ];

    private readonly bool[] blocked;
    private readonly float[] cost;
    private readonly int[] cameFrom;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly Heap open;
    private readonly List<Aabb> near = new(512);
    private readonly List<int> path = new(1024);
    private int search;
    private int half, side;
    private float spacing;
    private float originX, originZ;

    // The search under way, which goes on from frame to frame.
    private int start, goalCell, best, expanded;
    private bool goalStands;
    private float bestDistance, worthWalking, nearGoal, feetY, radius, height, gain;
    private Vec3 goal, feet;
    private AabbGrid? grid;
    private Aabb? keepOff;

    public WaySearch()
    {
        const int points = Side * Side;
        (blocked, seen, closed) = (new bool[points], new int[points], new int[points]);
        (cost, cameFrom, open) = (new float[points], new int[points], new Heap(MostExpanded * Moves.Length + 1));
    }

    /// <summary>Whether a search is under way, begun and not yet finished.</summary>
    public bool IsBusy { get; private set; }

    /// <inheritdoc cref="AabbGrid.FindWay"/>
    public int TryFind(AabbGrid grid, Vec3 feet, float radius, float height, Vec3 goal, float nearGoal, float gain, Span<Vec3> way)
    {
        Begin(grid, feet, radius, height, goal, nearGoal, gain);
        int count;
        while (!TryGoOn(MostExpanded, way, out count))
        {
        }
        return count;
    }

    /// <summary>Starts a search as <see cref="TryFind"/> does, to be gone on with by <see cref="TryGoOn"/>; one under way is dropped.</summary>
    public void Begin(AabbGrid grid, Vec3 feet, float radius, float height, Vec3 goal, float nearGoal, float gain, Aabb? keepOff = null)
    {
        (this.grid, this.feet, this.radius, this.height, this.gain, this.keepOff) = (grid, feet, radius, height, gain, keepOff);
        (this.goal, this.nearGoal) = (goal, nearGoal);
        Start(WaySpacing);
        IsBusy = true;
    }

    /// <summary>Goes on with the search under way for up to <paramref name="budget"/> more grid points.</summary>
    /// <param name="count">Once it has ended, how many points of the way it has filled in; 0 where no way leads on.</param>
    /// <returns>Whether it has ended.</returns>
    public bool TryGoOn(int budget, Span<Vec3> way, out int count)
    {
        count = 0;
        if (!IsBusy)
            return true;
        var end = -1;
        for (var spent = 0; end < 0 && spent < budget && expanded < MostExpanded && open.TryPop(out var cell); spent++)
        {
            if (closed[cell] == search)
                continue;
            closed[cell] = search;
            expanded++;

            var distance = GroundPlane.Distance(PointOf(cell, feetY), goal);
            if (cell == goalCell || (!goalStands && distance <= nearGoal) || (goalCell < 0 && distance < worthWalking && IsOnEdge(cell)))
                end = cell;
            else
            {
                if (distance < bestDistance)
                    (best, bestDistance) = (cell, distance);
                OpenAround(cell);
            }
        }
        if (end < 0 && expanded < MostExpanded && open.Count > 0)
            return false;

        if (end < 0)
            end = best;
        if (end < 0 || end == start)
        {
            // Where nothing near leads on, as from inside a yard whose gate lies on its far side, a coarser grid looks twice as far;
            // where that finds nothing either, a finer one looks through the narrowest gaps nearer by.
            if (spacing != FineSpacing)
            {
                Start(spacing == WaySpacing ? FarSpacing : FineSpacing);
                return false;
            }
            IsBusy = false;
            return true;
        }
        IsBusy = false;

        path.Clear();
        for (var cell = end; cell >= 0; cell = cameFrom[cell])
            path.Add(cell);
        path.Reverse();
        count = Straighten(new Vec3(originX + half * spacing, feetY, originZ + half * spacing), way);
        return true;
    }

    private void Start(float apart)
    {
        Lay(grid!, feet, radius, height, Half, apart);
        (start, goalCell) = (Index(half, half), CellOf(goal.X, goal.Z));
        (goalStands, feetY) = (goalCell >= 0 && !blocked[goalCell], feet.Y);
        (best, bestDistance, expanded) = (-1, GroundPlane.Distance(feet, goal) - gain, 0);
        worthWalking = bestDistance;
        open.Clear();
        Open(start, 0, -1);
    }

    private void OpenAround(int cell)
    {
        var (x, z) = (cell % side, cell / side);
        foreach (var (dx, dz, step) in Moves)
        {
            var (nx, nz) = (x + dx, z + dz);
            if (nx < 0 || nz < 0 || nx >= side || nz >= side)
                continue;
            var next = Index(nx, nz);
            // A diagonal that would cut a corner goes through what stands on it.
            if (blocked[next] || (dx != 0 && dz != 0 && (blocked[Index(x + dx, z)] || blocked[Index(x, z + dz)])))
                continue;
            Open(next, cost[cell] + step, cell);
        }
    }

    /// <summary>Lays a grid of that many points on either side of the feet, which stand on its middle point, and marks it.</summary>
    private void Lay(AabbGrid grid, Vec3 feet, float radius, float height, int pointsOut, float apart)
    {
        search++;
        (half, side, spacing) = (pointsOut, 2 * pointsOut + 1, apart);
        (originX, originZ) = (feet.X - half * spacing, feet.Z - half * spacing);
        Rasterise(grid, feet, radius, height);
    }

    /// <summary>Keeps only the turns: from each point kept, the farthest point of the path that a straight line reaches.</summary>
    private int Straighten(Vec3 feet, Span<Vec3> way)
    {
        var count = 0;
        var (from, at) = (feet, 0);
        while (at < path.Count - 1 && count < way.Length)
        {
            var reach = at + 1;
            while (reach + 1 < path.Count && IsInSight(from, PointOf(path[reach + 1], feet.Y)))
                reach++;
            from = PointOf(path[reach], feet.Y);
            way[count++] = from;
            at = reach;
        }
        return count;
    }

    /// <summary>
    /// Whether a body keeps clear along the line. A box, grown by the body's radius, is wider than the spacing, so a point of the
    /// line that lies in one has one of the four grid points round it in it too.
    /// </summary>
    private bool IsInSight(Vec3 from, Vec3 to)
    {
        var samples = Math.Max(1, (int)MathF.Ceiling(GroundPlane.Distance(from, to) / SightStep));
        for (var i = 0; i <= samples; i++)
        {
            var t = (float)i / samples;
            var (gx, gz) = ((from.X + (to.X - from.X) * t - originX) / spacing, (from.Z + (to.Z - from.Z) * t - originZ) / spacing);
            var (x0, z0) = ((int)MathF.Floor(gx), (int)MathF.Floor(gz));
            if (x0 < 0 || z0 < 0 || x0 + 1 >= side || z0 + 1 >= side)
                return false;

            // A point on a line of the grid lies between the points of that line alone.
            var (x1, z1) = (gx - x0 < OnLine ? x0 : x0 + 1, gz - z0 < OnLine ? z0 : z0 + 1);
            if (blocked[Index(x0, z0)] || blocked[Index(x1, z0)] || blocked[Index(x0, z1)] || blocked[Index(x1, z1)])
                return false;
        }
        return true;
    }

    /// <summary>Marks each grid point where a body would stand in a box: the box grown by the body's radius, open at its sides.</summary>
    private void Rasterise(AabbGrid grid, Vec3 feet, float radius, float height)
    {
        Array.Clear(blocked, 0, side * side);
        var reach = half * spacing + radius;
        var area = new Aabb(new Vec3(feet.X - reach, feet.Y, feet.Z - reach), new Vec3(feet.X + reach, feet.Y + height, feet.Z + reach));
        grid.GatherSolid(area, feet.Y, feet.Y + height, near);
        if (keepOff is { } extra)
            near.Add(extra);
        foreach (var box in near)
        {
            var (x0, x1) = Span(box.Min.X - radius, box.Max.X + radius, originX);
            var (z0, z1) = Span(box.Min.Z - radius, box.Max.Z + radius, originZ);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                    blocked[Index(x, z)] = true;
            }
        }
    }

    /// <summary>The grid points strictly between the two coordinates, cut to the grid; empty where none lies between.</summary>
    private (int First, int Last) Span(float low, float high, float origin)
    {
        var first = (int)MathF.Floor((low - origin) / spacing) + 1;
        var last = (int)MathF.Ceiling((high - origin) / spacing) - 1;
        if (origin + first * spacing <= low)
            first++;
        if (origin + last * spacing >= high)
            last--;
        return (Math.Max(first, 0), Math.Min(last, side - 1));
    }

    private void Open(int cell, float g, int from)
    {
        if (seen[cell] == search && cost[cell] <= g)
            return;
        (seen[cell], cost[cell], cameFrom[cell]) = (search, g, from);
        var point = PointOf(cell, 0);
        var (dx, dz) = (MathF.Abs(point.X - goal.X) / spacing, MathF.Abs(point.Z - goal.Z) / spacing);
        var estimate = MathF.Max(dx, dz) + (Diagonal - 1) * MathF.Min(dx, dz);
        open.Push(cell, g + Eagerness * estimate);
    }

    private int Index(int x, int z) => z * side + x;

    /// <summary>
    /// Whether the point lies on the grid's outer row. Where the goal is beyond the grid, the first such point that leaves him nearer
    /// ends the search: the estimate leads there by about the straightest way, and weighing all the points within reach first would
    /// cost tens of frames for a way that ends near the same spot.
    /// </summary>
    private bool IsOnEdge(int cell) => cell % side is 0 || cell % side == side - 1 || cell / side is 0 || cell / side == side - 1;

    private int CellOf(float x, float z)
    {
        var (gx, gz) = ((int)MathF.Round((x - originX) / spacing), (int)MathF.Round((z - originZ) / spacing));
        return gx < 0 || gz < 0 || gx >= side || gz >= side ? -1 : Index(gx, gz);
    }

    private Vec3 PointOf(int cell, float y) => new(originX + cell % side * spacing, y, originZ + cell / side * spacing);

    /// <summary>The open grid points, cheapest estimate first; a point may be in it more than once, and the dearer copies are passed over.</summary>
    private sealed class Heap(int capacity)
    {
        private readonly (int Cell, float Key)[] items = new (int, float)[capacity];
        private int count;

        public int Count => count;

        public void Clear() => count = 0;

        public void Push(int cell, float key)
        {
            if (count == items.Length)
                return;
            var at = count++;
            while (at > 0)
            {
                var parent = (at - 1) / 2;
                if (items[parent].Key <= key)
                    break;
                items[at] = items[parent];
                at = parent;
            }
            items[at] = (cell, key);
        }

        public bool TryPop(out int cell)
        {
            if (count == 0)
            {
                cell = -1;
                return false;
            }
            cell = items[0].Cell;
            var last = items[--count];
            var at = 0;
            while (true)
            {
                var child = 2 * at + 1;
                if (child >= count)
                    break;
                if (child + 1 < count && items[child + 1].Key < items[child].Key)
                    child++;
                if (items[child].Key >= last.Key)
                    break;
                items[at] = items[child];
                at = child;
            }
            items[at] = last;
            return true;
        }
    }
}
