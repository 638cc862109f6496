namespace Ovrath.Core.Curfew;

/// <summary>How a player's suspicion, 0 to 100, moves, and the severity from 0 to 4 that it reaches.</summary>
public static class SuspicionMath
{
    public const float Max = 100;

    /// <summary>The least severity that a patrol punishes; below it a player is only warned.</summary>
    private const int Punishable = 2;

    private const float ContactDistance = 1.8f;

    private static readonly float[] Thresholds = [30, 60, 90, Max];

    public static float Step(
        float suspicion,
        float deltaSeconds,
        bool curfew,
        bool outdoors,
        bool inSearchlight,
        bool inPatrolCone,
        bool indoors,
        float noisePerSecond)
    {
        var exposure = (inSearchlight, inPatrolCone, curfew, outdoors) switch
        {
            { inSearchlight: true, inPatrolCone: true } => 6.5f,
            { inSearchlight: true } => 5,
            { curfew: true, inPatrolCone: true } => 1.5f,
            { curfew: true, outdoors: true } => 0.5f,
            { outdoors: true } => -0.15f,
            _ => -0.5f,
        };
        var rate = indoors ? -1 : exposure + noisePerSecond;
        return Clamp(suspicion + rate * Math.Max(0, deltaSeconds));
    }

    public static float Clamp(float suspicion) => float.IsNaN(suspicion) ? Max : Math.Clamp(suspicion, 0, Max);

    /// <summary>The highest severity reached on the way up, or 0.</summary>
    public static int ThresholdCrossed(float before, float after) => SeverityOf(after) > SeverityOf(before) ? SeverityOf(after) : 0;

    /// <summary>The punishment that awaits the player at the next contact with a patrol, or 0.</summary>
    public static int PendingFor(float suspicion) => SeverityOf(suspicion) >= Punishable ? SeverityOf(suspicion) : 0;

    public static int ContactPenalty(int pendingSeverity, float flatDistance, bool indoors) =>
        pendingSeverity >= Punishable && flatDistance <= ContactDistance && !indoors ? pendingSeverity : 0;

    private static int SeverityOf(float suspicion)
    {
        var severity = 0;
        while (severity < Thresholds.Length && suspicion >= Thresholds[severity])
            severity++;
        return severity;
    }
}
