/*
 * Tests line breaking, text measurement and font loading with the engine's own fonts. Lay builds a
 * layout in the regular face at a fixed size, and widths are given in digits so that expectations
 * do not depend on the font's real metrics. The font tests compare advances and code points
 * between faces, and write altered copies of the font bytes to temporary folders to see which
 * candidate Find accepts.
 */
using System.Buffers.Binary;
using Ovrath.Engine.Text;

namespace Ovrath.Engine.Tests.Text;

public sealed class TextLayoutTests
{
    private const float Size = 20;

    // Every digit is equally wide, and a space is half of that.
    private static readonly float Digit = Font.Regular['0'].Advance * Size;

    /// <summary>
    /// Two pairs and a space take 2 + 0.5 + 2 = 4.5 digits, so they fit in 5 and exactly in 4.5.
    /// Four spaces take 2, which makes 6 and forces a break. A width of zero or less still places
    /// one character per line.
    /// </summary>
    [Theory]
    [InlineData("11 22 33", 5, "1122|33")]
    [InlineData("11 22", 4.5f, "1122")]
    [InlineData("11    22", 5, "11|22")]
    [InlineData("1 2222222 3", 3, "1|222|222|23")]
    [InlineData("11\n\n22\r\n", 9, "11||22|")]
    [InlineData("12", 0, "1|2")]
    [InlineData("12", -5, "1|2")]
    [InlineData("", 5, "")]
    public void Lines_break_between_words_and_inside_overlong_ones(string text, float widthInDigits, string expected)
    {
        var layout = Lay(text, widthInDigits * Digit);

        // Spaces produce no glyphs, so mapping glyphs back to source characters leaves only the
        // visible text of each line.
        var lines = layout.Lines.ToArray()
            .Select(line => string.Concat(layout.GlyphsOf(line).ToArray().Select(glyph => text[glyph.SourceIndex])));
        Assert.Equal(expected, string.Join('|', lines));
        // Spaces at a break must not indent the next line.
        Assert.All(layout.Lines.ToArray().Where(line => line.Count > 0), line => Assert.Equal(0, layout.GlyphsOf(line)[0].X));
    }

    [Fact]
    public void Runs_of_spaces_keep_their_width_except_at_the_end_of_a_line() =>
        Assert.Equal(5 * Digit, Lay("  1    2   ").Width, tolerance: 0.1);

    [Fact]
    public void Size_is_the_em_and_spacing_widens_only_the_gaps_between_lines()
    {
        var one = Lay("Ёж").Height;

        Assert.InRange(one / Size, 1.11f, 1.17f);
        // Three lines have two gaps, and only those are multiplied by 1.35; the first line keeps
        // its plain height.
        Assert.Equal(one + 2 * 1.35f * Font.Regular.LineHeight * Size, Lay("1\n2\n3", spacing: 1.35f).Height, tolerance: 0.01);
    }

    [Fact]
    public void Both_faces_have_cyrillic_and_every_symbol_of_the_interface()
    {
        // The range covers the 96 code points from U+0400 to U+045F.
        var wanted = "«°·»×–—•…→−≈≤≥▲▶▼◀⚔⟳" + string.Concat(Enumerable.Range(0x400, 0x60).Select(code => (char)code));

        Assert.All(wanted, letter => Assert.Equal((letter, letter), (Font.Regular[letter].CodePoint, Font.Bold[letter].CodePoint)));
        Assert.True(Font.Bold['Ж'].Advance > Font.Regular['Ж'].Advance);
    }

    [Fact]
    public void Characters_that_the_font_lacks_share_a_stand_in_and_controls_take_no_room()
    {
        var layout = Lay("漢\U0010FFFD\uD83D\0\u202E");

        Assert.Equal([0xFFFD, 0xFFFD, 0xFFFD], layout.GlyphsOf(layout.Lines[0]).ToArray().Select(placed => placed.Glyph.CodePoint));
    }

    [Fact]
    public void A_font_takes_only_the_characters_that_it_lacks_from_its_reserve()
    {
        // This needs the named font to be installed under the system folder; otherwise the result
        // is null and the test fails.
        var serif = Font.Find(["/usr/share/fonts"], "DejaVuSerifCondensed.ttf")!;
        var backed = serif.BackedBy(Font.Regular);

        // Confirms first that the serif font lacks the symbol, or the fallback would prove
        // nothing.
        Assert.NotEqual('⚔', serif['⚔'].CodePoint);
        Assert.Equal(('⚔', Font.Regular), (backed['⚔'].CodePoint, backed['⚔'].Font));
        Assert.Equal(serif['Ж'].Advance, backed['Ж'].Advance);
        Assert.Same(backed['漢'], backed['字']);
    }

    [Fact]
    public void A_damaged_font_file_gives_way_to_the_next_candidate()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.PathOf("first.ttf"), Font.Regular.FileBytes[..100]);
        // The first file is cut to 100 bytes and the second does not exist yet, so no candidate is
        // left.
        Assert.Null(Font.Find([folder.Path], "first.ttf", "second.ttf"));

        // The different letter case shows that file names are matched without regard to it.
        File.WriteAllBytes(folder.PathOf("Second.TTF"), Font.Bold.FileBytes);
        Assert.Equal(Font.Bold['Ж'].Advance, Font.Find([folder.Path], "first.ttf", "second.ttf")!['Ж'].Advance);
    }

    [Fact]
    public void A_font_with_only_the_older_character_map_measures_the_same()
    {
        // Arial has only that map. Here the newer one is hidden, by giving it a format that nobody knows.
        var bytes = Font.Regular.FileBytes.ToArray();
        // A table directory record holds tag, checksum, offset and length of four bytes each, so
        // the big-endian offset lies 8 bytes after the start of the tag.
        var table = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(bytes.AsSpan().IndexOf("cmap"u8) + 8));
        for (var entry = 0; entry < bytes[table + 3]; entry++)
        {
            // Encoding records start 4 bytes into the table and take 8 bytes each, with the
            // subtable offset in their last four. Adding 1 reaches the low byte of the subtable's
            // two-byte format.
            ref var format = ref bytes[table + BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(table + 8 + 8 * entry)) + 1];
            format = format == 12 ? byte.MaxValue : format;
        }
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.PathOf("older.ttf"), bytes);

        var older = Font.Find([folder.Path], "older.ttf")!;

        // Format 12 reaches code points above U+FFFF and format 4 does not, so the difference
        // proves that the newer map is really hidden.
        Assert.NotEqual(Font.Regular[0x1F600].CodePoint, older[0x1F600].CodePoint);
        Assert.All(Enumerable.Range(' ', 0x2800), code => Assert.Equal(Font.Regular[code].Advance, older[code].Advance));
    }

    private static TextLayout Lay(string text, float width = float.PositiveInfinity, float spacing = 1)
    {
        // The default width is infinite, so only explicit line feeds break the text.
        var layout = new TextLayout();
        layout.Build(text, Font.Regular, Size, width, spacing);
        return layout;
    }
}
