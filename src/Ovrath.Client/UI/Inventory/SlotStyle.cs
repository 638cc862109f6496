using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;

namespace Ovrath.Client.UI.Inventory;

/// <summary>When a cell shows the bar along its top edge.</summary>
internal enum AccentBar
{
    Never,
    WhenSelected,
    Always,
}

/// <summary>
/// The measures of an item cell in each window. The icon hangs from the top edge, and the name below the middle: in the large cells
/// far enough below it that a name of two lines stays clear of the icon, with the count moved down to make room.
/// </summary>
internal sealed record SlotStyle(
    float Size,
    (float Width, float Height, float Down) Icon,
    (int FontSize, float Width, float Height, float Down) Name,
    (int FontSize, float Width, Vector2 Inset) Count,
    AccentBar Accent,
    ButtonTints Tints,
    string NodePrefix = "Slot_")
{
    public const float Gap = 6;

    private static readonly ButtonTints LargeTints = new(Color.White, new(1.32f, 1.26f, 1.10f), new(0.82f, 0.80f, 0.72f), 0.06f);
    private static readonly ButtonTints SmallTints = new(Color.White, new(1.30f, 1.25f, 1.10f), new(0.80f, 0.78f, 0.72f));

    public static SlotStyle Inventory { get; } =
        new(80, (34, 26, 10), (12, 72, 36, 9), (13, 44, new(7, 2)), AccentBar.WhenSelected, LargeTints);

    public static SlotStyle QuickBar { get; } = Inventory with { Name = (11, 72, 36, 9) };

    public static SlotStyle Storage { get; } = new(64, (26, 20, 7), (10, 58, 28, 3), (11, 38, new(5, 3)), AccentBar.Always, SmallTints);

    public static SlotStyle Stall { get; } = new(58, (24, 18, 6), (9, 54, 28, 5), (10, 36, new(4, 0)), AccentBar.Never, SmallTints, "Inv_");

    public float Pitch => Size + Gap;
}
