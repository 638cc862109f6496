using Ovrath.Core.Numerics;

namespace Ovrath.Core.Physics;

/// <summary>Steps through every ground cell that a ray crosses, nearest first.</summary>
internal struct CellWalk(Vec3 origin, Vec3 dir, float cellSize)
{
    private Axis x = new(origin.X, dir.X, cellSize);
    private Axis z = new(origin.Z, dir.Z, cellSize);

    public readonly long Key => GridKey.Of(x.Cell, z.Cell);

    /// <summary>How far along the ray the current cell begins; infinite once a vertical ray has left its only cell.</summary>
    public double Distance { get; private set; }

    public static int CellOf(float coordinate, float cellSize) => (int)MathF.Floor(coordinate / cellSize);

    // Exactly through a corner, the rising axis goes first: that visits the cell which owns the corner point.
    public void Advance() => Distance = x.Border < z.Border || (x.Border == z.Border && x.Step > 0) ? x.Cross() : z.Cross();

    private struct Axis
    {
        public readonly int Step;
        public int Cell;

        /// <summary>Distance along the ray to the next cell border on this axis.</summary>
        public double Border;

        private readonly double spacing;

        public Axis(float origin, float dir, float cellSize)
        {
            Cell = CellOf(origin, cellSize);
            Step = MathF.Sign(dir);
            spacing = cellSize / Math.Abs((double)dir);
            Border = Step == 0 ? double.PositiveInfinity : ((double)(Step > 0 ? Cell + 1 : Cell) * cellSize - origin) / dir;
        }

        public double Cross()
        {
            var crossed = Border;
            Cell += Step;
            Border += spacing;
            return crossed;
        }
    }
}
