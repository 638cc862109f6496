using Ovrath.Core.Items;
using Ovrath.Core.Model;

namespace Ovrath.Core.Tests.Items;

/// <summary>Builds inventories slot by slot, past the stacking and weight rules.</summary>
internal static class Pack
{
    public static InventoryData Of(params (string ItemId, int Count)[] stacks)
    {
        var inventory = new InventoryData();
        for (var i = 0; i < stacks.Length; i++)
            (inventory.Slots[i].ItemId, inventory.Slots[i].Count) = stacks[i];
        inventory.Normalize();
        return inventory;
    }

    /// <summary>A backpack in slot 0 and 39 more slots in use: without it, nine stacks would have no place.</summary>
    public static InventoryData NeedingItsBackpack() => Of([("backpack", 1), .. Enumerable.Repeat(("nails", 1), 39)]);

    public static PlayerRecord Carrier(params (string ItemId, int Count)[] stacks) => new() { Id = 1, Inventory = Of(stacks) };

    /// <summary>The used slots as "index:id×count".</summary>
    public static string Contents(this InventoryData inventory) => string.Join(
        ' ', inventory.Slots.Index().Where(at => !at.Item.IsEmpty).Select(at => $"{at.Index}:{at.Item.ItemId}×{at.Item.Count}"));
}
