using Ovrath.Core.Numerics;

namespace Ovrath.Core.Curfew;

/// <summary>What an Oversight patrol sees and whom it chases.</summary>
public static class PatrolDetection
{
    public const float FieldOfViewDegrees = 60;

    private const float DayRange = 22;
    private const float NightRange = 14;
    private const float ChaseSuspicion = 60;
    private const float ChaseStartDistance = 28;

    // Beyond the start distance, so that a player on the edge does not switch the chase on and off.
    private const float ChaseEndDistance = 30;

    public static bool ShouldChase(float suspicion, float flatDistance, bool indoors) =>
        ShouldKeepChasing(suspicion, flatDistance, indoors) && flatDistance <= ChaseStartDistance;

    public static bool ShouldKeepChasing(float suspicion, float flatDistance, bool indoors) =>
        suspicion >= ChaseSuspicion && flatDistance <= ChaseEndDistance && !indoors;

    public static float RangeFor(bool night, WeatherKind weather) => (night ? NightRange : DayRange) * NpcPerception.Visibility(weather);

    public static bool InCone(Vec3 position, Vec3 forward, Vec3 target, float range, float fieldOfViewDegrees) =>
        NpcPerception.InCone(position, forward, target, range, fieldOfViewDegrees);

    public static bool CanSee(Vec3 position, float yawDegrees, Vec3 target, bool night, WeatherKind weather, bool targetIndoors) =>
        !targetIndoors && InCone(position, SearchlightMath.Direction(yawDegrees, 0), target, RangeFor(night, weather), FieldOfViewDegrees);
}
