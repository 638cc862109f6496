using Ovrath.Client.UI.Kit;
using Ovrath.Core.Items;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Player;
using static Ovrath.Client.UI.Inventory.SlotView;

namespace Ovrath.Client.UI.Inventory;

/// <summary>The scrolling grid of carried slots. Every cell is built once; those past the capacity are hidden.</summary>
internal sealed class SlotGrid
{
    private const int Columns = 6;
    private const float ViewportWidth = 510;
    private const float ViewportHeight = 430;

    private readonly SlotView[] slots = new SlotView[InventoryData.MaxSlotCount];
    private readonly UiScrollView scroll;

    public SlotGrid(UiElement panel, Action<int> onClick)
    {
        scroll = panel.CreateScrollView("GridViewport", new(36, -138), new(ViewportWidth, ViewportHeight), out var content);
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = new SlotView(content, i, quick: false, onClick);
            slots[i].Background.TopLeft(i % Columns * Pitch, i / Columns * Pitch, SlotSize, SlotSize);
        }
        LayOut(InventoryData.BaseSlotCount);
    }

    /// <summary>As of the last <see cref="Show"/>.</summary>
    public int Occupied { get; private set; }

    public void ScrollToTop()
    {
        scroll.Stop();
        scroll.Offset = 0;
    }

    public void Show(PlayerNet local, int? selected)
    {
        var wanted = local.InvCapacity;
        Occupied = 0;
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
        LayOut(Math.Clamp(wanted, InventoryData.BaseSlotCount, slots.Length));
    }

    private void LayOut(int visibleSlots)
    {
        for (var i = 0; i < slots.Length; i++)
            slots[i].Background.Active = i < visibleSlots;
        var rows = (visibleSlots + Columns - 1) / Columns;
        scroll.Content.Sized(0, MathF.Max(rows * Pitch - SlotGap, ViewportHeight));
    }
}
