using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Server.Gameplay.Atmosphere;

/// <summary>The questions about this world's map by which patrols and towers are placed.</summary>
internal static class StreetGeometry
{
    /// <summary>The road network answers with the zero vector where it has nothing: with a squared length below this.</summary>
    private const float NoAnswer = 0.01f;

    public static bool IsWater(Vec3 point) => StartRegion.IsWater(point.X, point.Z);

    /// <summary>Within the fence as it stands, round the buildings and camps on its line: the panels, not the line, part the sides.</summary>
    public static bool IsInsideFence(Vec3 point) => StartFenceGen.IsFencedIn(point, GameWorld.Seed);

    public static bool IsOuterLand(Vec3 point) => !IsWater(point) && !IsInsideFence(point);

    public static float DistanceToRoad(Vec3 point) => RoadNetwork.DistanceToRoad(GameWorld.Seed, point.X, point.Z);

    public static Vec3? NearestCenterline(Vec3 point) =>
        RoadNetwork.NearestCenterline(GameWorld.Seed, point.X, point.Z, out _) is { LengthSquared: >= NoAnswer } road ? road : null;

    /// <summary>The point itself where no road is near.</summary>
    public static Vec3 SnapToRoad(Vec3 point) => NearestCenterline(point) ?? point;

    /// <summary>A unit vector; east where no road is near.</summary>
    public static Vec3 RoadDirection(Vec3 point) =>
        RoadNetwork.DirectionNear(GameWorld.Seed, point.X, point.Z, out _) is { LengthSquared: >= NoAnswer } direction
            ? direction.Normalized
            : new Vec3(1, 0, 0);
}
