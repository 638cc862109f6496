namespace Ovrath.Core.Tests;

public class LogEscapeTests
{
    [Theory]
    [InlineData("Анна", "Анна")]
    [InlineData("Anna 2_x\\y «z»", "Anna 2_x\\y «z»")]
    [InlineData("\u202Eанна", "\\u202Eанна")]
    [InlineData("a\tb\r\nc\u0007\u001B[31m\u007F\u0085", "a\\u0009b\\u000D\\u000Ac\\u0007\\u001B[31m\\u007F\\u0085")]
    [InlineData("a\u200Bb\u200Dc\u2066d\uFEFFe\u00ADf", "a\\u200Bb\\u200Dc\\u2066d\\uFEFFe\\u00ADf")]
    [InlineData("line\u2028para\u2029end", "line\\u2028para\\u2029end")]
    [InlineData("tag\U000E0041 note\U0001D173", "tag\\U000E0041 note\\U0001D173")]
    [InlineData("smile\U0001F600 \u3164", "smile\U0001F600 \u3164")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Control_and_format_characters_and_separators_are_shown_as_escapes(string? sent, string shown)
    {
        Assert.Equal(shown, Log.Escape(sent));
        Assert.Equal(shown, Log.Escape(Log.Escape(sent)));
    }

    [Fact]
    public void Halves_of_surrogate_pairs_are_shown_as_escapes_and_whole_pairs_stay()
    {
        // Not in attributes, which cannot hold half a pair.
        Assert.Equal("half\\uD800 other\\uDC00 \\uDC00\\uD800 \U0001F600", Log.Escape("half\uD800 other\uDC00 \uDC00\uD800 \U0001F600"));
        Assert.Equal("end\\uD83D", Log.Escape("end\uD83D"));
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
