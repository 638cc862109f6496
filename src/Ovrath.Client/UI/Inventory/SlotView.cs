using Ovrath.Client.UI.Kit;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Inventory;

/// <summary>One cell of the inventory's grid or of its quick bar.</summary>
internal sealed class SlotView
{
    public const float SlotSize = 80;
    public const float SlotGap = 6;
    public const float Pitch = SlotSize + SlotGap;

    private static readonly Color EmptyColor = new(0.085f, 0.088f, 0.092f, 0.95f);
    private static readonly Color SelectedColor = new(0.17f, 0.16f, 0.125f, 0.99f);
    private static readonly ButtonTints Tints = new(Color.White, new(1.32f, 1.26f, 1.10f), new(0.82f, 0.80f, 0.72f), FadeSeconds: 0.06f);

    private readonly UiImage icon;
    private readonly UiImage accent;
    private readonly UiText name;
    private readonly UiText count;
    private readonly int nameSize;

    /// <summary>The caller places <see cref="Background"/>.</summary>
    public SlotView(UiElement parent, int index, bool quick, Action<int> onClick)
    {
        nameSize = quick ? 11 : 12;
        Background = parent.CreatePanel($"Slot_{index}", Surface);
        Background.AddButton(Tints).OnClick(() => onClick(index));
        icon = Background.CreatePanel("Icon", new(0.2f, 0.2f, 0.2f, 0.35f)).At(Anchor.UpperCenter, 0, -10, 34, 26);
        accent = Background.CreatePanel("Accent", Accent).AcrossTop(0, 2).Inactive();
        name = Background.CreateText("Name", "", nameSize, Anchor.MiddleCenter, Ink).At(Anchor.MiddleCenter, 0, -9, SlotSize - 4, 28);
        count = Background.CreateText("Count", "", 13, Anchor.LowerRight, Accent).At(Anchor.LowerRight, -7, 2, 44, 16);
        Background.CreateText("Key", quick ? $"{index + 1}" : "", 11, Anchor.UpperLeft, Dim).TopLeft(7, 5, 22, 16);
    }

    public UiImage Background { get; }

    public void Show(CarriedStack stack, bool selected)
    {
        name.FitWords(stack.IsEmpty ? "" : ItemVisuals.CellLabel(stack.ItemId), nameSize);
        count.Text = !stack.IsEmpty && stack.Count > 1 ? $"{stack.Count}" : "";
        ItemVisuals.ApplyIcon(icon, stack.ItemId, stack.IsEmpty);
        accent.Active = selected && !stack.IsEmpty;
        Background.Color = stack.IsEmpty ? EmptyColor : selected ? SelectedColor : Surface;
    }
}
