using Ovrath.Core.Economy;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Trade;

/// <summary>The widgets of the trade window, drawn from one state of the server's.</summary>
internal sealed class TradeView
{
    private const int MaxRows = 18;
    private const float Margin = 26;

    private static readonly Color SelectedTabColor = new(0.15f, 0.14f, 0.10f);

    private readonly UiText title;
    private readonly UiText subtitle;
    private readonly UiText wallet;
    private readonly UiText economy;
    private readonly UiButton buyTab;
    private readonly UiButton sellTab;
    private readonly TradeRow[] rows;

    public TradeView(Canvas canvas, Action<TradeTab> onTab, Action<int> onRow)
    {
        var panel = canvas.CreateWindowPanel(1040, 716, new(0.04f, 0.045f, 0.05f, 0.99f), dimming: 0.78f);
        title = panel.CreateText("Title", "ТОРГОВЕЦ", 28, Anchor.MiddleLeft, Ink).AcrossTop(18, 36, Margin);
        subtitle = panel.CreateText("Subtitle", "", 12, Anchor.MiddleRight, Accent).At(Anchor.UpperRight, -Margin, -22, 720, 20);
        buyTab = CreateTab(panel, "BuyTab", "КУПИТЬ", Margin).OnClick(() => onTab(TradeTab.Buy));
        sellTab = CreateTab(panel, "SellTab", "ПРОДАТЬ", 196).OnClick(() => onTab(TradeTab.Sell));
        rows = [.. Enumerable.Range(0, MaxRows).Select(index => new TradeRow(panel, index, onRow))];
        wallet = panel.CreateText("Wallet", "", 14, Anchor.MiddleLeft, Dim).At(Anchor.LowerLeft, Margin, 18, 380, 22);
        economy = panel.CreateText("Economy", "", 11, Anchor.LowerLeft, Accent).AcrossBottom(42, 32, Margin);
        panel.CreateText("Footer", "Сделки выполняются на сервере атомарно   ·   Esc / F — закрыть", 12, Anchor.MiddleRight, Dim)
            .At(Anchor.LowerRight, -Margin, 18, 520, 22);
    }

    public void Show(in TradeStateMessage state, TradeTab tab)
    {
        var scavenger = state.TraderKind == (byte)TraderKind.Scavenger;
        (title.Text, subtitle.Text) = scavenger
            ? ("СКУПЩИК ХЛАМА", "мобильный · покупает лом, тряпьё и детали")
            : ("ТОРГОВЕЦ СНАРЯЖЕНИЕМ", $"стационарный · домов у вас: {state.HousesOwned} · цены живые");
        (buyTab.Image.Color, sellTab.Image.Color) = tab == TradeTab.Buy ? (SelectedTabColor, Surface) : (Surface, SelectedTabColor);
        wallet.Text = $"Кошелёк: {state.Wallet} талонов";
        economy.Text = state.EconomyNote ?? "";

        for (var i = 0; i < rows.Length; i++)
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

    private static string WhatHeBuys(bool scavenger) => scavenger
        ? "Скупщик берёт лом, тряпьё, доски, детали и химикаты"
        : "Этот торговец покупает инструменты и медикаменты (40%)";

    private static UiButton CreateTab(UiElement panel, string name, string label, float left) =>
        panel.CreatePanelButton(name, label, 12, Surface).TopLeft(left, 62, 160, 32);
}
