/*
 * Handles the trade window's open, buy, sell and close requests, which Install plugs into
 * NetServices. Opening, buying and selling first pass the request gate, which also yields the
 * player's record, and then a check that the trader exists and is within reach. EconomyService
 * carries out the trade, and the player then gets a reply and a freshly built window, after a
 * refused trade as well.
 */
using Ovrath.Core.Economy;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Traders;

/// <summary>Answers a player at a trader: opens the window, buys and sells.</summary>
internal sealed class TradeRequests(ServerRuntime runtime, EconomyService economy, TraderScheduler scheduler)
{
    // A little more than the player is told, since a trader may walk on while the request travels.
    private const float InteractionRange = 3.6f;

    private readonly RequestGate gate = new(runtime, capacity: 16, refillPerSecond: 8, ReplyStyle.SystemChat);
    private readonly TradeWindow window = new(economy);

    private InventoryService Inventories => runtime.Items.Inventories;

    public void Install()
    {
        NetServices.TradeOpenHandler = HandleOpen;
        NetServices.TradeBuyHandler = HandleBuy;
        NetServices.TradeSellHandler = HandleSell;
        NetServices.TradeCloseHandler = HandleClose;
    }

    /// <summary>
    /// Sent both when the player closes the window and when the server ends a trade whose trader is
    /// gone or out of reach.
    /// </summary>
    private static void HandleClose(PlayerNet net) => net.Send(TradeWindow.Closed);

    /// <summary>
    /// Odd counts are corrected, not refused: 0 or -5 becomes 1, and anything above the limit
    /// becomes the limit.
    /// </summary>
    private static int ClampCount(int count) => Math.Clamp(count, 1, EconomyService.MaxUnitsPerTrade);

    private void HandleOpen(PlayerNet net, uint traderNetId)
    {
        if (!gate.TryBegin(net, "trade_open", out var record))
            return;

        // A distant trader brings only a message here, whereas buying and selling from too far
        // away close the window.
        if (scheduler.Get(traderNetId) is not { } trader)
            HandleClose(net);
        else if (!net.Reaches(trader.Position, InteractionRange))
            gate.Reply(net, "Подойдите ближе к торговцу (до 3 м).");
        else
            Open(net, record, trader);
    }

    private void Open(PlayerNet net, PlayerRecord record, TraderRecord trader)
    {
        SendTrade(net, record, trader);
        runtime.Ai.OnTraderTalk(net, trader);
    }

    private void HandleBuy(PlayerNet net, uint traderNetId, int slot, int count)
    {
        // The gate is asked first. When it refuses, the reach check is skipped, so a request that
        // comes too fast does not close the window.
        if (!gate.TryBegin(net, "trade_buy", out var record) || TraderInReachOrClose(net, traderNetId) is not { } trader)
            return;

        count = ClampCount(count);
        // These come from the same method that supplies the terms for the window.
        var (housesOwned, discount) = TermsFor(net, record);
        if (economy.TryBuy(record, trader, slot, count, Inventories, housesOwned, discount, out var total, out var reply))
        {
            runtime.Items.SendInventory(net);
            // The slot number comes from the client, so the stock is indexed only after TryBuy has
            // accepted it. On refusal the reply stays the one TryBuy wrote.
            reply = $"Куплено: {ItemCatalog.DisplayName(trader.Stock[slot].ItemId)} ×{count} за {total} талонов.";
        }
        gate.Reply(net, reply);
        SendTrade(net, record, trader);
    }

    private void HandleSell(PlayerNet net, uint traderNetId, int inventorySlot, int count)
    {
        if (!gate.TryBegin(net, "trade_sell", out var record) || TraderInReachOrClose(net, traderNetId) is not { } trader)
            return;

        count = ClampCount(count);
        // Read before the sale, which may empty the slot, because the reply names the item. An
        // index outside the inventory gives null here and leaves the answer to TrySell.
        var itemId = record.Inventory.Slots.ElementAtOrDefault(inventorySlot)?.ItemId;
        if (economy.TrySell(record, trader, inventorySlot, count, Inventories, out var total, out var reply))
        {
            runtime.Items.SendInventory(net);
            reply = $"Продано: {ItemCatalog.DisplayName(itemId)} ×{count} за {total} талонов.";
        }
        gate.Reply(net, reply);
        SendTrade(net, record, trader);
    }

    private TraderRecord? TraderInReachOrClose(PlayerNet net, uint traderNetId)
    {
        if (scheduler.Get(traderNetId) is { } trader && net.Reaches(trader.Position, InteractionRange))
            return trader;
        HandleClose(net);
        return null;
    }

    /// <summary>
    /// Worked out afresh each time, since the discount depends on where the player stands and may
    /// change between two requests.
    /// </summary>
    private TradeTerms TermsFor(PlayerNet net, PlayerRecord record) =>
        new(runtime.Houses.Ownership.HousesOf(record.Id).Count, runtime.ControlPoints.TradeDiscount(record, net.Feet));

    private void SendTrade(PlayerNet net, PlayerRecord record, TraderRecord trader) =>
        net.Send(window.Open(trader, Inventories.Ensure(record), TermsFor(net, record)));
}
