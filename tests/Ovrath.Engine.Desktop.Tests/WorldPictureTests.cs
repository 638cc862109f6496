/*
 * Checks the showcase's world by the colour of the pixels where known points of it must appear.
 * Project turns a place in the world into a pixel with a camera model of its own, and At reads
 * that pixel from the screenshot which all tests here share through the class fixture. Exhibits
 * are looked up at a depth of 10 unless a test gives another. The tests only read, so their order
 * does not matter.
 */
namespace Ovrath.Engine.Desktop.Tests;

public sealed class WorldPictureTests(ShowcaseWindow window) : IClassFixture<ShowcaseWindow>
{
    [Theory]
    [InlineData("+X is on the right", 4, 4, 255, 0, 0)]
    [InlineData("-X is on the left", -4, 4, 0, 0, 255)]
    [InlineData("a front face shows", -2.5, 4, 0, 255, 0)]
    [InlineData("a mirrored front face shows", 0, 4, 0, 255, 0)]
    [InlineData("a mesh past 16-bit indices shows", 1.25, 4, 0, 255, 0)]
    [InlineData("texture row 0 is at the bottom", 2.5, 3.7, 255, 0, 0)]
    [InlineData("the last texture row is at the top", 2.5, 4.3, 0, 0, 255)]
    [InlineData("alpha blends far to near", -4, 2.7, 128, 128, 0)]
    [InlineData("additive surfaces add", 4, 2.7, 255, 255, 0)]
    [InlineData("a ribbon shades from end to end", 0, 5.2, 128, 0, 128)]
    [InlineData("a particle shows", 6, 4, 0, 255, 0)]
    public void Each_exhibit_has_its_colour(string claim, double x, double y, int red, int green, int blue) =>
        Assert.True(At(x, y).IsNear(new Pixel(red, green, blue), tolerance: 6), $"{claim}: found {At(x, y)}");

    /// <summary>
    /// Both points are at the same height, so a sky that changes with height still has one colour
    /// for the two.
    /// </summary>
    [Fact]
    public void A_back_face_leaves_the_sky_showing() => Assert.True(At(-1.25, 4).IsNear(At(-0.7, 4)), $"{At(-1.25, 4)}");

    [Fact]
    public void Fog_thickens_linearly_and_meets_the_sky_at_the_horizon()
    {
        var fog = new Pixel(51, 51, 51);

        // White halfway into the fog: (255 + 51) / 2 = 153.
        Assert.True(At(0, 2, z: 30).IsNear(new Pixel(153, 153, 153)), $"halfway: {At(0, 2, z: 30)}");
        Assert.True(At(4, 0, z: 50).IsNear(fog), $"far ground: {At(4, 0, z: 50)}");
        Assert.True(At(4, 2.2, z: 50).IsNear(fog), $"low sky: {At(4, 2.2, z: 50)}");
        // Higher up the sky must be clearly blue. Otherwise a sky of plain fog colour would pass
        // the two checks before.
        Assert.True(At(0, 7).B > At(0, 7).R + 20, $"high sky: {At(0, 7)}");
    }

    [Fact]
    public void Lamps_light_the_ground_they_reach_and_the_rest_is_dark_but_not_black()
    {
        // Three points on the ground, the first away from the lamps as the one to compare with.
        // The other checks are relative to it, so they hold for a range of lamp strengths.
        var (unlit, searchlit, firelit) = (At(3, 0, z: 6), At(-4, 0, z: 8), At(8, 0, z: 12.5));

        Assert.InRange(unlit.Brightness, 15, 60);
        Assert.True(searchlit.Brightness > unlit.Brightness + 25, $"{searchlit} against {unlit}");
        Assert.True(firelit.R > unlit.R + 50 && firelit.R > firelit.B + 40, $"{firelit} against {unlit}");
    }

    [Fact]
    public void A_Cyrillic_label_reads_unmirrored_and_covers_its_nearer_shadow()
    {
        var (x, y) = Project(-2, 2.6, 10);
        // The label's middle falls on pixel (515, 322), and the search takes 50 pixels to each
        // side. The high threshold leaves just the bright face of the letter, not its shadow.
        var ink = window.Picture.Find(pixel => pixel.Brightness > 240, x - 50, y - 50, 100, 100);
        var (middleX, middleY) = ((ink.Min(p => p.X) + ink.Max(p => p.X)) / 2, (ink.Min(p => p.Y) + ink.Max(p => p.Y)) / 2);

        // Of the four corners of "Г", only the lower right is empty.
        Assert.Contains(ink, p => p.X < middleX && p.Y > middleY);
        Assert.Contains(ink, p => p.X > middleX && p.Y < middleY);
        Assert.DoesNotContain(ink, p => p.X > middleX && p.Y > middleY);
    }

    /// <summary>
    /// The showcase prints "ready" itself, so any further line of output fails the test.
    /// </summary>
    [Fact]
    public void The_driver_has_no_complaints() => Assert.Equal(["ready"], window.Process.Lines);

    /// <summary>Worked out here, apart from the engine: 60 degrees over 720 pixels, from 2 m up.</summary>
    private static (int X, int Y) Project(double x, double y, double z)
    {
        // Half the picture's height spans 30 degrees. At a depth of 10 this gives 62.35 pixels to
        // a metre, so (4, 4) lands on (889, 235). Rows count downwards, hence the minus for y.
        var pixelsPerMetre = 360 / Math.Tan(Math.PI / 6) / z;
        return ((int)(640 + x * pixelsPerMetre), (int)(360 - (y - 2) * pixelsPerMetre));
    }

    private Pixel At(double x, double y, double z = 10)
    {
        var (column, row) = Project(x, y, z);
        return window.Picture[column, row];
    }
}
