using System.Text;

namespace Ovrath.Tests.Common;

internal readonly record struct Pixel(int R, int G, int B)
{
    public int Brightness => (R + G + B) / 3;

    public bool IsNear(Pixel other, int tolerance = 4) =>
        Math.Abs(R - other.R) <= tolerance && Math.Abs(G - other.G) <= tolerance && Math.Abs(B - other.B) <= tolerance;
}

/// <summary>A picture's pixels, counted from the top left.</summary>
internal sealed class Picture
{
    private readonly byte[] rgb;

    private Picture(int width, int height, byte[] rgb) => (Width, Height, this.rgb) = (width, height, rgb);

    public int Width { get; }

    public int Height { get; }

    public Pixel this[int x, int y] => new(rgb[3 * (y * Width + x)], rgb[3 * (y * Width + x) + 1], rgb[3 * (y * Width + x) + 2]);

    public static Picture Load(string path)
    {
        using var folder = new TempFolder();
        using var convert = new ChildProcess("convert", [path, "-strip", "-depth", "8", folder.PathOf("picture.ppm")]);
        if (convert.WaitForExit() != 0)
            throw new InvalidDataException(convert.Output);

        // "P6", the width, the height and the largest value as text, and then three bytes a pixel.
        var file = File.ReadAllBytes(folder.PathOf("picture.ppm"));
        var header = Encoding.ASCII.GetString(file, 0, Math.Min(file.Length, 32)).Split(' ', '\n');
        var (width, height) = (int.Parse(header[1]), int.Parse(header[2]));
        return new Picture(width, height, file[^(3 * width * height)..]);
    }

    /// <summary>The places inside a rectangle whose pixels match.</summary>
    public List<(int X, int Y)> Find(Func<Pixel, bool> matches, int left = 0, int top = 0, int? width = null, int? height = null) =>
    [
        .. from y in Enumerable.Range(top, height ?? Height - top)
           from x in Enumerable.Range(left, width ?? Width - left)
           where matches(this[x, y])
           select (x, y),
    ];
}
