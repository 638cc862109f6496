/*
 * Draws the quick slots along the bottom of the HUD. The constructor builds one cell per slot, and
 * `Refresh` then rewrites those same cells from the player's data. A quick slot stores the index
 * of an inventory slot, so each redraw looks that index up to find the stack. The active slot
 * belongs to `InventoryUI`: clicks are passed there, and the highlight is read back from it.
 */
using Ovrath.Client.UI.Inventory;
using Ovrath.Client.UI.Kit;
using Ovrath.Core.Items;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Player;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Hud;

/// <summary>The five quick slots at the bottom of the HUD.</summary>
internal sealed class QuickBar
{
    private const int NameSize = 9;

    private static readonly Color RestingColor = new(0.055f, 0.058f, 0.062f, 0.90f);
    private static readonly Color ActiveColor = new(0.14f, 0.125f, 0.09f, 0.94f);

    private readonly QuickView[] cells = new QuickView[InventoryData.QuickSlotCount];

    public QuickBar(Canvas canvas)
    {
        // Five cells fill the width exactly: the last starts at 64 × 4 = 256 and is 58 wide, which
        // gives 314.
        var bar = canvas.CreateRect("QuickBar").At(Anchor.LowerCenter, 0, 20, 314, 70);
        for (var quick = 0; quick < cells.Length; quick++)
            cells[quick] = CreateCell(bar, quick);
    }

    public void Refresh(PlayerNet local)
    {
        // Without an inventory window the first slot is highlighted.
        var active = InventoryUI.Instance?.ActiveQuick ?? 0;
        for (var quick = 0; quick < cells.Length; quick++)
        {
            var (cell, stack) = (cells[quick], CarriedStack.At(local, local.QuickSlotAt(quick)));
            cell.Name.FitWords(stack.IsEmpty ? "—" : ItemVisuals.CellLabel(stack.ItemId), NameSize);
            cell.Count.Text = stack.IsEmpty ? "" : $"{stack.Count}";
            ItemVisuals.ApplyIcon(cell.Icon, stack.ItemId, stack.IsEmpty);
            cell.Background.Color = quick == active ? ActiveColor : RestingColor;
        }
    }

    private static QuickView CreateCell(UiRect bar, int quick)
    {
        var cell = bar.CreatePanel($"Quick_{quick}", RestingColor).At(Anchor.LowerLeft, 64 * quick, 0, 58, 64);
        // `quick` is this call's own parameter, so each button keeps its index; a lambda written
        // inside the constructor's loop would share one loop variable.
        cell.AddButton().OnClick(() => InventoryUI.Instance?.SelectQuick(quick));
        cell.CreatePanel("Top", Accent).AcrossTop(0, 2);
        cell.CreateText("Key", $"{quick + 1}", 10, Anchor.UpperLeft, Dim).TopLeft(4, 2, 18, 14);
        return new QuickView(
            cell,
            cell.CreatePanel("Icon", Color.White.WithAlpha(0)).ClickThrough().At(Anchor.UpperCenter, 0, -16, 30, 24),
            cell.CreateText("Name", "", NameSize, Anchor.LowerCenter, Ink).AcrossBottom(2, 18, inset: 1),
            cell.CreateText("Count", "", 11, Anchor.UpperRight, Accent).At(Anchor.UpperRight, -4, -2, 36, 16));
    }

    private sealed record QuickView(UiImage Background, UiImage Icon, UiText Name, UiText Count);
}
