using System.Numerics;
using Ovrath.Engine.Rendering;

namespace Ovrath.Engine.UI;

/// <summary>A graphic made of free quads, asked for anew each time it is drawn.</summary>
public abstract class UiQuadGraphic : UiGraphic
{
    internal sealed override void Paint(UiPainter painter, in UiFrame frame, Color color) => AddQuads(new UiQuads(painter, frame), color);

    protected abstract void AddQuads(UiQuads quads, Color color);
}

/// <summary>Takes a graphic's quads, in canvas units from the lower-left corner of its rectangle.</summary>
public readonly struct UiQuads
{
    private readonly UiPainter painter;
    private readonly UiFrame frame;

    internal UiQuads(UiPainter painter, UiFrame frame) => (this.painter, this.frame) = (painter, frame);

    /// <summary>The rectangle's width and height.</summary>
    public Vector2 Extent => frame.Extent;

    /// <summary>Corners go around the quad, in either direction.</summary>
    public void Add(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) =>
        painter.Quad(frame.ToSurface(a), frame.ToSurface(b), frame.ToSurface(c), frame.ToSurface(d), color);
}
