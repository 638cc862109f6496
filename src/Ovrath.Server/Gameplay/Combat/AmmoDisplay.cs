/*
 * Tells one client what to show for the weapon in a quick slot. Send clamps the index, has
 * Describe gather weapon, ammunition and reload, and notes the weapon's id on the PlayerNet before
 * sending. Without an inventory or a weapon the message carries empty ids.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Gameplay.Items;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Combat;

/// <summary>What a client shows of the weapon in a quick slot.</summary>
internal static class AmmoDisplay
{
    public static void Send(PlayerNet net, PlayerRecord? record, int quickIndex, ReloadState? reload)
    {
        var state = Describe(record?.Inventory, InventoryMirror.ClampQuick(quickIndex), reload);
        // With no record nothing is known of the player's weapon, so the id noted earlier is kept.
        if (record is not null)
            net.EquippedWeapon = state.WeaponId ?? "";
        net.Send(state);
    }

    private static AmmoStateMessage Describe(InventoryData? inventory, int quickIndex, ReloadState? reload)
    {
        var slot = WeaponCatalog.ResolveEquipped(inventory, quickIndex, out var weapon);
        if (inventory is null || weapon is null)
            return new AmmoStateMessage { WeaponId = "", AmmoItemId = "" };

        // The slot is used as an index only here, once a weapon is known to have been found in it.
        var stack = inventory.Slots[slot];
        // A reload with no time remaining counts as over: Reloading is then false and the duration
        // 0.
        var running = reload is { Remaining: > 0 } ? reload : null;
        return new AmmoStateMessage
        {
            HasWeapon = true,
            WeaponId = weapon.Id,
            Melee = !weapon.IsRanged,
            Loaded = WeaponCatalog.LoadedOf(stack, weapon),
            Magazine = weapon.MagazineSize,
            AmmoItemId = weapon.AmmoItemId,
            Reserve = WeaponCatalog.ReserveOf(inventory, weapon),
            Durability = stack.Condition(),
            CooldownSeconds = weapon.CooldownSeconds,
            Reloading = running is not null,
            ReloadDuration = running?.Duration ?? 0,
        };
    }
}
