using Ovrath.Core.Houses;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Client.World.Houses;

/// <summary>An item imagined at a point: the client's forecast, by the server's own rules, of whether it may stand there.</summary>
internal readonly struct PlacementSpot(string itemId, Vec3 point, float yaw)
{
    private const float InteriorMargin = 0.3f;

    private bool IsInterior => HouseItems.IsContainerItem(itemId) || HouseItems.IsInteriorModule(itemId);

    public static bool IsPlaceable(string itemId) => HouseItems.IsContainerItem(itemId) || HouseItems.IsStructureItem(itemId);

    /// <summary>Of the houses that the player may furnish, the one around an indoor item or the nearest to an outdoor one.</summary>
    public HouseView? ChooseHouse(Dictionary<int, HouseView>.ValueCollection houses, int playerId)
    {
        HouseView? chosen = null;
        var (nearest, margin) = IsInterior ? (0f, InteriorMargin) : (OwnershipService.StructureRadius, 0f);
        foreach (var house in houses)
        {
            var distance = DistanceTo(house.Bounds.ExpandedXZ(-margin));
            if (distance <= nearest && house.MayFurnish(playerId))
                (chosen, nearest) = (house, distance);
        }
        return chosen;
    }

    /// <summary>Against the house's boxes and the world's collision, which holds every house's door and furniture.</summary>
    public bool Fits(HouseView house, Func<Aabb, bool> overlapsHouse, Func<Vec3, bool> isRoad)
    {
        GameWorld.Collision.RebuildIfDirty();
        return PlacementRules.Fits(house.Shape, itemId, point, yaw, overlapsHouse, isRoad, GameWorld.Collision.Grid, out _);
    }

    // On the ground plan; 0 inside.
    private float DistanceTo(in Aabb box) => float.Hypot(
        MathF.Max(0, MathF.Max(box.Min.X - point.X, point.X - box.Max.X)),
        MathF.Max(0, MathF.Max(box.Min.Z - point.Z, point.Z - box.Max.Z)));
}
