namespace Ovrath.Engine.Text;

/// <summary>An installed typeface. Every measure is in ems: multiply by the text's size.</summary>
public sealed class Font
{
    private const int ReplacementCharacter = 0xFFFD;

    // Arial lacks several of the arrows and signs that labels use; the systems that have Arial keep them in a font of their own.
    private static readonly Font? Symbols = Find(SystemFonts.Folders, "seguisym.ttf", "Apple Symbols.ttf");

    private static Font? regular;
    private static Font? bold;

    private readonly FontFile file;
    private readonly Glyph?[] basicPlane = new Glyph?[char.MaxValue + 1];
    private readonly Dictionary<int, Glyph> otherPlanes = [];
    private readonly Font? reserve;
    private readonly Glyph missing;

    private Font(FontFile file, Font? reserve = null)
    {
        (this.file, this.reserve) = (file, reserve);
        var standIn = file.IndexOf(ReplacementCharacter) != 0 ? ReplacementCharacter : '?';
        missing = new Glyph(this, standIn, file.Advance(file.IndexOf(standIn)));
    }

    /// <exception cref="FontMissingException">The system has none of the fonts that will do.</exception>
    public static Font Regular =>
        regular ??= Find(SystemFonts.Folders, "DejaVuSansCondensed.ttf", "arial.ttf")?.BackedBy(Symbols)
            ?? throw new FontMissingException();

    /// <summary>The bold face, or the regular one where none is installed.</summary>
    public static Font Bold =>
        bold ??= Find(SystemFonts.Folders, "DejaVuSansCondensed-Bold.ttf", "arialbd.ttf", "Arial Bold.ttf")?.BackedBy(Symbols) ?? Regular;

    /// <summary>How far the font reaches above its baseline.</summary>
    public float Ascent => file.Ascent;

    /// <summary>How far the font reaches below its baseline, as a positive number.</summary>
    public float Descent => file.Descent;

    /// <summary>The distance between two baselines.</summary>
    public float LineHeight => file.Ascent + file.Descent + file.LineGap;

    /// <summary>The TrueType file, for whoever draws the glyphs.</summary>
    public ReadOnlySpan<byte> FileBytes => file.Bytes;

    /// <summary>The character's glyph, or one shared stand-in when the font has none.</summary>
    public Glyph this[int codePoint]
    {
        get
        {
            if (codePoint <= char.MaxValue)
                return basicPlane[codePoint] ??= Load(codePoint);
            if (!otherPlanes.TryGetValue(codePoint, out var glyph) && (glyph = Load(codePoint)) != missing)
                otherPlanes[codePoint] = glyph;
            return glyph;
        }
    }

    /// <summary>The first of the named files, in that order, that lies under one of the folders and can be read.</summary>
    public static Font? Find(IReadOnlyList<string> folders, params string[] fileNames)
    {
        foreach (var path in fileNames.SelectMany(name => SystemFonts.Search(folders, name)))
        {
            try
            {
                return new Font(new FontFile(File.ReadAllBytes(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                // A damaged file is as good as none: the next candidate may serve.
            }
        }
        return null;
    }

    /// <summary>The same face, taking the characters that it lacks from another.</summary>
    public Font BackedBy(Font? other) => other is null ? this : new Font(file, other);

    private Glyph Load(int codePoint) => OwnGlyph(codePoint) ?? reserve?.OwnGlyph(codePoint) ?? missing;

    private Glyph? OwnGlyph(int codePoint) =>
        file.IndexOf(codePoint) is > 0 and var index ? new Glyph(this, codePoint, file.Advance(index)) : null;
}
