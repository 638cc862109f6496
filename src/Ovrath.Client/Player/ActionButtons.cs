using Ovrath.Client.Avatar.Held;
using Ovrath.Client.UI.Factions;
using Ovrath.Client.UI.Inventory;
using Ovrath.Client.Vr;
using Ovrath.Client.World.Houses;
using Ovrath.Client.World.Items;
using Ovrath.Core.Combat;
using Ovrath.Engine.Input;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.Player;

/// <summary>Turns the attack, reload, interact and crafting buttons into requests to the server.</summary>
internal sealed class ActionButtons(PlayerNet net, XrPlayerRig rig)
{
    private string HeldItem => net.InventoryItemAt(net.QuickSlotAt(ActiveQuickIndex()));

    private bool IsFlashlightHeld => HeldItem == WeaponViewModel.FlashlightId;

    private bool IsRangedHeld => WeaponCatalog.IsRanged(HeldItem);

    /// <summary>Call in every frame in which the player is free to act.</summary>
    public void Update()
    {
        if (!HouseInteraction.IsPlacementActive)
            UseWhatIsHeld();
        if (rig.InteractPressedThisFrame)
            Interact();
    }

    private static int ActiveQuickIndex() => InventoryUI.Instance?.ActiveQuick ?? 0;

    private void UseWhatIsHeld()
    {
        if (rig.AttackPressedThisFrame)
            Attack();
        if (rig.ReloadPressedThisFrame && IsRangedHeld)
            net.SendReload(ActiveQuickIndex());

        // Only with the cursor captured, or the C that closes the crafting window would open it again.
        if (Cursor.IsCaptured && Keyboard.WasPressed(Key.C))
            net.SendCraftOpen();
    }

    private void Attack()
    {
        if (IsFlashlightHeld)
            WeaponViewModel.Local?.ToggleFlashlight();
        else
            net.SendAttack(ActiveQuickIndex(), rig);
    }

    private void Interact()
    {
        XrPlayerRig.PressVirtualKey(Key.F);
        if (!TryPickup())
            TryTalkToNpc();
    }

    private void TryTalkToNpc() => FactionLeaderInteraction.TryOpenAimedByHand(rig.Pointer.Forward);

    private bool TryPickup()
    {
        var from = rig.Pointer;
        if (WorldItemViewManager.Instance is not { } items
            || !items.TryGetLookTarget(from.Position, from.Forward, out var netId, out _, out _))
            return false;
        net.SendPickupItem(netId);
        return true;
    }
}
