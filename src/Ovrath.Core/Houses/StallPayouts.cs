/*
 * Stores sale proceeds as stacks in the house's PendingPayout and later moves them to the owner's
 * inventory. Add only changes the house, so its caller has to commit, as StreetStalls does after a
 * sale; TryCollect commits by itself.
 */
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Houses;

/// <summary>The proceeds of stall sales, which wait in the house until the owner collects them.</summary>
internal sealed class StallPayouts(HouseRegistry houses, InventoryService inventories)
{
    private const int DefaultStackSize = 500;

    public static void Add(HouseRecord house, string currencyId, int count)
    {
        // The size must be above zero, or the loop that adds new stacks would never end.
        var stackSize = ItemCatalog.Get(currencyId) is { StackMax: > 0 } currency ? currency.StackMax : DefaultStackSize;
        foreach (var slot in house.PendingPayout.Where(slot => !slot.IsEmpty && slot.ItemId == currencyId))
        {
            // With stacks of 500, adding 1200 to a slot of 450 tops it up by 50, then makes new
            // slots of 500, 500 and 150. A slot already over the size takes nothing.
            var topUp = Math.Max(0, Math.Min(count, stackSize - slot.Count));
            slot.Count += topUp;
            count -= topUp;
        }

        for (; count > 0; count -= stackSize)
            house.PendingPayout.Add(new InventorySlot { ItemId = currencyId, Count = Math.Min(count, stackSize) });
    }

    /// <summary>Moves what fits and keeps the rest; on success <paramref name="error"/> may say why some of it stayed.</summary>
    public bool TryCollect(PlayerRecord? owner, int houseId, out int collected, out string error)
    {
        collected = 0;
        if (!houses.TryFind(houseId, out var house, out error))
            return false;
        if (!HouseAccess.Owns(owner, house))
            return Refuse("Забрать выручку может только владелец.", out error);
        if (house.PendingPayout.Count == 0)
            return Refuse("Выручки нет.", out error);

        foreach (var slot in house.PendingPayout.Where(slot => !slot.IsEmpty))
        {
            // The result is ignored because added tells how much went in; one stack that does not
            // fit must not stop the next.
            inventories.TryAdd(owner, slot.ItemId, slot.Count, out var added, out var remark);
            slot.Count -= added;
            collected += added;
            if (remark.Length > 0)
                error = remark;
        }

        house.PendingPayout.RemoveAll(slot => slot.IsEmpty);
        houses.Commit(house);
        return collected > 0 || Refuse("В инвентаре нет места для выручки.", out error);
    }
}
