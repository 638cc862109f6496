using Ovrath.Core.Numerics;

namespace Ovrath.Core.Physics;

/// <summary>Two grid coordinates packed into one map key, and the comparer that such maps need.</summary>
public sealed class GridKey : IEqualityComparer<long>
{
    private GridKey()
    {
    }

    /// <summary>The standard hash of a long xors its halves, which drops whole diagonals of a grid into one bucket.</summary>
    public static GridKey Comparer { get; } = new();

    public static long Of(int x, int z) => (long)x << 32 | (uint)z;

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long obj) => (int)((ulong)obj * Pcg32.GoldenRatio >> 32);
}
