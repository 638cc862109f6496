/*
 * Builds the storage window's widgets once and repaints them from the container state. The left
 * side is the player's SlotGrid; the right side is a fixed pool of cells, five to a line, which
 * Show turns on or off to suit the container. StackAt translates a slot of the message into a
 * CarriedStack, and ContainerWindowUI uses it as well to learn what a clicked cell holds, so
 * drawing and withdrawing agree.
 */
using Ovrath.Client.UI.Inventory;
using Ovrath.Core.Items;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Storage;

/// <summary>The storage window's widgets; it keeps no state and sends nothing.</summary>
internal sealed class ContainerView
{
    private const float Margin = 30;
    private const float RightEdge = 490;
    private const int RightColumns = 5;
    private const int FewestCells = 20;
    private const int MostCells = 40;
    private const string KeyHelp = "ЛКМ — переложить 1   ·   Shift+ЛКМ — весь стак   ·   Esc — закрыть";

    private readonly UiText title;
    private readonly UiText subtitle;
    /// <summary>
    /// The cells are created once and reused for each container, so switching containers only
    /// toggles and refills them.
    /// </summary>
    private readonly SlotView[] stored = new SlotView[MostCells];

    public ContainerView(Canvas canvas, Action<int> onCarriedClick, Action<int> onStoredClick)
    {
        var panel = canvas.CreateWindowPanel(1030, 710, new(0.04f, 0.045f, 0.05f, 0.99f), dimming: 0.8f);
        title = panel.CreateText("Title", "ХРАНИЛИЩЕ", 30, Anchor.MiddleLeft, Ink).AcrossTop(24, 42, Margin);
        subtitle = panel.CreateText("Subtitle", "", 14, Anchor.MiddleRight, Accent).AcrossTop(28, 22, Margin);
        panel.CreateText("LeftLabel", "ВАШ ИНВЕНТАРЬ", 12, Anchor.MiddleLeft, Dim).TopLeft(Margin, 70, 300, 18);
        panel.CreateText("RightLabel", "СОДЕРЖИМОЕ", 12, Anchor.MiddleLeft, Dim).TopLeft(RightEdge, 70, 300, 18);
        panel.CreatePanel("Divider", Line).At(Anchor.MiddleLeft, 470, 0, 1, 560);

        var style = SlotStyle.Storage;
        Carried = new SlotGrid(panel, "LeftScroll", new(Margin, -96), new(420, 570), style, onCarriedClick);
        for (var i = 0; i < stored.Length; i++)
        {
            // Cells fill line by line: cell 7 gives row 1, column 2. The index is also the slot
            // number that a click reports.
            var (row, column) = Math.DivRem(i, RightColumns);
            stored[i] = new SlotView(panel, i, style, onStoredClick);
            stored[i].Background.TopLeft(RightEdge + column * style.Pitch, 100 + row * style.Pitch, style.Size, style.Size);
        }
        panel.CreateText("Footer", KeyHelp, 13, Anchor.LowerLeft, Dim).AcrossBottom(18, 20, Margin);
    }

    public SlotGrid Carried { get; }

    /// <summary>A cell past the container's real slots reads as empty.</summary>
    public static CarriedStack StackAt(in ContainerStateMessage state, int slot) =>
        state.Slots is { } slots && slot < slots.Length ? new(slots[slot].ItemId ?? "", slots[slot].Count) : default;

    public void Show(PlayerNet local, in ContainerStateMessage state)
    {
        var name = ItemCatalog.DisplayName(string.IsNullOrEmpty(state.Type) ? "crate" : state.Type);
        // A message with null or no slots counts as 20, in the subtitle as well.
        var slotCount = state.Slots is { Length: > 0 } slots ? slots.Length : FewestCells;
        title.Text = $"ХРАНИЛИЩЕ: {name.ToUpperInvariant()}";
        subtitle.Text = $"{name}  ·  {slotCount} слотов  ·  версия {state.Version}";

        Carried.Show(local, selected: null);
        for (var i = 0; i < stored.Length; i++)
        {
            // At least 20 cells stay visible: a container of 12 slots shows 8 more, which StackAt
            // reads as empty, so a click on them moves nothing.
            stored[i].Background.Active = i < Math.Max(slotCount, FewestCells);
            stored[i].Show(StackAt(state, i), selected: false);
        }
    }
}
