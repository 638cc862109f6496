using Ovrath.Core.Houses;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Faults.Tests;

/// <summary>The three files that items move between. No write covers two of them.</summary>
internal enum Store
{
    Players,
    Houses,
    Ground,
}

/// <summary>Units of one item in one place; as a change, the count may be negative.</summary>
/// <param name="Holder">The player who carries them or whose house holds them; 0 on the ground.</param>
internal readonly record struct Stock(Store Store, int Holder, string ItemId, int Count)
{
    public (Store Store, int Holder, string ItemId) Place => (Store, Holder, ItemId);
}

/// <summary>Counts everything that exists in a world.</summary>
internal static class Goods
{
    /// <summary>The name under which the purse that quests fill is counted.</summary>
    public const string Purse = "purse";

    public static List<Stock> In(ServerRuntime runtime) =>
        In(runtime.Players.All, runtime.Houses.Ownership.All, runtime.Items.Ground.Registry.Items);

    public static List<Stock> In(IEnumerable<PlayerRecord> players, IEnumerable<HouseRecord> houses, IEnumerable<WorldItem> ground) =>
    [
        .. players.SelectMany(player => Stacks(player.Inventory.Slots).Append((ItemId: Purse, Count: player.Currency))
            .Select(stack => new Stock(Store.Players, player.Id, stack.ItemId, stack.Count))),
        .. houses.Where(house => !house.PublicCamp)
            .SelectMany(house => Stacks(house).Select(stack => new Stock(Store.Houses, house.OwnerId, stack.ItemId, stack.Count))),
        .. ground.Select(item => new Stock(Store.Ground, 0, item.ItemId, item.Count)),
    ];

    /// <summary>What is left when the second list is taken from the first, place by place.</summary>
    public static List<Stock> Minus(this IEnumerable<Stock> stocks, IEnumerable<Stock> others) =>
    [
        .. stocks.Concat(others.Select(stock => stock with { Count = -stock.Count }))
            .GroupBy(stock => stock.Place, (_, same) => same.First() with { Count = same.Sum(stock => stock.Count) })
            .Where(stock => stock.Count != 0),
    ];

    private static IEnumerable<(string ItemId, int Count)> Stacks(IEnumerable<InventorySlot> slots) =>
        slots.Where(slot => slot.Count != 0).Select(slot => (slot.ItemId, slot.Count));

    private static IEnumerable<(string ItemId, int Count)> Stacks(HouseRecord house) =>
    [
        (HouseItems.DoorItemOfTier(house.DoorTier), 1),
        .. house.Containers.Select(container => (container.Type, 1)),
        .. house.Structures.Select(structure => (HouseItems.StructureItem(structure.Kind), 1)),
        .. Stacks(house.Containers.SelectMany(container => container.Slots).Concat(house.PendingPayout)),
        .. house.Structures.SelectMany(stall => stall.Listings)
            .Where(offer => offer.Count != 0).Select(offer => (offer.ItemId, offer.Count)),
    ];
}
