using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Districts;
using Ovrath.Core.WorldGen.Start;
using static Ovrath.Core.WorldGen.Start.StartFenceGen;
using static Ovrath.Server.Gameplay.Atmosphere.StreetGeometry;

namespace Ovrath.Server.Gameplay.Atmosphere.Patrolling;

/// <summary>Lays out the rounds that patrols walk. An index only spreads the patrols of a zone over different rounds.</summary>
internal static class PatrolRoutes
{
    private const int MinWaypoints = 3;

    /// <summary>
    /// Two beats of the square, drawn round its fixed buildings and props and the monument in its middle. The monument's base reaches
    /// the Block's east wall, so no round can pass between them or go about the two: each patrolman walks round the monument's east
    /// end, from the strip between its base and the barrier beside the Block to the Block's north wall, and back the same way. The
    /// outer one keeps north of that barrier, where the start village's yards may reach, passes in front of the shack and west of the
    /// booth and follows the south side of the barrier row; the inner one passes close round the well, short of where the village's
    /// fences may stand. Nothing collides with the monument, which is only drawn, so these lines alone keep the patrols off it: every
    /// leg is straight and clear of it for a walker of 0.35 m radius who turns 0.35 m short of each point, and a patrol leaves his
    /// line only for a way round what stops him.
    /// </summary>
    public static Vec3[][] Garrisons() =>
    [
        Beat(new(92.9f, 0, SouthOfMonument), new(100.6f, 0, SouthOfMonument), new(100, 0, 85.15f), new(86, 0, 85.15f), new(86, 0, 79.9f)),
        Beat(new(93, 0, SouthOfMonument), new(97.5f, 0, SouthOfMonument), new(97.5f, 0, 82), new(90, 0, 82), new(90, 0, 79.9f)),
    ];

    /// <summary>The line of the legs south of the monument: 0.55 m clear of its base for a body of 0.35 m.</summary>
    private static float SouthOfMonument => SquareMonument.CenterZ - SquareMonument.BaseSide / 2 - 0.9f;

    public static Vec3[] BuildPatrolRoute(bool inside, int index) => inside ? BuildInsideRoute(index) : BuildOutsideRoute(index);

    /// <summary>Along the road through the anchor or, failing that, around it. The anchor alone means that no round fits there.</summary>
    public static Vec3[] BuildRoamingRoute(Vec3 anchor)
    {
        const float step = 10, maxReach = 52, minSpacing = 4, ringRadius = 9;
        var direction = RoadDirection(anchor);
        List<Vec3> route = [];
        for (var i = -2; i <= 2; i++)
        {
            var point = SnapToRoad(anchor + direction * (step * i));
            var isCrowded = route.Exists(kept => Vec3.DistanceSquared(kept, point) < minSpacing * minSpacing);
            if (!isCrowded && IsOuterLand(point) && Vec3.Distance(point, anchor) <= maxReach && WalkerGround.CanStand(point, 0.4f))
                route.Add(point);
        }

        if (route.Count < MinWaypoints)
            route = [.. Hexagon(anchor, 0, ringRadius).Where(point => WalkerGround.CanStand(point, 0.35f))];
        return route.Count < 2 ? [anchor] : [.. route];
    }

    /// <summary>A post just outside the point's gate. The squad's second man stands still; the others pace beside him.</summary>
    public static Vec3[] BuildRaidRoute(ControlPointRecord point, int place)
    {
        const float spacing = 2.2f, standOff = 2;
        var shift = (place - 1) * spacing;
        var (gate, side) = point.cpId switch
        {
            1 => (new Vec3(point.center.X, 0, NorthZ(GameWorld.Seed) + standOff), new Vec3(shift, 0, 0)),
            2 => (new Vec3(WestX - standOff, 0, point.center.Z), new Vec3(0, 0, shift)),
            _ => (new Vec3(EastX + standOff, 0, point.center.Z), new Vec3(0, 0, shift)),
        };
        var post = gate + side;
        return StandingOn([post + side * 0.35f, post - side * 0.35f, post + side], point => !IsInsideFence(point));
    }

    /// <summary>Over the streets around the middle of the start region.</summary>
    private static Vec3[] BuildInsideRoute(int index)
    {
        const float streetRadius = 46, fallbackRadius = 28, minSpacing = 5;
        var (center, firstAngle) = (Center(GameWorld.Seed), index * 57.3f + 17);
        List<Vec3> route = [];
        foreach (var point in Hexagon(center, firstAngle, streetRadius).Select(SnapToRoad).Where(IsInnerLand))
        {
            if (route.Count == 0 || Vec3.Distance(point, route[^1]) > minSpacing)
                route.Add(point);
        }

        if (route.Count < MinWaypoints)
            route = [.. Hexagon(center, firstAngle, fallbackRadius).Where(IsInnerLand)];
        return StandingOn(route.Count < MinWaypoints ? [.. route, center] : [.. route], IsInnerLand);
    }

    /// <summary>
    /// A U around the west, north and east sides of the fence. From one side to another he goes by the U's corners, the way round the
    /// fence outside it: a straight leg from the west side to the north side, or from the north side to the east side, would cut the
    /// fence's corner, and the one that closes the round, from the east side's south end to the west side's, would cross the whole
    /// start region. Where no chunk is loaded he would walk through the fence there, and inside it he cannot work its gates.
    /// </summary>
    private static Vec3[] BuildOutsideRoute(int index)
    {
        const float fallbackGap = 16;
        var (shore, north) = (StartRegion.TideShoreZ(WestX) + 4, NorthZ(GameWorld.Seed));
        var (phase, gap, span) = (index * 0.17f % 1, index % 3 * 5 + 12, north - shore);
        Vec3[] points = [.. Enumerable.Range(0, 8).Select(i => PointAt((phase + i * 0.125f) % 1)).Where(IsOuterLand)];
        if (points.Length >= MinWaypoints && StandingOn(ByCorners(points, gap, north), IsOuterLand) is { Length: >= MinWaypoints } route)
            return route;

        // Out along the U by its corners and back the same way.
        var (west, east, south) = (WestX - fallbackGap, EastX + fallbackGap, Center(GameWorld.Seed).Z);
        return StandingOn(ByCorners([new(west, 0, south), new(east, 0, south)], fallbackGap, north), IsOuterLand);

        Vec3 PointAt(float share) => share switch
        {
            < 0.34f => new Vec3(WestX - gap, 0, shore + span * share / 0.34f),
            < 0.67f => new Vec3(WestX + (EastX - WestX) * (share - 0.34f) / 0.33f, 0, north + gap),
            _ => new Vec3(EastX + gap, 0, north - span * (share - 0.67f) / 0.33f),
        };
    }

    /// <summary>The round's points with the U's corners, <paramref name="gap"/> out from the fence's, between points on different sides.</summary>
    private static Vec3[] ByCorners(Vec3[] points, float gap, float north)
    {
        Vec3[] corners = [new(WestX - gap, 0, north + gap), new(EastX + gap, 0, north + gap)];
        List<Vec3> route = [];
        for (var i = 0; i < points.Length; i++)
        {
            route.Add(points[i]);
            var (from, to) = (SideOf(points[i]), SideOf(points[(i + 1) % points.Length]));
            for (var corner = from; corner < to; corner++)
                route.Add(corners[corner]);
            for (var corner = from - 1; corner >= to; corner--)
                route.Add(corners[corner]);
        }
        return [.. route];

        // 0 west, 1 north, 2 east: the corner between sides s and s + 1 is corners[s].
        static int SideOf(Vec3 point) => point.X <= WestX ? 0 : point.X >= EastX ? 2 : 1;
    }

    /// <summary>
    /// Each point where a body can stand, else the nearest spot that the zone allows where one can: not in the water, in a box, a camp
    /// or a building. A point with no such spot near is left out, unless that leaves none.
    /// </summary>
    private static Vec3[] StandingOn(Vec3[] points, Func<Vec3, bool> inZone)
    {
        Vec3[] standing = [.. points.Select(point => WalkerGround.NearestStand(point, inZone)).OfType<Vec3>()];
        return standing.Length > 0 ? standing : points;
    }

    /// <summary>Out along the points and back along them, so that the walk closes without a leg across the ends.</summary>
    private static Vec3[] Beat(params Vec3[] points) => [.. points, .. points[1..^1].Reverse()];

    private static bool IsInnerLand(Vec3 point) => !IsWater(point) && IsInsideFence(point);

    private static IEnumerable<Vec3> Hexagon(Vec3 center, float firstAngle, float radius) =>
        Enumerable.Range(0, 6).Select(corner => GroundPlane.OnRing(center, firstAngle + 60 * corner, radius));
}
