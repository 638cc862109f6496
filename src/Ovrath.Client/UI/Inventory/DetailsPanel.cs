/*
 * Shows the selected item in the right-hand part of the inventory window, with the drop amount,
 * the currency and the action buttons. The constructor builds the widgets once, and the window
 * attaches handlers to the exposed buttons. After that each `Show` rewrites the texts and decides
 * which buttons respond. The panel holds neither the selection nor the amount; both arrive as
 * arguments.
 */
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Inventory;

/// <summary>The description of the selected item and the buttons that act on it. The window gives the buttons their actions.</summary>
internal sealed class DetailsPanel
{
    private const float Margin = 20;
    private const string NothingSelected = "НИЧЕГО НЕ ВЫБРАНО";
    private const string HowToSelect = "Нажмите на ячейку, чтобы осмотреть предмет.\nE — подобрать лут, G — выбросить выбранное.";

    private static readonly ButtonTints Tints = new(Color.White, new(1.35f, 1.28f, 1.10f), new(0.80f, 0.78f, 0.70f), FadeSeconds: 0.06f);

    private readonly UiText title;
    private readonly UiText body;
    private readonly UiText dropCountText;
    private readonly UiText currencyText;

    /// <summary>
    /// Offsets are fixed, so moving one row means moving those below it. The amount row is chained
    /// with gaps of 6: 20 + 42 + 6 = 68 for the number, then 68 + 72 + 6 = 146 for the plus button.
    /// </summary>
    public DetailsPanel(UiElement window)
    {
        var panel = window.CreatePanel("Details", new(0.075f, 0.078f, 0.082f, 0.98f)).At(Anchor.UpperRight, -36, -138, 348, 512);
        title = panel.CreateText("DetailsTitle", NothingSelected, 19, Anchor.UpperLeft, Accent).AcrossTop(20, 28, Margin);
        body = panel.CreateText("DetailsBody", "", 14, Anchor.UpperLeft, Dim).AcrossTop(54, 172, Margin);
        panel.CreateText("AmountLabel", "КОЛИЧЕСТВО", 12, Anchor.MiddleLeft, Dim).AcrossTop(232, 18, Margin);
        Minus = CreateActionButton(panel, "Minus", "−").TopLeft(Margin, 256, 42, 38);
        dropCountText = panel.CreateText("DropCount", "1", 20, Anchor.MiddleCenter, Ink).TopLeft(68, 256, 72, 38);
        Plus = CreateActionButton(panel, "Plus", "+").TopLeft(146, 256, 42, 38);
        Use = CreateActionButton(panel, "Use", "ИСПОЛЬЗОВАТЬ", accent: true).AcrossTop(312, 44, Margin);
        Drop = CreateActionButton(panel, "Drop", "ВЫБРОСИТЬ").AcrossTop(366, 44, Margin);
        Quick = CreateActionButton(panel, "Quick", "В БЫСТРЫЙ СЛОТ").AcrossTop(420, 44, Margin);
        currencyText = panel.CreateText("Currency", "ТАЛОНЫ: 0", 14, Anchor.LowerLeft, Accent).AcrossBottom(18, 20, Margin);
    }

    public UiButton Minus { get; }
    public UiButton Plus { get; }
    public UiButton Use { get; }
    public UiButton Drop { get; }
    public UiButton Quick { get; }

    /// <summary>
    /// Expects `dropCount` to be limited to the stack already; it is displayed as given. A default
    /// `selection` stands for no selection.
    /// </summary>
    public void Show(CarriedStack selection, int dropCount, int currency)
    {
        // Null for an empty slot and for an unknown item alike, so both show the hint and disable
        // the five buttons.
        var item = selection.Def;
        title.Text = item?.DisplayName.ToUpperInvariant() ?? NothingSelected;
        body.Text = item is null ? HowToSelect : ItemTexts.Describe(item, selection.Count);
        dropCountText.Text = $"{dropCount}";
        currencyText.Text = $"ТАЛОНЫ: {currency}";

        Use.Label.Text = ItemTexts.UseLabel(item);
        // A house item is placed and a readable one is read, so either enables the button even
        // when the item is not usable in itself.
        Use.Interactable = item is not null && (item.IsHouseItem() || item.IsReadable || item.IsUsable);
        Drop.Interactable = Quick.Interactable = item is not null;
        // The ends of the range switch off one button each: with a stack of 3, minus is off at 1
        // and plus is off at 3. A single item disables both.
        Minus.Interactable = item is not null && dropCount > 1;
        Plus.Interactable = item is not null && dropCount < selection.Count;
    }

    private static UiButton CreateActionButton(UiElement panel, string name, string label, bool accent = false)
    {
        // The usual surface is this panel's own colour, on which a button would not show.
        var button = panel.CreatePanelButton(name, label, 14, accent ? new(0.13f, 0.12f, 0.09f) : SurfaceHover);
        (button.Tints, button.Label.Color) = (Tints, accent ? Ink : Dim);
        // Only the accented button gets the strip on its left edge, which sets the main action
        // apart.
        if (accent)
            button.CreatePanel("AccentBar", Accent).AlongLeft(3);
        return button;
    }
}
