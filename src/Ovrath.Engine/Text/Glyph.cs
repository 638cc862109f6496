namespace Ovrath.Engine.Text;

/// <summary>One character of one font.</summary>
public sealed class Glyph
{
    private static int count;

    internal Glyph(Font font, int codePoint, float advance)
    {
        (Font, CodePoint, Advance) = (font, codePoint, advance);
        Id = count++;
    }

    /// <summary>Small and unique among the glyphs of all fonts, so that an atlas can find one by table.</summary>
    public int Id { get; }

    public Font Font { get; }
    public int CodePoint { get; }

    /// <summary>The pen's step after this glyph, in ems.</summary>
    public float Advance { get; }
}
