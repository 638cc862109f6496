/*
 * Tells what an item costs, which category moves its price and which traders take it. Price and
 * category come from one table, with the catalogue's price and the fuel category for items it
 * lacks. Who takes an item is decided apart from the table, by a fixed list for scavengers and by
 * the catalogue's category for the others, so a new row here does not make an item sellable.
 */
using Ovrath.Core.Houses;
using Ovrath.Core.Items;

namespace Ovrath.Core.Economy;

/// <summary>The traders' own price list, which overrides the catalogue's, and the names of its categories.</summary>
internal static class TradeGoods
{
    /// <summary>
    /// A category may span several rows, as Parts does, but an item may appear only once:
    /// ToDictionary throws on a repeated id, and then the whole class fails to initialise.
    /// </summary>
    private static readonly Dictionary<string, (EconomyCategory Category, int Price)> Listed = Index(
        (EconomyCategory.Metal, [("scrap", 2), ("copper", 12)]),
        (EconomyCategory.Cloth, [("cloth", 3), ("coat", 12), ("boots", 10)]),
        (EconomyCategory.Material, [("board", 6), ("fence", 25), ("barricade", 40), ("rain_barrel", 70), ("street_stall", 300)]),
        (EconomyCategory.Parts, [("parts", 18), ("nails", 1), ("flashlight", 15)]),
        (EconomyCategory.Parts, [("axe", 22), ("crowbar", 18), ("shovel", 16), ("knife", 14)]),
        (EconomyCategory.Parts, [("shelf", 120), ("crate", 60), ("safe", 400), ("door_1", 350), ("door_2", 1200), ("door_3", 3500)]),
        (EconomyCategory.Chem, [("chem", 26)]),
        (EconomyCategory.Food, [("canned", 14), ("dried_fish", 4), ("crackers", 3)]),
        (EconomyCategory.Water, [("clean_water", 6), ("dirty_water", 2)]),
        (EconomyCategory.Medical, [("medkit", 40), ("antibiotics", 18), ("painkiller", 10), ("bandage", 5)]),
        (EconomyCategory.Fuel, [("fuel", 9), ("coal", 9), ("matches", 2), ("battery", 4)]));

    /// <summary>Whatever is not listed moves with fuel.</summary>
    public static EconomyCategory CategoryOf(string? itemId) =>
        Listed.TryGetValue(itemId ?? "", out var row) ? row.Category : EconomyCategory.Fuel;

    /// <summary>
    /// The table wins, then the catalogue, raised to at least 1, so 0 is left to mean an unknown
    /// item. Null is replaced because a dictionary lookup throws on a null key.
    /// </summary>
    public static int BasePriceOf(string? itemId) =>
        Listed.TryGetValue(itemId ?? "", out var row) ? row.Price :
        ItemCatalog.TryGet(itemId, out var item) ? Math.Max(1, item.BasePrice) :
        0;

    public static bool IsDoor(string? itemId) => HouseItems.DoorTierOf(itemId) > 0;

    /// <summary>
    /// Goes by item and not by category: cloth is taken, coat is not. The refusal text in
    /// EconomyService names these goods and has to change with them.
    /// </summary>
    public static bool IsScavengerGoods(string? itemId) =>
        itemId is "scrap" or "cloth" or "nails" or "parts" or "copper" or "chem" or "board";

    /// <summary>
    /// Uses the catalogue's ItemCategory, not the EconomyCategory above; an item without a
    /// catalogue entry fails the test.
    /// </summary>
    public static bool IsSupplierBuyback(string? itemId) => ItemCatalog.Get(itemId)?.Category is ItemCategory.Tool or ItemCategory.Medical;

    /// <summary>The name in the trade window, and what the rumour of a price swing says.</summary>
    public static (string Name, string Subject) TextsOf(EconomyCategory category) => category switch
    {
        EconomyCategory.Metal => ("металл", "Канцелярия реквизирует металл"),
        EconomyCategory.Cloth => ("ткани", "ткани уходят на перевязки"),
        EconomyCategory.Material => ("доски", "доски скупают на укрепления"),
        EconomyCategory.Parts => ("детали", "не хватает деталей"),
        EconomyCategory.Chem => ("химикаты", "химикаты стали редкостью"),
        EconomyCategory.Food => ("еда", "склады еды опустели"),
        EconomyCategory.Water => ("вода", "чистая вода на исходе"),
        EconomyCategory.Medical => ("медикаменты", "медикаменты в дефиците"),
        _ => ("топливо", "топливо подорожало"),
    };

    /// <summary>
    /// Flattens the rows: Metal with scrap at 2 and copper at 12 becomes two entries, each holding
    /// Metal and its own price.
    /// </summary>
    private static Dictionary<string, (EconomyCategory, int)> Index(
        params (EconomyCategory Category, (string Id, int Price)[] Goods)[] rows) =>
        rows.SelectMany(row => row.Goods, (row, good) => (good.Id, (row.Category, good.Price))).ToDictionary();
}
