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
    /// A player's body walked over the main section's floor, in cells of 0.1 m centred on whole tenths, inside its walls: as though
    /// every side were walled, so that no way round through another section is counted on.
    /// </summary>
    private sealed class MainFloor
    {
        private const float Cell = 0.1f;

        /// <summary>How far in from a wall's line a body counts as standing in its opening.</summary>
        private const float InOpening = 0.6f;

        private static readonly float BodyHalf = MoveSettings.Default.Radius;
        private static readonly float StepHeight = MoveSettings.Default.StepHeight;

        /// <summary>How near a wall's line a body's centre comes: the wall's half thickness and the body's half side.</summary>
        private static readonly float FromWall = 0.15f + BodyHalf;

        private readonly IntRect main;
        private readonly int columns;
        private readonly int rows;
        private readonly bool[] walled;

        private MainFloor(IntRect main)
        {
            this.main = main;
            (columns, rows) = (main.Width * 10 + 1, main.Depth * 10 + 1);
            walled = new bool[columns * rows];
            for (var r = 0; r < rows; r++)
            {
                for (var c = 0; c < columns; c++)
                {
                    var (x, z) = (main.X + c * Cell, main.Z + r * Cell);
                    walled[r * columns + c] = x <= main.X + FromWall || x >= main.MaxX - FromWall
                        || z <= main.Z + FromWall || z >= main.MaxZ - FromWall;
                }
            }
        }

        /// <summary>
        /// The pieces in order, each left out where it would shut a way into another section, or any floor where a body may stand,
        /// off from the door, which the pieces before it leave open.
        /// </summary>
        public static List<Aabb> KeepingFloorOpen(IntRect main, DoorwayRecord door, List<Connection> ways, List<Aabb> pieces)
        {
            // Most often the whole floor and every way are still reached with all the pieces in place, and the floor is walked once.
            var floor = new MainFloor(main);
            var withAll = floor.Reached(door, ways, pieces);
            var open = withAll == new Reach(AllOf(ways), Whole: true) ? withAll : floor.Reached(door, ways, []);
            if (withAll == open)
                return pieces;

            var kept = new List<Aabb>(pieces.Count);
            foreach (var piece in pieces)
            {
                kept.Add(piece);
                if (floor.Reached(door, ways, kept) != open)
                    kept.RemoveAt(kept.Count - 1);
            }

            return kept;
        }

        private static ulong AllOf(List<Connection> ways) => ways.Count >= 64 ? ulong.MaxValue : (1UL << ways.Count) - 1;

        /// <summary>
        /// Which of the ways a body that comes in at the door reaches, one bit each, and whether it reaches every cell of the floor
        /// where it may stand.
        /// </summary>
        private Reach Reached(DoorwayRecord door, List<Connection> ways, List<Aabb> pieces)
        {
            var blocked = (bool[])walled.Clone();
            foreach (var piece in pieces)
            {
                if (piece.Max.Y <= StepHeight)
                    continue;

                // Where the body's centre lies strictly within the piece grown by its half side.
                var (c0, c1) = (First(piece.Min.X - BodyHalf - main.X), Last(piece.Max.X + BodyHalf - main.X));
                var (r0, r1) = (First(piece.Min.Z - BodyHalf - main.Z), Last(piece.Max.Z + BodyHalf - main.Z));
                for (var r = Math.Max(0, r0); r <= Math.Min(rows - 1, r1); r++)
                {
                    for (var c = Math.Max(0, c0); c <= Math.Min(columns - 1, c1); c++)
                        blocked[r * columns + c] = true;
                }
            }

            var seen = new bool[blocked.Length];
            var queue = new Queue<int>();
            var alongX = door.Facing is FacingCode.North or FacingCode.South;
            var (along, line) = alongX ? (door.Position.X, door.Position.Z) : (door.Position.Z, door.Position.X);
            ForEachInOpening(alongX, line, along - door.Width / 2 + BodyHalf, along + door.Width / 2 - BodyHalf, cell =>
            {
                if (!blocked[cell] && !seen[cell])
                {
                    seen[cell] = true;
                    queue.Enqueue(cell);
                }

                return false;
            });

            while (queue.TryDequeue(out var at))
            {
                var (r, c) = Math.DivRem(at, columns);
                if (c > 0)
                    Enter(at - 1);
                if (c < columns - 1)
                    Enter(at + 1);
                if (r > 0)
                    Enter(at - columns);
                if (r < rows - 1)
                    Enter(at + columns);
            }

            ulong reached = 0;
            for (var i = 0; i < ways.Count && i < 64; i++)
            {
                // Kept off the walls at its ends, as a body that goes on through it is.
                var (from, to) = (ways[i].Center - ways[i].Width / 2 + FromWall, ways[i].Center + ways[i].Width / 2 - FromWall);
                if (ForEachInOpening(ways[i].AlongX, ways[i].Line, from, to, cell => seen[cell]))
                    reached |= 1UL << i;
            }

            var whole = true;
            for (var cell = 0; cell < blocked.Length && whole; cell++)
                whole = blocked[cell] || seen[cell];
            return new Reach(reached, whole);

            void Enter(int cell)
            {
                if (blocked[cell] || seen[cell])
                    return;
                seen[cell] = true;
                queue.Enqueue(cell);
            }
        }

        /// <summary>
        /// Calls <paramref name="visit"/> on the cells just inside an opening in the wall on <paramref name="line"/>, whose centres lie
        /// from <paramref name="from"/> to <paramref name="to"/> along it, until it says yes; whether it did.
        /// </summary>
        private bool ForEachInOpening(bool alongX, float line, float from, float to, Func<int, bool> visit)
        {
            var (alongOrigin, acrossOrigin, alongCount, acrossCount) = alongX
                ? (main.X, main.Z, columns, rows)
                : (main.Z, main.X, rows, columns);
            var (a0, a1) = CellsWithin(from - alongOrigin, to - alongOrigin, alongCount);
            var (b0, b1) = CellsWithin(line - InOpening - acrossOrigin, line + InOpening - acrossOrigin, acrossCount);
            for (var b = b0; b <= b1; b++)
            {
                for (var a = a0; a <= a1; a++)
                {
                    if (visit(alongX ? b * columns + a : a * columns + b))
                        return true;
                }
            }

            return false;
        }

        /// <summary>The cells whose centres lie from one offset to the other, edges included, within a row of that many.</summary>
        private static (int First, int Last) CellsWithin(float from, float to, int count) =>
            (Math.Max(0, (int)MathF.Ceiling(from / Cell - 0.01f)), Math.Min(count - 1, (int)MathF.Floor(to / Cell + 0.01f)));

        // Cell i's centre lies at i cells: the first whose centre is past the edge, and the last before the far edge.
        private static int First(float from) => (int)MathF.Floor(from / Cell) + 1;

        private static int Last(float to) => (int)MathF.Ceiling(to / Cell) - 1;

        private readonly record struct Reach(ulong Ways, bool Whole);
    }
}
