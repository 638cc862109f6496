namespace Ovrath.Core.WorldGen;

/// <summary>A rectangle of ground cells; the maximum edges are exclusive.</summary>
public readonly record struct IntRect(int X, int Z, int Width, int Depth)
{
    public int MaxX => X + Width;

    public int MaxZ => Z + Depth;

    public int CenterX => X + Width / 2;

    public int CenterZ => Z + Depth / 2;

    public bool Contains(int x, int z) => X <= x && x < MaxX && Z <= z && z < MaxZ;

    /// <summary>Whether a point lies on the rectangle grown by <paramref name="margin"/>, all four edges included.</summary>
    public bool Touches(float x, float z, float margin) => X - margin <= x && x <= MaxX + margin && Z - margin <= z && z <= MaxZ + margin;

    /// <summary>Rectangles that only share an edge do not overlap.</summary>
    public bool Overlaps(IntRect other) => X < other.MaxX && other.X < MaxX && Z < other.MaxZ && other.Z < MaxZ;

    public IntRect Expanded(int n) => new(X - n, Z - n, Width + 2 * n, Depth + 2 * n);

    /// <summary>Shrinks every side, but never below one cell.</summary>
    public IntRect Inset(int n) => new(X + n, Z + n, Math.Max(1, Width - 2 * n), Math.Max(1, Depth - 2 * n));

    public override string ToString() => $"[{X},{Z} {Width}x{Depth}]";
}
