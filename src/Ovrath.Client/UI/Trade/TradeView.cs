using Ovrath.Client.UI.Kit;
using Ovrath.Core.Economy;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Trade;

/// <summary>The widgets of the trade window, drawn from one state of the server's.</summary>
internal sealed class TradeView
{
    // Up to eighteen lines keep fixed places, nine a column; a longer list is shared evenly by the two columns.
    private const int RowsPerColumn = 9;
    private const int MaxRows = RowsPerColumn * 2;
    private const float PanelHeight = 716;
    private const float Margin = 26;
    private const float RowsTop = 106;
    private const float EconomyUp = 42;
    private const float EconomyHeight = 32;
    private const float RowsWidth = TradeRow.ColumnPitch + TradeRow.Width;

    // The rows have the panel from below the tabs down to the economy line, which holds ten lines a column.
    private const float Room = PanelHeight - RowsTop - EconomyUp - EconomyHeight;
    private const int LinesThatFit = (int)((Room - TradeRow.Height) / TradeRow.Pitch) + 1;

    // A column longer than that ends in the upper half of a row, so that the player sees the list go on; the wheel brings up the rest.
    private const float CutView = TradeRow.Pitch * (LinesThatFit - 1) + TradeRow.Height / 2;

    private static readonly Color SelectedTabColor = new(0.15f, 0.14f, 0.10f);

    private readonly UiText title;
    private readonly UiText subtitle;
    private readonly UiText wallet;
    private readonly UiText economy;
    private readonly UiButton buyTab;
    private readonly UiButton sellTab;
    private readonly List<TradeRow> rows = new(MaxRows + 2);
    private readonly UiScrollView scroll;
    private readonly Action<int> onRow;

    public TradeView(Canvas canvas, Action<TradeTab> onTab, Action<int> onRow)
    {
        this.onRow = onRow;
        var panel = canvas.CreateWindowPanel(1040, PanelHeight, new(0.04f, 0.045f, 0.05f, 0.99f), dimming: 0.78f);
        title = panel.CreateText("Title", "ТОРГОВЕЦ", 28, Anchor.MiddleLeft, Ink).AcrossTop(18, 36, Margin);
        subtitle = panel.CreateText("Subtitle", "", 12, Anchor.MiddleRight, Accent).At(Anchor.UpperRight, -Margin, -22, 720, 20);
        buyTab = CreateTab(panel, "BuyTab", "КУПИТЬ", Margin).OnClick(() => onTab(TradeTab.Buy));
        sellTab = CreateTab(panel, "SellTab", "ПРОДАТЬ", 196).OnClick(() => onTab(TradeTab.Sell));
        scroll = panel.CreateScrollView("Rows", new(Margin, -RowsTop), new(RowsWidth, Room), out _);
        for (var i = 0; i < MaxRows; i++)
            rows.Add(new TradeRow(scroll.Content, i, onRow));
        wallet = panel.CreateText("Wallet", "", 14, Anchor.MiddleLeft, Dim).At(Anchor.LowerLeft, Margin, 18, 380, 22);
        economy = panel.CreateText("Economy", "", 11, Anchor.LowerLeft, Accent).AcrossBottom(EconomyUp, EconomyHeight, Margin);
        panel.CreateText("Footer", "Сделки выполняются на сервере атомарно   ·   Esc / F — закрыть", 12, Anchor.MiddleRight, Dim)
            .At(Anchor.LowerRight, -Margin, 18, 520, 22);
    }

    public void ScrollToTop() => scroll.ScrollToTop();

    public void Show(in TradeStateMessage state, TradeTab tab)
    {
        var scavenger = state.TraderKind == (byte)TraderKind.Scavenger;
        (title.Text, subtitle.Text) = scavenger
            ? ("СКУПЩИК ХЛАМА", "мобильный · покупает лом, тряпьё и детали")
            : ("ТОРГОВЕЦ СНАРЯЖЕНИЕМ", $"стационарный · домов у вас: {state.HousesOwned} · цены живые");
        (buyTab.Image.Color, sellTab.Image.Color) = tab == TradeTab.Buy ? (SelectedTabColor, Surface) : (Surface, SelectedTabColor);
        wallet.Text = $"Кошелёк: {state.Wallet} талонов";
        economy.Text = state.EconomyNote ?? "";

        var lines = Math.Max(tab == TradeTab.Buy ? state.Stock?.Length ?? 0 : state.Sell?.Length ?? 0, 1);
        Arrange(lines);
        for (var i = 0; i < rows.Count; i++)
        {
            if (tab == TradeTab.Buy && i < state.Stock?.Length)
                rows[i].Show(state.Stock[i]);
            else if (tab == TradeTab.Sell && i < state.Sell?.Length)
                rows[i].Show(state.Sell[i]);
            else if (tab == TradeTab.Sell && i == 0)
                rows[i].ShowHint(WhatHeBuys(scavenger));
            else
                rows[i].Hide();
        }
    }

    /// <summary>Up to eighteen lines keep their fixed places; beyond that both columns grow by the same amount.</summary>
    private void Arrange(int lines)
    {
        while (rows.Count < lines)
            rows.Add(new TradeRow(scroll.Content, rows.Count, onRow));
        var perColumn = Math.Max(RowsPerColumn, (lines + 1) / 2);
        for (var i = 0; i < rows.Count; i++)
            rows[i].Place(i / perColumn, i % perColumn);
        var view = perColumn > LinesThatFit ? CutView : Room;
        scroll.Sized(RowsWidth, view);
        scroll.Content.Sized(0, MathF.Max(view, TradeRow.Pitch * (perColumn - 1) + TradeRow.Height));
    }

    private static string WhatHeBuys(bool scavenger) => scavenger
        ? "Скупщик берёт лом, тряпьё, доски, детали и химикаты"
        : "Этот торговец покупает инструменты и медикаменты (40%)";

    private static UiButton CreateTab(UiElement panel, string name, string label, float left) =>
        panel.CreatePanelButton(name, label, 12, Surface).TopLeft(left, 62, 160, 32);
}
