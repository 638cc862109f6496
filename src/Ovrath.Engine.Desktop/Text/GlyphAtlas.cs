using System.Numerics;
using Ovrath.Engine.Text;
using Raylib_cs;

namespace Ovrath.Engine.Desktop.Text;

/// <summary>A glyph's quad in ems from the pen on the baseline (Y up), and the atlas coordinates of the same two corners.</summary>
internal readonly record struct GlyphQuad(Vector2 Min, Vector2 Max, Vector2 UvAtMin, Vector2 UvAtMax)
{
    /// <summary>The height of the glyph's ink above the baseline.</summary>
    public float InkTop => Max.Y - GlyphAtlas.MarginInEms;
}

/// <summary>One texture of distance fields for text of every size, on screen and in the world. Glyphs enter at first use.</summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const float MarginInEms = DistanceField.Spread / TexelsPerEm;

    /// <summary>
    /// Fragment-shader source of <c>float glyphCoverage(sampler2D atlas, vec2 uv)</c>: how much of the pixel the glyph covers, 0 to 1.
    /// Four samples keep strokes thinner than a pixel from breaking up.
    /// </summary>
    public static readonly string CoverageGlsl = $$"""
        float glyphCoverage(sampler2D atlas, vec2 uv)
        {
            vec2 dx = dFdx(uv), dy = dFdy(uv);
            float texelsPerPixel = {{Size}}.0 * sqrt(0.5 * (dot(dx, dx) + dot(dy, dy)));
            float reach = min(0.25, {{DistanceField.Spread}}.0 / texelsPerPixel);
            vec2 a = reach * (dx + dy), b = reach * (dx - dy);
            vec4 field = vec4(
                textureLod(atlas, uv + a, 0.0).r, textureLod(atlas, uv - a, 0.0).r,
                textureLod(atlas, uv + b, 0.0).r, textureLod(atlas, uv - b, 0.0).r);
            float slope = max({{4 * DistanceField.Spread}}.0 / texelsPerPixel, 1.1);
            float coverage = dot(clamp((field - 0.5) * slope + 0.5, 0.0, 1.0), vec4(0.25));
            // Blended in sRGB, thin light strokes on a dark ground would look starved.
            return coverage * (1.35 - 0.35 * coverage);
        }
        """;

    private const int Size = 2048;
    private const float TexelsPerEm = 64;

    private readonly DistanceField distances = new();
    private GlyphQuad?[] quads = new GlyphQuad?[512];
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    /// <summary>Needs the graphics context.</summary>
    public GlyphAtlas()
    {
        fixed (byte* blank = new byte[Size * Size])
            TextureId = Rlgl.LoadTexture(blank, Size, Size, PixelFormat.UncompressedGrayscale, 1);
        Rlgl.TextureParameters(TextureId, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(TextureId, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
    }

    public uint TextureId { get; }

    /// <summary>Adding a glyph rebinds the active texture unit, so gather quads first, then draw. They hold for one frame.</summary>
    public GlyphQuad this[Glyph glyph]
    {
        get
        {
            if (glyph.Id >= quads.Length)
                Array.Resize(ref quads, 2 * glyph.Id);
            return quads[glyph.Id] ??= Add(glyph);
        }
    }

    public void Dispose() => Rlgl.UnloadTexture(TextureId);

    private GlyphQuad Add(Glyph glyph)
    {
        // The rasteriser's size is the whole height of a line, and its offsets count down from that line's top.
        var font = glyph.Font;
        var lineHeight = (int)MathF.Round((font.Ascent + font.Descent) * TexelsPerEm * DistanceField.Oversampling);
        var pixelsPerEm = lineHeight / (font.Ascent + font.Descent);
        var codePoint = glyph.CodePoint;

        GlyphInfo* drawn;
        fixed (byte* file = font.FileBytes)
            drawn = Raylib.LoadFontData(file, font.FileBytes.Length, lineHeight, &codePoint, 1, FontType.Default);
        if (drawn == null)
            return default;
        var picture = drawn->Image;
        var topLeft = new Vector2(drawn->OffsetX, (int)(font.Ascent * pixelsPerEm) - drawn->OffsetY) / pixelsPerEm;
        var hasInk = picture.Data != null;
        if (hasInk)
            distances.Build(new ReadOnlySpan<byte>(picture.Data, picture.Width * picture.Height), picture.Width, picture.Height);
        Raylib.UnloadFontData(drawn, 1);
        if (!hasInk)
            return default;

        var (x, y) = Reserve(distances.Width, distances.Height);
        fixed (byte* texels = distances.Texels)
            Rlgl.UpdateTexture(TextureId, x, y, distances.Width, distances.Height, PixelFormat.UncompressedGrayscale, texels);

        var texel = DistanceField.Oversampling / pixelsPerEm;
        var (left, top) = (topLeft.X - DistanceField.Spread * texel, topLeft.Y + DistanceField.Spread * texel);
        return new GlyphQuad(
            new Vector2(left, top - distances.Height * texel),
            new Vector2(left + distances.Width * texel, top),
            new Vector2(x, y + distances.Height) / Size,
            new Vector2(x + distances.Width, y) / Size);
    }

    private (int X, int Y) Reserve(int width, int height)
    {
        if (shelfX + width > Size)
            (shelfX, shelfY, shelfHeight) = (0, shelfY + shelfHeight, 0);
        if (shelfY + height > Size)
            BeginAgain();
        shelfX += width;
        shelfHeight = Math.Max(shelfHeight, height);
        return (shelfX - width, shelfY);
    }

    // Chat can bring any character. Rather than refuse new ones, drop them all: those still on show return at their next draw.
    private void BeginAgain()
    {
        Array.Clear(quads);
        (shelfX, shelfY, shelfHeight) = (0, 0, 0);
        fixed (byte* blank = new byte[Size * Size])
            Rlgl.UpdateTexture(TextureId, 0, 0, Size, Size, PixelFormat.UncompressedGrayscale, blank);
    }
}
