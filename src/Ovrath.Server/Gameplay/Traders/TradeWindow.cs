/*
 * Builds the message that fills a player's trade window, from the trader's stock, the player's
 * inventory and his terms. Open gathers the stock lines, the trader's offers for what the player
 * carries and a note on the market, asking EconomyService for prices each time. Nothing is kept
 * between calls, so a new window must be sent after each change.
 */
using Ovrath.Core.Economy;
using Ovrath.Core.Items;
using Ovrath.Protocol.Messages;

namespace Ovrath.Server.Gameplay.Traders;

/// <summary>What sets one customer's prices apart: each house makes doors dearer, and a faction's friends pay less on its ground.</summary>
internal readonly record struct TradeTerms(int HousesOwned, int DiscountPercent);

/// <summary>Words the trade window: a trader's stock and offers at today's prices.</summary>
internal sealed class TradeWindow(EconomyService economy)
{
    /// <summary>
    /// One shared instance goes to each player whose window closes, so it must not be altered.
    /// </summary>
    public static readonly TradeStateMessage Closed = new() { Close = true };

    private const float NotableShift = 0.02f;

    public TradeStateMessage Open(TraderRecord trader, InventoryData inventory, TradeTerms terms) => new()
    {
        TraderNetId = trader.NetId,
        TraderKind = (byte)trader.Kind,
        Title = trader.Title,
        Wallet = inventory.CountOf(ItemCatalog.TicketId),
        HousesOwned = terms.HousesOwned,
        EconomyNote = EconomyNote(),
        Stock = [.. trader.Stock.Select((line, slot) => StockLine(trader, line, slot, terms))],
        Sell = [.. Offers(trader, inventory)],
    };

    private NetTradeStock StockLine(TraderRecord trader, TraderStockSlot line, int slot, TradeTerms terms)
    {
        var category = EconomyService.CategoryOf(line.ItemId);
        // The discount is taken off this price, with a floor of 1. A price of 50 at 10 percent
        // gives 50 * 90 / 100 = 45; a price of 1 at 50 percent would fall below 1 and is raised to
        // it.
        var price = economy.SellToPlayerPrice(line.ItemId, terms.HousesOwned, trader);
        return new NetTradeStock
        {
            Slot = slot,
            ItemId = line.ItemId,
            Count = line.Count,
            MaxCount = line.MaxCount,
            UnitPrice = Math.Max(1, price * (100 - terms.DiscountPercent) / 100),
            Category = (byte)category,
            Shortage = economy.IsShortage(category),
            Surplus = economy.IsSurplus(category),
            CategoryName = EconomyService.CategoryName(category),
        };
    }

    private IEnumerable<NetTradeSell> Offers(TraderRecord trader, InventoryData inventory)
    {
        // The index is the place in the inventory, not in the list of offers, because a sale
        // refers to that place. With slot 1 empty, an item in slot 2 is still offered as 2.
        foreach (var (index, slot) in inventory.Slots.Index())
        {
            if (!slot.IsEmpty && economy.BuyFromPlayerPrice(slot.ItemId, trader.Kind, trader.BuyScale) is > 0 and var price)
                yield return new NetTradeSell { InventorySlot = index, ItemId = slot.ItemId, Count = slot.Count, UnitPrice = price };
        }
    }

    private string EconomyNote()
    {
        var entries = new List<string>();
        foreach (var category in Enum.GetValues<EconomyCategory>())
        {
            // A factor of 1.08 reads +8%, and 0.85 reads -15% with its own minus sign. The
            // threshold applies before rounding, so 1.018 is left out although it would round to
            // 2%.
            var shift = economy.ShortageFactor(category) - 1;
            var (name, percent) = (EconomyService.CategoryName(category), (int)MathF.Round(shift * 100));
            if (MathF.Abs(shift) >= NotableShift)
                entries.Add(shift > 0 ? $"Дефицит: {name} +{percent}%" : $"Избыток: {name} {percent}%");
        }
        return entries.Count == 0 ? "Цены стабильны" : string.Join("   ·   ", entries);
    }
}
