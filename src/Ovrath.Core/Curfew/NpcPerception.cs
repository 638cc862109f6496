using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.Curfew;

/// <summary>How NPCs see. Cones lie on the ground plane; a yaw is in degrees from +Z towards +X.</summary>
public static class NpcPerception
{
    public const float FieldOfViewDegrees = 80;

    private const float DayRange = 22;
    private const float NightRange = 15;
    private const float RainFactor = 0.8f;

    // An obstacle this close before the target, such as a wall he leans on, does not hide him.
    private const float TargetMargin = 0.25f;

    public static float RangeFor(bool night, WeatherKind weather) => (night ? NightRange : DayRange) * Visibility(weather);

    public static bool InCone(Vec3 from, Vec3 forward, Vec3 target, float range, float fieldOfViewDegrees)
    {
        var (toTarget, facing) = ((target - from) with { Y = 0 }, forward with { Y = 0 });
        if (toTarget.LengthSquared > range * range)
            return false;
        if (toTarget.LengthSquared < 0.0001f)
            return true;

        return facing.Length >= 0.0001f
            && Vec3.Dot(facing, toTarget) / (facing.Length * toTarget.Length) >= (float)Math.Cos(fieldOfViewDegrees * Math.PI / 360);
    }

    /// <summary>The cone test alone: walls are the business of <see cref="HasLineOfSight(AabbGrid?, Vec3, Vec3)"/>.</summary>
    public static bool CanSee(Vec3 position, float yawDegrees, Vec3 target, bool night, WeatherKind weather, bool targetIndoors) =>
        !targetIndoors && InCone(position, SearchlightMath.Direction(yawDegrees, 0), target, RangeFor(night, weather), FieldOfViewDegrees);

    public static bool HasLineOfSight(AabbGrid? grid, Vec3 from, Vec3 to) => HasLineOfSight(grid, from, to, out _);

    public static bool HasLineOfSight(AabbGrid? grid, Vec3 from, Vec3 to, out float distance)
    {
        distance = Vec3.Distance(to, from);
        return grid is null || distance <= TargetMargin || !grid.Raycast(from, (to - from) / distance, distance - TargetMargin, out _);
    }

    public static Vec3 Eyes(Vec3 feet) => feet + new Vec3(0, 1.6f, 0);

    public static Vec3 Chest(Vec3 feet) => feet + new Vec3(0, 1.2f, 0);

    public static float FlatDistance(Vec3 a, Vec3 b) => GroundPlane.Distance(a, b);

    /// <summary>The share of a sight range that the weather leaves.</summary>
    internal static float Visibility(WeatherKind weather) => TimeWeatherService.IsRainy(weather) ? RainFactor : 1;
}
