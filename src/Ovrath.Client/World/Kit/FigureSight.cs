using System.Numerics;
using Ovrath.Engine.Maths;

namespace Ovrath.Client.World.Kit;

/// <summary>Whether a player faces a standing figure and can see it. Positions are those of the feet.</summary>
public static class FigureSight
{
    // This close, the figure has no direction to speak of.
    private const float Underfoot = 0.2f;
    private const float AlwaysClear = 0.5f;

    private static readonly Vector3 Eye = new(0, 1.55f, 0);
    private static readonly Vector3 Chest = new(0, 1.25f, 0);

    public static float FlatDistance(Vector3 a, Vector3 b) => (b - a).Flat().Length();

    /// <summary>On success <paramref name="range"/> shrinks to the figure's distance, so that a search ends on the nearest.</summary>
    public static bool IsAimedAt(Vector3 player, Vector3 forward, Vector3 figure, float minDot, ref float range)
    {
        var offset = (figure - player).Flat();
        var distance = offset.Length();
        if (distance > range || (distance > Underfoot && Vector3.Dot(forward, offset / distance) < minDot))
            return false;
        if (!HasLineOfSight(player + Eye, figure + Chest))
            return false;
        range = distance;
        return true;
    }

    private static bool HasLineOfSight(Vector3 from, Vector3 to) =>
        Vector3.Distance(from, to) <= AlwaysClear || !SightLine.IsBlocked(from, to - from);
}
