using System.Runtime.InteropServices;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Physics;

/// <summary>
/// Whether a body that stands clear at a spot can walk a given room away from it, or stands shut in among boxes. The body is a
/// square and the boxes stand square to the axes, so where its middle may stand is the ground outside each box grown by the body's
/// half side: rectangles, which the lines of their own sides cut into cells that are either wholly clear or wholly taken. The test
/// floods those cells, so it finds every gap that a body fits through, however narrow, at a cost set by the boxes near the spot
/// rather than by the ground they cover. The boxes come from a grid or are given. The last shut pocket found is kept, so that the
/// spots in it are told without a flood. Its buffers are kept and grow as needed; they belong to one grid, or to one thread's given boxes.
/// </summary>
internal sealed class PocketTest
{
    // How much nearer the feet than the depth at which they stand the deeper part of a box that holds them is taken to begin, so
    // that rounding never puts them inside it.
    private const float RoundingRoom = 1e-4f;

    private readonly List<Aabb> near = new(64);
    private readonly List<(float MinX, float MaxX, float MinZ, float MaxZ)> grown = new(64);
    private readonly List<float> xs = new(130);
    private readonly List<float> zs = new(130);
    private bool[] taken = new bool[256];
    private int[] reached = new int[256];
    private int[] queue = new int[256];
    private int flood;

    // The shut pocket found last: the cells it holds (the first of the queue), its cell lines, and the body it was found for.
    private int pocketCells;
    private (float Radius, float Height, float Y) pocketBody;
    private (float West, float East, float South, float North) pocketBounds;
    private readonly List<float> pocketXs = new(130);
    private readonly List<float> pocketZs = new(130);

    /// <summary>
    /// Whether a body that stands clear at <paramref name="feet"/> can walk at least <paramref name="room"/> away from it, rather than
    /// stand shut in among boxes that leave it no way out. What lies underfoot does not count.
    /// </summary>
    public bool IsOpen(AabbGrid grid, Vec3 feet, float radius, float height, float room)
    {
        grid.GatherSolid(Area(feet, radius, height, room), feet.Y, feet.Y + height, near);
        return Flood(feet, radius, height, room);
    }

    /// <summary>As the test over a grid, over the boxes given: each is solid, and those beyond the body's reach are left out.</summary>
    public bool IsOpen(ReadOnlySpan<Aabb> boxes, Vec3 feet, float radius, float height, float room)
    {
        var area = Area(feet, radius, height, room);
        near.Clear();
        foreach (var box in boxes)
        {
            if (box.Min.Y < feet.Y + height && box.Max.Y > feet.Y && AabbGrid.OverlapsXZ(area, box))
                near.Add(box);
        }
        return Flood(feet, radius, height, room);
    }

    /// <summary>
    /// Whether a body held in boxes at <paramref name="feet"/> can get out of them to no spot from where it could walk
    /// <paramref name="room"/> away, by any way that goes deeper into none of them and touches nothing else: whatever way out it
    /// takes, it stands shut in. Where this cannot be shown, as where the body could get that far from the feet, it is false.
    /// </summary>
    /// <remarks>
    /// How deep a body stands in a box, the least of its distances to the box's sides, changes along a straight move as the least
    /// of four straight lines does: once it grows no more, it shrinks. So a way whose every leg goes no deeper at its start never
    /// stands deeper in a box that held him than he stood at first, and it never enters a box that he was clear of. Where he may go
    /// is then the ground outside the boxes that he is clear of and outside the part of each box that holds him lying deeper than
    /// he stands in it; where that ground is too small for any two of its points to lie the room apart, no spot in it is open.
    /// </remarks>
    public bool IsShutToEveryWayOut(AabbGrid grid, Vec3 feet, float radius, float height, float room)
    {
        grid.GatherSolid(Area(feet, radius, height, room), feet.Y, feet.Y + height, near);
        var open = Flood(feet, radius, height, room, onlyDeeperThanFeet: true);
        var (reachedAny, (west, east, south, north)) = (pocketCells > 0, pocketBounds);
        pocketCells = 0;
        if (open || !reachedAny)
            return false;
        var (across, along) = (east - west, north - south);
        return across * across + along * along < room * room;
    }

    /// <summary>
    /// Where the boxes that count stand: a body that gets as far as the edge of the square of that room round the feet has walked it,
    /// so nothing beyond counts.
    /// </summary>
    private static Aabb Area(Vec3 feet, float radius, float height, float room)
    {
        var reach = room + radius;
        return new Aabb(new Vec3(feet.X - reach, feet.Y, feet.Z - reach), new Vec3(feet.X + reach, feet.Y + height, feet.Z + reach));
    }

    /// <summary>Floods the ground that the body's middle may stand on among the boxes gathered near the feet.</summary>
    /// <param name="onlyDeeperThanFeet">
    /// Whether of each box that the feet stand in, only the part deeper than they stand in it blocks the way: the part that a way out
    /// of it never enters, with a little more left open for rounding.
    /// </param>
    private bool Flood(Vec3 feet, float radius, float height, float room, bool onlyDeeperThanFeet = false)
    {
        pocketCells = 0;
        var (west, east, south, north) = (feet.X - room, feet.X + room, feet.Z - room, feet.Z + room);
        xs.Clear();
        zs.Clear();
        grown.Clear();
        xs.Add(west);
        xs.Add(east);
        zs.Add(south);
        zs.Add(north);
        foreach (var box in near)
        {
            var (minX, maxX, minZ, maxZ) = (box.Min.X - radius, box.Max.X + radius, box.Min.Z - radius, box.Max.Z + radius);
            if (onlyDeeperThanFeet && feet.X > minX && feet.X < maxX && feet.Z > minZ && feet.Z < maxZ)
            {
                var depth = MathF.Min(MathF.Min(feet.X - minX, maxX - feet.X), MathF.Min(feet.Z - minZ, maxZ - feet.Z)) + RoundingRoom;
                (minX, maxX, minZ, maxZ) = (minX + depth, maxX - depth, minZ + depth, maxZ - depth);
            }
            (minX, maxX) = (MathF.Max(minX, west), MathF.Min(maxX, east));
            (minZ, maxZ) = (MathF.Max(minZ, south), MathF.Min(maxZ, north));
            if (minX >= maxX || minZ >= maxZ)
                continue;
            grown.Add((minX, maxX, minZ, maxZ));
            xs.Add(minX);
            xs.Add(maxX);
            zs.Add(minZ);
            zs.Add(maxZ);
        }
        var (columns, rows) = (SortDistinct(xs) - 1, SortDistinct(zs) - 1);
        var cells = columns * rows;
        if (taken.Length < cells)
            (taken, reached, queue) = (new bool[cells * 2], new int[cells * 2], new int[cells * 2]);
        Array.Clear(taken, 0, cells);
        var lineX = CollectionsMarshal.AsSpan(xs);
        var lineZ = CollectionsMarshal.AsSpan(zs);
        foreach (var (minX, maxX, minZ, maxZ) in grown)
        {
            var (x0, x1) = (lineX.BinarySearch(minX), lineX.BinarySearch(maxX));
            var (z0, z1) = (lineZ.BinarySearch(minZ), lineZ.BinarySearch(maxZ));
            for (var z = z0; z < z1; z++)
                taken.AsSpan(z * columns + x0, x1 - x0).Fill(true);
        }

        // From every clear cell that the spot lies in or on the edge of, over the sides that clear cells share; past a corner that
        // two boxes meet at, no body goes.
        flood++;
        var tail = 0;
        var (firstX, lastX) = Around(lineX, feet.X);
        var (firstZ, lastZ) = Around(lineZ, feet.Z);
        for (var z = firstZ; z <= lastZ; z++)
        {
            for (var x = firstX; x <= lastX; x++)
                Reach(z * columns + x, ref tail);
        }
        var far = room * room;
        for (var head = 0; head < tail; head++)
        {
            var cell = queue[head];
            var (x, z) = (cell % columns, cell / columns);
            if (FarthestSquared(lineX, lineZ, x, z, feet) >= far)
                return true;
            if (x > 0)
                Reach(cell - 1, ref tail);
            if (x < columns - 1)
                Reach(cell + 1, ref tail);
            if (z > 0)
                Reach(cell - columns, ref tail);
            if (z < rows - 1)
                Reach(cell + columns, ref tail);
        }

        // Shut: no cell of the pocket reaches the square's edge, so the pocket is whole within it.
        (pocketCells, pocketBody) = (tail, (radius, height, feet.Y));
        pocketBounds = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        foreach (var cell in queue.AsSpan(0, tail))
        {
            var (x, z) = (cell % columns, cell / columns);
            pocketBounds = (MathF.Min(pocketBounds.West, lineX[x]), MathF.Max(pocketBounds.East, lineX[x + 1]),
                MathF.Min(pocketBounds.South, lineZ[z]), MathF.Max(pocketBounds.North, lineZ[z + 1]));
        }
        pocketXs.Clear();
        pocketXs.AddRange(lineX);
        pocketZs.Clear();
        pocketZs.AddRange(lineZ);
        return false;
    }

    /// <summary>
    /// Whether a spot lies in the shut pocket that <see cref="IsOpen(AabbGrid, Vec3, float, float, float)"/> found last, and if so,
    /// whether a body there can still walk <paramref name="room"/> away within it: a spot at one end of a pocket may lie that far from
    /// the other end. It answers as that test would, without a flood.
    /// </summary>
    public bool TryJudgeInPocket(Vec3 feet, float radius, float height, float room, out bool open)
    {
        open = false;
        if (pocketCells == 0 || (radius, height, feet.Y) != pocketBody)
            return false;
        var (west, east, south, north) = pocketBounds;
        if (feet.X < west || feet.X > east || feet.Z < south || feet.Z > north)
            return false;
        var lineX = CollectionsMarshal.AsSpan(pocketXs);
        var lineZ = CollectionsMarshal.AsSpan(pocketZs);
        var columns = lineX.Length - 1;
        var (firstX, lastX) = Around(lineX, feet.X);
        var (firstZ, lastZ) = Around(lineZ, feet.Z);
        var inPocket = false;
        for (var z = firstZ; z <= lastZ && !inPocket; z++)
        {
            for (var x = firstX; x <= lastX && !inPocket; x++)
                inPocket = reached[z * columns + x] == flood && !taken[z * columns + x];
        }
        if (!inPocket)
            return false;
        // No point of the pocket lies farther than a corner of the rectangle round it.
        var far = room * room;
        var (farX, farZ) = (MathF.Max(feet.X - west, east - feet.X), MathF.Max(feet.Z - south, north - feet.Z));
        if (farX * farX + farZ * farZ < far)
            return true;
        for (var i = 0; i < pocketCells && !open; i++)
            open = FarthestSquared(lineX, lineZ, queue[i] % columns, queue[i] / columns, feet) >= far;
        return true;
    }

    /// <summary>Forgets the pocket found last: the boxes may have changed since.</summary>
    public void ForgetPocket() => pocketCells = 0;

    private void Reach(int cell, ref int tail)
    {
        if (taken[cell] || reached[cell] == flood)
            return;
        reached[cell] = flood;
        queue[tail++] = cell;
    }

    /// <summary>The cells, between the sorted lines, that hold the coordinate or have it on their edge, cut to the lines' span.</summary>
    private static (int First, int Last) Around(ReadOnlySpan<float> lines, float at)
    {
        var found = lines.BinarySearch(at);
        if (found >= 0)
            return (Math.Max(found - 1, 0), Math.Min(found, lines.Length - 2));
        var cell = Math.Clamp(~found - 1, 0, lines.Length - 2);
        return (cell, cell);
    }

    /// <summary>The squared distance from the feet to the farthest corner of the cell.</summary>
    private static float FarthestSquared(ReadOnlySpan<float> lineX, ReadOnlySpan<float> lineZ, int x, int z, Vec3 feet)
    {
        var dx = MathF.Max(MathF.Abs(lineX[x] - feet.X), MathF.Abs(lineX[x + 1] - feet.X));
        var dz = MathF.Max(MathF.Abs(lineZ[z] - feet.Z), MathF.Abs(lineZ[z + 1] - feet.Z));
        return dx * dx + dz * dz;
    }

    /// <summary>Sorts the lines and drops repeats; returns how many are left.</summary>
    private static int SortDistinct(List<float> lines)
    {
        var span = CollectionsMarshal.AsSpan(lines);
        span.Sort();
        var kept = 0;
        foreach (var line in span)
        {
            if (kept == 0 || span[kept - 1] != line)
                span[kept++] = line;
        }
        lines.RemoveRange(kept, lines.Count - kept);
        return kept;
    }
}
