/*
 * Checks that text from outside is made visible before it reaches the log, so that a name cannot
 * hide characters, break a line or reverse its direction. The cases run from chosen strings to a
 * sweep over all of Unicode against ICU's data, and the last test follows the escaping through the
 * address tally.
 */
using System.Text;
using Ovrath.Core.Text;

namespace Ovrath.Core.Tests;

public class LogEscapeTests
{
    /// <summary>
    /// Escapes have four hex digits, or eight after a capital U for code points above FFFF. Plain
    /// spaces, letters and emoji pass unchanged, and null becomes an empty string.
    /// </summary>
    [Theory]
    [InlineData("Анна", "Анна")]
    [InlineData("Anna 2_x «z»", "Anna 2_x «z»")]
    [InlineData("\u202Eанна", "\\u202Eанна")]
    [InlineData("a\tb\r\nc\u0007\u001B[31m\u007F\u0085", "a\\u0009b\\u000D\\u000Ac\\u0007\\u001B[31m\\u007F\\u0085")]
    [InlineData("a\u200Bb\u200Dc\u2066d\uFEFFe\u00ADf", "a\\u200Bb\\u200Dc\\u2066d\\uFEFFe\\u00ADf")]
    [InlineData("line\u2028para\u2029end", "line\\u2028para\\u2029end")]
    [InlineData("tag\U000E0041 note\U0001D173", "tag\\U000E0041 note\\U0001D173")]
    [InlineData("Воевода\u3164", "Воевода\\u3164")]
    [InlineData("\u115F\u1160Анна\uFFA0", "\\u115F\\u1160Анна\\uFFA0")]
    [InlineData("Neo\uFE0F Ivan\U000E0100 a\u034Fb\u180Bc", "Neo\\uFE0F Ivan\\U000E0100 a\\u034Fb\\u180Bc")]
    [InlineData("no\u00A0break wide\u3000gap", "no\\u00A0break wide\\u3000gap")]
    [InlineData("smile\U0001F600 ok", "smile\U0001F600 ok")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Characters_that_draw_as_nothing_are_shown_as_escapes(string? sent, string shown) =>
        Assert.Equal(shown, Log.Escape(sent));

    /// <summary>
    /// A sent backslash is doubled, so six typed characters differ from a real U+202E. In the last
    /// row the first two backslashes are the sent one and the third begins the escape.
    /// </summary>
    [Theory]
    [InlineData(@"\u202E", @"\\u202E")]
    [InlineData(@"a\b", @"a\\b")]
    [InlineData("\\\u202E", @"\\\u202E")]
    public void A_backslash_that_was_sent_cannot_be_read_as_an_escape(string sent, string shown)
    {
        Assert.Equal(shown, Log.Escape(sent));
        Assert.NotEqual(Log.Escape("\u202E"), Log.Escape(@"\u202E"));
    }

    [Fact]
    public void Halves_of_surrogate_pairs_are_shown_as_escapes_and_whole_pairs_stay()
    {
        // Not in attributes, which cannot hold half a pair.
        Assert.Equal("half\\uD800 other\\uDC00 \\uDC00\\uD800 \U0001F600", Log.Escape("half\uD800 other\uDC00 \uDC00\uD800 \U0001F600"));
        // A high half at the very end has no next character to be paired with.
        Assert.Equal("end\\uD83D", Log.Escape("end\uD83D"));
    }

    [Fact]
    public void Every_default_ignorable_code_point_of_the_unicode_data_is_shown_as_an_escape()
    {
        Assert.True(Icu.IsAvailable, "The runtime on Linux brings ICU, whose Unicode data this reads.");
        var missed = new List<string>();
        for (var code = 0; code <= 0x10FFFF; code++)
        {
            // The validity check must come first, because the Rune constructor throws on surrogate
            // values.
            if (Rune.IsValid(code) && Icu.IsDefaultIgnorable(code) && !Log.Escape(new Rune(code).ToString()).StartsWith('\\'))
                missed.Add($"U+{code:X4}");
        }
        Assert.Empty(missed);
    }

    [Fact]
    public void A_tally_escapes_the_address_and_the_detail_that_it_reports()
    {
        var lines = new List<string>();
        var tally = new AddressTally((address, count, detail) => lines.Add($"{address} {count} {detail}"));
        tally.Add("10.0.0.1\n", "«\u202Eанна»", now: 0);
        Assert.Equal(["10.0.0.1\\u000A 1 «\\u202Eанна»"], lines);
    }
}
