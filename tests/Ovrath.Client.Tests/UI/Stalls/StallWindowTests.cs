/*
 * Checks what the stall window shows and which requests its buttons send, for a visitor and for
 * the owner. The constructor joins as the host's player, replaces the stall handlers with ones
 * that write to Requests, and hands out seven nails. No stall logic answers, so a test opens each
 * state itself with window.Open, clicks, and compares the recorded requests.
 */
using Ovrath.Client.UI.Stalls;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Tests.UI.Stalls;

public sealed class StallWindowTests : WindowTest
{
    private static readonly NetStallListing Medkits = new() { ItemId = "medkit", Count = 2, Price = 45, CurrencyId = "ammo" };

    private readonly StallWindowUI window;

    public StallWindowTests()
    {
        // Has to come before Carry, which needs the local player.
        Join();
        NetServices.StallListHandler = (_, _, _, row, slot, count, price, currency) =>
            Requests.Add($"list {count} of {slot} in {row} for {price} {currency}");
        NetServices.StallUnlistHandler = (_, _, _, row) => Requests.Add($"unlist {row}");
        NetServices.StallBuyHandler = (_, _, _, row, version) => Requests.Add($"buy {row} at {version}");
        window = StallWindowUI.CreateIfMissing(Root);
        Carry(("nails", 7));
    }

    [Fact]
    public void A_visitor_buys_a_whole_listing_and_has_none_of_the_owners_controls()
    {
        window.Open(new StallStateMessage { Version = 6, Listings = [default, Medkits] });
        // Only the second click may send anything: row 0 is sold out, and the price and list
        // buttons do nothing for a visitor.
        ClickAll("Row_0/Action", "Row_1/Action", "PricePlus10", "StallCanvas/List");

        Assert.Equal(["buy 1 at 6"], Requests);
        Assert.Equal(("Аптечка ×2", "45 Патроны", "ПРОДАНО"), (TextOf("Row_1/Name"), TextOf("Row_1/Price"), TextOf("Row_0/Action/Label")));
        Assert.Equal(("10", "В кошельке: 70 талонов"), (TextOf("PriceValue"), TextOf("Wallet")));
        Assert.False(Find<UiRect>("Collect").Active);
    }

    /// <summary>
    /// Row 5 is free and is used as selected. Row 0 holds the medkits, so the nails go to row 1.
    /// Unlist names the same row afterwards, which shows that it has become the selected one.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 1)]
    public void The_stack_goes_into_the_selected_row_or_else_the_first_free_one_which_becomes_selected(int selected, int used)
    {
        window.Open(new StallStateMessage { IsOwner = true, Listings = [Medkits] });
        ClickAll("Inv_0", "PricePlus10", "Currency", $"Row_{selected}/Action", "StallCanvas/List", "Unlist");

        Assert.Equal([$"list 7 of 0 in {used} for 11 ammo", $"unlist {used}"], Requests);
    }

    [Fact]
    public void Nothing_is_listed_from_an_empty_slot_or_onto_a_full_stall()
    {
        window.Open(new StallStateMessage { IsOwner = true });
        // At first no stack is chosen, and then Inv_3, which is empty as only slot 0 was filled.
        ClickAll("StallCanvas/List", "Unlist", "Inv_3", "StallCanvas/List");
        // Eight listings fill the stall, so even the nails of slot 0 find no row.
        window.Open(new StallStateMessage { IsOwner = true, Listings = [.. Enumerable.Repeat(Medkits, 8)] });
        ClickAll("Inv_0", "StallCanvas/List");

        Assert.Empty(Requests);
    }

    [Fact]
    public void The_price_stays_above_zero_and_outlasts_the_window()
    {
        window.Open(new StallStateMessage { IsOwner = true });
        // From 10 the price drops to 1 and stays there, then rises to 2. Two clicks on the
        // currency lead back to talons.
        ClickAll("PriceMinus10", "PriceMinus1", "PricePlus1", "Currency", "Currency");
        window.Open(new StallStateMessage { Close = true });
        Assert.False(StallWindowUI.IsOpen);

        window.Open(new StallStateMessage { IsOwner = true, PayoutCount = 3 });
        Assert.Equal(("2", "ВАЛЮТА: ТАЛОНЫ", "ВЫРУЧКА: 3 Талоны"), (TextOf("PriceValue"), TextOf("Currency/Label"), TextOf("Payout")));
    }

    private void ClickAll(params string[] paths) => Array.ForEach(paths, Click);
}
