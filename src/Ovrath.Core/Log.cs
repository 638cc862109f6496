using System.Globalization;
using System.Text;
using Ovrath.Core.Text;

namespace Ovrath.Core;

/// <summary>The core's log. Lines go unchanged to the host's sinks, which any thread may call, or else to standard output.</summary>
public static class Log
{
    public static Action<string>? InfoSink;
    public static Action<string>? WarnSink;

    // Where the system has no ICU library, the default-ignorables that are not format characters, as the Unicode data lists them
    // (the rows of Other_Default_Ignorable_Code_Point and Variation_Selector in PropList): they change only to take in code points
    // that are still unassigned, which are escaped anyway.
    private static readonly (int First, int Last)[] IgnorableBeyondFormat =
    [
        (0x034F, 0x034F), (0x115F, 0x1160), (0x17B4, 0x17B5), (0x180B, 0x180D), (0x180F, 0x180F), (0x2065, 0x2065), (0x3164, 0x3164),
        (0xFE00, 0xFE0F), (0xFFA0, 0xFFA0), (0xFFF0, 0xFFF8), (0xE0000, 0xE0000), (0xE0002, 0xE001F), (0xE0080, 0xE00FF),
        (0xE0100, 0xE01EF), (0xE01F0, 0xE0FFF),
    ];

    public static void Info(string message) => (InfoSink ?? Console.WriteLine)(message);

    public static void Warn(string message) => (WarnSink ?? Console.WriteLine)(message);

    /// <summary>
    /// Text from outside, as a line of the log may hold it. Every character that draws as nothing becomes an escape such as
    /// <c>\u202E</c> or <c>\U000E0041</c>: control and format characters (bidi controls among them), the other default-ignorables
    /// of Unicode (fillers, variation selectors, tags), line, paragraph and other separators than the plain space, unassigned code
    /// points and halves of surrogate pairs. So no peer can end the operator's line, turn it round, or pass for another name. A
    /// backslash is written twice, so that text which merely looks like an escape reads as what it is.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        if (text.AsSpan().IndexOfAnyExceptInRange(' ', '~') < 0 && !text.Contains('\\', StringComparison.Ordinal))
            return text;

        var shown = new StringBuilder(text.Length + 16);
        for (var i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                // Half of a surrogate pair: it has no rune of its own.
                shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)text[i]:X4}");
                i++;
                continue;
            }
            if (rune.Value == '\\')
                shown.Append(@"\\");
            else if (!DrawsAsNothing(rune))
                shown.Append(text, i, used);
            else if (rune.IsBmp)
                shown.Append(CultureInfo.InvariantCulture, $"\\u{rune.Value:X4}");
            else
                shown.Append(CultureInfo.InvariantCulture, $"\\U{rune.Value:X8}");
            i += used;
        }
        return shown.ToString();
    }

    /// <summary>Whether a reader of the log would see nothing, or only a gap like a space's, where the character stands.</summary>
    private static bool DrawsAsNothing(Rune rune)
    {
        switch (Rune.GetUnicodeCategory(rune))
        {
            case UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned:
                return true;
            case UnicodeCategory.SpaceSeparator:
                return rune.Value != ' ';
        }
        if (Icu.IsAvailable)
            return Icu.IsDefaultIgnorable(rune.Value);
        foreach (var (first, last) in IgnorableBeyondFormat)
        {
            if (rune.Value <= last)
                return rune.Value >= first;
        }
        return false;
    }
}
