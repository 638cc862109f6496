using System.Runtime.InteropServices;

namespace Ovrath.Engine.Rendering;

public enum TextureWrap
{
    Repeat,
    Clamp,
}

/// <summary>An RGBA8 picture, filtered bilinearly. Row 0 is the bottom row. A new texture is transparent black.</summary>
public sealed class Texture : Asset
{
    private readonly uint[] pixels;

    public Texture(string name, int width, int height) : base(name)
    {
        (Width, Height) = (width, height);
        pixels = new uint[width * height];
        LiveCount++;
    }

    /// <summary>Textures made and not yet destroyed.</summary>
    public static int LiveCount { get; private set; }

    public int Width { get; }
    public int Height { get; }
    public TextureWrap Wrap { get; init; }
    public bool Mipmaps { get; init; }
    public int Anisotropy { get; init; } = 1;

    /// <summary>Rises whenever the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>R, G, B, A of each pixel, row by row from the bottom.</summary>
    public ReadOnlySpan<byte> Bytes => MemoryMarshal.AsBytes(pixels.AsSpan());

    public Color this[int x, int y]
    {
        get
        {
            var rgba = pixels[y * Width + x];
            return Color.FromBytes((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
        }
        set
        {
            pixels[y * Width + x] = value.ToRgba32();
            Version++;
        }
    }

    /// <summary>Asks for the colour at each (x, y), row by row from the bottom.</summary>
    public Texture Paint(Func<int, int, Color> colorAt)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
                this[x, y] = colorAt(x, y);
        }
        return this;
    }

    private protected override void OnDestroyed() => LiveCount--;
}
