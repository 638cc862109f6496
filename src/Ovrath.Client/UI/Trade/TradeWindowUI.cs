using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.UI.Trade;

/// <summary>
/// A trader's stock and what he would buy. Every figure in it is the server's: a click asks for one unit, and the answer redraws it.
/// </summary>
public sealed class TradeWindowUI : Window<TradeWindowUI>
{
    private readonly UiGroup group;
    private readonly TradeView view;
    private Interval inventoryTimer = new(0.5f);
    private TradeStateMessage state;
    private TradeTab tab;

    private TradeWindowUI(Canvas canvas) : base(Windows.Trade)
    {
        group = canvas.AddGroup(shown: false);
        view = new TradeView(canvas, SetTab, OnRowClicked);
    }

    /// <summary>The trader of the last state, also after closing.</summary>
    public uint CurrentTraderId => state.TraderNetId;

    public static TradeWindowUI CreateIfMissing(Node? parent) =>
        Instance ?? Canvases.Trade.Create(parent, canvas => new TradeWindowUI(canvas));

    /// <summary>Opens or redraws the window. A closing state closes it, unless it names another trader.</summary>
    public void Open(TradeStateMessage message)
    {
        if (message.Close)
        {
            if (message.TraderNetId == 0 || message.TraderNetId == CurrentTraderId)
                Close();
            return;
        }

        if (!IsOpen)
            view.ScrollToTop();
        state = message;
        Open();
        Net.LocalPlayer?.SendInventoryRequest();
        view.Show(state, tab);
    }

    public void SetTab(TradeTab value)
    {
        tab = value;
        view.ScrollToTop();
        view.Show(state, tab);
    }

    protected override void OnOpened() => group.Shown = true;

    protected override void OnClosed()
    {
        group.Shown = false;
        Net.LocalPlayer?.SendTradeClose();
    }

    protected override void OnFrame()
    {
        if (!IsOpen || CloseOnEscape())
            return;
        if (WindowKeys.StepAway)
            Close();
        else if (inventoryTimer.Elapsed())
            Net.LocalPlayer?.SendInventoryRequest();
    }

    // The server numbers its stock by position, and what it would buy by the inventory's slots.
    private void OnRowClicked(int row)
    {
        if (tab == TradeTab.Sell && row < state.Sell?.Length)
            Net.LocalPlayer?.SendTradeSell(CurrentTraderId, state.Sell[row].InventorySlot, count: 1);
        else if (tab == TradeTab.Buy && row < state.Stock?.Length)
            Net.LocalPlayer?.SendTradeBuy(CurrentTraderId, row, count: 1);
    }
}
