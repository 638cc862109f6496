using Ovrath.Core.Combat;
using Ovrath.Core.Items;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Items;

/// <summary>Keeps the clients' picture of inventories true: the owner sees every slot, everybody sees what he holds.</summary>
internal sealed class InventoryMirror(ServerRuntime runtime, InventoryService inventories)
{
    // A push is written out before it returns, so one set of arrays serves all of them.
    private readonly string?[] ids = new string?[InventoryData.MaxSlotCount];
    private readonly int[] counts = new int[InventoryData.MaxSlotCount];
    private readonly int[] loaded = new int[InventoryData.MaxSlotCount];

    public static int ClampQuick(int quickIndex) => Math.Clamp(quickIndex, 0, InventoryData.QuickSlotCount - 1);

    public void Send(PlayerNet net)
    {
        if (runtime.FindRecord(net.PlayerId) is not { } record || inventories.Ensure(record) is not { } inventory)
            return;

        for (var i = 0; i < InventoryData.MaxSlotCount; i++)
        {
            var slot = inventory.Slots[i];
            (ids[i], counts[i], loaded[i]) = slot.IsEmpty ? ("", 0, 0) : (slot.ItemId, slot.Count, slot.Loaded);
        }
        RefreshHeldItem(net, inventory);
        net.ServerPushInventory(ids, counts, loaded, inventory.Quick, inventory.Version, inventory.TotalWeight(), record.Currency);
        runtime.Combat.SendAmmo(net, net.ActiveQuick);
    }

    /// <summary>An item may leave a quick slot by a road that sends no inventory.</summary>
    public void ReconcileHeldItems()
    {
        foreach (var net in runtime.AllPlayerNets())
        {
            if (inventories.Ensure(runtime.FindRecord(net.PlayerId)) is { } inventory)
                RefreshHeldItem(net, inventory);
        }
    }

    private static void RefreshHeldItem(PlayerNet net, InventoryData inventory)
    {
        net.ActiveQuick = ClampQuick(net.ActiveQuick);
        net.HeldItem = WeaponCatalog.HeldItemFor(inventory, net.ActiveQuick);
        net.EquippedWeapon = WeaponCatalog.EquippedWeaponFor(inventory, net.ActiveQuick);
    }
}
