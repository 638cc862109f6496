using Ovrath.Core.Numerics;

namespace Ovrath.Core.Physics;

/// <summary>The slab test of one ray against one box.</summary>
public static class RayAabb
{
    private const float Parallel = 0.000001f;

    /// <summary>A ray that starts inside the box or on its surface hits at distance 0, with the normal pointing up.</summary>
    public static bool Intersects(Vec3 origin, Vec3 dir, in Aabb box, out float distance, out Vec3 normal)
    {
        var inside = new Stretch { Leave = float.PositiveInfinity, Normal = Vec3.Up };
        var hits = inside.Slab(origin.X, dir.X, box.Min.X, box.Max.X, new Vec3(1, 0, 0))
            && inside.Slab(origin.Y, dir.Y, box.Min.Y, box.Max.Y, new Vec3(0, 1, 0))
            && inside.Slab(origin.Z, dir.Z, box.Min.Z, box.Max.Z, new Vec3(0, 0, 1));
        (distance, normal) = hits ? (inside.Enter, inside.Normal) : default;
        return hits;
    }

    /// <summary>The part of the ray that lies within every slab clipped so far.</summary>
    private struct Stretch
    {
        public float Enter;
        public float Leave;
        public Vec3 Normal;

        /// <summary>Clips it to one more slab; false when nothing is left.</summary>
        public bool Slab(float origin, float dir, float min, float max, Vec3 axis)
        {
            if (MathF.Abs(dir) < Parallel)
                return min <= origin && origin <= max;

            var inverse = 1 / dir;
            var (atMin, atMax) = (inverse * (min - origin), inverse * (max - origin));
            var (near, far) = atMin > atMax ? (atMax, atMin) : (atMin, atMax);
            if (near > Enter)
                (Enter, Normal) = (near, atMin > atMax ? axis : Vec3.Zero - axis);
            if (far < Leave)
                Leave = far;
            return Enter <= Leave;
        }
    }
}
