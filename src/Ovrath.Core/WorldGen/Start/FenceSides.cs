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
    /// <summary>How far beyond the panels that leave the straight lines the walk starts: on ground that the lines alone part.</summary>
    private const float Margin = 2;

    /// <summary>How far from a blocked cell the nearest cell that a body stands in is looked for: a panel's width and a body's.</summary>
    private const int NearestReach = 6;

    private const byte FromBeyond = 1;
    private const byte FromWithin = 2;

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
        private readonly BodyGrid grid;

        /// <summary>The walls that meet the window: a spot within one of them stands on the fence, which is outside.</summary>
        private readonly Aabb[] walls;

        private Window(BodyGrid grid, Aabb[] walls) => (this.grid, this.walls) = (grid, walls);

        public static Window Walk(in Aabb area, IReadOnlyList<Aabb> walls, Func<float, float, bool> straight)
        {
            var near = area.ExpandedXZ(BodyRadius);
            var window = new Window(new BodyGrid(area, BodyRadius), [.. walls.Where(wall => Ground.Overlap(wall, near))]);
            foreach (var wall in window.walls)
                window.grid.Block(wall);
            window.Flood(straight);
            return window;
        }

        public bool Contains(float x, float z) => grid.Contains(x, z);

        public bool? IsFencedIn(float x, float z)
        {
            var (c, r) = grid.CellOf(x, z);
            var reached = grid[r * grid.Columns + c];
            if ((reached & BodyGrid.Blocked) != 0)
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
            for (var rr = Math.Max(0, r - NearestReach); rr <= Math.Min(grid.Rows - 1, r + NearestReach); rr++)
            {
                for (var cc = Math.Max(0, c - NearestReach); cc <= Math.Min(grid.Columns - 1, c + NearestReach); cc++)
                {
                    var reached = grid[rr * grid.Columns + cc];
                    if ((reached & BodyGrid.Blocked) != 0 || reached == 0)
                        continue;
                    var (cx, cz) = grid.CenterOf(cc, rr);
                    var distance = (cx - x) * (cx - x) + (cz - z) * (cz - z);
                    if (distance < bestDistance)
                        (best, bestDistance) = (reached, distance);
                }
            }

            return best;
        }

        /// <summary>From each open cell of the window's edge, as the straight lines tell its side, over every open cell it leads to.</summary>
        private void Flood(Func<float, float, bool> straight)
        {
            foreach (var side in (ReadOnlySpan<byte>)[FromBeyond, FromWithin])
            {
                for (var c = 0; c < grid.Columns; c++)
                {
                    Start(c, 0, side);
                    Start(c, grid.Rows - 1, side);
                }

                for (var r = 1; r < grid.Rows - 1; r++)
                {
                    Start(0, r, side);
                    Start(grid.Columns - 1, r, side);
                }

                grid.Walk(side);
            }

            void Start(int c, int r, byte side)
            {
                var (x, z) = grid.CenterOf(c, r);
                if (straight(x, z) == (side == FromWithin))
                    grid.Start(c, r, side);
            }
        }
    }
}
