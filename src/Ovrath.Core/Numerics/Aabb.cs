namespace Ovrath.Core.Numerics;

/// <summary>An axis-aligned box. The corners are kept as given; nothing reorders them.</summary>
public struct Aabb(Vec3 min, Vec3 max)
{
    public Vec3 Min = min;
    public Vec3 Max = max;

    public readonly Vec3 Center => (Min + Max) * 0.5f;

    public readonly Vec3 Size => Max - Min;

    /// <summary>Strict: boxes that only touch do not overlap.</summary>
    public readonly bool Overlaps(in Aabb other) =>
        Min.X < other.Max.X && Max.X > other.Min.X &&
        Min.Y < other.Max.Y && Max.Y > other.Min.Y &&
        Min.Z < other.Max.Z && Max.Z > other.Min.Z;

    /// <summary>Inclusive: a point on a face is inside.</summary>
    public readonly bool Contains(Vec3 point) =>
        point.X >= Min.X && point.X <= Max.X &&
        point.Y >= Min.Y && point.Y <= Max.Y &&
        point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>The box with its footprint grown on every side; a negative amount shrinks it.</summary>
    public readonly Aabb ExpandedXZ(float amount) =>
        new(new Vec3(Min.X - amount, Min.Y, Min.Z - amount), new Vec3(Max.X + amount, Max.Y, Max.Z + amount));

    public override readonly string ToString() => $"[{Min} .. {Max}]";
}
