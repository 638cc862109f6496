using Ovrath.Client.UI.Inventory;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.UI.Storage;

/// <summary>A window that the server opens to set the player's inventory against something else: a container or a stall.</summary>
public abstract class CounterWindow<TSelf>(Windows flag, Canvas canvas) : Window<TSelf>(flag) where TSelf : CounterWindow<TSelf>
{
    private readonly UiGroup group = canvas.AddGroup(shown: false);
    private Interval refreshTimer = new(0.3f);

    private protected abstract SlotGrid Carried { get; }

    private protected abstract void Draw(PlayerNet local);

    /// <summary>Shows a new state from the server, whether or not the window is open already.</summary>
    protected void Present()
    {
        Open();
        Net.LocalPlayer?.SendInventoryRequest();
        Refresh();
        Carried.ScrollToTop();
    }

    protected void Refresh()
    {
        if (IsOpen && Net.LocalPlayer is { } local)
            Draw(local);
    }

    protected override void OnOpened() => group.Shown = true;

    protected override void OnClosed() => group.Shown = false;

    protected override void OnEnabled() => PlayerNet.InventoryUpdated += OnInventoryUpdated;

    protected override void OnDisabled() => PlayerNet.InventoryUpdated -= OnInventoryUpdated;

    protected override void OnFrame()
    {
        if (!IsOpen || CloseOnEscape())
            return;
        if (WindowKeys.StepAway)
            Close();
        else if (refreshTimer.Elapsed())
            Refresh();
    }

    private void OnInventoryUpdated(PlayerNet player)
    {
        if (player == Net.LocalPlayer)
            Refresh();
    }
}
