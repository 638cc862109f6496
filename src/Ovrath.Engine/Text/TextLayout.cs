using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Ovrath.Engine.Text;

/// <summary>A glyph on a line: the pen's distance from the line's start, and where the character stands in the source text.</summary>
public readonly record struct PlacedGlyph(Glyph Glyph, float X, int SourceIndex);

/// <summary>A run of a layout's glyphs, and its width up to the last of them.</summary>
public readonly record struct TextLine(int First, int Count, float Width);

/// <summary>
/// Breaks a text into lines and places its glyphs, in the units of the size given. Spaces take room but place no glyph.
/// A layout is built again in place, so a changing text allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private const int SpacesPerTab = 4;

    // Sums of advances drift: a text given exactly its own width must not wrap.
    private const float WidthTolerance = 0.01f;

    private readonly List<PlacedGlyph> glyphs = [];
    private readonly List<TextLine> lines = [];
    private float ascent;
    private int lineStart;
    private int wordStart;
    private float pen;

    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(lines);

    /// <summary>The height of the em.</summary>
    public float Size { get; private set; }

    /// <summary>The width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>From the top of the first line to the bottom of the last; an empty text is one line high.</summary>
    public float Height { get; private set; }

    /// <summary>The distance between two baselines.</summary>
    public float LineStep { get; private set; }

    public ReadOnlySpan<PlacedGlyph> GlyphsOf(TextLine line) => CollectionsMarshal.AsSpan(glyphs).Slice(line.First, line.Count);

    /// <summary>How far below the top of the text a line's baseline lies.</summary>
    public float Baseline(int line) => ascent + line * LineStep;

    /// <param name="text">Taken literally; "\n" starts a line.</param>
    /// <param name="font">The face to measure with.</param>
    /// <param name="size">The height of the em.</param>
    /// <param name="wrapWidth">Lines break between words to fit this, and inside a word that is longer than a line.</param>
    /// <param name="lineSpacing">Multiplies the font's distance between baselines.</param>
    public void Build(ReadOnlySpan<char> text, Font font, float size, float wrapWidth = float.PositiveInfinity, float lineSpacing = 1)
    {
        glyphs.Clear();
        lines.Clear();
        (Size, ascent, LineStep) = (size, font.Ascent * size, font.LineHeight * size * lineSpacing);
        (Width, lineStart, wordStart, pen) = (0, 0, 0, 0);

        var index = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
                BreakBefore(glyphs.Count);
            else if (rune.Value is ' ' or '\t')
                Skip(font[' '].Advance * size * (rune.Value == '\t' ? SpacesPerTab : 1));
            else if (!IsInvisible(rune))
                Place(font[rune.Value], index, wrapWidth + WidthTolerance);
            index += rune.Utf16SequenceLength;
        }
        BreakBefore(glyphs.Count);
        Height = Baseline(lines.Count - 1) + font.Descent * size;
    }

    private static bool IsInvisible(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format;

    private void Skip(float width)
    {
        pen += width;
        wordStart = glyphs.Count;
    }

    private void Place(Glyph glyph, int sourceIndex, float wrapWidth)
    {
        var advance = glyph.Advance * Size;
        if (pen + advance > wrapWidth && wordStart > lineStart)
            BreakBefore(wordStart);
        if (pen + advance > wrapWidth && pen > 0)
            BreakBefore(glyphs.Count);
        glyphs.Add(new PlacedGlyph(glyph, pen, sourceIndex));
        pen += advance;
    }

    /// <summary>Ends the line; glyphs already placed from <paramref name="next"/> on move to the start of the new one.</summary>
    private void BreakBefore(int next)
    {
        var placed = CollectionsMarshal.AsSpan(glyphs);
        var width = next > lineStart ? placed[next - 1].X + placed[next - 1].Glyph.Advance * Size : 0;
        lines.Add(new TextLine(lineStart, next - lineStart, width));
        Width = Math.Max(Width, width);

        var shift = next < placed.Length ? placed[next].X : pen;
        foreach (ref var glyph in placed[next..])
            glyph = glyph with { X = glyph.X - shift };
        pen -= shift;
        lineStart = wordStart = next;
    }
}
