/*
 * Draws one line of the trade window, either goods to buy, an offer to sell or a plain hint.
 * TradeView creates the rows, must call Place to position each, and then calls one of the Show
 * methods, ShowHint or Hide on every redraw. A row is reused across tabs and states, so the
 * showing methods all go through Fill, which resets texts, colours and button before any special
 * colouring. A click reports just the row's index; the row does not know which list it came from.
 */
using Ovrath.Client.UI.Kit;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Trade;

/// <summary>One line of the trade window: a name, a price and the button that trades one unit.</summary>
internal sealed class TradeRow
{
    /// <summary>
    /// TradeView derives its scroll height from Pitch and Height, so a change here moves its layout
    /// too. The gaps are 54 − 48 = 6 between lines and 500 − 486 = 14 between columns.
    /// </summary>
    public const float Pitch = 54;
    public const float ColumnPitch = 500;
    public const float Width = 486;
    public const float Height = 48;

    private const float NameEnd = 0.68f;
    /// <summary>
    /// The price ends at 0.86 × 486 ≈ 418, just short of the button, which begins at 486 − 8 − 56 =
    /// 422.
    /// </summary>
    private const float PriceEnd = 0.86f;
    private const string NoAction = "—";

    private static readonly Color SoldOutColor = new(0.07f, 0.073f, 0.076f, 0.95f);
    private static readonly Color ShortageColor = new(0.13f, 0.10f, 0.08f, 0.98f);
    private static readonly Color ShortageInk = new(0.92f, 0.70f, 0.42f);

    private readonly UiImage background;
    private readonly UiText name;
    private readonly UiText price;
    private readonly UiButton action;

    public TradeRow(UiElement panel, int index, Action<int> onClick)
    {
        background = panel.CreatePanel($"Row_{index}", Surface);
        name = background.CreateText("Name", "—", 12, Anchor.MiddleLeft, Ink).SetRect(default, new(NameEnd, 1), new(12, 0), default);
        price = background.CreateText("Price", "", 11, Anchor.MiddleRight, Accent)
            .SetRect(new(NameEnd, 0), new(PriceEnd, 1), default, default);
        action = background.CreatePanelButton("Action", "OK", 11, new(0.13f, 0.12f, 0.09f)).At(Anchor.MiddleRight, -8, 0, 56, 30);
        action.OnClick(() => onClick(index));
    }

    public void Place(int column, int line) => background.TopLeft(ColumnPitch * column, Pitch * line, Width, Height);

    public void Show(NetTradeStock stock)
    {
        var available = stock.Count >= 1 && !string.IsNullOrEmpty(stock.ItemId);
        // Shortage wins if both flags are set.
        var marker = stock.Shortage ? "▲ " : stock.Surplus ? "▼ " : "";
        Fill($"{marker}{ItemVisuals.DisplayName(stock.ItemId)}  ×{stock.Count}", $"{stock.UnitPrice} т.", available ? "КУП" : null);
        // This must follow Fill, which would otherwise reset the colours.
        if (stock.Shortage)
            (background.Color, name.Color, price.Color) = (ShortageColor, ShortageInk, Danger);
        // Coming last, this overrides the shortage background, but the shortage colours of name
        // and price remain.
        if (!available)
            background.Color = SoldOutColor;
    }

    public void Show(NetTradeSell offer) =>
        Fill($"{ItemVisuals.DisplayName(offer.ItemId)}  ×{offer.Count}", $"{offer.UnitPrice} т.", "ПРОД");

    public void ShowHint(string hint) => Fill(hint, priceText: "", verb: null);

    public void Hide() => background.Active = false;

    /// <summary>
    /// A null verb stands for a line that can't be traded: the button shows a dash and takes no
    /// clicks.
    /// </summary>
    private void Fill(string nameText, string priceText, string? verb)
    {
        (background.Active, background.Color) = (true, Surface);
        (name.Text, name.Color) = (nameText, Ink);
        (price.Text, price.Color) = (priceText, Accent);
        (action.Label.Text, action.Interactable) = (verb ?? NoAction, verb is not null);
    }
}
