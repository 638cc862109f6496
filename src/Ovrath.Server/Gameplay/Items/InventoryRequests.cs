/*
 * Handles moving stacks, assigning quick slots, selecting one and using an item. Past the gate,
 * the inventory service decides, and the handler either pushes the new inventory or replies with
 * the service's error. Selecting differs: it never asks the service, but changes ActiveQuick on
 * the player's net object and pushes the inventory in any case.
 */
using Ovrath.Core;
using Ovrath.Core.Body;
using Ovrath.Core.Items;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Items;

/// <summary>Answers what a player does within his own inventory: moving, using and the quick slots.</summary>
internal sealed class InventoryRequests(ServerRuntime runtime, ServerItemSystem items, RequestGate gate)
{
    public void Install()
    {
        NetServices.MoveItemHandler = HandleMoveItem;
        NetServices.UseItemHandler = HandleUseItem;
        NetServices.QuickSlotHandler = HandleQuickSlot;
        NetServices.QuickSelectHandler = HandleSelectQuick;
    }

    /// <summary>
    /// Reads the item's definition, not the player's body, so the text gives the item's nominal
    /// values. Illness is listed only when negative, and its minus sign comes from the number
    /// itself.
    /// </summary>
    private static string DescribeEffects(ItemDef def)
    {
        (bool Applies, string Text)[] effects =
        [
            (def.FoodRestore > 0, $"Сытость +{def.FoodRestore:0}"),
            (def.HpRestore > 0, $"HP +{def.HpRestore:0}"),
            (def.WarmthRestore > 0, $"Тепло +{def.WarmthRestore:0}"),
            (def.IllnessRestore < 0, $"Болезнь {def.IllnessRestore:0}"),
            (def.MoraleRestore > 0, $"Мораль +{def.MoraleRestore:0}"),
            (TraumaSystem.HasBleeding(def.TraumaCure), "Останавливает кровотечение."),
            (TraumaSystem.HasFracture(def.TraumaCure), "Лечит перелом."),
        ];
        // Food 20 and warmth 5 give "Сытость +20  Тепло +5"; an item to which nothing applies gets
        // the default text.
        return string.Join("  ", effects.Where(effect => effect.Applies).Select(effect => effect.Text).DefaultIfEmpty("Эффекта нет."));
    }

    private void HandleMoveItem(PlayerNet net, int from, int to, int count, uint expectedVersion)
    {
        if (!gate.TryBegin(net, "move", out var record))
            return;
        // A success has no text of its own; the pushed inventory is the answer.
        if (items.Inventories.TryMove(record, from, to, count, expectedVersion, out var error))
            items.SendInventory(net);
        else
            gate.Reply(net, error);
    }

    private void HandleQuickSlot(PlayerNet net, int slot, int quickIndex)
    {
        if (!gate.TryBegin(net, "quick_set", out var record))
            return;
        if (items.Inventories.TrySetQuick(record, slot, quickIndex, out var error))
            items.SendInventory(net);
        else
            gate.Reply(net, error);
    }

    private void HandleSelectQuick(PlayerNet net, int quickIndex)
    {
        if (!gate.TryBegin(net, "quick_select", out _))
            return;

        var previous = net.ActiveQuick;
        // An index outside the quick slots goes to the nearest end, so -1 selects 0. The
        // comparison comes after this, so an index that ends up on the current slot does not
        // cancel a reload.
        net.ActiveQuick = InventoryMirror.ClampQuick(quickIndex);
        if (net.ActiveQuick != previous)
        {
            runtime.Combat.CancelReload(net.PlayerId);
            Log.Info($"[Quick] player={net.PlayerId} active={net.ActiveQuick}");
        }
        // Sent even when the slot stays the same, so the client learns of an index that was
        // clamped.
        items.SendInventory(net);
    }

    private void HandleUseItem(PlayerNet net, int slot)
    {
        if (!gate.TryBegin(net, "use", out var record))
            return;
        if (!items.Inventories.TryUse(record, slot, out var used, out var error))
        {
            gate.Reply(net, error);
            return;
        }

        // Use can change both the slots and the body, so both are pushed before the reply
        // describes the effects.
        items.SendInventory(net);
        net.PushBody(record.Body);
        gate.Reply(net, $"Использовано: {used.DisplayName}. {DescribeEffects(used)}");
    }
}
