using System.Numerics;

namespace Ovrath.Engine.Maths;

/// <summary>Vector helpers that never return NaN for a zero vector and clamp their blend factors.</summary>
public static class Vectors
{
    private const float Negligible = 1e-5f;

    /// <summary>Unit length, or zero when the vector is too short to have a direction.</summary>
    public static Vector3 Normalized(this Vector3 vector) => vector.Length() is > Negligible and var length ? vector / length : default;

    public static Vector2 Normalized(this Vector2 vector) => vector.Length() is > Negligible and var length ? vector / length : default;

    /// <summary>The vector with its height removed.</summary>
    public static Vector3 Flat(this Vector3 vector) => vector with { Y = 0 };

    /// <summary>The yaw of a direction in degrees: 0 along +Z, 90 along +X.</summary>
    public static float Heading(this Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Scalars.RadiansToDegrees;

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * Scalars.Clamp01(t);

    /// <summary>Degrees between two directions, 0..180.</summary>
    public static float Angle(Vector3 a, Vector3 b) =>
        MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b)) * Scalars.RadiansToDegrees;

    /// <summary>Some unit vector at right angles to a direction.</summary>
    public static Vector3 Perpendicular(Vector3 direction) =>
        Vector3.Cross(MathF.Abs(direction.Normalized().Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ, direction).Normalized();
}
