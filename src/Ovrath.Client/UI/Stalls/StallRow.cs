/*
 * Draws one slot of a stall as a row with a name, a price and a button. The constructor builds the
 * widgets once and wires the button to report the row's index; Show then rewrites texts, colour
 * and button from the listing it is given. The row does not decide what a click means:
 * StallWindowUI.OnRowClicked turns the index into a selection or a purchase.
 */
using System.Numerics;
using Ovrath.Client.UI.Kit;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Stalls;

/// <summary>One slot of a stall: the owner's button selects it, a visitor's buys it.</summary>
internal sealed class StallRow
{
    private static readonly Color SelectedColor = new(0.14f, 0.13f, 0.105f, 0.99f);
    private static readonly Color EmptyColor = new(0.07f, 0.073f, 0.076f, 0.95f);

    private readonly int index;
    private readonly UiImage background;
    private readonly UiText name;
    private readonly UiText price;
    private readonly UiButton action;

    public StallRow(UiElement panel, int index, Action<int> onClick)
    {
        this.index = index;
        // Rows are 56 high and start 66 apart: row 1 begins at 88 + 66 = 154, ten below the end of
        // row 0.
        background = panel.CreatePanel($"Row_{index}", Surface).TopLeft(440, 88 + 66 * index, 680, 56);
        name = background.CreateText("Name", "—", 15, Anchor.MiddleLeft, Ink)
            .SetRect(Vector2.Zero, new(0.55f, 1), Vector2.Zero, Vector2.Zero);
        // The margin keeps the price clear of the button, which begins inside its share of the row.
        price = background.CreateText("Price", "", 14, Anchor.MiddleRight, Accent)
            .SetRect(new(0.55f, 0), new(0.78f, 1), Vector2.Zero, new(-22, 0));
        action = background.CreatePanelButton("Action", "ВЫБРАТЬ", 12, new(0.13f, 0.12f, 0.09f)).At(Anchor.MiddleRight, -10, 0, 150, 34);
        action.OnClick(() => onClick(index));
    }

    public void Show(in NetStallListing listing, bool isOwner, bool selected)
    {
        var empty = listing.IsEmpty();
        name.Text = empty ? $"слот {index + 1} — пусто" : $"{ItemVisuals.DisplayName(listing.ItemId)} ×{listing.Count}";
        price.Text = empty ? "" : $"{listing.Price} {ItemVisuals.DisplayName(listing.CurrencyId)}";
        // The owner may click a free slot too, because that is how he picks where the next stack
        // goes; a visitor has nothing to buy there.
        action.Interactable = isOwner || !empty;
        action.Label.Text = (isOwner, empty) switch
        {
            (true, true) => "СЛОТ СВОБОДЕН",
            (true, false) => selected ? "ВЫБРАНО" : "ВЫБРАТЬ",
            (false, true) => "ПРОДАНО",
            (false, false) => "КУПИТЬ",
        };
        // Selection outranks emptiness, so a free slot that the owner picked still stands out.
        background.Color = selected ? SelectedColor : empty ? EmptyColor : Surface;
    }
}
