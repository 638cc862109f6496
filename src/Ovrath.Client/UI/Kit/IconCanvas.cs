using Ovrath.Engine.Rendering;

namespace Ovrath.Client.UI.Kit;

/// <summary>Paints an icon's pixels with plain shapes. The origin is the lower-left pixel; nothing is blended.</summary>
public sealed class IconCanvas(string name)
{
    public const int Size = 64;

    private const int Last = Size - 1;

    public Texture Texture { get; } = new(name, Size, Size) { Wrap = TextureWrap.Clamp };

    /// <summary>Both corners are included, and may come in either order.</summary>
    public IconCanvas Rect(int x0, int y0, int x1, int y1, Color color)
    {
        for (var y = Math.Clamp(Math.Min(y0, y1), 0, Last); y <= Math.Clamp(Math.Max(y0, y1), 0, Last); y++)
            for (var x = Math.Clamp(Math.Min(x0, x1), 0, Last); x <= Math.Clamp(Math.Max(x0, x1), 0, Last); x++)
                Texture[x, y] = color;
        return this;
    }

    public IconCanvas Disc(int cx, int cy, int radius, Color color)
    {
        for (var y = Math.Max(cy - radius, 0); y <= Math.Min(cy + radius, Last); y++)
            for (var x = Math.Max(cx - radius, 0); x <= Math.Min(cx + radius, Last); x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius)
                    Texture[x, y] = color;
        return this;
    }

    /// <summary>Stamps a disc at each step of a Bresenham walk, ends included.</summary>
    public IconCanvas Line(int x0, int y0, int x1, int y1, int width, Color color)
    {
        var radius = Math.Max(width / 2, 0);
        var (dx, dy) = (Math.Abs(x1 - x0), -Math.Abs(y1 - y0));
        var (stepX, stepY) = (Math.Sign(x1 - x0), Math.Sign(y1 - y0));
        for (int x = x0, y = y0, error = dx + dy; x != x1 || y != y1;)
        {
            Disc(x, y, radius, color);
            var doubled = 2 * error;
            if (doubled >= dy)
                (error, x) = (error + dy, x + stepX);
            if (doubled <= dx)
                (error, y) = (error + dx, y + stepY);
        }
        return Disc(x1, y1, radius, color);
    }
}
