/*
 * Runs through all code points, keeps those NameRule accepts and looks each up in the regular and
 * the bold face, skipping the test if either is not installed.
 */
using Ovrath.Core.Accounts;
using Ovrath.Engine.Text;

namespace Ovrath.Client.Tests.UI;

/// <summary>The server's name rule knows what the game draws without a font; here the two are held together.</summary>
public sealed class NameGlyphTests
{
    [Fact]
    public void Every_character_that_a_name_may_hold_has_a_glyph_in_the_games_font()
    {
        string[] files = ["DejaVuSansCondensed.ttf", "DejaVuSansCondensed-Bold.ttf"];
        var fonts = files.Select(file => Font.Find(["/usr/share/fonts", "/usr/local/share/fonts", "/Library/Fonts"], file)).ToList();
        if (fonts.Any(font => font is null))
            Assert.Skip("DejaVu Sans Condensed is not installed.");

        var accepted = Enumerable.Range(0, 0x110000).Where(codePoint => codePoint is < 0xD800 or > 0xDFFF && NameRule.Accepts(codePoint))
            .Concat([' ', '-', '_']).ToList();
        // A font may answer with another character's glyph, so the code point returned is compared
        // with the one asked for.
        var missing = accepted.Where(codePoint => fonts.Any(font => font![codePoint].CodePoint != codePoint)).Select(codePoint => $"U+{codePoint:X4}");

        // Guards against an empty list passing the check below.
        Assert.True(accepted.Count > 1000, $"the rule accepts only {accepted.Count} characters");
        Assert.Empty(missing);
    }
}
