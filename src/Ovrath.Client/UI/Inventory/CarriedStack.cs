using Ovrath.Core.Items;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.UI.Inventory;

/// <summary>One slot of the inventory as the server last sent it. A slot that does not exist reads as empty.</summary>
public readonly record struct CarriedStack(string ItemId, int Count)
{
    public bool IsEmpty => string.IsNullOrEmpty(ItemId) || Count <= 0;

    /// <summary>Null for an empty slot, and for an item that this build does not know.</summary>
    public ItemDef? Def => IsEmpty ? null : ItemCatalog.Get(ItemId);

    public static CarriedStack At(PlayerNet player, int slot) => new(player.InventoryItemAt(slot), player.InventoryCountAt(slot));
}

/// <summary>Searches of the local player's inventory.</summary>
public static class CarriedStacks
{
    /// <summary>The first slot that holds the item.</summary>
    public static int? FindSlot(this PlayerNet player, string itemId)
    {
        for (var slot = 0; slot < player.InvItemIds.Length; slot++)
        {
            if (player.CountAt(slot, itemId) > 0)
                return slot;
        }
        return null;
    }

    public static int CountOf(this PlayerNet player, string itemId)
    {
        var total = 0;
        for (var slot = 0; slot < player.InvItemIds.Length; slot++)
            total += player.CountAt(slot, itemId);
        return total;
    }

    private static int CountAt(this PlayerNet player, int slot, string itemId) =>
        CarriedStack.At(player, slot) is { IsEmpty: false } stack && stack.ItemId == itemId ? stack.Count : 0;
}
