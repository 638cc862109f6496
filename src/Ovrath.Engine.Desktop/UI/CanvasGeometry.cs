using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Ovrath.Engine.Desktop.Graphics;
using Ovrath.Engine.Desktop.Text;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Text;
using Ovrath.Engine.UI;

namespace Ovrath.Engine.Desktop.UI;

internal readonly record struct CanvasVertex(Vector2 Position, Vector2 Uv, Color Color);

internal enum CanvasShading
{
    Plain,
    Glyphs,
    Picture,
}

/// <summary>A run of vertices that one call draws.</summary>
internal record struct CanvasBatch(CanvasShading Shading, uint TextureId, Matrix4x4 SurfaceToClip, int First, int Count);

/// <summary>Turns canvases into triangles, in as few batches as their drawing order allows.</summary>
internal sealed class CanvasGeometry(GlyphAtlas atlas) : UiPainter
{
    // In software a textured pixel costs several plain ones, so only a plain quad below this area joins a textured batch.
    private const float LargestRider = 128 * 128;

    // Above this many pixels to the em, a blurred row at the top of a letter no longer shows.
    private const float LargestFittedEm = 32;

    private static readonly Vector2 Untextured = new(-1);

    private readonly List<CanvasVertex> vertices = [];
    private readonly List<CanvasBatch> batches = [];
    private Matrix4x4 surfaceToClip;
    private bool batchOpen;

    public ReadOnlySpan<CanvasVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    public ReadOnlySpan<CanvasBatch> Batches => CollectionsMarshal.AsSpan(batches);

    public void Clear()
    {
        vertices.Clear();
        batches.Clear();
    }

    /// <summary>Says where the shapes that follow are to appear.</summary>
    public void BeginSurface(in Matrix4x4 toClip) => (surfaceToClip, batchOpen) = (toClip, false);

    protected override void DrawQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        var span = Vector2.Abs(c - a);
        if (!batchOpen || span.X * span.Y > LargestRider)
            Use(CanvasShading.Plain, 0);
        Add(new(a, Untextured, color), new(b, Untextured, color), new(c, Untextured, color), new(d, Untextured, color));
    }

    protected override void DrawPicture(UiBox box, Texture texture, Color color)
    {
        Use(CanvasShading.Picture, DeviceTexture.IdOf(texture));
        AddClipped(box, Vector2.Zero, Vector2.One, color);
    }

    protected override void DrawGlyph(Glyph glyph, Vector2 pen, Vector2 em, Color color)
    {
        if (OnPixelGrid && em.Y <= LargestFittedEm)
            em.Y = FitToPixelRows(glyph, em.Y);
        var quad = atlas[glyph];
        Use(CanvasShading.Glyphs, atlas.TextureId);
        AddClipped(new UiBox(pen + quad.Min * em, pen + quad.Max * em), quad.UvAtMin, quad.UvAtMax, color);
    }

    /// <summary>Stretches small letters a little, so that their tops lie on a pixel edge as their baseline does.</summary>
    private float FitToPixelRows(Glyph glyph, float em)
    {
        var height = atlas[glyph.Font[Rune.IsLower(new Rune(glyph.CodePoint)) ? 'x' : 'H']].InkTop;
        return MathF.Max(MathF.Round(height * em), 1) / height;
    }

    private void Use(CanvasShading shading, uint textureId)
    {
        if (!batchOpen || Batches[^1].Shading != shading || Batches[^1].TextureId != textureId)
            batches.Add(new CanvasBatch(shading, textureId, surfaceToClip, vertices.Count, 0));
        batchOpen = true;
    }

    private void AddClipped(UiBox box, Vector2 uvAtMin, Vector2 uvAtMax, Color color)
    {
        var cut = box.Intersect(Clip);
        if (cut.IsEmpty)
            return;
        var uvPerUnit = (uvAtMax - uvAtMin) / box.Size;
        var (low, high) = (uvAtMin + (cut.Min - box.Min) * uvPerUnit, uvAtMin + (cut.Max - box.Min) * uvPerUnit);
        Add(
            new(cut.Min, low, color),
            new(new(cut.Min.X, cut.Max.Y), new(low.X, high.Y), color),
            new(cut.Max, high, color),
            new(new(cut.Max.X, cut.Min.Y), new(high.X, low.Y), color));
    }

    private void Add(CanvasVertex a, CanvasVertex b, CanvasVertex c, CanvasVertex d)
    {
        vertices.AddRange(a, b, c, a, c, d);
        ref var batch = ref CollectionsMarshal.AsSpan(batches)[^1];
        batch.Count = vertices.Count - batch.First;
    }
}
