/*
 * Pins down how items look: their short labels, their drawn icons and the materials of dropped
 * items. Icons are compared pixel by pixel, and both icons and materials must come back as the
 * same object when asked for again, so callers share them.
 */
using Ovrath.Client.UI.Kit;
using Ovrath.Core.Items;
using Ovrath.Engine.Rendering;

namespace Ovrath.Client.Tests.UI.Kit;

public sealed class ItemVisualsTests
{
    /// <summary>
    /// Fourteen characters fit. Longer ids keep 13 and gain an ellipsis, but a cut at 13 would
    /// halve the emoji here, so 12 remain.
    /// </summary>
    [Theory]
    [InlineData("fourteen_units", "fourteen_units")]
    [InlineData("fifteen_units__", "fifteen_units…")]
    [InlineData("twelve_units😀__", "twelve_units…")]
    [InlineData(null, "—")]
    public void A_long_name_is_shortened_for_a_cell(string? id, string label) => Assert.Equal(label, ItemVisuals.CellLabel(id));

    [Theory]
    [InlineData("medkit", 16, 18, 168, 87, 82)]
    [InlineData("medkit", 32, 32, 142, 42, 34)]
    [InlineData("door_1", 30, 8, 26, 25, 23)]
    [InlineData("ammo_rifle", 41, 30, 164, 126, 54)]
    [InlineData("ammo_rifle", 21, 50, 163, 140, 77)]
    [InlineData("not_an_item", 14, 20, 115, 87, 59)]
    [InlineData("not_an_item", 20, 32, 26, 25, 23)]
    public void An_icon_has_the_pixels_of_its_drawing(string id, int x, int y, byte r, byte g, byte b) =>
        Assert.Equal(Color.FromBytes(r, g, b), ItemVisuals.Icon(id)![x, y]);

    [Fact]
    public void Every_item_has_one_icon_with_a_clear_background_and_weapons_are_drawn_as_weapons()
    {
        Assert.Null(ItemVisuals.Icon(""));
        Assert.All(ItemCatalog.All, item =>
        {
            var icon = ItemVisuals.Icon(item.Id)!;
            Assert.Same(icon, ItemVisuals.Icon(item.Id));
            Assert.Equal(Color.Clear, icon[0, 63]);
            Assert.True(icon.Bytes.Count((byte)255) > 100);
            if (item.IsRanged)
                Assert.Equal(Color.FromBytes(210, 204, 188), icon[52, 34]);
        });
    }

    [Fact]
    public void Shapes_are_cut_at_the_edge_and_a_thin_line_is_single_pixels()
    {
        // Black has no colour byte of 255, so each opaque pixel is counted once, by its alpha.
        static int Painted(IconCanvas icon) => icon.Texture.Bytes.Count((byte)255);

        // The quarter disc keeps the 6 points with x² + y² <= 4. The rectangle's corners come in
        // reverse order and leave columns 60 to 63 and rows 0 to 2. The line crosses 64 columns
        // with one pixel in each.
        Assert.Equal(6, Painted(new IconCanvas("").Disc(0, 0, 2, Color.Black)));
        Assert.Equal(4 * 3, Painted(new IconCanvas("").Rect(70, 2, 60, -5, Color.Black)));
        Assert.Equal(64, Painted(new IconCanvas("").Line(80, 30, -10, 5, 1, Color.Black)));
    }

    [Fact]
    public void A_dropped_item_is_glass_with_a_paler_shell_drawn_after_it()
    {
        var (glass, shell) = (ItemVisuals.WorldMaterial(ItemCategory.Metal), ItemVisuals.WorldOutlineMaterial(ItemCategory.Metal));

        Assert.Same(glass, ItemVisuals.WorldMaterial(ItemCategory.Metal));
        // The shell's queue is one higher than the glass's, which puts it later in the drawing
        // order.
        Assert.Equal(("ItemGlass_Metal", 0.42f, 3000), (glass.Name, glass.Color.A, glass.Queue));
        Assert.Equal(("ItemOutline_Metal", 0.22f, 3001), (shell.Name, shell.Color.A, shell.Queue));
        Assert.Equal(0.714f, shell.Color.R, tolerance: 0.0001);
    }
}
