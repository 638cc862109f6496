using Ovrath.Core.Numerics;

namespace Ovrath.Core.Curfew;

/// <summary>The towers' sweep, aim and beam. Angles are in degrees: yaw from +Z towards +X, pitch down from the horizontal.</summary>
public static class SearchlightMath
{
    public const float LampHeight = 6.5f;
    public const float MinPitch = 5;
    public const float MaxPitch = 78;

    /// <summary>The cosine of the beam's half-angle, 12°.</summary>
    private const float BeamCosine = 0.9781476f;

    /// <summary>About 8° a second with a wobble; the index keeps neighbouring towers out of step.</summary>
    public static float ScanYaw(int index, float seconds)
    {
        var phase = 0.73f * index;
        return Normalize(41.3f * index + 8 * seconds + 34 * Sin(0.17f * seconds + phase) + 13 * Sin(0.53f * seconds + phase * 1.7f));
    }

    /// <summary>Nods between 17° and 43°.</summary>
    public static float ScanPitch(int index, float seconds)
    {
        var phase = 0.51f * index;
        return 9 * Sin(0.21f * seconds + phase) + 30 + 4 * Sin(0.61f * seconds + phase * 2.1f);
    }

    public static Vec3 Direction(float yaw, float pitch)
    {
        var (turn, tilt) = (Radians(yaw), Radians(pitch));
        return new Vec3(Sin(turn) * Cos(tilt), -Sin(tilt), Cos(turn) * Cos(tilt));
    }

    public static bool InBeam(Vec3 lamp, Vec3 target, float yaw, float pitch, float maxDistance)
    {
        var toTarget = target - lamp;
        var distance = toTarget.Length;
        return distance >= 0.01f && distance <= maxDistance && Vec3.Dot(toTarget, Direction(yaw, pitch)) / distance >= BeamCosine;
    }

    public static float YawTo(Vec3 from, Vec3 to) => Normalize(Atan2Degrees(to.X - from.X, to.Z - from.Z));

    public static float PitchTo(Vec3 from, Vec3 to) =>
        ClampPitch(Atan2Degrees(from.Y - to.Y, Math.Max(0.01f, NpcPerception.FlatDistance(from, to))));

    /// <summary>How far the beam runs before it meets the ground.</summary>
    public static float BeamLength(float pitch, float maxDistance) => Math.Min(LampHeight / Sin(Radians(ClampPitch(pitch))), maxDistance);

    /// <summary>Turns the shorter way round, by at most <paramref name="maxDegrees"/>.</summary>
    public static float ApproachAngle(float current, float target, float maxDegrees)
    {
        var turn = Normalize(target - current);
        if (turn > 180)
            turn -= 360;
        return Normalize(current + Math.Max(-maxDegrees, Math.Min(turn, maxDegrees)));
    }

    public static float Normalize(float degrees)
    {
        var rest = degrees % 360;
        return rest < 0 ? rest + 360 : rest;
    }

    public static float ClampPitch(float pitch) => Math.Clamp(pitch, MinPitch, MaxPitch);

    public static float NormalizePitch(float pitch) => ClampPitch(pitch);

    private static float Radians(float degrees) => degrees * MathF.PI / 180;

    private static float Atan2Degrees(float y, float x) => (float)double.RadiansToDegrees(Math.Atan2(y, x));

    // Through double, whose narrowed result is the same on every platform.
    private static float Sin(float radians) => (float)Math.Sin(radians);

    private static float Cos(float radians) => (float)Math.Cos(radians);
}
