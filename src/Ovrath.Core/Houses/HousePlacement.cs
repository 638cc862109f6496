/*
 * Places a container or structure item from a player's inventory into a house. TryPlaceItem finds
 * the house and picks the path by item table; both paths then check building rights, item, yaw and
 * limit, and leave the geometry to PlacementRules.Fits. The item is taken from the inventory after
 * these checks, and only then is the record added and the house committed. Keep that order: a
 * check added after the removal could cost the player the item.
 */
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using static Ovrath.Core.Houses.OwnershipService;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Houses;

/// <summary>Puts containers and structures in and around a house, clear of doorways, walls, roads and each other.</summary>
internal sealed class HousePlacement(HouseRegistry houses, HouseAccess access, InventoryService inventories)
{
    private const string CannotPlace = "Этот предмет нельзя разместить.";

    // Made once: a placement must not cost a delegate.
    private readonly Func<Aabb, bool> overlapsHouse = box => OverlapsAny(houses.All, box);

    /// <summary>
    /// On success exactly one of container and structure is set, according to the item's table; on
    /// failure both are null. Containers take no road test, so isRoad is passed on for structures
    /// only.
    /// </summary>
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
        // MayBuild also rejects a null player, which is what lets the inventory call below take
        // player as not null.
        if (!MayBuild(player, house))
            return Refuse("Размещать хранилища может только владелец или гость дома.", out error);
        if (!HouseItems.TryGetContainer(itemId, out var slots, out var ownerOnly))
            return Refuse("Это не модуль хранилища.", out error);
        // Has to come before Fits: a footprint made of NaN cannot be compared with other boxes,
        // since comparisons with NaN are false.
        if (!HouseItems.IsUsableYaw(yaw))
            return Refuse(CannotPlace, out error);

        // The limit depends on the door's tier and counts the containers already there, so a house
        // holding exactly that many refuses the next.
        var limit = MaxContainersFor(house.DoorTier);
        if (house.Containers.Count >= limit)
            return Refuse($"Лимит хранилищ для двери {HouseItems.Roman(house.DoorTier)}: {limit}.", out error);
        if (!PlacementRules.Fits(house, itemId, position, yaw, overlapsHouse, isRoad: null, grid, out error))
            return false;
        // Also the test that the player holds the item; it comes last so that a bad position does
        // not use the item up.
        if (!inventories.TryRemoveItem(player, itemId, 1, out error))
            return false;

        container = house.AddContainer(itemId, slots, ownerOnly, position, yaw);
        houses.Commit(house);
        return true;
    }

    /// <summary>
    /// Follows the same order as TryPlaceContainer, but the limit is one fixed number for any door
    /// tier, and indoor pieces such as a bed or stove count towards it together with fences and
    /// stalls.
    /// </summary>
    public bool TryPlaceStructure(
        PlayerRecord? player, HouseRecord? house, string itemId, Vec3 position, float yaw, Func<Vec3, bool>? isRoad, AabbGrid? grid,
        [NotNullWhen(true)] out HouseStructureRecord? structure, out string error)
    {
        structure = null;
        if (house is null)
            return Refuse("Дом не найден.", out error);
        if (!MayBuild(player, house))
            return Refuse("Размещать структуры может только владелец или гость дома.", out error);
        if (!HouseItems.TryGetStructure(itemId, out var kind, out _))
            return Refuse("Это не уличная структура.", out error);
        if (!HouseItems.IsUsableYaw(yaw))
            return Refuse(CannotPlace, out error);
        if (house.Structures.Count >= MaxStructuresPerHouse)
            return Refuse($"Максимум структур на дом: {MaxStructuresPerHouse}.", out error);

        if (!PlacementRules.Fits(house, itemId, position, yaw, overlapsHouse, isRoad, grid, out error))
            return false;
        if (!inventories.TryRemoveItem(player, itemId, 1, out error))
            return false;

        // The structure starts with the full hit points of its kind.
        structure = house.AddStructure(kind, position, yaw, HouseItems.StructureHp(kind));
        // A stall gets its shape before the commit, so that the save already sees it complete.
        if (kind == HouseStructureKind.Stall)
            StreetStalls.EnsureStallShape(structure);
        // Stamps the house and reports the change once, after the record is finished.
        houses.Commit(house);
        return true;
    }

    /// <summary>
    /// Tests the box against the bounds of each registered house until one overlaps, with no
    /// exception for the house being built in. The delegate reads houses.All on each call, so
    /// houses added or removed later are taken into account. The concrete collection type lets
    /// foreach run without allocating an enumerator.
    /// </summary>
    private static bool OverlapsAny(OrderedDictionary<int, HouseRecord>.ValueCollection all, Aabb box)
    {
        foreach (var house in all)
        {
            if (box.Overlaps(house.Bounds))
                return true;
        }
        return false;
    }

    /// <summary>Anyone may enter a camp house, but it is not restored after a restart: whatever stood in it would be lost.</summary>
    private bool MayBuild([NotNullWhen(true)] PlayerRecord? player, HouseRecord house) => !house.PublicCamp && access.Admits(house, player);
}
