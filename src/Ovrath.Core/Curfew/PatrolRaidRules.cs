namespace Ovrath.Core.Curfew;

/// <summary>How many curfew patrols are wanted inside and outside the start region.</summary>
public static class PatrolRaidRules
{
    /// <summary>One, and one more for each start control point that raids have taken, up to three.</summary>
    public static int DesiredInside(int capturedPoints) => 1 + Math.Clamp(capturedPoints, 0, 3);

    /// <summary>From 10 on an empty server to 50 with 30 players.</summary>
    public static int DesiredOutside(int desiredInside, int onlinePlayers) =>
        Math.Max(desiredInside + 4, 10 + 4 * Math.Clamp(onlinePlayers, 0, 30) / 3);
}
