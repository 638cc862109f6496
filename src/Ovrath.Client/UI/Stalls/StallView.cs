/*
 * Builds the stall window's widgets once and repaints them from the server's state and the owner's
 * offer. The constructor lays the inventory and the offer's controls on the left and one StallRow
 * per slot on the right, and passes clicks out through the callbacks it is given. Show is the
 * single place that fills in the live values, and it also chooses between the owner's and the
 * visitor's look. StallWindowUI owns both the state and the offer and calls Show again after
 * either changes.
 */
using Ovrath.Client.UI.Inventory;
using Ovrath.Client.UI.Kit;
using Ovrath.Core.Houses;
using Ovrath.Core.Items;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Stalls;

/// <summary>The stall window's widgets; it keeps no state and sends nothing.</summary>
internal sealed class StallView
{
    private const float Margin = 30;
    private const string KeyHelp = "Кнопка «КУПИТЬ» — оплата и выдача в один клик   ·   Esc / F — закрыть";

    private readonly UiText title;
    private readonly UiText subtitle;
    private readonly UiText priceText;
    private readonly UiText payoutText;
    private readonly UiText walletText;
    /// <summary>
    /// The array position is the slot number: row i draws listing i, and its click reports i.
    /// </summary>
    private readonly StallRow[] rows = new StallRow[OwnershipService.StallSlotCount];

    public StallView(Canvas canvas, Action<int> onInventoryClick, Action<int> onRowClick, Action<int> onPriceStep)
    {
        var panel = canvas.CreateWindowPanel(1150, 720, new(0.04f, 0.045f, 0.05f, 0.99f), dimming: 0.8f);
        title = panel.CreateText("Title", "УЛИЧНАЯ ЛАВКА", 30, Anchor.MiddleLeft, Ink).AcrossTop(22, 40, Margin);
        subtitle = panel.CreateText("Subtitle", "", 14, Anchor.MiddleRight, Accent).At(Anchor.UpperRight, -Margin, -26, 720, 22);
        panel.CreateText("LeftLabel", "ВАШ ИНВЕНТАРЬ", 12, Anchor.MiddleLeft, Dim).TopLeft(Margin, 66, 300, 18);
        panel.CreateText("RightLabel", "ВИТРИНА", 12, Anchor.MiddleLeft, Dim).TopLeft(440, 66, 300, 18);
        Carried = new SlotGrid(panel, "InventoryScroll", new(Margin, -88), new(410, 350), SlotStyle.Stall, onInventoryClick);
        for (var i = 0; i < rows.Length; i++)
            rows[i] = new StallRow(panel, i, onRowClick);

        panel.CreateText("PriceLabel", "ЦЕНА", 11, Anchor.MiddleLeft, Dim).TopLeft(Margin, 470, 120, 16);
        // The price buttons pass on just a signed step. StallOffer.Price clamps the sum to 1 to
        // 99999, so −10 from a price of 5 gives 1.
        Button("PriceMinus10", "−10").TopLeft(30, 490, 38, 32).OnClick(() => onPriceStep(-10));
        Button("PriceMinus1", "−1").TopLeft(72, 490, 34, 32).OnClick(() => onPriceStep(-1));
        priceText = panel.CreateText("PriceValue", "", 20, Anchor.MiddleCenter, Ink).TopLeft(110, 490, 68, 32);
        Button("PricePlus1", "+1").TopLeft(182, 490, 34, 32).OnClick(() => onPriceStep(+1));
        Button("PricePlus10", "+10").TopLeft(220, 490, 38, 32).OnClick(() => onPriceStep(+10));
        // This button, List, Unlist and Collect get no handler here; StallWindowUI attaches theirs
        // through the properties once the view exists.
        Currency = Button("Currency", "ВАЛЮТА").TopLeft(264, 490, 168, 32);
        List = Button("List", "ВЫСТАВИТЬ В СЛОТ").TopLeft(Margin, 540, 402, 42);
        Unlist = Button("Unlist", "СНЯТЬ ВЫБРАННЫЙ ТОВАР").TopLeft(Margin, 590, 402, 42);
        payoutText = panel.CreateText("Payout", "ВЫРУЧКА: 0", 14, Anchor.MiddleLeft, Accent).TopLeft(Margin, 636, 402, 20);
        Collect = Button("Collect", "ЗАБРАТЬ ВЫРУЧКУ").TopLeft(Margin, 660, 402, 38);

        walletText = panel.CreateText("Wallet", "", 14, Anchor.MiddleLeft, Dim).At(Anchor.LowerLeft, Margin, 20, 520, 22);
        panel.CreateText("Hint", KeyHelp, 13, Anchor.LowerRight, Dim).At(Anchor.LowerRight, -Margin, 20, 560, 20);

        UiButton Button(string name, string label) => panel.CreatePanelButton(name, label, 13, Surface);
    }

    public SlotGrid Carried { get; }

    public UiButton Currency { get; }

    public UiButton List { get; }

    public UiButton Unlist { get; }

    public UiButton Collect { get; }

    public void Show(PlayerNet local, in StallStateMessage state, StallOffer offer)
    {
        var isOwner = state.IsOwner;
        title.Text = isOwner ? "ВАША ЛАВКА" : "УЛИЧНАЯ ЛАВКА";
        subtitle.Text = isOwner
            ? $"владелец  ·  налог {state.TaxPercent}%  ·  версия {state.Version}"
            : $"витрина  ·  оплата талонами/патронами  ·  версия {state.Version}";
        // The offer outlasts a visit to the owner's stall, so a visitor is given null here, or his
        // earlier choice would still be marked.
        Carried.Show(local, isOwner ? offer.InventorySlot : null);
        // A null offer.Row equals no index, so nothing is marked before the first choice.
        // ListingAt yields an empty listing past the end of the array or when it is null, so each
        // row is redrawn and no old text stays.
        for (var i = 0; i < rows.Length; i++)
            rows[i].Show(state.ListingAt(i), isOwner, selected: isOwner && i == offer.Row);

        // A state that names no payout currency has its earnings shown in tickets.
        var payoutCurrency = string.IsNullOrEmpty(state.PayoutCurrencyId) ? ItemCatalog.TicketId : state.PayoutCurrencyId;
        priceText.Text = $"{offer.Price}";
        Currency.Label.Text = $"ВАЛЮТА: {ItemVisuals.DisplayName(offer.CurrentCurrency).ToUpperInvariant()}";
        payoutText.Text = $"ВЫРУЧКА: {state.PayoutCount} {ItemVisuals.DisplayName(payoutCurrency)}";
        walletText.Text = $"В кошельке: {local.Currency} талонов";
        // The wallet line and the Collect button lie in the same lower left corner, so these two
        // lines must keep opposite conditions or they would overlap.
        Currency.Active = List.Active = Unlist.Active = Collect.Active = payoutText.Active = isOwner;
        walletText.Active = !isOwner;
    }
}
