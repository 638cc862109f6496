using System.Globalization;
using System.Text;

namespace Ovrath.Core;

/// <summary>The core's log. Lines go unchanged to the host's sinks, which any thread may call, or else to standard output.</summary>
public static class Log
{
    public static Action<string>? InfoSink;
    public static Action<string>? WarnSink;

    public static void Info(string message) => (InfoSink ?? Console.WriteLine)(message);

    public static void Warn(string message) => (WarnSink ?? Console.WriteLine)(message);

    /// <summary>
    /// Text from outside, as a line of the log may hold it: control and format characters, line and paragraph separators and halves
    /// of surrogate pairs become escapes such as <c>\u202E</c>, so that no peer can end the operator's line, turn it round or hide
    /// part of it. Every other character stays as it is, and escaping twice changes nothing more.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var shown = new StringBuilder(text.Length + 16);
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsSurrogatePair(text, i))
            {
                var rune = new Rune(text[i], text[i + 1]);
                if (IsHidden(Rune.GetUnicodeCategory(rune)))
                    shown.Append(CultureInfo.InvariantCulture, $"\\U{rune.Value:X8}");
                else
                    shown.Append(text, i, 2);
                i++;
            }
            else if (char.IsSurrogate(text[i]) || IsHidden(char.GetUnicodeCategory(text[i])))
                shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)text[i]:X4}");
            else
                shown.Append(text[i]);
        }
        return shown.ToString();
    }

    private static bool IsHidden(UnicodeCategory category) => category is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
