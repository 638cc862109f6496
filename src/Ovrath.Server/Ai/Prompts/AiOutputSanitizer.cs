using System.Text;
using Ovrath.Core.Social;
using Ovrath.Core.Text;

namespace Ovrath.Server.Ai.Prompts;

/// <summary>Cleans a player's line before it enters a prompt, and makes one plain line of speech of a model's answer.</summary>
public static class AiOutputSanitizer
{
    public const int MaxInputChars = 200;

    /// <summary>The length of a reply when none is given.</summary>
    public const int DefaultReplyChars = 240;

    private const string JsonLabel = "json";

    public static string SanitizeInput(string raw, int maxChars = MaxInputChars) =>
        CollapseSpaces(TextCut.Cut(RemoveControlCharacters(raw), maxChars));

    public static bool TrySanitize(string raw, int maxChars, out string text, out string reason)
    {
        var speech = StripMarkdown(StripJsonFragments(StripCodeFences(raw)));
        speech = TrimQuotesAndPunctuation(CollapseSpaces(RemoveControlCharacters(speech)));
        var cut = TextCut.Cut(speech, maxChars > 0 ? maxChars : DefaultReplyChars).TrimEnd();
        reason = string.IsNullOrWhiteSpace(raw) ? "empty"
            : speech.Length == 0 ? "json_only"
            : ContainsForbidden(speech) ? "forbidden"
            : cut.Length == 0 ? "empty"
            : "";
        text = reason.Length == 0 ? cut : "";
        return reason.Length == 0;
    }

    // Stricter than the filter whose list it shares: a stem counts anywhere, even in the middle of a word.
    private static bool ContainsForbidden(string text)
    {
        var lower = text.ToLowerInvariant();
        return NeutralityFilter.ForbiddenWords.Any(stem => lower.Contains(stem, StringComparison.Ordinal));
    }

    private static string StripCodeFences(string text) => text.Replace("```json", " ").Replace("```JSON", " ").Replace("```", " ");

    /// <summary>A fragment ends at the bracket that matches its first; brackets of the other kind do not count inside it.</summary>
    private static string StripJsonFragments(string text)
    {
        var kept = new StringBuilder();
        var (depth, opening, closing) = (0, '\0', '\0');
        foreach (var c in text)
        {
            if (depth > 0)
            {
                depth += c == opening ? 1 : c == closing ? -1 : 0;
            }
            else if (c is '{' or '[')
            {
                (depth, opening, closing) = (1, c, c == '{' ? '}' : ']');
                kept.Append(' ');
            }
            else
            {
                kept.Append(c);
            }
        }
        return kept.ToString();
    }

    private static string StripMarkdown(string text)
    {
        var plain = text.Replace("#", "").Replace("*", "").Replace("`", "").Replace("\\", "") + (text.EndsWith('\\') ? "\\" : "");
        var start = plain.TrimStart();
        return start.StartsWith(JsonLabel, StringComparison.OrdinalIgnoreCase) ? start[JsonLabel.Length..] : plain;
    }

    private static string RemoveControlCharacters(string text)
    {
        var kept = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (c is '\t' or '\n')
                kept.Append(' ');
            else if (!char.IsControl(c))
                kept.Append(c);
        }
        return kept.ToString();
    }

    private static string CollapseSpaces(string text)
    {
        var kept = new StringBuilder(text.Length);
        foreach (var c in text.AsSpan().Trim())
        {
            if (!char.IsWhiteSpace(c))
                kept.Append(c);
            else if (kept[^1] != ' ')
                kept.Append(' ');
        }
        return kept.ToString();
    }

    private static string TrimQuotesAndPunctuation(string text) => text.AsSpan().Trim("\"'«»`* ").TrimEnd(",:; ").ToString();
}
