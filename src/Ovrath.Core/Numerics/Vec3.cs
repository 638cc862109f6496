namespace Ovrath.Core.Numerics;

/// <summary>A position or direction in metres. Y is up; X and Z span the ground.</summary>
public struct Vec3(float x, float y, float z) : IEquatable<Vec3>
{
    private const float ShortestDirection = 0.00001f;

    public float X = x;
    public float Y = y;
    public float Z = z;

    public static Vec3 Zero => default;

    public static Vec3 Up => new(0, 1, 0);

    public readonly float LengthSquared => X * X + Y * Y + Z * Z;

    public readonly float Length => MathF.Sqrt(LengthSquared);

    /// <summary>The unit vector, or zero when this one is too short to have a direction.</summary>
    public readonly Vec3 Normalized
    {
        get
        {
            var length = Length;
            return length > ShortestDirection ? this / length : Zero;
        }
    }

    public readonly bool IsFinite => float.IsFinite(X) && float.IsFinite(Y) && float.IsFinite(Z);

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vec3 operator *(Vec3 a, float s) => new(a.X * s, a.Y * s, a.Z * s);

    public static Vec3 operator /(Vec3 a, float s) => new(a.X / s, a.Y / s, a.Z / s);

    public static bool operator ==(Vec3 a, Vec3 b) => a.Equals(b);

    public static bool operator !=(Vec3 a, Vec3 b) => !a.Equals(b);

    public static float Dot(Vec3 a, Vec3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    public static float Distance(Vec3 a, Vec3 b) => (a - b).Length;

    public static float DistanceSquared(Vec3 a, Vec3 b) => (a - b).LengthSquared;

    /// <summary>The point between the two; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public readonly bool Equals(Vec3 other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z);

    public override readonly bool Equals(object? obj) => obj is Vec3 other && Equals(other);

    public override readonly int GetHashCode() => (X.GetHashCode() * 397) ^ (Y.GetHashCode() * 31) ^ Z.GetHashCode();

    public override readonly string ToString() => $"({X:0.##}, {Y:0.##}, {Z:0.##})";
}
