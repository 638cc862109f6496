/*
 * Draws a row for each known recipe in a scroll view and reports the id of the row whose button is
 * clicked. Show destroys the former rows, places the new ones by their index and sizes the content
 * to hold them. CreateRow dresses each row in one of two shared looks and binds its button to the
 * callback given at construction.
 */
using System.Numerics;
using Ovrath.Client.UI.Kit;
using Ovrath.Core.Items;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Crafting;

/// <summary>The scrolling rows of recipes, built anew for every state. A workbench offers more than the window has room for.</summary>
internal sealed class RecipeList
{
    private const float RowHeight = 50;
    /// <summary>
    /// From the top of one row to the top of the next: 50 of row and 5 of gap, so index 3 starts at
    /// 165.
    /// </summary>
    private const float RowPitch = 55;
    private const float TextLeft = 42;
    /// <summary>
    /// Keeps the text off the craft button, which takes 170 plus 10 from the right edge and so
    /// leaves 14 between them.
    /// </summary>
    private const float TextRight = 194;

    // The longer descriptions take two lines.
    private const float DetailsHeight = 29;

    private static readonly Vector2 Viewport = new(836, 560);
    private static readonly RowLook Craftable = new(new(0.09f, 0.092f, 0.096f, 0.98f), Accent, new(0.14f, 0.125f, 0.09f), Ink);
    private static readonly RowLook Lacking =
        new(new(0.055f, 0.057f, 0.06f, 0.9f), new(0.2f, 0.19f, 0.17f), new(0.075f, 0.075f, 0.075f), Dim);

    private readonly UiScrollView scroll;
    private readonly Action<string> onCraft;
    private readonly List<UiRect> rows = new(20);

    public RecipeList(UiElement panel, Action<string> onCraft)
    {
        this.onCraft = onCraft;
        scroll = panel.CreateScrollView("RecipeList", new(32, -132), Viewport, out _);
    }

    public void ScrollToTop() => scroll.ScrollToTop();

    /// <summary>Stays scrolled where it is, so that the same recipe can be made again. An unknown recipe leaves a gap.</summary>
    public void Show(string?[] recipeIds, bool[] craftable)
    {
        // The widgets go first and the list is cleared after, since it holds the only references
        // by which the old rows can be found.
        foreach (var row in rows)
            row.Node.DestroyNow();
        rows.Clear();
        for (var i = 0; i < recipeIds.Length; i++)
        {
            // The index places the row, whether or not earlier ids were known. Where the flags run
            // out before the ids, the recipe counts as not craftable.
            if (CraftingService.Get(recipeIds[i]) is { } recipe)
                rows.Add(CreateRow(recipe, craftable: i < craftable.Length && craftable[i]).AcrossTop(RowPitch * i, RowHeight));
        }
        // The last row has no gap below it: 12 ids give 55 × 11 + 50 = 655, which scrolls. No ids
        // would give -5, so the viewport's 560 is the least height.
        scroll.Content.Sized(0, MathF.Max(Viewport.Y, RowPitch * (recipeIds.Length - 1) + RowHeight));
    }

    private UiRect CreateRow(CraftRecipe recipe, bool craftable)
    {
        var look = craftable ? Craftable : Lacking;
        var row = scroll.Content.CreateRect($"Recipe_{recipe.Id}");
        row.CreatePanel("Bg", look.Background).Stretch();
        row.CreatePanel("Accent", look.Bar).AlongLeft(3);
        ItemVisuals.ApplyIcon(row.CreatePanel("Icon", Color.White).At(Anchor.MiddleLeft, 14, 0, 18, 18), recipe.OutputItemId, empty: false);
        row.CreateText("Title", $"{recipe.DisplayName}   →   {recipe.OutputName}", 16, Anchor.MiddleLeft, Ink)
            .Stretch(TextLeft, DetailsHeight, TextRight, 0);
        row.CreateText("Details", $"{recipe.StationName}  ·  {recipe.InputsText()}   ·   {recipe.Description}", 12, Anchor.MiddleLeft, Dim)
            .Stretch(TextLeft, 0, TextRight, RowHeight - DetailsHeight);

        // A recipe that cannot be made keeps its button, dimmed and not interactable.
        var craft = row.CreatePanelButton("Craft", "СОЗДАТЬ", 14, look.Button).At(Anchor.MiddleRight, -10, 0, 170, 34);
        (craft.Interactable, craft.Label.Color) = (craftable, look.Label);
        craft.OnClick(() => onCraft(recipe.Id));
        return row;
    }

    private sealed record RowLook(Color Background, Color Bar, Color Button, Color Label);
}
