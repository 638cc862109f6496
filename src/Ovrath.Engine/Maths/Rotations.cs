using System.Numerics;

namespace Ovrath.Engine.Maths;

/// <summary>Rotations in degrees. In <c>a * b</c>, b applies first; <c>rotation.Rotate(vector)</c> turns a vector.</summary>
public static class Rotations
{
    /// <summary>Roll about Z, then pitch about X, then yaw about Y. Yaw turns +Z to +X, pitch tips +Z down, roll lifts +X to +Y.</summary>
    public static Quaternion Euler(float pitch, float yaw, float roll) => Quaternion.CreateFromYawPitchRoll(
        yaw * Scalars.DegreesToRadians, pitch * Scalars.DegreesToRadians, roll * Scalars.DegreesToRadians);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion Yaw(float degrees) => AngleAxis(degrees, Vector3.UnitY);

    /// <summary>The inverse of <see cref="Euler(Vector3)"/>, each angle in 0..360.</summary>
    public static Vector3 ToEuler(this Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var level = MathF.Sqrt(m.M31 * m.M31 + m.M33 * m.M33);
        var pitch = MathF.Atan2(-m.M32, level);
        // Looking straight up or down, yaw and roll are the same turn: it is all given to yaw.
        var (yaw, roll) = level > 1e-4f ? (MathF.Atan2(m.M31, m.M33), MathF.Atan2(m.M12, m.M22)) : (MathF.Atan2(-m.M13, m.M11), 0);
        return new Vector3(Wrap(pitch), Wrap(yaw), Wrap(roll));

        static float Wrap(float radians) => Scalars.Repeat(radians * Scalars.RadiansToDegrees, 360) % 360;
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Normalized(Quaternion.CreateFromAxisAngle(axis.Normalized(), degrees * Scalars.DegreesToRadians));

    public static Quaternion Look(Vector3 forward) => Look(forward, Vector3.UnitY);

    /// <summary>Turns +Z to forward, and +Y as near to up as it can. No direction gives identity.</summary>
    public static Quaternion Look(Vector3 forward, Vector3 up)
    {
        var z = forward.Normalized();
        var x = Vector3.Cross(up, z).Normalized();
        if (x == Vector3.Zero)
            return FromTo(Vector3.UnitZ, z);
        var y = Vector3.Cross(z, x);
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
    }

    /// <summary>The shortest arc that turns one direction into another.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        (from, to) = (from.Normalized(), to.Normalized());
        var cosine = Vector3.Dot(from, to);
        return cosine < -0.999999f
            ? AngleAxis(180, Vectors.Perpendicular(from))
            : Normalized(new Quaternion(Vector3.Cross(from, to), 1 + cosine));
    }

    /// <summary>Blends along the shorter way round; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) => Normalized(Quaternion.Slerp(from, to, Scalars.Clamp01(t)));

    /// <summary>Degrees between two rotations, 0..180.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var turn = Quaternion.Conjugate(a) * b;
        return 2 * MathF.Atan2(new Vector3(turn.X, turn.Y, turn.Z).Length(), MathF.Abs(turn.W)) * Scalars.RadiansToDegrees;
    }

    public static Vector3 Rotate(this Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    /// <summary>Unit length; an all-zero or broken rotation becomes identity.</summary>
    public static Quaternion Normalized(Quaternion rotation) =>
        rotation.LengthSquared() is > 1e-12f and < float.PositiveInfinity ? Quaternion.Normalize(rotation) : Quaternion.Identity;
}
