/*
 * Draws one item cell for the slot grid and for the window's quick slots. The constructor creates
 * the widgets once, with sizes taken from the given `SlotStyle`, and reports clicks by the cell's
 * index. `Show` then sets every changing part on each call, so nothing from the previous stack
 * remains.
 */
using Ovrath.Client.UI.Kit;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Inventory;

/// <summary>One clickable cell that shows a stack of items.</summary>
internal sealed class SlotView
{
    private static readonly Color EmptyColor = new(0.085f, 0.088f, 0.092f, 0.95f);
    private static readonly Color SelectedColor = new(0.17f, 0.16f, 0.125f, 0.99f);

    private readonly SlotStyle style;
    private readonly UiImage icon;
    private readonly UiImage accent;
    private readonly UiText name;
    private readonly UiText count;

    /// <summary>The caller places <see cref="Background"/>.</summary>
    public SlotView(UiElement parent, int index, SlotStyle style, Action<int> onClick)
    {
        this.style = style;
        Background = parent.CreatePanel($"{style.NodePrefix}{index}", Surface);
        Background.AddButton(style.Tints).OnClick(() => onClick(index));
        // `Down` is a distance below the anchor, while offsets grow upwards, hence the minus sign.
        icon = Background.CreatePanel("Icon", new(0.2f, 0.2f, 0.2f, 0.35f))
            .At(Anchor.UpperCenter, 0, -style.Icon.Down, style.Icon.Width, style.Icon.Height);
        // Stays hidden until the first `Show`, even in a style that always has the bar.
        accent = Background.CreatePanel("Accent", Accent).AcrossTop(0, 2).Inactive();
        name = Background.CreateText("Name", "", style.Name.FontSize, Anchor.MiddleCenter, Ink)
            .At(Anchor.MiddleCenter, 0, -style.Name.Down, style.Name.Width, style.Name.Height);
        count = Background.CreateText("Count", "", style.Count.FontSize, Anchor.LowerRight, Accent)
            .At(Anchor.LowerRight, -style.Count.Inset.X, style.Count.Inset.Y, style.Count.Width, 16);
    }

    public UiImage Background { get; }

    public void Show(CarriedStack stack, bool selected)
    {
        name.FitWords(stack.IsEmpty ? "" : ItemVisuals.CellLabel(stack.ItemId), style.Name.FontSize);
        // A single item shows no number; the count appears from 2 upwards.
        count.Text = !stack.IsEmpty && stack.Count > 1 ? $"{stack.Count}" : "";
        // Emptiness is passed separately because a stack with a count of zero may still carry an
        // item id.
        ItemVisuals.ApplyIcon(icon, stack.ItemId, stack.IsEmpty);
        accent.Active = style.Accent == AccentBar.Always || (style.Accent == AccentBar.WhenSelected && selected);
        // Selection takes precedence over emptiness. Callers that want another colour must set it
        // after this call.
        Background.Color = selected ? SelectedColor : stack.IsEmpty ? EmptyColor : Surface;
    }
}
