using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Text;

namespace Ovrath.Engine.UI;

/// <summary>
/// Walks canvases in drawing order and reduces them to three kinds of shape on the canvas's surface; a renderer supplies those.
/// Faded-out groups, inactive nodes and whatever is clipped away never reach it.
/// </summary>
public abstract class UiPainter
{
    // Up to this many pixels a box counts as a line, which must be equally thick wherever it lies.
    private const float ThickestLine = 4;

    private float opacity;

    /// <summary>Pictures and glyphs are to be cut to this box; quads arrive already cut.</summary>
    protected UiBox Clip { get; private set; }

    /// <summary>The surface is in pixels, and edges and baselines have been put on whole ones.</summary>
    protected bool OnPixelGrid { get; private set; }

    public void Paint(Canvas canvas)
    {
        Begin(canvas.Space);
        Paint(new UiLayer(canvas.Node), canvas.RootFrame);
    }

    public void Paint(ScreenLabels labels)
    {
        Begin(CanvasSpace.Screen);
        foreach (var label in labels.OfThisFrame)
            Text(label.Layout, label.Frame, Anchor.MiddleCenter, label.Color);
    }

    protected abstract void DrawQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color);

    protected abstract void DrawPicture(UiBox box, Texture texture, Color color);

    /// <summary>The pen stands on the baseline; <paramref name="em"/> is the font's size along each axis.</summary>
    protected abstract void DrawGlyph(Glyph glyph, Vector2 pen, Vector2 em, Color color);

    internal Vector2 SnapLength(Vector2 length) => OnPixelGrid ? Vector2.Max(Snap(length), Vector2.One) : length;

    internal void Fill(UiBox box, Color color)
    {
        if (box.IsEmpty)
            return;
        var min = Snap(box.Min);
        var isLine = Vector2.LessThan(box.Size, new Vector2(ThickestLine));
        var max = Vector2.ConditionalSelect(isLine, min + SnapLength(box.Size), Snap(box.Max));
        var cut = new UiBox(min, max).Intersect(Clip);
        if (!cut.IsEmpty)
            DrawQuad(cut.Min, new Vector2(cut.Min.X, cut.Max.Y), cut.Max, new Vector2(cut.Max.X, cut.Min.Y), Fade(color));
    }

    internal void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) => DrawQuad(Cut(a), Cut(b), Cut(c), Cut(d), Fade(color));

    internal void Picture(UiBox box, Texture texture, Color color)
    {
        if (!box.Intersect(Clip).IsEmpty)
            DrawPicture(box, texture, Fade(color));
    }

    internal void Text(TextLayout layout, in UiFrame frame, Anchor alignment, Color color)
    {
        var align = alignment.Fraction();
        var top = layout.Height + (frame.Extent.Y - layout.Height) * align.Y;
        var em = layout.Size * frame.Scale;
        color = Fade(color);
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var line = layout.Lines[i];
            var start = Snap(frame.ToSurface(new Vector2((frame.Extent.X - line.Width) * align.X, top - layout.Baseline(i))));
            if (start.Y + em.Y < Clip.Min.Y || start.Y - em.Y > Clip.Max.Y)
                continue;
            foreach (var placed in layout.GlyphsOf(line))
                DrawGlyph(placed.Glyph, start with { X = start.X + placed.X * frame.Scale.X }, em, color);
        }
    }

    private void Begin(CanvasSpace space) => (opacity, Clip, OnPixelGrid) = (1, UiBox.Everything, space == CanvasSpace.Screen);

    private void Paint(in UiLayer layer, in UiFrame frame)
    {
        var outer = (opacity, Clip);
        opacity *= Math.Clamp(layer.Group?.Alpha ?? 1, 0, 1) * (layer.Button?.Opacity ?? 1);
        if (layer.Clips)
            Clip = Clip.Intersect(new UiBox(Snap(frame.Box.Min), Snap(frame.Box.Max)));

        if (opacity > 0 && !Clip.IsEmpty)
        {
            if (layer.Graphic is { Color.A: > 0 } graphic)
                graphic.Paint(this, frame, graphic.Color * (layer.Button?.Tint ?? Color.White));
            for (var i = 0; i < layer.Children.Count; i++)
            {
                if (UiLayer.TryEnter(layer.Children[i], frame, out var child, out var childFrame))
                    Paint(child, childFrame);
            }
        }
        (opacity, Clip) = outer;
    }

    private Vector2 Snap(Vector2 point) => OnPixelGrid ? new Vector2(MathF.Floor(point.X + 0.5f), MathF.Floor(point.Y + 0.5f)) : point;

    private Vector2 Cut(Vector2 point) => Vector2.Clamp(point, Clip.Min, Clip.Max);

    private Color Fade(Color color) => color.WithAlpha(MathF.Min(color.A, 1) * opacity);
}
