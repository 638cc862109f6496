/*
 * Lets a player claim a generated building by paying with a door item, registers camp houses that
 * nobody pays for, and removes houses again. A claim runs its checks first, with the door leaving
 * the inventory as the last of them, so no refusal follows a change. The new record then goes to
 * the registry, which gives it the id that the player's own list stores as text. Ownership is thus
 * written in two places, the house record and the player's list, and each is saved by its own
 * call.
 */
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Text;
using Ovrath.Core.WorldGen;
using static Ovrath.Core.Houses.OwnershipService;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Houses;

/// <summary>Turns a generated building into a house by fitting a reinforced door, and gives it up again.</summary>
internal sealed class HouseClaims(HouseRegistry houses, InventoryService inventories)
{
    private const float MinRoofTop = 3;

    /// <summary>
    /// A negative doorwayIndex asks for the nearest doorway, and an empty doorItemId for the
    /// cheapest door that will do. On failure house is null and error holds the text for the
    /// player.
    /// </summary>
    public bool TryClaim(
        PlayerRecord? player, BuildingRecord? building, int doorwayIndex, string? doorItemId, Vec3 playerPosition,
        [NotNullWhen(true)] out HouseRecord? house, out string error)
    {
        house = null;
        if (player is not { Id: > 0 })
            return Refuse("Профиль не найден.", out error);
        if (building is null)
            return Refuse("Рядом нет подходящего здания.", out error);
        if (building.IsRuined)
            return Refuse("В развалинах нельзя установить укреплённую дверь — рухнувшие стены не удержат замок.", out error);

        // A building holds one house, so an existing one of either kind refuses the claim; the
        // camp case comes first to get its own message.
        var taken = houses.OfBuilding(building.Id);
        if (taken is { PublicCamp: true })
            return Refuse("Дома в лагерях открыты для всех — их нельзя захватить.", out error);
        if (taken is not null)
            return Refuse("В этом доме уже установлена дверь.", out error);

        // The count before this claim decides both the limit here and the door tier demanded in
        // TryTakeDoor.
        var alreadyOwned = houses.OwnedBy(player.Id).Count;
        if (alreadyOwned >= MaxHousesPerPlayer)
            return Refuse($"Лимит домов: {MaxHousesPerPlayer}. Сначала продайте или снесите дом (/unclaim).", out error);
        if (!TryReachDoorway(building.Doorways, playerPosition, ref doorwayIndex, out error))
            return false;
        // The last step that can refuse and the first that changes anything: the door is spent
        // here, so a new check belongs above it.
        if (!TryTakeDoor(player, doorItemId, alreadyOwned, out var tier, out error))
            return false;

        house = NewHouse(building, doorwayIndex, tier);
        house.OwnerId = player.Id;
        house.OwnerName = player.Name;
        // Add sets house.Id, so it must run before the id is written to the player's list.
        houses.Add(house);
        if (!player.Houses.Contains(house.Id.ToString()))
            player.Houses.Add(house.Id.ToString());

        inventories.Persist(player);
        houses.Persist();
        return true;
    }

    /// <summary>
    /// A repeated call for one building returns the house already there, even a player's, and
    /// ignores the other arguments. Null means no building or no doorway. OwnerId is not set here,
    /// and HouseRegistry.Load skips records without one.
    /// </summary>
    public HouseRecord? AddPublicHouse(BuildingRecord? building, string? ownerName, int doorTier, bool doorOpen)
    {
        if (building is null)
            return null;
        if (houses.OfBuilding(building.Id) is { } existing)
            return existing;
        if (building.Doorways.Length == 0)
            return null;

        // A tier out of range is pulled into it: 0 becomes 1 and 9 becomes 3. Doorway 0 exists
        // because an empty array has already returned.
        var house = NewHouse(building, doorwayIndex: 0, Math.Clamp(doorTier, 1, HouseItems.TopDoorTier));
        house.OwnerName = ownerName ?? "Лагерь";
        house.PublicCamp = true;
        house.DoorOpen = doorOpen;
        houses.Add(house);
        houses.Persist();
        return house;
    }

    public bool TryUnclaim(PlayerRecord? actor, bool admin, int houseId, [NotNullWhen(true)] out HouseRecord? removed, out string error)
    {
        removed = null;
        if (!houses.TryFind(houseId, out var house, out error))
            return false;
        if (!admin && !HouseAccess.Owns(actor, house))
            return Refuse("Снести дом может только владелец.", out error);

        houses.Remove(house);
        // Ownership is tested again because an admin gets this far without owning the house, and
        // then has no entry of their own to drop.
        if (HouseAccess.Owns(actor, house))
        {
            actor.Houses.Remove(house.Id.ToString());
            inventories.Persist(actor);
        }

        houses.Persist();
        removed = house;
        return true;
    }

    /// <summary>
    /// Replaces a negative index by the nearest doorway in range and writes it back through ref, so
    /// the caller builds the house on the doorway that was checked. An index given by the caller is
    /// kept, but must exist.
    /// </summary>
    private static bool TryReachDoorway(DoorwayRecord[] doorways, Vec3 playerPosition, ref int index, out string error)
    {
        if (doorways.Length == 0)
            return Refuse("В здании нет дверных проёмов.", out error);
        if (index < 0)
            index = NearestDoorway(doorways, playerPosition, ClaimRange);
        if (index < 0)
            return Refuse("Подойдите к пустому дверному проёму (не дальше 2 м).", out error);
        if (index >= doorways.Length)
            return Refuse("Неверный дверной проём.", out error);
        // An index found by NearestDoorway passes, having met the same limit; the test matters for
        // one that the caller named.
        return HorizontalDistance(doorways[index].Position, playerPosition) <= ClaimRange
            ? Accept(out error)
            : Refuse("Слишком далеко от дверного проёма.", out error);
    }

    /// <summary>
    /// Shrinks maxDistance to the best distance so far, so one comparison covers both range and
    /// nearness. Equal distances go to the later doorway: with a limit of 2 and distances 1.5, 1.8
    /// and 1.5 the result is 2. Returns -1 when none is in range.
    /// </summary>
    private static int NearestDoorway(DoorwayRecord[] doorways, Vec3 point, float maxDistance)
    {
        var nearest = -1;
        for (var i = 0; i < doorways.Length; i++)
        {
            var distance = HorizontalDistance(doorways[i].Position, point);
            if (distance <= maxDistance)
                (nearest, maxDistance) = (i, distance);
        }

        return nearest;
    }

    /// <summary>The cheapest door held that is good enough; empty when there is none.</summary>
    private static string FindBestDoor(InventoryData inventory, int requiredTier)
    {
        // Tiers are tried upwards, so with tier 2 required and doors of tiers 1 and 3 held, the
        // answer is the tier 3 door.
        for (var tier = requiredTier; tier <= HouseItems.TopDoorTier; tier++)
        {
            var door = HouseItems.DoorItemOfTier(tier);
            if (inventory.CountOf(door) > 0)
                return door;
        }

        return "";
    }

    private static string Ordinal(int number) => number switch
    {
        1 => "первого",
        2 => "второго",
        3 => "третьего",
        _ => $"{number}-го",
    };

    /// <summary>
    /// Expects a doorwayIndex already checked against the array. Id and owner are left for the
    /// caller and HouseRegistry.Add to fill in.
    /// </summary>
    private static HouseRecord NewHouse(BuildingRecord building, int doorwayIndex, int doorTier)
    {
        var doorway = building.Doorways[doorwayIndex];
        var (width, height) = HouseColliders.DoorSize(doorway.Width, doorway.Height);
        var now = Timestamp.Now(TimeProvider.System);
        return new HouseRecord
        {
            ChunkKey = $"{building.ChunkX}_{building.ChunkZ}",
            BuildingId = building.Id,
            DoorwayIndex = doorwayIndex,
            DoorTier = doorTier,
            DoorHp = HouseItems.DoorHpOfTier(doorTier),
            DoorPosition = doorway.Position,
            DoorFacing = doorway.Facing,
            DoorWidth = width,
            DoorHeight = height,
            Doorways = [.. building.Doorways.Select(each => each.Position)],
            Bounds = BoundsOf(building),
            CreatedAt = now,
            UpdatedAt = now,
        };
    }

    private static Aabb BoundsOf(BuildingRecord building)
    {
        // Recorded bounds count only if they have an extent along both X and Z. Otherwise the box
        // is built from the footprint, from height 0 up to at least MinRoofTop: a RoofTop of 0
        // gives 3, one of 7.5 stays 7.5.
        if (building.Bounds.Size is { X: > 0, Z: > 0 })
            return building.Bounds;

        var ground = building.Footprint;
        return new Aabb(new Vec3(ground.X, 0, ground.Z), new Vec3(ground.MaxX, MathF.Max(MinRoofTop, building.RoofTop), ground.MaxZ));
    }

    private bool TryTakeDoor(PlayerRecord player, string? doorItemId, int alreadyOwned, out int tier, out string error)
    {
        var required = RequiredDoorTier(alreadyOwned);
        var door = string.IsNullOrEmpty(doorItemId) ? FindBestDoor(inventories.Ensure(player), required) : doorItemId;
        var need = $"Для {Ordinal(alreadyOwned + 1)} дома нужна укреплённая дверь {HouseItems.Roman(required)}";
        tier = HouseItems.DoorTierOf(door);
        // Tested before the tier, because an empty id also has tier 0 and would get the message
        // for an item that is not a door.
        if (door.Length == 0)
            return Refuse(required == 1 ? "Нужна укреплённая дверь I." : $"{need}.", out error);
        if (tier == 0)
            return Refuse("Этот предмет не является дверью.", out error);
        if (tier < required)
            return Refuse($"{need} (дверь {HouseItems.Roman(tier)} не подходит).", out error);
        // A door named by the caller has not been looked up in the inventory until now, so this
        // call also decides whether the player has it.
        return inventories.TryRemoveItem(player, door, 1, out error);
    }
}
