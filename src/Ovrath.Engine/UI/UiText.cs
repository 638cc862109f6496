using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Text;

namespace Ovrath.Engine.UI;

/// <summary>Copies of a text drawn behind it, shifted by the offset towards each of the four corners.</summary>
public readonly record struct TextOutline(Color Color, Vector2 Offset);

/// <summary>Literal text, with no markup. It wraps at its rectangle's width and may run over its top and bottom.</summary>
public sealed class UiText : UiGraphic
{
    // How far the backing reaches beyond the lines, in canvas units.
    private static readonly Vector2 BackingMargin = new(6, 1);

    private readonly TextLayout layout = new();
    private (string Text, bool Bold, float Size, float Spacing, float Width) laidOutFor;

    [AllowNull]
    public string Text
    {
        get;
        set => field = value ?? "";
    } = "";

    /// <summary>The em, in canvas units.</summary>
    public float FontSize { get; set; } = 14;

    public Anchor Alignment { get; set; }

    public bool Bold { get; set; }

    public float LineSpacing { get; set; } = 1;

    public TextOutline? Outline { get; set; }

    /// <summary>A plate behind the text, as large as its lines and not as its rectangle. It fades with the text.</summary>
    public Color? Backing { get; set; }

    /// <summary>The rectangle is always as high as the text: for the content of a scroll view.</summary>
    public bool FitHeight { get; set; }

    /// <summary>The lines as wrapped to the rectangle's present width.</summary>
    public TextLayout Layout => LayoutAt(Rect.Extent.X);

    public float PreferredHeight => Layout.Height;

    /// <summary>Adds a black outline, which keeps a text readable over the world.</summary>
    public UiText Outlined(float alpha, float offset = 1)
    {
        Outline = new TextOutline(Color.Black.WithAlpha(alpha), new Vector2(offset));
        return this;
    }

    public UiText Bolded()
    {
        Bold = true;
        return this;
    }

    public UiText Spaced(float lineSpacing)
    {
        LineSpacing = lineSpacing;
        return this;
    }

    internal TextLayout LayoutAt(float width)
    {
        var wanted = (Text, Bold, FontSize, LineSpacing, width);
        if (wanted != laidOutFor)
            layout.Build(Text, Bold ? Font.Bold : Font.Regular, FontSize, width, LineSpacing);
        laidOutFor = wanted;
        return layout;
    }

    protected override void OnCreate() => Rect.Text = this;

    internal override void Paint(UiPainter painter, in UiFrame frame, Color color)
    {
        if (Text.Length == 0)
            return;
        var lines = LayoutAt(frame.Extent.X);
        if (Backing is { } backing)
        {
            var size = new Vector2(lines.Width, lines.Height);
            var corner = (frame.Extent - size) * Alignment.Fraction();
            var plate = new UiBox(frame.ToSurface(corner - BackingMargin), frame.ToSurface(corner + size + BackingMargin));
            painter.Fill(plate, backing.WithAlpha(backing.A * color.A));
        }
        if (Outline is { } outline)
        {
            var shade = outline.Color.WithAlpha(outline.Color.A * color.A);
            var reach = painter.SnapLength(Vector2.Abs(outline.Offset) * frame.Scale);
            foreach (var corner in (ReadOnlySpan<Vector2>)[new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)])
                painter.Text(lines, frame with { Origin = frame.Origin + corner * reach }, Alignment, shade);
        }
        painter.Text(lines, frame, Alignment, color);
    }
}
