using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen;

/// <summary>
/// The ground of an area seen from above in cells of 0.1 m, centred on whole tenths, with the cells where a square body's centre
/// cannot stand beside the boxes in its way; and a walk of the body from cell to cell over the rest, which marks what it reaches.
/// </summary>
internal sealed class BodyGrid
{
    /// <summary>The side of a cell, in metres.</summary>
    public const float Cell = 0.1f;

    /// <summary>The mark of a cell where the body cannot stand.</summary>
    public const byte Blocked = 0x80;

    private readonly float x0;
    private readonly float z0;
    private readonly float radius;
    private readonly byte[] cells;
    private readonly Queue<int> queue = new();
    private int[]? cameFrom;

    /// <summary>The cells whose centres lie in the area, for a body of that half side.</summary>
    public BodyGrid(in Aabb area, float radius)
    {
        (x0, z0) = (MathF.Floor(area.Min.X / Cell) * Cell - Cell / 2, MathF.Floor(area.Min.Z / Cell) * Cell - Cell / 2);
        (Columns, Rows) = ((int)MathF.Ceiling((area.Max.X - x0) / Cell), (int)MathF.Ceiling((area.Max.Z - z0) / Cell));
        this.radius = radius;
        cells = new byte[Columns * Rows];
    }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>The area's edges, where the grid ends.</summary>
    public Aabb Area => PropCatalog.Box(x0, 0, z0, x0 + Columns * Cell, 0, z0 + Rows * Cell);

    public byte this[int cell] => cells[cell];

    public bool Contains(float x, float z) => x >= x0 && z >= z0 && x < x0 + Columns * Cell && z < z0 + Rows * Cell;

    /// <summary>The cell that holds the point, which must lie in the area.</summary>
    public (int Column, int Row) CellOf(float x, float z) => ((int)((x - x0) / Cell), (int)((z - z0) / Cell));

    public (float X, float Z) CenterOf(int column, int row) => (x0 + (column + 0.5f) * Cell, z0 + (row + 0.5f) * Cell);

    public bool IsEdge(int column, int row) => column == 0 || row == 0 || column == Columns - 1 || row == Rows - 1;

    /// <summary>The cells whose centres lie strictly within the box grown by the body's half side.</summary>
    public void Block(in Aabb box)
    {
        var (c0, c1) = (First(box.Min.X - radius - x0), Last(box.Max.X + radius - x0));
        var (r0, r1) = (First(box.Min.Z - radius - z0), Last(box.Max.Z + radius - z0));
        for (var r = Math.Max(0, r0); r <= Math.Min(Rows - 1, r1); r++)
        {
            for (var c = Math.Max(0, c0); c <= Math.Min(Columns - 1, c1); c++)
                cells[r * Columns + c] = Blocked;
        }

        // Cell i's centre lies at (i + 0.5) cells: the first whose centre is past the edge, and the last before the far edge.
        static int First(float from) => (int)MathF.Floor(from / Cell - 0.5f) + 1;
        static int Last(float to) => (int)MathF.Ceiling(to / Cell - 0.5f) - 1;
    }

    /// <summary>From now on, each cell reached remembers the cell it was reached from, so that <see cref="WayTo"/> can trace a way.</summary>
    public void KeepWays() => cameFrom ??= new int[cells.Length];

    /// <summary>Marks an open cell that the mark has not reached yet as reached, to walk on from.</summary>
    public void Start(int column, int row, byte mark) => Enter(row * Columns + column, mark, from: -1);

    /// <summary>
    /// Walks on from the cells started with the mark to every open cell they lead to, marking each; returns the first cell of the
    /// area's edge that the walk reached, or -1. With <paramref name="untilEdge"/>, it stops there.
    /// </summary>
    public int Walk(byte mark, bool untilEdge = false)
    {
        var edge = -1;
        while (queue.TryDequeue(out var at))
        {
            var (r, c) = Math.DivRem(at, Columns);
            if (edge < 0 && IsEdge(c, r))
            {
                edge = at;
                if (untilEdge)
                {
                    queue.Clear();
                    return edge;
                }
            }

            if (c > 0)
                Enter(at - 1, mark, at);
            if (c < Columns - 1)
                Enter(at + 1, mark, at);
            if (r > 0)
                Enter(at - Columns, mark, at);
            if (r < Rows - 1)
                Enter(at + Columns, mark, at);
        }

        return edge;
    }

    /// <summary>The cells of the way that the walk took to the cell, back to where it started; only while ways are kept.</summary>
    public IEnumerable<int> WayTo(int cell)
    {
        for (var at = cell; at >= 0 && cameFrom is not null; at = cameFrom[at])
            yield return at;
    }

    private void Enter(int cell, byte mark, int from)
    {
        if ((cells[cell] & (Blocked | mark)) != 0)
            return;
        cells[cell] |= mark;
        if (cameFrom is not null)
            cameFrom[cell] = from;
        queue.Enqueue(cell);
    }
}
