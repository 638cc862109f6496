/*
 * Builds a new list of full stock lines for a trader according to his kind, so that sales by one
 * trader do not drain another's goods.
 */
namespace Ovrath.Core.Economy;

/// <summary>What each kind of trader brings to sell.</summary>
public static class TraderCatalog
{
    /// <summary>
    /// The compass comes last, so the slots before it match the supplier's. An undefined kind gets
    /// the supplier's stock.
    /// </summary>
    public static List<TraderStockSlot> CreateStock(TraderKind kind) => kind switch
    {
        TraderKind.Scavenger => CreateScavengerStock(),
        TraderKind.MillKeeper => [.. CreateSupplierStock(), Slot("compass", 1)],
        _ => CreateSupplierStock(),
    };

    public static List<TraderStockSlot> CreateScavengerStock() => [Slot("matches", 5), Slot("cloth", 8)];

    public static List<TraderStockSlot> CreateSupplierStock() =>
    [
        Slot("canned", 8), Slot("clean_water", 6),
        Slot("bandage", 6), Slot("medkit", 2), Slot("antibiotics", 3),
        Slot("crowbar", 2), Slot("coal", 10), Slot("fuel", 4),
        Slot("safe", 1), Slot("door_1", 1), Slot("door_2", 1), Slot("door_3", 1),
        Slot("sawed_off", 1), Slot("revolver", 1), Slot("carbine", 1),
        Slot("ammo_shells", 12), Slot("ammo_pistol", 18), Slot("ammo_rifle", 18),
    ];

    /// <summary>
    /// The line starts full, and maxCount is also the level to which a restock returns it.
    /// </summary>
    public static TraderStockSlot Slot(string itemId, int maxCount) => new() { ItemId = itemId, Count = maxCount, MaxCount = maxCount };
}
