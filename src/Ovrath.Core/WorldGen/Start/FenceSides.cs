using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.WorldGen.Start;

/// <summary>
/// Which side of the fence a spot lies on where the fence leaves its straight lines to go round something: a body is walked over the
/// ground round those panels, from where the straight lines alone part the sides, with the panels as they stand in its way. Whatever
/// shape the fence takes there, and whether or not a way round closes, ground that the body reaches only from within the start region
/// is fenced in, and ground that it reaches from beyond is not.
/// </summary>
internal sealed class FenceSides
{
    /// <summary>The side of a cell of the walk, in metres.</summary>
    private const float Cell = 0.1f;

    /// <summary>How far beyond the panels that leave the straight lines the walk starts: on ground that the lines alone part.</summary>
    private const float Margin = 2;

    /// <summary>How far from a blocked cell the nearest cell that a body stands in is looked for: a panel's width and a body's.</summary>
    private const int NearestReach = 6;

    private const byte FromBeyond = 1;
    private const byte FromWithin = 2;
    private const byte Blocked = 4;

    private static readonly float BodyRadius = MoveSettings.Default.Radius;

    private readonly List<Window> windows;

    private FenceSides(List<Window> windows) => this.windows = windows;

    /// <summary>No panel leaves the straight lines: they alone part the sides.</summary>
    public static FenceSides None { get; } = new([]);

    /// <summary>
    /// Walks the ground round each of <paramref name="offTheLines"/> (the boxes of the panels that leave the straight lines), with
    /// <paramref name="walls"/> (every panel and closed gap of the fence) in the way; <paramref name="straight"/> tells the side where
    /// the straight lines alone part them.
    /// </summary>
    public static FenceSides Of(IEnumerable<Aabb> offTheLines, IReadOnlyList<Aabb> walls, Func<float, float, bool> straight)
    {
        var areas = offTheLines.Select(box => box.ExpandedXZ(Margin)).ToList();
        if (areas.Count == 0)
            return None;

        for (var merged = true; merged;)
        {
            merged = false;
            for (var i = 0; i < areas.Count && !merged; i++)
            {
                for (var j = i + 1; j < areas.Count && !merged; j++)
                {
                    if (!Ground.Meet(areas[i], areas[j]))
                        continue;
                    areas[i] = Union(areas[i], areas[j]);
                    areas.RemoveAt(j);
                    merged = true;
                }
            }
        }

        return new FenceSides([.. areas.Select(area => Window.Walk(area, walls, straight))]);

        static Aabb Union(in Aabb a, in Aabb b) => PropCatalog.Box(
            MathF.Min(a.Min.X, b.Min.X), 0, MathF.Min(a.Min.Z, b.Min.Z), MathF.Max(a.Max.X, b.Max.X), 0, MathF.Max(a.Max.Z, b.Max.Z));
    }

    /// <summary>
    /// Whether the spot is fenced in, where the fence leaves its straight lines near it; null elsewhere, and where the walk cannot
    /// tell (ground that a body reaches from both sides, or from neither).
    /// </summary>
    public bool? IsFencedIn(float x, float z)
    {
        foreach (var window in windows)
        {
            if (window.Contains(x, z))
                return window.IsFencedIn(x, z);
        }

        return null;
    }

    private sealed class Window
    {
        private readonly float x0;
        private readonly float z0;
        private readonly int columns;
        private readonly int rows;
        private readonly byte[] cells;

        /// <summary>The walls that meet the window: a spot within one of them stands on the fence, which is outside.</summary>
        private readonly Aabb[] walls;

        private Window(in Aabb area, Aabb[] walls)
        {
            (x0, z0) = (area.Min.X, area.Min.Z);
            (columns, rows) = ((int)MathF.Ceiling((area.Max.X - x0) / Cell), (int)MathF.Ceiling((area.Max.Z - z0) / Cell));
            cells = new byte[columns * rows];
            this.walls = walls;
        }

        public static Window Walk(in Aabb area, IReadOnlyList<Aabb> walls, Func<float, float, bool> straight)
        {
            var near = area.ExpandedXZ(BodyRadius);
            var window = new Window(area, [.. walls.Where(wall => Ground.Overlap(wall, near))]);
            foreach (var wall in window.walls)
                window.Block(wall);
            window.Flood(straight);
            return window;
        }

        public bool Contains(float x, float z) => x >= x0 && z >= z0 && x < x0 + columns * Cell && z < z0 + rows * Cell;

        public bool? IsFencedIn(float x, float z)
        {
            var (c, r) = ((int)((x - x0) / Cell), (int)((z - z0) / Cell));
            var reached = cells[r * columns + c];
            if ((reached & Blocked) != 0)
            {
                if (Array.Exists(walls, wall => wall.Min.X <= x && x <= wall.Max.X && wall.Min.Z <= z && z <= wall.Max.Z))
                    return false;
                reached = Nearest(x, z, c, r);
            }

            return reached switch
            {
                FromWithin => true,
                FromBeyond => false,
                _ => null,
            };
        }

        /// <summary>What the body reached in the open cell nearest the spot, beside the walls that it stands too close to.</summary>
        private byte Nearest(float x, float z, int c, int r)
        {
            var (best, bestDistance) = ((byte)0, float.PositiveInfinity);
            for (var dr = -NearestReach; dr <= NearestReach; dr++)
            {
                for (var dc = -NearestReach; dc <= NearestReach; dc++)
                {
                    var (cc, rr) = (c + dc, r + dr);
                    if (cc < 0 || rr < 0 || cc >= columns || rr >= rows)
                        continue;
                    var reached = cells[rr * columns + cc];
                    if ((reached & Blocked) != 0 || reached == 0)
                        continue;
                    var (dx, dz) = (x0 + (cc + 0.5f) * Cell - x, z0 + (rr + 0.5f) * Cell - z);
                    if (dx * dx + dz * dz < bestDistance)
                        (best, bestDistance) = (reached, dx * dx + dz * dz);
                }
            }

            return best;
        }

        /// <summary>The cells whose centres a body's centre cannot take beside the wall: strictly within it grown by the body's half side.</summary>
        private void Block(in Aabb wall)
        {
            var (c0, c1) = (First(wall.Min.X - BodyRadius - x0), Last(wall.Max.X + BodyRadius - x0));
            var (r0, r1) = (First(wall.Min.Z - BodyRadius - z0), Last(wall.Max.Z + BodyRadius - z0));
            for (var r = Math.Max(0, r0); r <= Math.Min(rows - 1, r1); r++)
            {
                for (var c = Math.Max(0, c0); c <= Math.Min(columns - 1, c1); c++)
                    cells[r * columns + c] = Blocked;
            }

            // Cell i's centre lies at (i + 0.5) cells: the first whose centre is past the edge, and the last before the far edge.
            static int First(float from) => (int)MathF.Floor(from / Cell - 0.5f) + 1;
            static int Last(float to) => (int)MathF.Ceiling(to / Cell - 0.5f) - 1;
        }

        /// <summary>From each open cell of the window's edge, as the straight lines tell its side, over every open cell it leads to.</summary>
        private void Flood(Func<float, float, bool> straight)
        {
            var queue = new Queue<int>();
            foreach (var side in (ReadOnlySpan<byte>)[FromBeyond, FromWithin])
            {
                for (var c = 0; c < columns; c++)
                {
                    Start(c, 0, side);
                    Start(c, rows - 1, side);
                }

                for (var r = 1; r < rows - 1; r++)
                {
                    Start(0, r, side);
                    Start(columns - 1, r, side);
                }

                while (queue.TryDequeue(out var at))
                {
                    var (r, c) = Math.DivRem(at, columns);
                    if (c > 0)
                        Enter(at - 1, side);
                    if (c < columns - 1)
                        Enter(at + 1, side);
                    if (r > 0)
                        Enter(at - columns, side);
                    if (r < rows - 1)
                        Enter(at + columns, side);
                }
            }

            void Start(int c, int r, byte side)
            {
                var isWithin = straight(x0 + (c + 0.5f) * Cell, z0 + (r + 0.5f) * Cell);
                if (isWithin == (side == FromWithin))
                    Enter(r * columns + c, side);
            }

            void Enter(int cell, byte side)
            {
                if ((cells[cell] & (Blocked | side)) != 0)
                    return;
                cells[cell] |= side;
                queue.Enqueue(cell);
            }
        }
    }
}
