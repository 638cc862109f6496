using System.Numerics;

namespace Ovrath.Engine.Maths;

/// <summary>Two-dimensional gradient noise on a unit lattice, the same on every machine.</summary>
public static class Perlin
{
    private static readonly Vector2[] Gradients =
        [new(1, 1), new(-1, 1), new(1, -1), new(-1, -1), new(1.41f, 0), new(-1.41f, 0), new(0, 1.41f), new(0, -1.41f)];

    /// <summary>In 0..1; exactly 0.5 where both coordinates are whole.</summary>
    public static float Noise(float x, float y)
    {
        var (left, bottom) = (MathF.Floor(x), MathF.Floor(y));
        var (column, row, u, v) = ((int)left, (int)bottom, x - left, y - bottom);
        var below = float.Lerp(Slope(column, row, u, v), Slope(column + 1, row, u - 1, v), Fade(u));
        var above = float.Lerp(Slope(column, row + 1, u, v - 1), Slope(column + 1, row + 1, u - 1, v - 1), Fade(u));

        // The extremes are so rare that the noise is stretched past them, or patterns cut at 0.8 or 0.9 would never show.
        return Scalars.Clamp01(0.5f + 0.62f * float.Lerp(below, above, Fade(v)));
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Slope(int column, int row, float dx, float dy)
    {
        var hash = (uint)column * 0x9E3779B1 ^ (uint)row * 0x85EBCA77;
        hash = (hash ^ hash >> 15) * 0x2C1B3C6D;
        hash = (hash ^ hash >> 13) * 0x297A2D39;
        return Vector2.Dot(Gradients[hash >> 29], new Vector2(dx, dy));
    }
}
