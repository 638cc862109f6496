using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen;

/// <summary>Geometry on the ground plane, in the one order of operations that server and client share.</summary>
internal static class Ground
{
    /// <summary>Past this, floats lie farther apart than the generator's steps and its loops would stop advancing.</summary>
    private const float Limit = 1e8f;

    private const float RadiansPerDegree = 0.017453292f;

    /// <summary>False also for NaN and the infinities.</summary>
    public static bool IsWithinLimits(float x, float z) => MathF.Abs(x) < Limit && MathF.Abs(z) < Limit;

    public static float DistanceSquared(float x, float z, Vec3 point) => (x - point.X) * (x - point.X) + (z - point.Z) * (z - point.Z);

    public static Vec3 Perpendicular(Vec3 direction) => new(-direction.Z, 0, direction.X);

    /// <summary>The sines are taken in double precision: the single-precision ones differ between platforms.</summary>
    public static Vec3 Around(Vec3 center, float angle, float radius) =>
        new(center.X + radius * (float)Math.Cos(angle), 0, center.Z + radius * (float)Math.Sin(angle));

    /// <summary>Like <see cref="Around"/>, but by the compass: degrees from +Z towards +X.</summary>
    public static Vec3 AtBearing(Vec3 center, float degrees, float radius)
    {
        var radians = degrees * RadiansPerDegree;
        return new Vec3(center.X + radius * (float)Math.Sin(radians), 0, center.Z + radius * (float)Math.Cos(radians));
    }

    /// <summary>Whether two boxes touch or overlap when seen from above.</summary>
    public static bool Meet(in Aabb a, in Aabb b) => a.Max.X >= b.Min.X && a.Min.X <= b.Max.X && a.Max.Z >= b.Min.Z && a.Min.Z <= b.Max.Z;

    /// <summary>Whether two boxes share ground when seen from above; touching is not enough.</summary>
    public static bool Overlap(in Aabb a, in Aabb b) => a.Max.X > b.Min.X && a.Min.X < b.Max.X && a.Max.Z > b.Min.Z && a.Min.Z < b.Max.Z;

    public static Aabb BoxOf(IntRect rect, float height = 0) => PropCatalog.Box(rect.X, 0, rect.Z, rect.MaxX, height, rect.MaxZ);
}
