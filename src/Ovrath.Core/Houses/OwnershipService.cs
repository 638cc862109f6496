using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Core.Houses;

/// <summary>
/// The houses of the world and all that can be done with them. A refused operation gives its reason and changes nothing;
/// a successful one calls the persist callback once. Main thread only.
/// </summary>
public sealed class OwnershipService
{
    public const int MaxHousesPerPlayer = 3;
    public const int MaxStructuresPerHouse = 6;
    public const int MaxGuestsPerHouse = 3;
    public const float ClaimRange = 2;
    public const float StructureRadius = 8;
    public const float DoorThickness = 0.15f;
    public const int RainPeriodSeconds = 120;
    public const int BarrelCapacity = 10;
    public const int StallSlotCount = 8;
    public const int SaleTaxPercent = 5;

    private readonly HouseRegistry houses;
    private readonly HouseAccess access;
    private readonly HouseClaims claims;
    private readonly HousePlacement placement;
    private readonly RainBarrels barrels;
    private readonly StreetStalls stalls;
    private readonly StallPayouts payouts;

    public OwnershipService(InventoryService inventories, Action? persist)
    {
        houses = new HouseRegistry(persist);
        access = new HouseAccess(houses);
        claims = new HouseClaims(houses, inventories);
        placement = new HousePlacement(houses, access, inventories);
        barrels = new RainBarrels(houses, access, inventories);
        stalls = new StreetStalls(houses, inventories);
        payouts = new StallPayouts(houses, inventories);
    }

    /// <summary>The share of the sale tax, 0 to 1, that an owner (by id) pays for a house at a position. Unset: all of it.</summary>
    public static Func<int, Vec3, float>? TerritoryTaxMultiplier { get; set; }

    /// <summary>Admits a player (by id) who is neither owner nor guest, such as a member of the owner's party.</summary>
    public Func<HouseRecord, int, bool>? GroupAccessHook
    {
        get => access.GroupHook;
        set => access.GroupHook = value;
    }

    /// <summary>In the order they were added. The concrete type lets a per-frame loop walk it without allocating.</summary>
    public OrderedDictionary<int, HouseRecord>.ValueCollection All => houses.All;

    public int Count => All.Count;

    /// <summary>Replaces every house, without calling the persist callback.</summary>
    public void Load(IEnumerable<HouseRecord?>? records) => houses.Load(records);

    public void Persist() => houses.Persist();

    // Lookups

    public HouseRecord? Get(int houseId) => houses.Get(houseId);

    public bool TryGet(int houseId, [NotNullWhen(true)] out HouseRecord? house) => (house = Get(houseId)) is not null;

    public HouseRecord? FindByBuilding(uint buildingId) => houses.OfBuilding(buildingId);

    public bool TryGetByBuilding(uint buildingId, [NotNullWhen(true)] out HouseRecord? house) =>
        (house = FindByBuilding(buildingId)) is not null;

    public HouseRecord? TryGetHouseAt(Vec3 point) => houses.At(point);

    public bool IsPointClaimed(Vec3 point) => TryGetHouseAt(point) is not null;

    /// <summary>Among the houses of one owner, or among all when <paramref name="ownerId"/> is 0 or less.</summary>
    public HouseRecord? FindNearestHouse(Vec3 point, float maxDistance, int ownerId) => houses.Nearest(point, maxDistance, ownerId);

    public List<HouseRecord> HousesOf(int ownerId) => houses.OwnedBy(ownerId);

    public static float HorizontalDistance(Vec3 a, Vec3 b) => GroundPlane.Distance(a, b);

    public static float HorizontalDistanceToBounds(Aabb bounds, Vec3 point) => HouseRegistry.HorizontalDistanceToBounds(bounds, point);

    // Claims

    public static int RequiredDoorTier(int alreadyOwned) => Math.Min(HouseItems.TopDoorTier, alreadyOwned + 1);

    /// <summary>A negative doorway index asks for the nearest doorway, an empty item id for the cheapest door that will do.</summary>
    public bool TryClaim(
        PlayerRecord? player, BuildingRecord? building, int doorwayIndex, string? doorItemId, Vec3 playerPosition,
        [NotNullWhen(true)] out HouseRecord? house, out string error) =>
        claims.TryClaim(player, building, doorwayIndex, doorItemId, playerPosition, out house, out error);

    /// <summary>Registers an ownerless house that anyone may enter; a building that already has a house gives that house.</summary>
    public HouseRecord? AddPublicHouse(BuildingRecord? building, string? ownerName, int doorTier, bool doorOpen) =>
        claims.AddPublicHouse(building, ownerName, doorTier, doorOpen);

    /// <summary>The house's containers, structures and proceeds go with it.</summary>
    public bool TryUnclaim(PlayerRecord? actor, bool admin, int houseId, [NotNullWhen(true)] out HouseRecord? removed, out string error) =>
        claims.TryUnclaim(actor, admin, houseId, out removed, out error);

    // Doors and guests

    public bool HasAccess(HouseRecord? house, int playerId) => access.Admits(house, playerId);

    public bool TryToggleDoor(PlayerRecord? player, int houseId, bool open, out bool isOpen, out string error) =>
        access.TryToggleDoor(player, houseId, open, out isOpen, out error);

    public bool TryAddGuest(PlayerRecord? owner, int houseId, int guestId, out string error) =>
        access.TryAddGuest(owner, houseId, guestId, out error);

    public bool TryRemoveGuest(PlayerRecord? owner, int houseId, int guestId, out string error) =>
        access.TryRemoveGuest(owner, houseId, guestId, out error);

    // Placement

    public static int MaxContainersFor(int doorTier) => Math.Clamp(doorTier, 1, HouseItems.TopDoorTier) * 2 + 4;

    /// <summary>On success exactly one of <paramref name="container"/> and <paramref name="structure"/> is set.</summary>
    public bool TryPlaceItem(
        PlayerRecord? player, int houseId, string itemId, Vec3 position, float yaw, Func<Vec3, bool>? isRoad, AabbGrid? grid,
        out HouseContainerRecord? container, out HouseStructureRecord? structure, out string error) =>
        placement.TryPlaceItem(player, houseId, itemId, position, yaw, isRoad, grid, out container, out structure, out error);

    public bool TryPlaceContainer(
        PlayerRecord? player, HouseRecord? house, string itemId, Vec3 position, float yaw, AabbGrid? grid,
        [NotNullWhen(true)] out HouseContainerRecord? container, out string error) =>
        placement.TryPlaceContainer(player, house, itemId, position, yaw, grid, out container, out error);

    public bool TryPlaceStructure(
        PlayerRecord? player, HouseRecord? house, string itemId, Vec3 position, float yaw, Func<Vec3, bool>? isRoad, AabbGrid? grid,
        [NotNullWhen(true)] out HouseStructureRecord? structure, out string error) =>
        placement.TryPlaceStructure(player, house, itemId, position, yaw, isRoad, grid, out structure, out error);

    // Barrels

    /// <summary>Calls the persist callback only when a barrel changed.</summary>
    public void TickBarrels(long nowUnix) => barrels.Tick(nowUnix);

    public bool TryTakeBarrelWater(PlayerRecord? player, int houseId, int structureId, int count, out int taken, out string error) =>
        barrels.TryTakeWater(player, houseId, structureId, count, out taken, out error);

    // Stalls

    public static int SaleTax(int price) => (int)((long)price * SaleTaxPercent / 100);

    public static void AddPayout(HouseRecord house, string currencyId, int count) => StallPayouts.Add(house, currencyId, count);

    /// <summary>The price is for the whole listing; an empty currency means tickets.</summary>
    public bool TryListOnStall(
        PlayerRecord? owner, int houseId, int structureId, int stallSlot, int inventorySlot, int count, int price, string? currencyId,
        out string error) =>
        stalls.TryList(owner, houseId, structureId, stallSlot, inventorySlot, count, price, currencyId, out error);

    public bool TryUnlist(PlayerRecord? owner, int houseId, int structureId, int stallSlot, out string error) =>
        stalls.TryUnlist(owner, houseId, structureId, stallSlot, out error);

    public bool TryBuyFromStall(PlayerRecord? buyer, int houseId, int structureId, int stallSlot, uint expectedVersion, out string error) =>
        stalls.TryBuy(buyer, houseId, structureId, stallSlot, expectedVersion, out error);

    public bool TryCollectPayout(PlayerRecord? owner, int houseId, out int collected, out string error) =>
        payouts.TryCollect(owner, houseId, out collected, out error);
}
