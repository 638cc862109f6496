using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.WorldGen.Buildings;

/// <summary>What lies on the floor of a building that has lost its roof.</summary>
internal static class RuinDebris
{
    private const float DoorClearance = 2.6f;
    private const int FewestBoxes = 5;

    // Far out, a block's corners round to one value and every block is refused; this many tries must then do.
    private const int MostFillerBlocks = 8;

    public static void AddFallenSlabs(ref Pcg32 rng, List<Aabb> boxes, IntRect section)
    {
        for (var left = rng.Range(1, 4); left > 0; left--)
        {
            var (cellX, cellZ) = RollCell(ref rng, section);
            float x = section.X + cellX + 1, z = section.Z + cellZ + 1;
            boxes.AddBox(x, 0, z, x + 2.2f, 0.22f, z + 1.8f);
        }
    }

    /// <summary>
    /// Nothing falls near a doorway, nor near a passage to another section, nor where it would cut the way from the door to any
    /// section beyond the main one, through a passage or the open side where two sections of one height meet. A piece left out
    /// beside a passage or a way is still rolled whole, so that the draws after it, which a settlement's other buildings and yards
    /// share, stay where they were. Nor does a piece stay where it would shut any other part of the main section's floor off from
    /// the door, as a corner closed by two pieces and the walls: a building with one section keeps its floor whole too.
    /// </summary>
    public static void AddRuinDebris(
        ref Pcg32 rng, List<Aabb> boxes, IntRect main, List<DoorwayRecord> doorways, List<Connection> passages,
        List<Connection> openSides)
    {
        var fallen = new List<Aabb>(8);
        for (var left = rng.Range(3, 9); left > 0; left--)
        {
            var (cellX, cellZ) = RollCell(ref rng, main);
            var (x, z) = (main.X + 1.2f + cellX, main.Z + 1.2f + cellZ);
            if (doorways.Exists(door => Ground.DistanceSquared(x, z, door.Position) < DoorClearance * DoorClearance))
                continue;

            var half = rng.Range(0, 9) * 0.09f + 0.4f;
            var height = half * (rng.Range(0, 8) * 0.1f + 0.5f);
            if (!passages.Exists(passage => Ground.DistanceSquared(x, z, Middle(passage)) < DoorClearance * DoorClearance))
                fallen.AddBox(x - half, 0, z - half, x + half, height, z + half);
        }

        List<Connection> ways = [.. passages, .. openSides];
        boxes.AddRange(doorways.Count == 0 ? fallen : MainFloor.KeepingFloorOpen(main, doorways[0], ways, fallen));

        // A ruin that has lost nearly every wall must still read as one.
        for (var i = 0; i < MostFillerBlocks && boxes.Count < FewestBoxes; i++)
        {
            var (x, z) = (i % 3 * 1.1f + main.X + 1.5f, main.Z + 1.5f);
            boxes.AddBox(x, 0, z, x + 0.9f, 0.45f, z + 0.8f);
        }
    }

    private static Vec3 Middle(Connection passage) =>
        passage.AlongX ? new Vec3(passage.Center, 0, passage.Line) : new Vec3(passage.Line, 0, passage.Center);

    private static (int X, int Z) RollCell(ref Pcg32 rng, IntRect rect) =>
        (rng.Range(0, Math.Max(1, rect.Width - 3)), rng.Range(0, Math.Max(1, rect.Depth - 3)));

    /// <summary>
    /// A body a walker's width and a hand wide walked over the main section's floor, in cells of 0.1 m centred on whole tenths, inside
    /// its walls: as though every side were walled, so that no way round through another section is counted on.
    /// </summary>
    private sealed class MainFloor
    {
        private const float Cell = 0.1f;

        /// <summary>Half a walker's width and a hand (0.9 m): the body that must reach every floor where a body may stand.</summary>
        private const float BodyHalf = 0.45f;

        /// <summary>How near a wall's line a body's centre comes: the wall's half thickness and the body's half side.</summary>
        private const float FromWall = 0.15f + BodyHalf;

        /// <summary>How far in from a wall's line a body counts as standing in its opening: the first two rows of cells clear of it.</summary>
        private const float InOpening = FromWall + 2 * Cell;

        private static readonly float StepHeight = MoveSettings.Default.StepHeight;

        private readonly IntRect main;
        private readonly int columns;
        private readonly int rows;

        /// <summary>The cells clear of the walls.</summary>
        private readonly Cells inside;

        private MainFloor(IntRect main)
        {
            this.main = main;
            (columns, rows) = (main.Width * 10 + 1, main.Depth * 10 + 1);
            var (c0, c1) = Clear(columns, c => main.X + c * Cell, main.X + FromWall, main.MaxX - FromWall);
            var (r0, r1) = Clear(rows, r => main.Z + r * Cell, main.Z + FromWall, main.MaxZ - FromWall);
            inside = new Cells(c0, r0, c1, r1);

            // The first and last cell whose centre lies beyond both walls' reach.
            static (int First, int Last) Clear(int count, Func<int, float> at, float low, float high)
            {
                var (first, last) = (0, count - 1);
                while (first < count && at(first) <= low)
                    first++;
                while (last >= 0 && at(last) >= high)
                    last--;
                return (first, last);
            }
        }

        /// <summary>
        /// The pieces in order, each left out where it would shut a way into another section, or any floor where a body may stand,
        /// off from the door, which the pieces before it leave open.
        /// </summary>
        public static List<Aabb> KeepingFloorOpen(IntRect main, DoorwayRecord door, List<Connection> ways, List<Aabb> pieces)
        {
            var floor = new MainFloor(main);
            var alongX = door.Facing is FacingCode.North or FacingCode.South;
            var (along, line) = alongX ? (door.Position.X, door.Position.Z) : (door.Position.Z, door.Position.X);
            var entry = floor.Opening(alongX, line, along - door.Width / 2 + BodyHalf, along + door.Width / 2 - BodyHalf);

            // Kept off the walls at their ends, as a body that goes on through one is.
            var openings = ways.ConvertAll(way =>
                floor.Opening(way.AlongX, way.Line, way.Center - way.Width / 2 + FromWall, way.Center + way.Width / 2 - FromWall));
            var blocks = pieces.ConvertAll(floor.BlockOf);

            // Most often the whole floor and every way are still reached with all the pieces in place, and the floor is walked once.
            var withAll = floor.Reached(entry, openings, blocks);
            var open = withAll == new Reach(AllOf(ways), Whole: true) ? withAll : floor.Reached(entry, openings, []);
            if (withAll == open)
                return pieces;

            var (kept, keptBlocks) = (new List<Aabb>(pieces.Count), new List<Cells>(pieces.Count));
            for (var i = 0; i < pieces.Count; i++)
            {
                keptBlocks.Add(blocks[i]);
                if (floor.Reached(entry, openings, keptBlocks) == open)
                    kept.Add(pieces[i]);
                else
                    keptBlocks.RemoveAt(keptBlocks.Count - 1);
            }

            return kept;
        }

        private static ulong AllOf(List<Connection> ways) => ways.Count >= 64 ? ulong.MaxValue : (1UL << ways.Count) - 1;

        /// <summary>
        /// Which of the ways, each given by the cells of its opening, a body reaches from the cells of the door's, one bit each, and
        /// whether it reaches every cell of the floor where it may stand. The edges of the walls' margin, the pieces and the openings
        /// cut the floor into bands across and along, and all the cells where one band crosses another are alike: free or not, in an
        /// opening or not. The body is walked over those crossings, which join as their cells do and are far fewer.
        /// </summary>
        private Reach Reached(Cells entry, List<Cells> ways, List<Cells> blocks)
        {
            List<Cells> edges = [inside, entry, .. ways, .. blocks];
            var (xs, zs) = (Cuts(edges, columns, alongX: true), Cuts(edges, rows, alongX: false));
            var (across, along) = (xs.Length - 1, zs.Length - 1);
            var free = new bool[across * along];
            var seen = new bool[free.Length];
            var queue = new Queue<int>();
            for (var j = 0; j < along; j++)
            {
                for (var i = 0; i < across; i++)
                {
                    var (c, r) = (xs[i], zs[j]);
                    free[j * across + i] = inside.Holds(c, r) && !AnyHolds(blocks, c, r);
                    if (free[j * across + i] && entry.Holds(c, r))
                        Enter(j * across + i);
                }
            }

            while (queue.TryDequeue(out var at))
            {
                var (j, i) = Math.DivRem(at, across);
                if (i > 0)
                    Enter(at - 1);
                if (i < across - 1)
                    Enter(at + 1);
                if (j > 0)
                    Enter(at - across);
                if (j < along - 1)
                    Enter(at + across);
            }

            var (reached, whole) = (0UL, true);
            for (var at = 0; at < free.Length; at++)
            {
                whole &= seen[at] || !free[at];
                if (!seen[at])
                    continue;
                var (c, r) = (xs[at % across], zs[at / across]);
                for (var w = 0; w < ways.Count && w < 64; w++)
                {
                    if (ways[w].Holds(c, r))
                        reached |= 1UL << w;
                }
            }

            return new Reach(reached, whole);

            void Enter(int at)
            {
                if (!free[at] || seen[at])
                    return;
                seen[at] = true;
                queue.Enqueue(at);
            }
        }

        private static bool AnyHolds(List<Cells> blocks, int c, int r)
        {
            foreach (var block in blocks)
            {
                if (block.Holds(c, r))
                    return true;
            }

            return false;
        }

        /// <summary>Where the cells of any of the rectangles begin or end across, or along, the floor, with its two ends.</summary>
        private static int[] Cuts(List<Cells> rectangles, int count, bool alongX)
        {
            var cuts = new SortedSet<int> { 0, count };
            foreach (var cells in rectangles)
            {
                if (cells.IsEmpty)
                    continue;
                var (first, last) = alongX ? (cells.C0, cells.C1) : (cells.R0, cells.R1);
                cuts.Add(first);
                cuts.Add(last + 1);
            }

            return [.. cuts];
        }

        /// <summary>
        /// The cells where a body's centre lies strictly within the piece grown by its half side, on the floor; none where the body
        /// steps over the piece.
        /// </summary>
        private Cells BlockOf(Aabb piece)
        {
            if (piece.Max.Y <= StepHeight)
                return Cells.None;

            var (c0, c1) = (First(piece.Min.X - BodyHalf - main.X), Last(piece.Max.X + BodyHalf - main.X));
            var (r0, r1) = (First(piece.Min.Z - BodyHalf - main.Z), Last(piece.Max.Z + BodyHalf - main.Z));
            return new Cells(Math.Max(0, c0), Math.Max(0, r0), Math.Min(columns - 1, c1), Math.Min(rows - 1, r1));
        }

        /// <summary>
        /// The cells just inside an opening in the wall on <paramref name="line"/>, whose centres lie from <paramref name="from"/> to
        /// <paramref name="to"/> along it.
        /// </summary>
        private Cells Opening(bool alongX, float line, float from, float to)
        {
            var (alongOrigin, acrossOrigin, alongCount, acrossCount) = alongX
                ? (main.X, main.Z, columns, rows)
                : (main.Z, main.X, rows, columns);
            var (a0, a1) = CellsWithin(from - alongOrigin, to - alongOrigin, alongCount);
            var (b0, b1) = CellsWithin(line - InOpening - acrossOrigin, line + InOpening - acrossOrigin, acrossCount);
            return alongX ? new Cells(a0, b0, a1, b1) : new Cells(b0, a0, b1, a1);
        }

        /// <summary>The cells whose centres lie from one offset to the other, edges included, within a row of that many.</summary>
        private static (int First, int Last) CellsWithin(float from, float to, int count) =>
            (Math.Max(0, (int)MathF.Ceiling(from / Cell - 0.01f)), Math.Min(count - 1, (int)MathF.Floor(to / Cell + 0.01f)));

        // Cell i's centre lies at i cells: the first whose centre is past the edge, and the last before the far edge.
        private static int First(float from) => (int)MathF.Floor(from / Cell) + 1;

        private static int Last(float to) => (int)MathF.Ceiling(to / Cell) - 1;

        private readonly record struct Reach(ulong Ways, bool Whole);

        /// <summary>The cells from one column and row to the other, both included; none where the first lies beyond the last.</summary>
        private readonly record struct Cells(int C0, int R0, int C1, int R1)
        {
            public static readonly Cells None = new(0, 0, -1, -1);

            public bool IsEmpty => C0 > C1 || R0 > R1;

            public bool Holds(int c, int r) => c >= C0 && c <= C1 && r >= R0 && r <= R1;
        }
    }
}
