using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen.Terrain;

/// <summary>One straight piece of a road.</summary>
public readonly record struct RoadSegment(float X0, float Z0, float X1, float Z1, RoadKind Kind, float HalfWidth)
{
    /// <summary>Where the point nearest to (x, z) lies along the centreline, from 0 to 1.</summary>
    public float ClosestT(float x, float z)
    {
        var (dx, dz) = (X1 - X0, Z1 - Z0);
        var lengthSquared = dx * dx + dz * dz;
        return lengthSquared < 0.0001f ? 0 : TerrainNoise.Clamp(((x - X0) * dx + (z - Z0) * dz) / lengthSquared, 0, 1);
    }

    public Vec3 ClosestPoint(float x, float z)
    {
        var t = ClosestT(x, z);
        return new Vec3(X0 + (X1 - X0) * t, 0, Z0 + (Z1 - Z0) * t);
    }

    /// <summary>The distance from (x, z) to the centreline.</summary>
    public float PointSegmentDistance(float x, float z) => MathF.Sqrt(Ground.DistanceSquared(x, z, ClosestPoint(x, z)));

    /// <summary>The distance from (x, z) to the edge of the road; negative on the road.</summary>
    public float SurfaceDistance(float x, float z) => PointSegmentDistance(x, z) - HalfWidth;
}
