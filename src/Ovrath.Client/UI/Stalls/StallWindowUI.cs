/*
 * Runs the stall window: it holds the last state from the server and the owner's offer, and turns
 * clicks into changes of the offer or requests to the server. Open stores a message and calls
 * Present, which leads through Refresh to Draw and StallView.Show. Clicks never alter the state;
 * their outcome appears when the next message reaches Open. Handlers that change only the offer
 * call Refresh themselves, so that the choice shows at once.
 */
using Ovrath.Client.UI.Inventory;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.UI.Storage;
using Ovrath.Core.Houses;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.UI.Stalls;

/// <summary>A street stall: its owner lists whole stacks, takes them back and collects the earnings; anyone else buys.</summary>
public sealed class StallWindowUI : CounterWindow<StallWindowUI>
{
    private readonly StallView view;
    private readonly StallOffer offer = new();
    /// <summary>
    /// Until the first message this is the default value, whose null Listings read as free slots.
    /// </summary>
    private StallStateMessage state;

    private StallWindowUI(Canvas canvas) : base(Windows.Stall, canvas)
    {
        view = new StallView(canvas, OnInventoryClicked, OnRowClicked, ChangePrice);
        view.Currency.OnClick(CycleCurrency);
        view.List.OnClick(ListSelected);
        view.Unlist.OnClick(UnlistSelected);
        view.Collect.OnClick(CollectPayout);
    }

    private protected override SlotGrid Carried => view.Carried;

    public static StallWindowUI CreateIfMissing(Node? parent) =>
        Instance ?? Canvases.Stall.Create(parent, canvas => new StallWindowUI(canvas));

    /// <summary>Opens, refreshes or closes the window, as the message says.</summary>
    public void Open(StallStateMessage message)
    {
        if (message.Close)
        {
            Close();
            return;
        }
        state = message;
        Present();
    }

    private protected override void Draw(PlayerNet local) => view.Show(local, state, offer);

    private void OnInventoryClicked(int slot)
    {
        if (!state.IsOwner || Net.LocalPlayer is not { } local)
            return;
        offer.InventorySlot = slot;
        // Picking an item with a base price replaces the price set so far; any other item leaves
        // it as it was.
        if (CarriedStack.At(local, slot).Def is { BasePrice: > 0 } item)
            offer.Price = item.BasePrice;
        Refresh();
    }

    private void OnRowClicked(int row)
    {
        if (state.IsOwner)
        {
            offer.Row = row;
            Refresh();
        }
        else
        {
            // The version on screen goes with the request, so the server can tell which state the
            // buyer was looking at.
            Net.LocalPlayer?.SendStallBuy(state.HouseId, state.StructureId, row, state.Version);
        }
    }

    private void ChangePrice(int delta)
    {
        if (!state.IsOwner)
            return;
        offer.Price += delta;
        Refresh();
    }

    private void CycleCurrency()
    {
        offer.CycleCurrency();
        Refresh();
    }

    private void ListSelected()
    {
        // Listing needs a player, a chosen inventory slot and a free row; if one is missing,
        // nothing is sent.
        if (Net.LocalPlayer is not { } local || offer.InventorySlot is not { } slot || RowToFill() is not { } row)
            return;
        // The stack is read now, not when the slot was picked, since it may have changed or gone
        // in between.
        var stack = CarriedStack.At(local, slot);
        if (stack.IsEmpty)
            return;
        local.SendStallList(state.HouseId, state.StructureId, row, slot, stack.Count, offer.Price, offer.CurrentCurrency);
        // The row used becomes the selected one, so that Unlist acts on it next.
        offer.Row = row;
    }

    private void UnlistSelected()
    {
        if (offer.Row is { } row)
            Net.LocalPlayer?.SendStallUnlist(state.HouseId, state.StructureId, row);
    }

    private void CollectPayout() => Net.LocalPlayer?.SendStallCollect(state.HouseId);

    /// <summary>The selected row if it is free, else the first free one.</summary>
    private int? RowToFill()
    {
        // With row 2 selected but taken, row 0 taken and row 1 free, the loop below returns 1.
        // Null means that the stall is full.
        if (offer.Row is { } selected && state.ListingAt(selected).IsEmpty())
            return selected;
        for (var row = 0; row < OwnershipService.StallSlotCount; row++)
        {
            if (state.ListingAt(row).IsEmpty())
                return row;
        }
        return null;
    }
}
