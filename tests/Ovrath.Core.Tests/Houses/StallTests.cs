/*
 * Follows goods through a street stall: the owner lists a stack, a buyer pays for it, and the
 * proceeds wait on the house until the owner collects them. The constructor places a stall at the
 * owner's home and gives the owner five cans, which the tests list from inventory slot 0. A
 * purchase must quote the stall version the buyer last saw. The tax multiplier is static and
 * outlives a test, so Dispose clears it after each case.
 */
using Ovrath.Core.Houses;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Tests.Houses;

public sealed class StallTests : IDisposable
{
    private readonly Street street = new();
    private readonly HouseStructureRecord stall;

    public StallTests()
    {
        stall = street.Outdoors("street_stall");
        // This has to follow the placement, since Street.Place replaces the owner's whole
        // inventory.
        street.Owner.Inventory = Street.Holding(("canned", 5));
    }

    private OwnershipService Houses => street.Houses;

    public void Dispose() => OwnershipService.TerritoryTaxMultiplier = null;

    /// <summary>
    /// Tax is 5 percent, scaled by a multiplier held between 0 and 1, and rounded down. For a price
    /// of 100 at 0.75 that is 3.75, so 3 is taken and 97 paid; for 19 it is 0.95, so nothing is
    /// taken.
    /// </summary>
    [Theory]
    [InlineData(100, null, 95)]
    [InlineData(100, 0.75f, 97)]
    [InlineData(40, 0.75f, 39)]
    [InlineData(19, null, 19)]
    [InlineData(100, 3f, 95)]
    [InlineData(100, -1f, 100)]
    public void A_sale_pays_out_the_price_less_tax_and_outdates_the_window(int price, float? multiplier, int payout)
    {
        // The fallback of 0.5 exposes a wrong owner or centre: a price of 100 would then pay 98
        // instead of 97.
        if (multiplier is { } share)
            OwnershipService.TerritoryTaxMultiplier = (ownerId, centre) => ownerId == 1 && centre == new Vec3(5, 1.5f, 5) ? share : 0.5f;
        var buyer = Street.Player(2, ("ticket", 120));
        Assert.True(Houses.TryListOnStall(street.Owner, 1, stall.Id, 7, 0, 3, price, "", out _));
        // Both are read after the listing, so that the purchase alone is measured. The same
        // version is quoted again below, when it is out of date.
        var (seen, saves) = (stall.Version, street.HouseSaves);

        Assert.True(Houses.TryBuyFromStall(buyer, 1, stall.Id, 7, seen, out _));

        Assert.Equal((3, 120 - price), (buyer.Inventory.CountOf("canned"), buyer.Inventory.CountOf("ticket")));
        Assert.Equal((payout, saves + 1), (Assert.Single(street.Home.PendingPayout).Count, street.HouseSaves));
        Assert.False(Houses.TryBuyFromStall(buyer, 1, stall.Id, 7, seen, out var error));
        Assert.Equal("Витрина изменилась. Откройте лавку заново.", error);
    }

    [Theory]
    [InlineData(8, 0, 1, 1, "", "Слот витрины: 0-7.")]
    [InlineData(0, 0, 1, 1, "", "Этот слот витрины уже занят. Сначала снимите товар.")]
    [InlineData(1, 0, 1, 0, "", "Количество и цена должны быть больше нуля.")]
    [InlineData(1, 0, 1, 1, "scrap", "Оплата принимается только талонами или патронами.")]
    [InlineData(1, 60, 1, 1, "ammo", "Неверный слот инвентаря.")]
    [InlineData(1, 0, 5, 1, "ammo", "В слоте недостаточно предметов.")]
    [InlineData(1, 1, 1, 1, "", "Записка без координат не сохраняется.")]
    public void A_bad_listing_is_refused(int stallSlot, int inventorySlot, int count, int price, string currency, string reason)
    {
        // The note lands in slot 1, the first free one, which is what the last row tries to sell.
        street.Owner.Inventory.AddNote(cacheId: 3);
        // This takes stall slot 0 and leaves four cans, so the row asking for five has too few.
        Assert.True(Houses.TryListOnStall(street.Owner, 1, stall.Id, 0, 0, 1, 10, "", out _));

        Assert.False(Houses.TryListOnStall(street.Owner, 1, stall.Id, stallSlot, inventorySlot, count, price, currency, out var error));
        Assert.Equal(reason, error);
    }

    [Theory]
    [InlineData(1, 10, 1, "Нельзя покупать собственный товар.")]
    [InlineData(2, 9, 1, "Не хватает оплаты: Патроны ×10.")]
    [InlineData(2, 10, 31, "В инвентаре нет места для покупки.")]
    public void A_buyer_needs_room_and_the_listings_currency(int buyerId, int ammo, int boards, string reason)
    {
        // Few slots are in use, so with 31 boards it is weight that stops the purchase. The 50
        // tickets do not help a buyer who is one round short.
        var buyer = Street.Player(buyerId, ("ammo", ammo), ("ticket", 50), ("board", boards / 2), ("board", boards - boards / 2));
        Houses.TryListOnStall(street.Owner, 1, stall.Id, 0, 0, 5, 10, "ammo", out _);

        Assert.False(Houses.TryBuyFromStall(buyer, 1, stall.Id, 0, stall.Version, out var error));
        Assert.Equal(reason, error);
    }

    [Fact]
    public void Only_the_owner_lists_unlists_and_collects()
    {
        // The guest holds a can and aims at a free stall slot, so the listing has no other reason
        // to be refused.
        var guest = Street.Player(2, ("canned", 1));
        street.Home.Guests.Add(guest.Id);
        Houses.TryListOnStall(street.Owner, 1, stall.Id, 0, 0, 5, 10, "", out _);
        OwnershipService.AddPayout(street.Home, "ticket", 5);

        Assert.False(Houses.TryListOnStall(guest, 1, stall.Id, 1, 0, 1, 10, "", out _));
        Assert.False(Houses.TryUnlist(guest, 1, stall.Id, 0, out _));
        Assert.False(Houses.TryCollectPayout(guest, 1, out _, out _));
        Assert.True(Houses.TryUnlist(street.Owner, 1, stall.Id, 0, out _));
        Assert.Equal(5, street.Owner.Inventory.CountOf("canned"));
    }

    [Fact]
    public void Proceeds_are_stacked_and_what_does_not_fit_waits()
    {
        OwnershipService.AddPayout(street.Home, "ticket", 450);
        OwnershipService.AddPayout(street.Home, "ticket", 250);
        Assert.Equal([500, 200], street.Home.PendingPayout.Select(slot => slot.Count));
        // All 30 open slots are taken, so tickets can go nowhere but onto the stack of 200, up to
        // its limit of 500. That collects 300 and leaves 200 of the first pending stack.
        street.Owner.Inventory = Street.Holding([("ticket", 200), .. Enumerable.Repeat(("matches", 1), 29)]);

        Assert.True(Houses.TryCollectPayout(street.Owner, 1, out var collected, out _));
        Assert.Equal(300, collected);
        Assert.Equal([200, 200], street.Home.PendingPayout.Select(slot => slot.Count));
        Assert.False(Houses.TryCollectPayout(street.Owner, 1, out _, out var error));
        Assert.Equal("В инвентаре нет места для выручки.", error);
    }
}
