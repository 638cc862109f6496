using Ovrath.Core.Houses;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Client.World.Houses;

/// <summary>An item imagined at a point: the client's forecast of whether the server will let it stand there.</summary>
internal readonly struct PlacementSpot(string itemId, Vec3 point, float yaw)
{
    private const float InteriorMargin = 0.3f;
    private const float WallClearance = 0.15f;
    private const float FurnitureClearance = 0.1f;
    private const float DoorZoneHalfWidth = 1.2f;
    private const float DoorZoneTop = 2.5f;

    // The probe for walls starts just above the floor, or it would always hit the floor itself.
    private const float ProbeLift = 0.05f;

    private bool IsContainer => HouseItems.IsContainerItem(itemId);

    private bool IsInterior => IsContainer || HouseItems.IsInteriorModule(itemId);

    private Vec3 Size => HouseItems.TryGetStructure(itemId, out _, out var size) ? size : HouseItems.ContainerSize(itemId);

    public static bool IsPlaceable(string itemId) => HouseItems.IsContainerItem(itemId) || HouseItems.IsStructureItem(itemId);

    /// <summary>Of the houses that the player may use, the one around an indoor item or the nearest to an outdoor one.</summary>
    public HouseView? ChooseHouse(Dictionary<int, HouseView>.ValueCollection houses, int playerId)
    {
        HouseView? chosen = null;
        var (nearest, margin) = IsInterior ? (0f, InteriorMargin) : (OwnershipService.StructureRadius, 0f);
        foreach (var house in houses)
        {
            var distance = DistanceTo(house.Bounds.ExpandedXZ(-margin));
            if (distance <= nearest && house.HasAccess(playerId))
                (chosen, nearest) = (house, distance);
        }
        return chosen;
    }

    public bool Fits(HouseView house, CityPlan plan)
    {
        var footprint = HouseItems.Footprint(point, Size, yaw);
        if (TouchesFurniture(house, footprint) || footprint.Overlaps(DoorZone(house)))
            return false;
        var walls = house.Bounds.ExpandedXZ(WallClearance);
        if (!IsInterior && (footprint.Overlaps(walls) || HouseColliders.TouchesRoad(footprint, plan.IsRoad)))
            return false;

        GameWorld.Collision.RebuildIfDirty();
        var (radius, height) = IsContainer ? (0.3f, 0.4f) : (0.35f, 0.5f);
        return !GameWorld.Collision.Grid.OverlapsCapsule(point with { Y = point.Y + ProbeLift }, radius, height, float.NegativeInfinity);
    }

    private static bool TouchesFurniture(HouseView house, in Aabb footprint)
    {
        foreach (var part in house.Parts)
        {
            if (footprint.Overlaps(part.Footprint.ExpandedXZ(FurnitureClearance)))
                return true;
        }
        return false;
    }

    private static Aabb DoorZone(HouseView house)
    {
        var door = house.Info.DoorPosition;
        return new Aabb(new Vec3(door.X, 0, door.Z), new Vec3(door.X, DoorZoneTop, door.Z)).ExpandedXZ(DoorZoneHalfWidth);
    }

    // On the ground plan; 0 inside.
    private float DistanceTo(in Aabb box) => float.Hypot(
        MathF.Max(0, MathF.Max(box.Min.X - point.X, point.X - box.Max.X)),
        MathF.Max(0, MathF.Max(box.Min.Z - point.Z, point.Z - box.Max.Z)));
}
