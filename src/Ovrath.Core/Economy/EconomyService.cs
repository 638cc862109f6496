/*
 * Prices goods by category and settles trades between a player and a trader. A unit price is the
 * base price from TradeGoods times a multiplier, which joins the demand and supply counters with
 * the swing held by Shortages. Each completed trade raises a counter and so moves the price of the
 * next one. TryBuy and TrySell run their checks first, then exchange goods and tickets through the
 * inventory service, and only after that touch counters and the trader. Tick lets the counters
 * fade and gives Shortages the time.
 */
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Economy;

/// <summary>What traders ask and pay, moved by supply, demand and shortages, and the deals themselves. Never saved.</summary>
public sealed class EconomyService
{
    /// <summary>
    /// Must match the members of EconomyCategory, whose byte values index supply, demand and the
    /// swings in Shortages. A category added without raising this would index past the end of those
    /// arrays.
    /// </summary>
    public const int CategoryCount = 9;

    /// <summary>The excess of demand over supply that would double a price.</summary>
    public const float DemandSupplyK = 200;

    public const float MinMultiplier = 0.6f;
    public const float MaxMultiplier = 1.8f;
    public const float PriceUpdateSeconds = 300;
    public const int MaxUnitsPerTrade = 20;

    private const int MaxCounter = 100_000;
    private const float CounterDecay = 0.85f;
    private const float BuybackShare = 0.4f;
    private const int MaxDiscountPercent = 50;

    private readonly int[] supply = new int[CategoryCount];
    private readonly int[] demand = new int[CategoryCount];
    /// <summary>
    /// Its callback reads Announcement at the moment of each rumour, so handlers attached after
    /// construction are heard too.
    /// </summary>
    private readonly Shortages shortages;
    private float priceTimer;

    /// <param name="clock">Unix seconds; read once, to schedule the first shortage.</param>
    public EconomyService(ulong seed, Func<long>? clock = null) =>
        shortages = new Shortages(seed, clock?.Invoke() ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds(), text => Announcement?.Invoke(text));

    /// <summary>The rumour of a shortage or surplus that has just begun.</summary>
    public event Action<string>? Announcement;

    public static EconomyCategory CategoryOf(string? itemId) => TradeGoods.CategoryOf(itemId);

    public static string CategoryName(EconomyCategory category) => TradeGoods.TextsOf(category).Name;

    /// <summary>In tickets; 0 for an unknown item.</summary>
    public static int BasePriceOf(string? itemId) => TradeGoods.BasePriceOf(itemId);

    public static bool IsDoor(string? itemId) => TradeGoods.IsDoor(itemId);

    public static bool IsScavengerGoods(string? itemId) => TradeGoods.IsScavengerGoods(itemId);

    public static bool IsSupplierBuyback(string? itemId) => TradeGoods.IsSupplierBuyback(itemId);

    /// <summary>Each further house makes a door dearer.</summary>
    public static int OwnershipMultiplier(int housesOwned) => housesOwned switch
    {
        <= 0 => 1,
        1 => 8,
        _ => 24,
    };

    /// <summary>
    /// A door_2 with one house owned costs 1200 * 8 = 9600; an item that is no door gives 0.
    /// </summary>
    public static int DoorPrice(string? itemId, int housesOwned) =>
        IsDoor(itemId) ? BasePriceOf(itemId) * OwnershipMultiplier(housesOwned) : 0;

    public void Tick(float deltaSeconds, long nowUnix)
    {
        if (deltaSeconds > 0)
            priceTimer += deltaSeconds;

        if (priceTimer >= PriceUpdateSeconds)
        {
            // The excess over the interval is dropped, so even a very long tick decays the
            // counters once.
            priceTimer = 0;
            Decay(supply);
            Decay(demand);
        }

        // Runs on each tick, outside the price timer, because shortages follow Unix time and not
        // deltaSeconds.
        shortages.Tick(nowUnix);
    }

    public float ShortageFactor(EconomyCategory category) => shortages.FactorOf(category);

    /// <summary>
    /// A swing is at least 0.4 either way, so the small margin only separates it from the resting
    /// factor of 1.
    /// </summary>
    public bool IsShortage(EconomyCategory category) => ShortageFactor(category) > 1.02f;

    public bool IsSurplus(EconomyCategory category) => ShortageFactor(category) < 0.98f;

    public float Multiplier(EconomyCategory category)
    {
        // Demand 60 above supply gives 1 + 60 / 200 = 1.3. With a shortage factor of 1.5 that
        // makes 1.95, which the clamp below cuts to 1.8.
        var pressure = 1 + (demand[(int)category] - supply[(int)category]) / DemandSupplyK;
        return Math.Clamp(ShortageFactor(category) * pressure, MinMultiplier, MaxMultiplier);
    }

    public float MultiplierOf(string? itemId) => Multiplier(CategoryOf(itemId));

    /// <summary>
    /// The counter belongs to the category, so buying one item makes its whole group dearer.
    /// </summary>
    public void RegisterPurchase(string itemId, int count) => Raise(ref demand[(int)CategoryOf(itemId)], count);

    public void RegisterSale(string itemId, int count) => Raise(ref supply[(int)CategoryOf(itemId)], count);

    /// <summary>What a trader asks for one unit.</summary>
    public int SellToPlayerPrice(string itemId, int housesOwned, TraderRecord? trader)
    {
        var basePrice = IsDoor(itemId) ? DoorPrice(itemId, housesOwned) : BasePriceOf(itemId);
        var scale = trader?.PriceScale ?? 1;
        // Doubles on top of the trader's own PriceScale. The compass is not in the traders' price
        // list, so its base price comes from the catalogue and its multiplier from fuel.
        if (trader?.Kind == TraderKind.MillKeeper && itemId == "compass")
            scale *= 2;
        return RoundPrice(scale * (MultiplierOf(itemId) * basePrice));
    }

    /// <summary>What a trader pays for one unit; 0 for an item he does not take.</summary>
    public int BuyFromPlayerPrice(string itemId, TraderKind kind, float scale)
    {
        var basePrice = BasePriceOf(itemId);
        // A scale of 0 or less counts as 1.
        var multiplier = (scale <= 0 ? 1 : scale) * MultiplierOf(itemId);
        // A scavenger pays the full moved price, but only for his own list. The other kinds pay
        // 40% of it: a medkit of 40 brings 16 at a multiplier of 1.
        if (kind == TraderKind.Scavenger)
            return IsScavengerGoods(itemId) ? RoundPrice(multiplier * basePrice) : 0;
        return IsSupplierBuyback(itemId) ? RoundPrice(basePrice * BuybackShare * multiplier) : 0;
    }

    /// <summary>
    /// A refusal leaves totalPrice at 0 and the stock, counters and version unchanged.
    /// </summary>
    public bool TryBuy(
        PlayerRecord? buyer, TraderRecord? trader, int stockSlot, int count, InventoryService inventories,
        int housesOwned, int discountPercent, out int totalPrice, out string error)
    {
        totalPrice = 0;
        if (buyer is null || trader is null)
            return Refuse("Сделка недоступна.", out error);
        if (stockSlot < 0 || stockSlot >= trader.Stock.Count)
            return Refuse("Неверный слот товара.", out error);
        // Catches both a missing line and one that has sold out.
        if (trader.Stock[stockSlot] is not { IsEmpty: false } line)
            return Refuse("Товар уже распродан.", out error);
        if (count <= 0)
            return Refuse("Количество должно быть больше нуля.", out error);
        if (count > MaxUnitsPerTrade)
            return Refuse($"За одну сделку можно купить не больше {MaxUnitsPerTrade}.", out error);
        if (line.Count < count)
            return Refuse("У торговца не хватает товара.", out error);

        var inventory = inventories.Ensure(buyer);
        // Measured before payment, so a slot that the spent tickets would free is not counted.
        if (inventory.CapacityFor(line.ItemId) < count)
            return Refuse("В инвентаре нет места.", out error);

        // The clamp keeps a negative discount from raising the price and a large one from passing
        // half.
        var percent = 100 - Math.Clamp(discountPercent, 0, MaxDiscountPercent);
        // The discount applies to the whole lot and rounds down: 3 units at 7 with 10% off are
        // 2100 - 210 = 1890 hundredths, so 18 tickets. The sum is a long because price, count and
        // percent multiplied can exceed an int, and it never falls below 1.
        var total = Math.Max(1, (long)SellToPlayerPrice(line.ItemId, housesOwned, trader) * count * percent / 100);
        if (total > int.MaxValue)
            return Refuse("Цена недоступна.", out error);

        var price = (int)total;
        if (inventory.CountOf(ItemCatalog.TicketId) < price)
            return Refuse($"Не хватает талонов: нужно {price}.", out error);
        if (!inventories.TryExchange(buyer, (ItemCatalog.TicketId, price), (line.ItemId, count)))
            return Refuse("Не удалось завершить покупку.", out error);

        // The price was fixed before the counters move, so the whole lot goes at one unit price. A
        // line sold out stays in Stock at 0, which keeps the slot numbers steady and lets a
        // restock refill it.
        line.Count -= count;
        RegisterPurchase(line.ItemId, count);
        trader.Version++;
        totalPrice = price;
        return Accept(out error);
    }

    /// <summary>
    /// Goods sold do not join the trader's stock, and no purse limits what he can pay.
    /// </summary>
    public bool TrySell(
        PlayerRecord? seller, TraderRecord? trader, int inventorySlot, int count, InventoryService inventories,
        out int totalPrice, out string error)
    {
        totalPrice = 0;
        if (seller is null || trader is null)
            return Refuse("Сделка недоступна.", out error);
        if (inventorySlot is < 0 or >= InventoryData.MaxSlotCount)
            return Refuse("Неверный слот инвентаря.", out error);

        var slot = inventories.Ensure(seller).Slots[inventorySlot];
        if (slot.IsEmpty)
            return Refuse("Слот пуст.", out error);
        if (count <= 0 || count > slot.Count)
            return Refuse("Неверное количество.", out error);
        if (count > MaxUnitsPerTrade)
            return Refuse($"За одну сделку можно продать не больше {MaxUnitsPerTrade}.", out error);

        // Read before the exchange, which may empty the slot, because RegisterSale needs it
        // afterwards.
        var itemId = slot.ItemId;
        var total = (long)BuyFromPlayerPrice(itemId, trader.Kind, trader.BuyScale) * count;
        // Zero can only mean that he does not take the item, since an accepted one pays at least 1
        // a unit.
        if (total == 0)
            return Refuse(NotWantedText(trader.Kind), out error);
        if (total > int.MaxValue)
            return Refuse("Цена недоступна.", out error);
        if (!inventories.TryExchangeAt(seller, inventorySlot, count, (ItemCatalog.TicketId, (int)total)))
            return Refuse("В инвентаре нет места для талонов.", out error);

        RegisterSale(itemId, count);
        trader.Version++;
        totalPrice = (int)total;
        return Accept(out error);
    }

    private static string NotWantedText(TraderKind kind) => kind == TraderKind.Scavenger
        ? "Скупщик берёт только лом, тряпьё, доски, детали и химикаты."
        : "Этот торговец покупает только инструменты и медикаменты (40% цены).";

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. The floor of 1 keeps 0
    /// free to mean a refused item.
    /// </summary>
    private static int RoundPrice(float price) => Math.Max(1, (int)Math.Round(price, MidpointRounding.ToEven));

    /// <summary>
    /// Adds only what fits below MaxCounter: 99,990 raised by 20 stops at 100,000. A negative count
    /// adds nothing.
    /// </summary>
    private static void Raise(ref int counter, int count) => counter += Math.Clamp(count, 0, MaxCounter - counter);

    private static void Decay(int[] counters)
    {
        // The cast cuts off the fraction, so small counters do reach zero: 10 becomes 8, then 6,
        // and 1 becomes 0.
        for (var i = 0; i < counters.Length; i++)
            counters[i] = (int)(counters[i] * CounterDecay);
    }
}
