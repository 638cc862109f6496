namespace Ovrath.Core.Numerics;

/// <summary>Geometry seen from above, where heights do not count. A yaw is in degrees: 0 is +Z and 90 is +X.</summary>
public static class GroundPlane
{
    public static float Distance(Vec3 a, Vec3 b) => MathF.Sqrt(DistanceSquared(a, b));

    public static float DistanceSquared(Vec3 a, Vec3 b) => ((a - b) with { Y = 0 }).LengthSquared;

    /// <summary>The edge counts as within.</summary>
    public static bool IsWithin(Vec3 a, Vec3 b, float range) => DistanceSquared(a, b) <= range * range;

    /// <summary>The unit vector of that yaw.</summary>
    public static Vec3 Heading(float yaw)
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(yaw));
        return new Vec3(sin, 0, cos);
    }

    /// <summary>From -180 to 180.</summary>
    public static float YawOf(Vec3 direction) => float.RadiansToDegrees(MathF.Atan2(direction.X, direction.Z));

    /// <summary>The point at height 0 that lies so far from the centre at that yaw.</summary>
    public static Vec3 OnRing(Vec3 center, float yaw, float radius) => center with { Y = 0 } + Heading(yaw) * radius;

    /// <summary>Turns from +X towards +Z, which is against the yaw. The result is level.</summary>
    public static Vec3 RotateY(Vec3 direction, float degrees)
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(degrees));
        return new Vec3(direction.X * cos - direction.Z * sin, 0, direction.X * sin + direction.Z * cos);
    }
}
