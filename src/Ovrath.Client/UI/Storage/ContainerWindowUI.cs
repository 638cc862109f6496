using Ovrath.Client.UI.Inventory;
using Ovrath.Client.UI.Modality;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.UI.Storage;

/// <summary>
/// A house's container beside the player's inventory. A click asks to move items across, naming the version on screen,
/// so that the server can refuse a move made on an outdated view.
/// </summary>
public sealed class ContainerWindowUI : CounterWindow<ContainerWindowUI>
{
    private readonly ContainerView view;
    private ContainerStateMessage state;

    private ContainerWindowUI(Canvas canvas) : base(Windows.Storage, canvas) => view = new ContainerView(canvas, Deposit, Withdraw);

    private protected override SlotGrid Carried => view.Carried;

    public static ContainerWindowUI CreateIfMissing(Node? parent) =>
        Instance ?? Canvases.Container.Create(parent, canvas => new ContainerWindowUI(canvas));

    /// <summary>Opens, refreshes or closes the window, as the message says.</summary>
    public void Open(ContainerStateMessage message)
    {
        if (message.Close)
        {
            Close();
            return;
        }
        state = message;
        Present();
    }

    private protected override void Draw(PlayerNet local) => view.Show(local, state);

    private void Deposit(int slot)
    {
        if (Net.LocalPlayer is { } local)
            Transfer(TransferDirection.Deposit, slot, CarriedStack.At(local, slot));
    }

    private void Withdraw(int slot) => Transfer(TransferDirection.Withdraw, slot, ContainerView.StackAt(state, slot));

    private void Transfer(int direction, int slot, CarriedStack stack)
    {
        if (stack.IsEmpty)
            return;
        var count = Keyboard.IsHeld(Key.LeftShift) || Keyboard.IsHeld(Key.RightShift) ? stack.Count : 1;
        Net.LocalPlayer?.SendContainerTransfer(state.HouseId, state.ContainerId, direction, slot, count, state.Version);
    }
}
