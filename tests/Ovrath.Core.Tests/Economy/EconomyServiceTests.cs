/*
 * Checks the trade with NPC traders: prices in both directions, how deals and random swings move
 * them, and what a purchase or sale does to goods, tickets and demand. The service gets a fixed
 * seed and start time, so the swing test can repeat its draws and know the outcome beforehand.
 * Refusals are tested by their message and by the goods or tickets that must stay with the player.
 */
using Ovrath.Core.Economy;
using Ovrath.Core.Items;
using Ovrath.Core.Numerics;
using Ovrath.Core.Tests.Houses;

namespace Ovrath.Core.Tests.Economy;

public class EconomyServiceTests
{
    private const long Start = 1_800_000_000;

    private readonly EconomyService economy = new(seed: 5, () => Start);
    private readonly InventoryService inventories = new(null);

    /// <summary>
    /// The scrap rows fit a base price of 2 with halves rounded to the even number: 2.5 becomes 2
    /// and 3.5 becomes 4. A scale of 0.1 would give 0.2, but the price does not drop below 1.
    /// </summary>
    [Theory]
    [InlineData("canned", 0, TraderKind.Supplier, 1, 14)]
    [InlineData("revolver", 2, TraderKind.Supplier, 1, 260)]
    [InlineData("door_1", 0, TraderKind.Supplier, 1, 350)]
    [InlineData("door_1", 1, TraderKind.Supplier, 1, 2800)]
    [InlineData("door_3", 3, TraderKind.Supplier, 1, 84000)]
    [InlineData("compass", 0, TraderKind.MillKeeper, 5, 1500)]
    [InlineData("scrap", 0, TraderKind.Supplier, 1.25f, 2)]
    [InlineData("scrap", 0, TraderKind.Supplier, 1.75f, 4)]
    [InlineData("scrap", 0, TraderKind.Supplier, 0.1f, 1)]
    public void A_price_follows_the_houses_owned_and_the_trader(string itemId, int houses, TraderKind kind, float scale, int price) =>
        Assert.Equal(price, economy.SellToPlayerPrice(itemId, houses, new TraderRecord { Kind = kind, PriceScale = scale }));

    /// <summary>
    /// A price of 0 means that the trader does not take the item. Ids are case-sensitive, so SCRAP
    /// is unknown, and a scale of 0 does not make copper worthless.
    /// </summary>
    [Theory]
    [InlineData("copper", TraderKind.Scavenger, 0, 12)]
    [InlineData("medkit", TraderKind.Scavenger, 1, 0)]
    [InlineData("medkit", TraderKind.Supplier, 1, 16)]
    [InlineData("compass", TraderKind.MillKeeper, 0.2f, 12)]
    [InlineData("axe", TraderKind.Supplier, 1, 0)]
    [InlineData("SCRAP", TraderKind.Scavenger, 1, 0)]
    public void A_trader_pays_only_for_his_own_kind_of_goods(string itemId, TraderKind kind, float scale, int price) =>
        Assert.Equal(price, economy.BuyFromPlayerPrice(itemId, kind, scale));

    [Fact]
    public void Deals_move_a_categorys_prices_within_limits_and_the_effect_fades()
    {
        economy.RegisterPurchase("scrap", 100);
        economy.RegisterPurchase("chem", int.MaxValue);
        economy.RegisterSale("cloth", 100);
        // Copper and boots were not traded; they move because they share a category with scrap and
        // cloth. A unit shifts the multiplier by 0.005, so 100 purchases add 0.5, while 100 sales
        // would reach 0.5 but stop at 0.6.
        Assert.Equal([1.5f, 1.8f, 0.6f, 1], new[] { "copper", "chem", "boots", "board" }.Select(economy.MultiplierOf));

        economy.Tick(299.9f, Start);
        economy.Tick(float.NaN, Start);
        Assert.Equal(1.5f, economy.MultiplierOf("scrap"));
        // Brings the time to 499.9, and one fading step takes the excess from 0.5 to 0.425. The
        // 299 that follow cause no second step, so the time left over from the first is not
        // carried on.
        economy.Tick(200, Start);
        economy.Tick(299, Start);
        Assert.Equal(1.425f, economy.MultiplierOf("scrap"), 0.0001f);
    }

    [Fact]
    public void A_price_swing_comes_at_its_drawn_time_is_announced_and_ends()
    {
        // Repeats the service's own draws, so their order matters: the delay, whether there are
        // two swings, then category, direction, size and duration of each. An extra draw in the
        // service would shift everything after it.
        var draws = new Pcg32(5, 7);
        var due = Start + 7200 + (long)(draws.NextFloat() * 14400);
        // ToList makes the draws at once and just once; a lazy query would draw again whenever it
        // was read.
        var swings = Enumerable.Range(0, draws.Chance(0.45f) ? 2 : 1)
            .Select(_ => (
                Category: draws.Range(0, 9), Rising: draws.Chance(0.7f), Size: draws.Range(0.4f, 0.7f), Lasts: draws.Range(600f, 1800f)))
            .ToList();
        // The last swing is the one examined, because no later one can replace it if both hit the
        // same category.
        var (category, last) = ((EconomyCategory)swings[^1].Category, swings[^1]);
        List<string> rumours = [];
        economy.Announcement += rumours.Add;

        economy.Tick(0, due - 1);
        Assert.Empty(rumours);

        economy.Tick(0, due);
        // One second before its end the swing still holds, and the extra tick must not announce it
        // again.
        economy.Tick(0, due + (long)last.Lasts - 1);
        Assert.Equal(swings.Count, rumours.Count);
        Assert.EndsWith($" — цены {(last.Rising ? "выросли" : "упали")} на {last.Size * 100:0}%.", rumours[^1]);
        Assert.Equal((last.Rising, !last.Rising), (economy.IsShortage(category), economy.IsSurplus(category)));

        economy.Tick(0, due + (long)last.Lasts);
        Assert.Equal(1, economy.Multiplier(category));
    }

    /// <summary>
    /// Three cans cost 42. Ten percent off leaves 37.8, cut to 37; a discount of 80 counts as 50, a
    /// negative one as none, and a purchase costs at least 1 ticket.
    /// </summary>
    [Theory]
    [InlineData("canned", 3, 10, 37)]
    [InlineData("canned", 3, 80, 21)]
    [InlineData("canned", 3, -5, 42)]
    [InlineData("nails", 1, 50, 1)]
    public void A_purchase_moves_goods_tickets_and_demand(string itemId, int count, int discount, int price)
    {
        var buyer = Street.Player(1, ("ticket", 100));
        var trader = new TraderRecord { Stock = [TraderCatalog.Slot(itemId, 5)] };

        Assert.True(economy.TryBuy(buyer, trader, 0, count, inventories, 0, discount, out var total, out _));

        Assert.Equal((price, 100 - price, count), (total, buyer.Inventory.CountOf("ticket"), buyer.Inventory.CountOf(itemId)));
        Assert.Equal((5 - count, 2u), (trader.Stock[0].Count, trader.Version));
        Assert.True(economy.MultiplierOf(itemId) > 1);
    }

    /// <summary>
    /// The fourth row also asks for more than the 8 in stock, so the limit per deal must be checked
    /// before the stock. In the last row 8 * 14 = 112 exceeds the 100 tickets held.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "Неверный слот товара.")]
    [InlineData(0, 1, "Товар уже распродан.")]
    [InlineData(1, 0, "Количество должно быть больше нуля.")]
    [InlineData(1, 21, "За одну сделку можно купить не больше 20.")]
    [InlineData(1, 9, "У торговца не хватает товара.")]
    [InlineData(2, 2, "В инвентаре нет места.")]
    [InlineData(1, 8, "Не хватает талонов: нужно 112.")]
    public void A_refused_purchase_costs_nothing(int slot, int count, string reason)
    {
        var buyer = Street.Player(1, ("ticket", 100));
        var trader = new TraderRecord
        {
            Stock = [TraderCatalog.Slot("coal", 0), TraderCatalog.Slot("canned", 8), TraderCatalog.Slot("safe", 2)],
        };

        Assert.False(economy.TryBuy(buyer, trader, slot, count, inventories, 0, 0, out _, out var error));
        Assert.Equal((reason, 100), (error, buyer.Inventory.CountOf("ticket")));
    }

    [Fact]
    public void A_sale_may_use_the_slot_it_frees()
    {
        // One stack of copper and 29 of matches leave no slot free. Selling 4 keeps the copper's
        // slot occupied and leaves no room for tickets, while selling all 5 empties it for the 60
        // earned.
        var seller = Street.Player(1, [("copper", 5), .. Enumerable.Repeat(("matches", 1), 29)]);

        Assert.False(economy.TrySell(seller, new TraderRecord(), 0, 4, inventories, out _, out _));
        Assert.True(economy.TrySell(seller, new TraderRecord(), 0, 5, inventories, out var total, out _));
        Assert.Equal((60, 60, 0), (total, seller.Inventory.CountOf("ticket"), seller.Inventory.CountOf("copper")));
        // 1 - 5 * 0.005: the refused sale of 4 before it did not count towards demand.
        Assert.Equal(0.975f, economy.MultiplierOf("scrap"));
    }

    [Fact]
    public void An_overweight_seller_keeps_his_goods()
    {
        // Selling the single copper would free its slot, so it is the weight of the safe and the
        // stove that keeps the tickets out.
        var seller = Street.Player(1, ("copper", 1), ("safe", 1), ("stove", 1));

        Assert.False(economy.TrySell(seller, new TraderRecord(), 0, 1, inventories, out _, out var error));
        Assert.Equal(("В инвентаре нет места для талонов.", 1), (error, seller.Inventory.CountOf("copper")));
    }
}
