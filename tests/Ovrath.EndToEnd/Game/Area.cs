namespace Ovrath.EndToEnd.Game;

/// <summary>A rectangle of the game's 1600 x 900 layout, from its top left corner. It fits any 16:9 window.</summary>
internal readonly record struct Area(int Left, int Top, int Width, int Height)
{
    private const double LayoutWidth = 1600;

    public (int X, int Y) Middle(int windowWidth) => (Scale(Left + Width / 2.0, windowWidth), Scale(Top + Height / 2.0, windowWidth));

    /// <summary>The part of its pixels that match, from 0 to 1.</summary>
    public double Share(Picture picture, Func<Pixel, bool> matches) => Share(picture.Width, (x, y) => matches(picture[x, y]));

    /// <summary>The part of its pixels that plainly differ between two pictures. Rain and the creeping daylight stay below it.</summary>
    public double ShareChanged(Picture before, Picture after) => Share(before.Width, (x, y) => !before[x, y].IsNear(after[x, y], 14));

    private static int Scale(double length, int windowWidth) => (int)Math.Round(length * windowWidth / LayoutWidth);

    private double Share(int windowWidth, Func<int, int, bool> matches)
    {
        var (matching, all) = (0, 0);
        for (var y = Scale(Top, windowWidth); y < Scale(Top + Height, windowWidth); y++)
        {
            for (var x = Scale(Left, windowWidth); x < Scale(Left + Width, windowWidth); x++, all++)
                matching += matches(x, y) ? 1 : 0;
        }

        return (double)matching / all;
    }
}
