using System.Numerics;
using Ovrath.Engine.Text;

namespace Ovrath.Engine.Rendering;

public enum LabelAnchor
{
    Middle,
    Bottom,
}

/// <summary>
/// Centred, unlit text in the world, in the UI font. It reads from its node's -Z side, so give it the camera's rotation to face
/// the viewer. <see cref="Drawable.Tint"/> multiplies its colours. Labels laid over one another on a parent draw in creation order.
/// </summary>
public sealed class Label3D : Drawable
{
    private readonly TextLayout layout = new();
    private readonly ColorMarkup markup = new();
    private string? laidOutText;
    private bool laidOutAsMarkup;

    public string Text { get; set; } = "";

    /// <summary>A line is FontSize x CharacterSize / 10 metres high.</summary>
    public float FontSize { get; set; } = 48;

    /// <inheritdoc cref="FontSize"/>
    public float CharacterSize { get; set; } = 0.1f;

    public LabelAnchor Anchor { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether <c>&lt;color=#rrggbb&gt;</c> tags are obeyed. Leave it off for text from players or models.</summary>
    public bool Markup { get; set; }

    /// <summary>Whether it shows through whatever stands in front of it.</summary>
    public bool IgnoresDepth { get; set; }

    /// <summary>The width and height of the text in its node's space.</summary>
    public Vector2 Size => new Vector2(Layout.Width, Layout.Height) * MetresPerEm;

    public float MetresPerEm => FontSize * CharacterSize / 10 / Layout.LineStep;

    /// <summary>The visible text, measured in ems.</summary>
    public TextLayout Layout
    {
        get
        {
            if (Text != laidOutText || Markup != laidOutAsMarkup)
            {
                (laidOutText, laidOutAsMarkup) = (Text, Markup);
                markup.Read(Text, obeyTags: Markup);
                layout.Build(markup.PlainText, Font.Regular, size: 1);
            }
            return layout;
        }
    }

    /// <summary>Where the pen starts a line of <see cref="Layout"/>, in ems from the node.</summary>
    public Vector2 LineOrigin(int line) =>
        new(-Layout.Lines[line].Width / 2, (Anchor == LabelAnchor.Bottom ? layout.Height : layout.Height / 2) - layout.Baseline(line));

    public Color ColorOf(PlacedGlyph glyph) =>
        (markup.ColorAt(glyph.SourceIndex) is { } tagged ? tagged.WithAlpha(tagged.A * Color.A) : Color) * SurfaceColor;
}
