/*
 * Controls the inventory window and the quick-slot keys. Each frame `OnFrame` handles either the
 * open window or the closed one, and clicks in the view come back through the callbacks given to
 * it. Actions are sent through the local `PlayerNet`; its `InventoryUpdated` event then leads to
 * `Refresh`, which also runs on a timer while the window is open. `Refresh` is where the selection
 * and the drop amount are brought back in line with the inventory before the view is drawn.
 */
using System.Numerics;
using Ovrath.Client.Player;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.World.Houses;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.UI.Inventory;

/// <summary>
/// The inventory window, and the quick-slot keys that work while it is closed. It changes nothing itself:
/// each action is a request, and the window redraws from the server's answer.
/// </summary>
public sealed class InventoryUI : Window<InventoryUI>
{
    private readonly UiGroup group;
    private readonly InventoryView view;
    private readonly QuickSelection quick = new();
    private Interval refreshTimer = new(0.4f);
    /// <summary>
    /// Index of an inventory slot, not of a quick slot. `Refresh` clears it once that slot is
    /// empty.
    /// </summary>
    private int? selected;
    private int dropCount = 1;

    private InventoryUI(Canvas canvas) : base(Windows.Inventory)
    {
        group = canvas.AddGroup(shown: false);
        view = new InventoryView(canvas, SelectSlot, SelectQuick);
        view.Details.Minus.OnClick(() => ChangeDropCount(-1));
        view.Details.Plus.OnClick(() => ChangeDropCount(+1));
        view.Details.Use.OnClick(UseSelected);
        view.Details.Drop.OnClick(DropSelected);
        // `ActiveQuick` is read at the click, so the item goes to whichever quick slot is active
        // then.
        view.Details.Quick.OnClick(() => BindSelected(ActiveQuick));
    }

    public int ActiveQuick => quick.Active;

    protected override Windows BlockedBy => Blockers.OpenInventory;

    /// <summary>
    /// Direction sent with a drop; without a player controller it falls back to the Z axis.
    /// </summary>
    private static Vector3 AimDirection => PlayerController.Local?.PlayerCamera.Node.Forward ?? Vector3.UnitZ;

    public static InventoryUI Create(Node? parent) => Canvases.Inventory.Create(parent, canvas => new InventoryUI(canvas));

    /// <summary>
    /// Also called by the HUD's quick bar while this window is closed; the choice is still sent,
    /// and `Refresh` then returns at once.
    /// </summary>
    public void SelectQuick(int index)
    {
        quick.Select(index, Net.LocalPlayer);
        Refresh();
    }

    protected override void OnOpened()
    {
        group.Shown = true;
        // The request is answered later through `InventoryUpdated`; the refresh below draws what
        // is already known in the meantime.
        Net.LocalPlayer?.SendInventoryRequest();
        Refresh();
        view.Grid.ScrollToTop();
    }

    protected override void OnClosed() => group.Shown = false;

    protected override void OnEnabled() => PlayerNet.InventoryUpdated += OnInventoryUpdated;

    /// <summary>
    /// The event is static and would keep calling a disabled window if the handler stayed attached.
    /// </summary>
    protected override void OnDisabled() => PlayerNet.InventoryUpdated -= OnInventoryUpdated;

    protected override void OnFrame()
    {
        if (Net.LocalPlayer is not { } local)
            return;
        // Runs before the early returns, so a lost choice is sent again even while another window
        // blocks this one.
        quick.ResendIfLost(local);
        // Blockers matter only while this window is closed; once open, it goes on handling its
        // keys.
        if (CloseOnEscape() || (!IsOpen && OpenWindows.Any(BlockedBy)))
            return;

        if (WindowKeys.Inventory)
            Toggle();
        else if (IsOpen)
            RunOpen();
        else
            RunClosed(local);
    }

    private void RunOpen()
    {
        if (QuickSelection.PressedKey() is { } index)
        {
            // Binds the selected item to the slot, then makes that slot active. With nothing
            // selected the key only switches slots.
            BindSelected(index);
            SelectQuick(index);
        }
        if (Keyboard.WasPressed(Key.G))
            DropSelected();
        if (refreshTimer.Elapsed())
            Refresh();
    }

    private void RunClosed(PlayerNet local)
    {
        if (QuickSelection.PressedKey() is { } index)
        {
            // The first press selects and a second one uses: with slot 1 active, key 2 selects
            // slot 2, and key 2 again uses its item if it is usable.
            if (index == ActiveQuick && CarriedStack.At(local, local.QuickSlotAt(index)).Def is { IsUsable: true })
                local.SendUseItem(local.QuickSlotAt(index));
            else
                SelectQuick(index);
        }
        // Read after the digit keys, so G acts on a slot chosen in this same frame.
        var held = local.QuickSlotAt(ActiveQuick);
        if (Keyboard.WasPressed(Key.G) && !CarriedStack.At(local, held).IsEmpty)
            local.SendDropItem(held, 1, AimDirection);
    }

    private void OnInventoryUpdated(PlayerNet player)
    {
        if (player == Net.LocalPlayer)
            Refresh();
    }

    private void SelectSlot(int slot)
    {
        (selected, dropCount) = (slot, 1);
        Refresh();
    }

    /// <summary>
    /// Sets no limits itself; `Refresh` clamps the result, so 3 + 1 on a stack of 3 goes back to 3.
    /// </summary>
    private void ChangeDropCount(int delta)
    {
        dropCount += delta;
        Refresh();
    }

    private void UseSelected()
    {
        if (Net.LocalPlayer is not { } local || selected is not { } slot)
            return;
        // The first matching case wins, so a readable item is read before the others are tried.
        switch (CarriedStack.At(local, slot).Def)
        {
            case { IsReadable: true }:
                local.SendNoteRead(slot);
                break;
            case { } item when item.IsHouseItem():
                // The window closes first because placement continues in the world.
                Close();
                HouseInteraction.Instance?.BeginPlacement(item.Id);
                break;
            default:
                local.SendUseItem(slot);
                break;
        }
    }

    private void BindSelected(int quickIndex)
    {
        if (selected is { } slot)
            Net.LocalPlayer?.SendQuickSlot(slot, quickIndex);
    }

    private void DropSelected()
    {
        if (selected is not { } slot)
            return;
        Net.LocalPlayer?.SendDropItem(slot, dropCount, AimDirection);
        // The selection stays, so pressing G again drops one more rather than repeating the whole
        // amount.
        dropCount = 1;
    }

    private void Refresh()
    {
        if (!IsOpen || Net.LocalPlayer is not { } local)
            return;
        // A default stack has no item id and a count of zero, so it reads as empty.
        var stack = selected is { } slot ? CarriedStack.At(local, slot) : default;
        if (stack.IsEmpty)
            selected = null;
        // An empty stack must bypass the clamp: `Math.Clamp` throws when the maximum is below the
        // minimum, as with 1 and 0.
        dropCount = stack.IsEmpty ? 1 : Math.Clamp(dropCount, 1, stack.Count);
        view.Show(local, selected, dropCount, ActiveQuick);
    }
}
