using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using static Ovrath.Core.Houses.HouseColliders;
using static Ovrath.Core.Houses.OwnershipService;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Houses;

/// <summary>Puts containers and structures in and around a house, clear of doorways, walls, roads and each other.</summary>
internal sealed class HousePlacement(HouseRegistry houses, HouseAccess access, InventoryService inventories)
{
    private const string CannotPlace = "Этот предмет нельзя разместить.";
    private const string DoorwayBlocked = "Нельзя перекрывать дверной проём.";
    private const string Obstructed = "В этой точке стена или препятствие.";

    private const float InteriorMargin = 0.3f;
    private const float WallClearance = 0.15f;
    private const float IndoorDoorwayMargin = 0.8f;
    private const float OutdoorDoorwayMargin = 1;

    // The probe for walls starts just above the floor, or it would always hit the floor itself.
    private static readonly Vec3 ProbeLift = new(0, 0.05f, 0);

    public bool TryPlaceItem(
        PlayerRecord? player, int houseId, string itemId, Vec3 position, float yaw, Func<Vec3, bool>? isRoad, AabbGrid? grid,
        out HouseContainerRecord? container, out HouseStructureRecord? structure, out string error)
    {
        (container, structure) = (null, null);
        if (!houses.TryFind(houseId, out var house, out error))
            return false;
        if (HouseItems.IsContainerItem(itemId))
            return TryPlaceContainer(player, house, itemId, position, yaw, grid, out container, out error);
        if (HouseItems.IsStructureItem(itemId))
            return TryPlaceStructure(player, house, itemId, position, yaw, isRoad, grid, out structure, out error);
        return Refuse(CannotPlace, out error);
    }

    public bool TryPlaceContainer(
        PlayerRecord? player, HouseRecord? house, string itemId, Vec3 position, float yaw, AabbGrid? grid,
        [NotNullWhen(true)] out HouseContainerRecord? container, out string error)
    {
        container = null;
        if (house is null)
            return Refuse("Дом не найден.", out error);
        if (!MayBuild(player, house))
            return Refuse("Размещать хранилища может только владелец или гость дома.", out error);
        if (!HouseItems.TryGetContainer(itemId, out var slots, out var ownerOnly))
            return Refuse("Это не модуль хранилища.", out error);
        if (!HouseItems.IsUsableYaw(yaw))
            return Refuse(CannotPlace, out error);

        var limit = MaxContainersFor(house.DoorTier);
        if (house.Containers.Count >= limit)
            return Refuse($"Лимит хранилищ для двери {HouseItems.Roman(house.DoorTier)}: {limit}.", out error);
        if (!IsInside(house, position))
            return Refuse("Хранилище можно поставить только внутри своего дома.", out error);

        var box = HouseItems.Footprint(position, HouseItems.ContainerSize(itemId), yaw);
        if (BlocksDoorway(house, box, IndoorDoorwayMargin))
            return Refuse(DoorwayBlocked, out error);
        if (OverlapsExisting(house, box))
            return Refuse("Здесь уже стоит мебель или хранилище.", out error);
        if (IsObstructed(grid, position, radius: 0.3f, height: 0.4f))
            return Refuse(Obstructed, out error);
        if (!inventories.TryRemoveItem(player, itemId, 1, out error))
            return false;

        container = house.AddContainer(itemId, slots, ownerOnly, position, yaw);
        houses.Commit(house);
        return true;
    }

    public bool TryPlaceStructure(
        PlayerRecord? player, HouseRecord? house, string itemId, Vec3 position, float yaw, Func<Vec3, bool>? isRoad, AabbGrid? grid,
        [NotNullWhen(true)] out HouseStructureRecord? structure, out string error)
    {
        structure = null;
        if (house is null)
            return Refuse("Дом не найден.", out error);
        if (!MayBuild(player, house))
            return Refuse("Размещать структуры может только владелец или гость дома.", out error);
        if (!HouseItems.TryGetStructure(itemId, out var kind, out var size))
            return Refuse("Это не уличная структура.", out error);
        if (!HouseItems.IsUsableYaw(yaw))
            return Refuse(CannotPlace, out error);
        if (house.Structures.Count >= MaxStructuresPerHouse)
            return Refuse($"Максимум структур на дом: {MaxStructuresPerHouse}.", out error);

        var box = HouseItems.Footprint(position, size, yaw);
        var interior = HouseItems.IsInteriorModule(kind);
        if (!(interior ? FitsIndoors(house, position, box, out error) : FitsOutdoors(house, position, box, out error)))
            return false;
        if (OverlapsExisting(house, box))
            return Refuse("Здесь уже стоит структура или хранилище.", out error);
        if (!interior && isRoad is not null && TouchesRoad(box, isRoad))
            return Refuse("Нельзя строить на дороге.", out error);
        if (IsObstructed(grid, position, radius: 0.35f, height: 0.5f))
            return Refuse(Obstructed, out error);
        if (!inventories.TryRemoveItem(player, itemId, 1, out error))
            return false;

        structure = house.AddStructure(kind, position, yaw, HouseItems.StructureHp(kind));
        if (kind == HouseStructureKind.Stall)
            StreetStalls.EnsureStallShape(structure);
        houses.Commit(house);
        return true;
    }

    private static bool IsInside(HouseRecord house, Vec3 position) => house.Bounds.ExpandedXZ(-InteriorMargin).Contains(position);

    private static bool IsObstructed(AabbGrid? grid, Vec3 position, float radius, float height) =>
        grid is not null && grid.OverlapsCapsule(position + ProbeLift, radius, height, float.NegativeInfinity);

    private static bool FitsIndoors(HouseRecord house, Vec3 position, Aabb box, out string error)
    {
        if (!IsInside(house, position))
            return Refuse("Этот модуль ставится только внутри своего дома.", out error);
        if (BlocksDoorway(house, box, IndoorDoorwayMargin))
            return Refuse(DoorwayBlocked, out error);
        return Accept(out error);
    }

    private bool FitsOutdoors(HouseRecord house, Vec3 position, Aabb box, out string error)
    {
        if (!house.Bounds.ExpandedXZ(StructureRadius).Contains(position))
            return Refuse($"Структуру можно поставить не дальше {StructureRadius:0} м от границ дома.", out error);
        if (box.Overlaps(house.Bounds.ExpandedXZ(WallClearance)))
            return Refuse("Структура не должна примыкать к стене дома — отступите на полметра.", out error);
        if (BlocksDoorway(house, box, OutdoorDoorwayMargin))
            return Refuse(DoorwayBlocked, out error);
        if (houses.All.Any(other => box.Overlaps(other.Bounds)))
            return Refuse("Здесь стоит дом.", out error);
        return Accept(out error);
    }

    /// <summary>Anyone may enter a camp house, but it is not restored after a restart: whatever stood in it would be lost.</summary>
    private bool MayBuild([NotNullWhen(true)] PlayerRecord? player, HouseRecord house) => !house.PublicCamp && access.Admits(house, player);
}
