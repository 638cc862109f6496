namespace Ovrath.Engine.Desktop.Text;

/// <summary>Turns a large picture of a glyph into a small field of distances to its outline, which stays sharp at any scale.</summary>
internal sealed class DistanceField
{
    /// <summary>Picture pixels along one side of a field texel.</summary>
    public const int Oversampling = 3;

    /// <summary>The distance in texels that 0 (outside) and 255 (inside) stand for; the field has this margin on every side.</summary>
    public const int Spread = 8;

    private const int Margin = Spread * Oversampling;

    private float[] toInk = [];
    private float[] toPaper = [];
    private byte[] texels = [];

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Rows in the picture's order.</summary>
    public ReadOnlySpan<byte> Texels => texels.AsSpan(0, Width * Height);

    public void Build(ReadOnlySpan<byte> coverage, int pictureWidth, int pictureHeight)
    {
        Width = (pictureWidth + Oversampling - 1) / Oversampling + 2 * Spread;
        Height = (pictureHeight + Oversampling - 1) / Oversampling + 2 * Spread;
        var (width, height) = (Width * Oversampling, Height * Oversampling);
        if (toInk.Length < width * height)
            (toInk, toPaper, texels) = (new float[width * height], new float[width * height], new byte[Width * Height]);

        toInk.AsSpan(0, width * height).Fill(Margin * Margin);
        toPaper.AsSpan(0, width * height).Clear();
        for (var y = 0; y < pictureHeight; y++)
            for (var x = 0; x < pictureWidth; x++)
                if (coverage[y * pictureWidth + x] >= 128)
                {
                    var at = (y + Margin) * width + x + Margin;
                    (toInk[at], toPaper[at]) = (0, Margin * Margin);
                }

        SpreadAlongRows(toInk, width, height);
        SpreadAlongRows(toPaper, width, height);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                texels[y * Width + x] = Encode(x * Oversampling + Oversampling / 2, y * Oversampling + Oversampling / 2, width, height);
    }

    /// <summary>Leaves in each pixel the squared distance to the nearest zero of its own row.</summary>
    private static void SpreadAlongRows(float[] squares, int width, int height)
    {
        for (var y = 0; y < height; y++)
        {
            var row = squares.AsSpan(y * width, width);
            for (int x = 0, run = Margin; x < width; x++)
                row[x] = Math.Min(row[x], (run = row[x] == 0 ? 0 : run + 1) * run);
            for (int x = width - 1, run = Margin; x >= 0; x--)
                row[x] = Math.Min(row[x], (run = row[x] == 0 ? 0 : run + 1) * run);
        }
    }

    private byte Encode(int x, int y, int width, int height)
    {
        var inside = toInk[y * width + x] == 0;
        var squares = inside ? toPaper : toInk;
        var nearest = squares[y * width + x];
        for (var step = 1; step * step < nearest; step++)
        {
            if (y - step >= 0)
                nearest = Math.Min(nearest, squares[(y - step) * width + x] + step * step);
            if (y + step < height)
                nearest = Math.Min(nearest, squares[(y + step) * width + x] + step * step);
        }

        // The outline runs between two pixel centres, half a pixel short of the nearest one across it.
        var distance = (MathF.Sqrt(nearest) - 0.5f) / Margin;
        return (byte)MathF.Round(127.5f + (inside ? 127.5f : -127.5f) * distance);
    }
}
