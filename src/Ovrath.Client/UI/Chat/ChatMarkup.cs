using System.Text;

namespace Ovrath.Client.UI.Chat;

/// <summary>Takes what looks like markup out of a player's line.</summary>
public static class ChatMarkup
{
    // From the opening bracket to the closing one.
    private const int LongestTag = 32;

    public static string StripTags(string? text)
    {
        if (text is null || !text.Contains('<'))
            return text ?? "";
        var plain = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i + 1 && close - i <= LongestTag && (text[i + 1] == '/' || char.IsLetter(text[i + 1])))
                i = close;
            else
                plain.Append(text[i]);
        }
        return plain.ToString();
    }
}
