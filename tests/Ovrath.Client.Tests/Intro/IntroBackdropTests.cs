/*
 * Redraws the near and far skylines and compares painted pixels, bright pixels and lowest painted
 * row with fixed figures, so a change in the drawing sequence shows up.
 */
using Ovrath.Client.Intro;

namespace Ovrath.Client.Tests.Intro;

public sealed class IntroBackdropTests
{
    /// <summary>The figures come from a separate calculation; a draw out of order changes them.</summary>
    [Theory]
    [InlineData(true, 38732, 11, 0)]
    [InlineData(false, 21730, 0, 6)]
    public void The_skylines_are_the_same_on_every_run(bool near, int painted, int litWindows, int lowestRow)
    {
        var city = IntroBackdrop.CreateCity(near);
        // Rows are scanned upwards from 0, so the first pixel in the list gives the lowest painted
        // row. ToList reads the pixels before the texture is destroyed.
        var pixels = (
            from y in Enumerable.Range(0, city.Height)
            from x in Enumerable.Range(0, city.Width)
            where city[x, y].A > 0
            select (Row: y, IsLit: city[x, y].R > 0.5f)).ToList();
        city.Destroy();

        Assert.Equal((painted, litWindows, lowestRow), (pixels.Count, pixels.Count(pixel => pixel.IsLit), pixels[0].Row));
    }
}
