using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>
/// Ground cut into cells of 0.1 m, each marked where a square body of a given width, its centre on the cell's, meets a box: the
/// one flood of the surveys, which walk a body over the ground as it stands.
/// </summary>
internal sealed class BodyGrid
{
    /// <summary>The side of a cell, in metres.</summary>
    public const float Cell = 0.1f;

    /// <summary>A way that a body must take keeps room to spare: a walker's width and a hand.</summary>
    public const float RoomyWidth = 0.9f;

    private static readonly MoveSettings Body = MoveSettings.Default;

    /// <summary>The cells from the corner (<paramref name="x0"/>, <paramref name="z0"/>) to short of the far one.</summary>
    public BodyGrid(float x0, float z0, float x1, float z1, float width)
    {
        (X0, Z0, HalfWidth) = (x0, z0, width / 2);
        (Columns, Rows) = ((int)((x1 - x0) / Cell), (int)((z1 - z0) / Cell));
        Blocked = new bool[Columns * Rows];
    }

    /// <summary>A player's body, as the game moves it.</summary>
    public static readonly float PlayerWidth = 2 * Body.Radius;

    public float X0 { get; }

    public float Z0 { get; }

    public int Columns { get; }

    public int Rows { get; }

    public float HalfWidth { get; }

    public int Count => Blocked.Length;

    /// <summary>The cells where the body meets a box.</summary>
    public bool[] Blocked { get; }

    /// <summary>Marks where the body meets the boxes: one no higher than a step is walked over, one wholly above the head passes over it.</summary>
    public void Block(IEnumerable<Aabb> boxes)
    {
        foreach (var box in boxes)
        {
            if (box.Max.Y <= Body.StepHeight || box.Min.Y >= Body.Height)
                continue;

            // The body is a square: it touches the box when its centre lies strictly within the box grown by its half side.
            var (c0, c1) = (First(box.Min.X - HalfWidth - X0), Last(box.Max.X + HalfWidth - X0));
            var (r0, r1) = (First(box.Min.Z - HalfWidth - Z0), Last(box.Max.Z + HalfWidth - Z0));
            for (var r = Math.Max(0, r0); r <= Math.Min(Rows - 1, r1); r++)
            {
                for (var c = Math.Max(0, c0); c <= Math.Min(Columns - 1, c1); c++)
                    Blocked[r * Columns + c] = true;
            }
        }

        // Cell i's centre lies at (i + 0.5) cells: the first whose centre is past the edge, and the last before the far edge.
        static int First(float from) => (int)MathF.Floor(from / Cell - 0.5f) + 1;
        static int Last(float to) => (int)MathF.Ceiling(to / Cell - 0.5f) - 1;
    }

    /// <summary>The centre of a cell.</summary>
    public (float X, float Z) At(int cell)
    {
        var (r, c) = Math.DivRem(cell, Columns);
        return (X0 + (c + 0.5f) * Cell, Z0 + (r + 0.5f) * Cell);
    }

    /// <summary>The cell whose square holds the point.</summary>
    public int CellOf(float x, float z) => (int)((z - Z0) / Cell) * Columns + (int)((x - X0) / Cell);

    /// <summary>The cells round the grid's edge.</summary>
    public IEnumerable<int> Edge()
    {
        for (var c = 0; c < Columns; c++)
        {
            yield return c;
            yield return (Rows - 1) * Columns + c;
        }

        for (var r = 0; r < Rows; r++)
        {
            yield return r * Columns;
            yield return r * Columns + Columns - 1;
        }
    }

    /// <summary>The cells whose centres lie in the area, edges included.</summary>
    public IEnumerable<int> Within((float X0, float Z0, float X1, float Z1) area)
    {
        var (c0, c1) = (Math.Max(0, (int)MathF.Ceiling((area.X0 - X0) / Cell - 0.5f)), Math.Min(Columns - 1, (int)MathF.Floor((area.X1 - X0) / Cell - 0.5f)));
        var (r0, r1) = (Math.Max(0, (int)MathF.Ceiling((area.Z0 - Z0) / Cell - 0.5f)), Math.Min(Rows - 1, (int)MathF.Floor((area.Z1 - Z0) / Cell - 0.5f)));
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
                yield return r * Columns + c;
        }
    }

    /// <summary>
    /// Spreads the body from those cells, side by side, over every free cell that <paramref name="may"/> lets it enter, marking each in
    /// <paramref name="seen"/>; a cell that <paramref name="stopsAt"/> names is entered but spread no further from. Returns how many
    /// cells it entered.
    /// </summary>
    public int Flood(bool[] seen, IEnumerable<int> from, Func<int, bool>? may = null, Func<int, bool>? stopsAt = null)
    {
        var (queue, entered) = (new Queue<int>(), 0);
        foreach (var cell in from)
            Enter(cell);
        while (queue.TryDequeue(out var at))
        {
            if (stopsAt?.Invoke(at) == true)
                continue;
            var (r, c) = Math.DivRem(at, Columns);
            if (c > 0)
                Enter(at - 1);
            if (c < Columns - 1)
                Enter(at + 1);
            if (r > 0)
                Enter(at - Columns);
            if (r < Rows - 1)
                Enter(at + Columns);
        }

        return entered;

        void Enter(int cell)
        {
            if (Blocked[cell] || seen[cell] || may?.Invoke(cell) == false)
                return;
            seen[cell] = true;
            queue.Enqueue(cell);
            entered++;
        }
    }
}
