using Ovrath.Client.Vr;
using Ovrath.Core.Combat;
using Ovrath.Engine.Input;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.Player;

/// <summary>Turns the attack, reload, interact and crafting buttons into requests to the server.</summary>
internal sealed class ActionButtons(PlayerNet net, XrPlayerRig rig)
{
    private const string Flashlight = "flashlight";

    private string HeldItem => net.InventoryItemAt(net.QuickSlotAt(ActiveQuickIndex()));

    /// <summary>Call in every frame in which the player is free to act.</summary>
    public void Update()
    {
        UseWhatIsHeld();
        if (rig.InteractPressedThisFrame)
            Interact();
    }

    private int ActiveQuickIndex() => net.ActiveQuick;

    private void UseWhatIsHeld()
    {
        if (rig.AttackPressedThisFrame)
            Attack();
        if (rig.ReloadPressedThisFrame && WeaponCatalog.IsRanged(HeldItem))
            net.SendReload(ActiveQuickIndex());

        // Only with the cursor captured, or the C that closes the crafting window would open it again.
        if (Cursor.IsCaptured && Keyboard.WasPressed(Key.C))
            net.SendCraftOpen();
    }

    private void Attack()
    {
        if (HeldItem != Flashlight)
            net.SendAttack(ActiveQuickIndex(), rig);
    }

    private static void Interact() => XrPlayerRig.PressVirtualKey(Key.F);
}
