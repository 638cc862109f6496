/*
 * Lays out the carried slots in a scrolling grid. The constructor creates and places a cell for
 * every possible slot, so a change of capacity only toggles cells and resizes the scrolled
 * content. `Show` redraws the cells, counts the filled ones and passes the number to reveal to
 * `LayOut`.
 */
using System.Numerics;
using Ovrath.Client.UI.Kit;
using Ovrath.Core.Items;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.UI.Inventory;

/// <summary>The scrolling grid of carried slots. Every cell is built once; those past the capacity are hidden.</summary>
internal sealed class SlotGrid
{
    private const int Columns = 6;

    private readonly SlotView[] slots = new SlotView[InventoryData.MaxSlotCount];
    private readonly UiScrollView scroll;
    private readonly float pitch;
    private readonly float viewportHeight;

    public SlotGrid(UiElement panel, string name, Vector2 position, Vector2 viewport, SlotStyle style, Action<int> onClick)
    {
        (pitch, viewportHeight) = (style.Pitch, viewport.Y);
        scroll = panel.CreateScrollView(name, position, viewport, out var content);
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = new SlotView(content, i, style, onClick);
            // Integer division gives the row and the remainder the column: with a pitch of 86,
            // index 8 lands in column 2 of row 1, at 172, 86.
            slots[i].Background.TopLeft(i % Columns * pitch, i / Columns * pitch, style.Size, style.Size);
        }
        LayOut(InventoryData.BaseSlotCount);
    }

    /// <summary>As of the last <see cref="Show"/>.</summary>
    public int Occupied { get; private set; }

    public void ScrollToTop() => scroll.ScrollToTop();

    public void Show(PlayerNet local, int? selected)
    {
        var wanted = local.InvCapacity;
        Occupied = 0;
        // Runs over hidden cells too, since items may lie past the capacity.
        for (var i = 0; i < slots.Length; i++)
        {
            var stack = CarriedStack.At(local, i);
            slots[i].Show(stack, i == selected);
            if (stack.IsEmpty)
                continue;
            Occupied++;
            // What a dropped backpack left beyond the capacity must stay within reach.
            wanted = Math.Max(wanted, i + 1);
        }
        // The base slots stay visible even if the reported capacity is lower, and the array length
        // caps a larger one.
        LayOut(Math.Clamp(wanted, InventoryData.BaseSlotCount, slots.Length));
    }

    private void LayOut(int visibleSlots)
    {
        for (var i = 0; i < slots.Length; i++)
            slots[i].Background.Active = i < visibleSlots;
        // Rounds up to whole rows: 12 slots give 17 / 6 = 2, and 13 give 18 / 6 = 3.
        var rows = (visibleSlots + Columns - 1) / Columns;
        // The last row has no gap below it: 3 rows of pitch 86 take 252. Content is never shorter
        // than the viewport.
        scroll.Content.Sized(0, MathF.Max(rows * pitch - SlotStyle.Gap, viewportHeight));
    }
}
