/*
 * Decodes images into a flat array of three bytes a pixel, so that tests can ask for the colour at
 * a place. Load has the convert program turn a file into a plain PPM and takes the pixels from
 * that, while LoadDump unpacks a raw screen dump itself and scales its colours with Channel. Both
 * end in the private constructor, and the indexer and Find read what it stored.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Ovrath.Tests.Common;

internal readonly record struct Pixel(int R, int G, int B)
{
    public int Brightness => (R + G + B) / 3;

    /// <summary>
    /// Each channel is compared alone, bound included: with 4, (10, 10, 10) is near (14, 6, 10) but
    /// not (15, 10, 10).
    /// </summary>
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

    /// <summary>
    /// Rows lie one after another, so x must stay below Width: a larger one can land in the next
    /// row instead of failing.
    /// </summary>
    public Pixel this[int x, int y] => new(rgb[3 * (y * Width + x)], rgb[3 * (y * Width + x) + 1], rgb[3 * (y * Width + x) + 2]);

    public static Picture Load(string path)
    {
        using var folder = new TempFolder();
        // Stripping drops comments, whose words in the PPM header would shift the fields read
        // below; a depth of 8 gives one byte a channel.
        using var convert = new ChildProcess("convert", [path, "-strip", "-depth", "8", folder.PathOf("picture.ppm")]);
        if (convert.WaitForExit() != 0)
            throw new InvalidDataException(convert.Output);

        // "P6", the width, the height and the largest value as text, and then three bytes a pixel.
        var file = File.ReadAllBytes(folder.PathOf("picture.ppm"));
        var header = Encoding.ASCII.GetString(file, 0, Math.Min(file.Length, 32)).Split(' ', '\n');
        var (width, height) = (int.Parse(header[1]), int.Parse(header[2]));
        // Counted from the end, so the header's exact length does not matter.
        return new Picture(width, height, file[^(3 * width * height)..]);
    }

    /// <summary>A dump of the X server's screen, as xwd writes it: a header of 32-bit fields, a colour map, then rows of pixels.</summary>
    public static Picture LoadDump(string path)
    {
        var file = File.ReadAllBytes(path);
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4 * index));
        var (headerSize, width, height, littleEndian) = ((int)Field(0), (int)Field(4), (int)Field(5), Field(7) == 0);
        var (bitsPerPixel, bytesPerLine, colours) = ((int)Field(11), (int)Field(12), (int)Field(19));
        if (Field(2) != 2 || bitsPerPixel is not (24 or 32))
            throw new InvalidDataException($"{path} is not a true-colour dump of 24 or 32 bits a pixel.");

        var masks = (Red: Field(14), Green: Field(15), Blue: Field(16));
        // Each entry of the colour map takes 12 bytes.
        var data = file.AsSpan(headerSize + 12 * colours);
        var rgb = new byte[3 * width * height];
        var bytesPerPixel = bitsPerPixel / 8;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Rows may be padded, so they are bytesPerLine apart, not width times
                // bytesPerPixel.
                var bytes = data.Slice(y * bytesPerLine + x * bytesPerPixel, bytesPerPixel);
                uint value = 0;
                for (var i = 0; i < bytesPerPixel; i++)
                    value |= (uint)bytes[littleEndian ? i : bytesPerPixel - 1 - i] << (8 * i);
                var at = 3 * (y * width + x);
                (rgb[at], rgb[at + 1], rgb[at + 2]) = (Channel(value, masks.Red), Channel(value, masks.Green), Channel(value, masks.Blue));
            }
        }
        return new Picture(width, height, rgb);
    }

    /// <summary>The places inside a rectangle whose pixels match.</summary>
    public List<(int X, int Y)> Find(Func<Pixel, bool> matches, int left = 0, int top = 0, int? width = null, int? height = null) =>
    [
        .. from y in Enumerable.Range(top, height ?? Height - top)
           from x in Enumerable.Range(left, width ?? Width - left)
           where matches(this[x, y])
           select (x, y),
    ];

    /// <summary>
    /// Moves the masked bits down and stretches them to 0 to 255: under mask 0xF800, a full 31
    /// becomes 31 * 255 / 31 = 255. An empty mask would otherwise divide by zero.
    /// </summary>
    private static byte Channel(uint value, uint mask) =>
        mask == 0 ? (byte)0 : (byte)(((value & mask) >> BitOperations.TrailingZeroCount(mask)) * 255 / (mask >> BitOperations.TrailingZeroCount(mask)));
}
