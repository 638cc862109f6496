/*
 * Builds the inventory window and fills it from the player's data. The constructor lays out the
 * headings, the slot grid, the details panel and the row of quick slots, and passes clicks to the
 * two callbacks as zero-based indices. `Show` then redraws all of it from the values the window
 * hands over. `Grid` and `Details` are exposed so that the window can scroll the one and attach
 * button handlers to the other.
 */
using Ovrath.Core.Items;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Player;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Inventory;

/// <summary>The inventory window's widgets; it keeps no state and sends nothing.</summary>
internal sealed class InventoryView
{
    private const float Margin = 36;
    private const string KeyHelp = "Tab / I / Esc — закрыть   ·   1–5 — быстрый слот   ·   колесо — прокрутка   ·   G — выбросить";

    private static readonly Color ActiveQuickColor = new(0.16f, 0.145f, 0.105f, 0.98f);

    private readonly UiText capacityText;
    private readonly SlotView[] quicks = new SlotView[InventoryData.QuickSlotCount];

    public InventoryView(Canvas canvas, Action<int> onSlotClick, Action<int> onQuickClick)
    {
        var panel = canvas.CreateWindowPanel(1060, 700, new(0.045f, 0.048f, 0.052f, 0.985f), dimming: 0.78f);
        panel.CreateText("Kicker", "ОВРАТ  ·  СНАРЯЖЕНИЕ", 12, Anchor.MiddleLeft, Accent).AcrossTop(26, 18, Margin);
        panel.CreateText("Title", "ИНВЕНТАРЬ", 36, Anchor.MiddleLeft, Ink).AcrossTop(46, 46, Margin);
        capacityText = panel.CreateText("Capacity", "", 15, Anchor.MiddleLeft, Dim).AcrossTop(96, 20, Margin + 2);
        panel.CreateRule(1).AcrossTop(118, 1, Margin);
        // The width fits six columns of 80 with gaps of 6: 6 × 86 − 6 = 510. A change to the cell
        // size or the column count needs a new width here.
        Grid = new SlotGrid(panel, "GridViewport", new(Margin, -138), new(510, 430), SlotStyle.Inventory, onSlotClick);
        Details = new DetailsPanel(panel);

        panel.CreateText("QuickLabel", "БЫСТРАЯ ПАНЕЛЬ", 12, Anchor.MiddleLeft, Dim).At(Anchor.LowerLeft, Margin, 110, 220, 18);
        var style = SlotStyle.QuickBar;
        for (var quick = 0; quick < quicks.Length; quick++)
        {
            quicks[quick] = new SlotView(panel, quick, style, onQuickClick);
            // `SlotView` leaves its background unplaced, so it is positioned here: the second cell
            // starts at 36 + 86 = 122.
            quicks[quick].Background.At(Anchor.LowerLeft, Margin + style.Pitch * quick, 26, style.Size, style.Size);
            quicks[quick].Background.CreateText("Key", $"{quick + 1}", 11, Anchor.UpperLeft, Dim).TopLeft(7, 5, 22, 16);
        }
        panel.CreateText("Hint", KeyHelp, 13, Anchor.LowerRight, Dim).At(Anchor.LowerRight, -Margin, 18, 620, 20);
    }

    public SlotGrid Grid { get; }

    public DetailsPanel Details { get; }

    public void Show(PlayerNet local, int? selected, int dropCount, int activeQuick)
    {
        // Must come before the capacity text, because this call recounts `Grid.Occupied`.
        Grid.Show(local, selected);
        capacityText.Text = $"{Grid.Occupied} / {local.InvCapacity} ячеек   ·   {local.InvWeight:0.0} / {local.InvMaxWeight:0} кг";
        // With no selection an empty stack is passed, which makes the panel show its hint.
        Details.Show(selected is { } slot ? CarriedStack.At(local, slot) : default, dropCount, local.Currency);
        for (var quick = 0; quick < quicks.Length; quick++)
        {
            quicks[quick].Show(CarriedStack.At(local, local.QuickSlotAt(quick)), selected: false);
            // Has to follow `Show`, which paints the background itself and would overwrite the
            // highlight. `selected: false` keeps the accent bar hidden, so colour alone marks the
            // active slot.
            quicks[quick].Background.Color = quick == activeQuick ? ActiveQuickColor : Surface;
        }
    }
}
