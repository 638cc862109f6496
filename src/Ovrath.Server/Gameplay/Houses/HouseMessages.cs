/*
 * Builds the messages that show houses, containers and stalls to clients. InfoOf is overloaded by
 * record type, and the house form calls the container and structure forms for its lists. Container
 * contents are left out of the house form and travel only in ContainerWindow. The methods only
 * read the records, and their lists are newly built, so later changes to a house's lists do not
 * alter a message already made.
 */
using Ovrath.Core.Houses;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Protocol.Messages;
using static Ovrath.Protocol.Player.PlayerNet;

namespace Ovrath.Server.Gameplay.Houses;

/// <summary>Houses, containers and stalls in their wire forms.</summary>
internal static class HouseMessages
{
    /// <summary>
    /// One shared instance serves each close, so whoever sends it must not modify it; a change
    /// would show in later sends. The same holds for the stall's.
    /// </summary>
    public static readonly ContainerStateMessage CloseContainer = new() { Close = true };
    public static readonly StallStateMessage CloseStall = new() { Close = true };

    public static HouseNetInfo InfoOf(HouseRecord house) => new()
    {
        HouseId = house.Id,
        OwnerId = house.OwnerId,
        BuildingId = house.BuildingId,
        DoorTier = house.DoorTier,
        DoorOpen = house.DoorOpen,
        DoorBroken = house.DoorBroken,
        DoorHp = house.DoorHp,
        DoorPosition = ToVector3(house.DoorPosition),
        DoorFacing = house.DoorFacing,
        DoorWidth = house.DoorWidth,
        DoorHeight = house.DoorHeight,
        BoundsMin = ToVector3(house.Bounds.Min),
        BoundsMax = ToVector3(house.Bounds.Max),
        Guests = [.. house.Guests],
        Containers = [.. house.Containers.Select(InfoOf)],
        Structures = [.. house.Structures.Select(InfoOf)],
    };

    /// <summary>
    /// Version and SlotCount are copied from the container together with its slots, so the window
    /// describes one moment of it.
    /// </summary>
    public static ContainerStateMessage ContainerWindow(HouseRecord house, HouseContainerRecord container) => new()
    {
        HouseId = house.Id,
        ContainerId = container.Id,
        Type = container.Type,
        SlotCount = container.SlotCount,
        OwnerOnly = container.OwnerOnly,
        Version = container.Version,
        Slots = [.. container.Slots.Select(StackOf)],
    };

    /// <summary>Of proceeds in several currencies, the window shows those in the first.</summary>
    public static StallStateMessage StallWindow(HouseRecord house, HouseStructureRecord stall, int viewerId)
    {
        // The first non-empty payout slot picks the currency, and tickets stand in when nothing is
        // pending. With slots of 30 tickets, 2 of another currency and 12 tickets, the window
        // shows 42 tickets; once those are gone, it shows the 2.
        var currency = house.PendingPayout.Find(slot => !slot.IsEmpty)?.ItemId ?? ItemCatalog.TicketId;
        return new StallStateMessage
        {
            HouseId = house.Id,
            StructureId = stall.Id,
            Version = stall.Version,
            IsOwner = viewerId == house.OwnerId,
            TaxPercent = OwnershipService.SaleTaxPercent,
            PayoutCount = house.PendingPayout.Where(slot => slot.Holds(currency)).Sum(slot => slot.Count),
            PayoutCurrencyId = currency,
            Listings = [.. stall.Listings.Select(InfoOf)],
        };
    }

    /// <summary>
    /// Carries the slot count but not the slots, so a house's general form does not reveal what its
    /// containers hold.
    /// </summary>
    private static HouseContainerNet InfoOf(HouseContainerRecord container) => new()
    {
        Id = container.Id,
        Type = container.Type,
        Position = ToVector3(container.Position),
        Yaw = container.Yaw,
        Version = container.Version,
        SlotCount = container.SlotCount,
        OwnerOnly = container.OwnerOnly,
    };

    private static HouseStructureNet InfoOf(HouseStructureRecord structure) => new()
    {
        Id = structure.Id,
        Kind = (byte)structure.Kind,
        Position = ToVector3(structure.Position),
        Yaw = structure.Yaw,
        Water = structure.Water,
        Fuel = structure.Fuel,
        Lit = structure.Lit,
        Hp = structure.Hp,
        Version = structure.Version,
    };

    private static NetStallListing InfoOf(StallListing listing) =>
        new() { ItemId = listing.ItemId, Count = listing.Count, Price = listing.Price, CurrencyId = listing.CurrencyId };

    /// <summary>
    /// An empty slot still produces an entry, so an entry's index in the message equals its slot
    /// index in the container.
    /// </summary>
    private static NetItemStack StackOf(InventorySlot slot) =>
        slot.IsEmpty ? new() { ItemId = "" } : new() { ItemId = slot.ItemId, Count = slot.Count };
}
