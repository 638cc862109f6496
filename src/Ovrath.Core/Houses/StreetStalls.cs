/*
 * Runs a listing from display to sale or return. TryList takes the goods out of the owner's
 * inventory, so from then on only the listing holds them, until TryUnlist gives them back or
 * TryBuy hands them to a buyer and puts the price less tax into the house's payout. Each of the
 * three finds its stall through TryFindStall, which repairs the listings, and ends in Display,
 * which swaps the listing, raises the stall's version and commits the house.
 */
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using static Ovrath.Core.Houses.OwnershipService;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Houses;

/// <summary>Stalls that sell for their owner, online or not. A listing keeps only the item and its count, and sells whole.</summary>
internal sealed class StreetStalls(HouseRegistry houses, InventoryService inventories)
{
    private const string WrongStallSlot = "Неверный слот витрины.";

    /// <summary>
    /// Leaves exactly StallSlotCount non-null listings, so that an index accepted by IsStallSlot
    /// can be used directly. Entries past the last slot are dropped with what they hold: of 12
    /// listings the first 8 stay.
    /// </summary>
    public static void EnsureStallShape(HouseStructureRecord stall)
    {
        var listings = stall.Listings;
        if (listings.Count > StallSlotCount)
            listings.RemoveRange(StallSlotCount, listings.Count - StallSlotCount);
        // A line edited by hand may hold null entries.
        for (var i = 0; i < listings.Count; i++)
            listings[i] ??= new StallListing();
        while (listings.Count < StallSlotCount)
            listings.Add(new StallListing());
    }

    public bool TryList(
        PlayerRecord? owner, int houseId, int structureId, int stallSlot, int inventorySlot, int count, int price, string? currencyId,
        out string error)
    {
        if (!houses.TryFind(houseId, out var house, out error))
            return false;
        if (!HouseAccess.Owns(owner, house))
            return Refuse("Выставлять товар может только владелец лавки.", out error);
        if (!TryFindStall(house, structureId, out var stall, out error))
            return false;
        if (!IsStallSlot(stallSlot))
            return Refuse($"Слот витрины: 0-{StallSlotCount - 1}.", out error);
        if (!stall.Listings[stallSlot].IsEmpty)
            return Refuse("Этот слот витрины уже занят. Сначала снимите товар.", out error);
        if (count <= 0 || price <= 0)
            return Refuse("Количество и цена должны быть больше нуля.", out error);
        // The listing stores the id of the currency found here, so a sale never meets an empty
        // currency.
        if (ItemCatalog.Get(string.IsNullOrEmpty(currencyId) ? ItemCatalog.TicketId : currencyId) is not { IsCurrency: true } currency)
            return Refuse("Оплата принимается только талонами или патронами.", out error);
        // The item id is fetched before the removal, which may empty the slot. The removal is the
        // last step that can refuse; once the goods are out, the listing has to be displayed or
        // they would be lost.
        if (!HandOver.TryChoose(inventories.Ensure(owner), inventorySlot, count, out var itemId, out error))
            return false;
        if (!inventories.TryRemoveAt(owner, inventorySlot, count, out error))
            return false;

        Display(house, stall, stallSlot, new StallListing { ItemId = itemId, Count = count, Price = price, CurrencyId = currency.Id });
        return true;
    }

    public bool TryUnlist(PlayerRecord? owner, int houseId, int structureId, int stallSlot, out string error)
    {
        if (!houses.TryFind(houseId, out var house, out error))
            return false;
        if (!HouseAccess.Owns(owner, house))
            return Refuse("Снимать товар может только владелец.", out error);
        if (!TryFindStall(house, structureId, out var stall, out error))
            return false;
        if (!IsStallSlot(stallSlot))
            return Refuse(WrongStallSlot, out error);
        if (stall.Listings[stallSlot] is not { IsEmpty: false } listing)
            return Refuse("Слот витрины пуст.", out error);
        // TryAdd may take only a part, and the listing is cleared whole, so room for the full
        // count is checked first.
        if (!inventories.CanAdd(owner, listing.ItemId, listing.Count))
            return Refuse("В инвентаре нет места для возврата товара.", out error);
        if (!inventories.TryAdd(owner, listing.ItemId, listing.Count, out _, out error))
            return false;

        Display(house, stall, stallSlot, new StallListing());
        return true;
    }

    public bool TryBuy(PlayerRecord? buyer, int houseId, int structureId, int stallSlot, uint expectedVersion, out string error)
    {
        if (!houses.TryFind(houseId, out var house, out error) || !TryFindStall(house, structureId, out var stall, out error))
            return false;
        // The version belongs to the whole stall: if the buyer saw 5 and any slot has since
        // changed, it is 6 and the purchase is refused, even for an untouched slot. This keeps a
        // buyer from paying for a listing other than the one shown.
        if (expectedVersion != stall.Version)
            return Refuse("Витрина изменилась. Откройте лавку заново.", out error);
        if (!IsStallSlot(stallSlot))
            return Refuse(WrongStallSlot, out error);
        if (stall.Listings[stallSlot] is not { IsEmpty: false } listing)
            return Refuse("Товар уже купили.", out error);
        if (buyer is null)
            return Refuse("Профиль не найден.", out error);
        if (HouseAccess.Owns(buyer, house))
            return Refuse("Нельзя покупать собственный товар.", out error);

        var inventory = inventories.Ensure(buyer);
        // Counted with the payment still in the inventory, so a slot or weight that paying would
        // free does not help.
        if (!inventory.CanAdd(listing.ItemId, listing.Count))
            return Refuse("В инвентаре нет места для покупки.", out error);
        if (inventory.CountOf(listing.CurrencyId) < listing.Price)
            return Refuse($"Не хватает оплаты: {ItemCatalog.DisplayName(listing.CurrencyId)} ×{listing.Price}.", out error);
        if (!inventories.TryExchange(buyer, (listing.CurrencyId, listing.Price), (listing.ItemId, listing.Count)))
            return Refuse("Не удалось завершить сделку.", out error);

        // Must precede Display, whose commit covers both the payout and the emptied slot. At a
        // price of 250 the full tax is 12 and the house receives 238; with a multiplier of 0.5 the
        // tax is 6 and it receives 244.
        StallPayouts.Add(house, listing.CurrencyId, listing.Price - TaxOn(house, listing.Price));
        Display(house, stall, stallSlot, new StallListing());
        return true;
    }

    private static bool IsStallSlot(int slot) => slot is >= 0 and < StallSlotCount;

    private static bool TryFindStall(
        HouseRecord house, int structureId, [NotNullWhen(true)] out HouseStructureRecord? stall, out string error)
    {
        stall = house.FindStructure(structureId);
        if (stall is not { Kind: HouseStructureKind.Stall })
            return Refuse("Лавка не найдена.", out error);

        EnsureStallShape(stall);
        return Accept(out error);
    }

    /// <summary>
    /// The clamp keeps the tax between 0 and SaleTax, so the payout is never negative or above the
    /// price. Both steps round down, so a price under 20 is free of tax.
    /// </summary>
    private static int TaxOn(HouseRecord house, int price)
    {
        var multiplier = TerritoryTaxMultiplier?.Invoke(house.OwnerId, house.Bounds.Center) ?? 1;
        return (int)(Math.Clamp(multiplier, 0, 1) * SaleTax(price));
    }

    private void Display(HouseRecord house, HouseStructureRecord stall, int stallSlot, StallListing listing)
    {
        stall.Listings[stallSlot] = listing;
        stall.Version++;
        houses.Commit(house);
    }
}
