using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Items;

namespace Ovrath.Core.Combat;

/// <summary>Weapon questions about item ids, inventory slots and the quick bar.</summary>
public static class WeaponCatalog
{
    public static bool TryGet(string? itemId, [NotNullWhen(true)] out ItemDef? def) => ItemCatalog.TryGet(itemId, out def) && def.IsWeapon;

    public static bool IsWeapon(string? itemId) => TryGet(itemId, out _);

    public static bool IsRanged(string? itemId) => ItemCatalog.Get(itemId) is { IsRanged: true };

    public static int LoadedOf(InventorySlot? slot, ItemDef? def) =>
        slot is { IsEmpty: false } && def is { IsRanged: true } ? Math.Clamp(slot.Loaded, 0, def.MagazineSize) : 0;

    public static int ReserveOf(InventoryData? inventory, ItemDef? def) => inventory?.CountOf(def?.AmmoItemId) ?? 0;

    public static string AmmoLabel(string? ammoItemId) =>
        string.IsNullOrEmpty(ammoItemId) ? "патроны" : ItemCatalog.DisplayName(ammoItemId);

    /// <summary>The id of the item that the quick slot refers to, or an empty text.</summary>
    public static string HeldItemFor(InventoryData? inventory, int quickIndex)
    {
        if (inventory is null || quickIndex < 0 || quickIndex >= Math.Min(InventoryData.QuickSlotCount, inventory.Quick.Length))
            return "";

        var slot = inventory.Quick[quickIndex];
        return slot >= 0 && slot < inventory.Slots.Count && !inventory.Slots[slot].IsEmpty ? inventory.Slots[slot].ItemId : "";
    }

    public static string EquippedWeaponFor(InventoryData? inventory, int quickIndex) =>
        TryGet(HeldItemFor(inventory, quickIndex), out var def) ? def.Id : "";

    /// <summary>The inventory slot of the weapon in the quick slot; -1, with no definition, when it holds no weapon.</summary>
    public static int ResolveEquipped(InventoryData? inventory, int quickIndex, out ItemDef? def)
    {
        def = ItemCatalog.Get(EquippedWeaponFor(inventory, quickIndex));
        return inventory is null || def is null ? -1 : inventory.Quick[quickIndex];
    }
}
