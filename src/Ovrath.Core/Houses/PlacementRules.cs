using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using static Ovrath.Core.Houses.HouseColliders;
using static Ovrath.Core.Houses.OwnershipService;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Houses;

/// <summary>
/// Whether a container or a structure may stand at a spot by a house: inside it or near it, clear of its doorways, its
/// walls, other houses, its furniture, roads and whatever is solid there. The server places by these rules and the
/// client colours its ghost by them, so a green ghost is never refused for where it stands. Neither the house's limits
/// nor the player's right to build are asked here.
/// </summary>
public static class PlacementRules
{
    private const float InteriorMargin = 0.3f;
    private const float WallClearance = 0.15f;
    private const float IndoorDoorwayMargin = 0.8f;
    private const float OutdoorDoorwayMargin = 1;

    // The probe for walls starts just above the floor, or it would always hit the floor itself.
    private static readonly Vec3 ProbeLift = new(0, 0.05f, 0);

    private static readonly string TooFar = $"Структуру можно поставить не дальше {StructureRadius:0} м от границ дома.";

    /// <summary>Checks in the order that picks the refusal the player reads; allocates nothing.</summary>
    /// <param name="overlapsHouse">Whether a box shares room with any house; missing, no house is asked.</param>
    /// <param name="isRoad">Missing, nothing is a road.</param>
    /// <param name="grid">Missing, nothing is solid.</param>
    public static bool Fits(
        HouseRecord house, string itemId, Vec3 position, float yaw,
        Func<Aabb, bool>? overlapsHouse, Func<Vec3, bool>? isRoad, AabbGrid? grid, out string error)
    {
        if (HouseItems.IsContainerItem(itemId))
            return FitsContainer(house, itemId, position, yaw, grid, out error);
        if (HouseItems.TryGetStructure(itemId, out var kind, out var size))
            return FitsStructure(house, kind, size, position, yaw, overlapsHouse, isRoad, grid, out error);
        return Refuse("Этот предмет нельзя разместить.", out error);
    }

    private static bool FitsContainer(HouseRecord house, string itemId, Vec3 position, float yaw, AabbGrid? grid, out string error)
    {
        if (!IsInside(house, position))
            return Refuse("Хранилище можно поставить только внутри своего дома.", out error);
        var box = HouseItems.Footprint(position, HouseItems.ContainerSize(itemId), yaw);
        if (BlocksDoorway(house, box, IndoorDoorwayMargin))
            return Refuse("Нельзя перекрывать дверной проём.", out error);
        if (OverlapsExisting(house, box))
            return Refuse("Здесь уже стоит мебель или хранилище.", out error);
        if (IsObstructed(grid, position, radius: 0.3f, height: 0.4f))
            return Refuse("В этой точке стена или препятствие.", out error);
        return Accept(out error);
    }

    private static bool FitsStructure(
        HouseRecord house, HouseStructureKind kind, Vec3 size, Vec3 position, float yaw,
        Func<Aabb, bool>? overlapsHouse, Func<Vec3, bool>? isRoad, AabbGrid? grid, out string error)
    {
        var box = HouseItems.Footprint(position, size, yaw);
        var interior = HouseItems.IsInteriorModule(kind);
        if (!(interior ? FitsIndoors(house, position, box, out error) : FitsOutdoors(house, position, box, overlapsHouse, out error)))
            return false;
        if (OverlapsExisting(house, box))
            return Refuse("Здесь уже стоит структура или хранилище.", out error);
        if (!interior && isRoad is not null && TouchesRoad(box, isRoad))
            return Refuse("Нельзя строить на дороге.", out error);
        if (IsObstructed(grid, position, radius: 0.35f, height: 0.5f))
            return Refuse("В этой точке стена или препятствие.", out error);
        return Accept(out error);
    }

    private static bool IsInside(HouseRecord house, Vec3 position) => house.Bounds.ExpandedXZ(-InteriorMargin).Contains(position);

    private static bool IsObstructed(AabbGrid? grid, Vec3 position, float radius, float height) =>
        grid is not null && grid.OverlapsCapsule(position + ProbeLift, radius, height, float.NegativeInfinity);

    private static bool FitsIndoors(HouseRecord house, Vec3 position, Aabb box, out string error)
    {
        if (!IsInside(house, position))
            return Refuse("Этот модуль ставится только внутри своего дома.", out error);
        if (BlocksDoorway(house, box, IndoorDoorwayMargin))
            return Refuse("Нельзя перекрывать дверной проём.", out error);
        return Accept(out error);
    }

    private static bool FitsOutdoors(HouseRecord house, Vec3 position, Aabb box, Func<Aabb, bool>? overlapsHouse, out string error)
    {
        if (!house.Bounds.ExpandedXZ(StructureRadius).Contains(position))
            return Refuse(TooFar, out error);
        if (box.Overlaps(house.Bounds.ExpandedXZ(WallClearance)))
            return Refuse("Структура не должна примыкать к стене дома — отступите на полметра.", out error);
        if (BlocksDoorway(house, box, OutdoorDoorwayMargin))
            return Refuse("Нельзя перекрывать дверной проём.", out error);
        if (overlapsHouse?.Invoke(box) == true)
            return Refuse("Здесь стоит дом.", out error);
        return Accept(out error);
    }
}
