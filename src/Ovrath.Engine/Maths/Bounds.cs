/*
 * Between turns two corners into a centre and half-size, and both Around and Including finish
 * through it after finding their lowest and highest corners.
 */
using System.Numerics;

namespace Ovrath.Engine.Maths;

/// <summary>An axis-aligned box, as its centre and half its size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public Vector3 Size => Extents * 2;

    /// <summary>
    /// The corners may come in any order, since Abs drops the sign: x values of 4 and 0 give centre
    /// 2 and extent 2.
    /// </summary>
    public static Bounds Between(Vector3 a, Vector3 b) => new((a + b) / 2, Vector3.Abs(b - a) / 2);

    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        // No points give a zero-size box at the origin, which is not neutral: Including it
        // stretches the other box to reach the origin.
        if (points.IsEmpty)
            return default;
        var (min, max) = (points[0], points[0]);
        foreach (var point in points)
            (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));
        return Between(min, max);
    }

    public Bounds Including(Bounds other) => Between(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The smallest axis-aligned box around this one after a transform.</summary>
    public Bounds Transformed(in Matrix4x4 matrix) => new(
        Vector3.Transform(Center, matrix),
        (Vector4.Abs(matrix.X) * Extents.X + Vector4.Abs(matrix.Y) * Extents.Y + Vector4.Abs(matrix.Z) * Extents.Z).AsVector3());

    /// <summary>Zero for a point inside.</summary>
    public float DistanceSquaredTo(Vector3 point) => Vector3.MaxNative(Vector3.Abs(point - Center) - Extents, Vector3.Zero).LengthSquared();
}
