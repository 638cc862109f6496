using System.Text;

namespace Ovrath.Core.Social;

/// <summary>Keeps real countries and brands out of the game's generated texts, and tidies relayed ones.</summary>
public static class NeutralityFilter
{
    /// <summary>Lower-case stems, matched at the beginning of a word.</summary>
    public static IReadOnlyList<string> ForbiddenWords { get; } =
    [
        "росси", "украин", "сша", "америк", "германи", "франци", "британ", "китай", "япони", "польш", "итали", "испани",
        "канад", "австрали", "google", "microsoft", "apple", "tesla", "nike", "adidas", "coca", "pepsi", "facebook",
        "instagram", "twitter", "openai", "chatgpt", "netflix", "samsung", "amazon",
    ];

    public static bool ContainsForbidden(string? text)
    {
        var lower = text?.ToLowerInvariant() ?? "";
        return ForbiddenWords.Any(stem => BeginsAWord(lower, stem));
    }

    /// <summary>Makes one trimmed line of single spaces and no control characters, at most <paramref name="maxChars"/> long.</summary>
    public static string Clean(string? text, int maxChars)
    {
        var kept = new StringBuilder();
        foreach (var raw in text ?? "")
        {
            if (kept.Length >= maxChars)
                break;
            var c = raw is '\t' or '\n' or '\r' ? ' ' : raw;
            if (!char.IsControl(c) && !(c == ' ' && kept is [.., ' ']))
                kept.Append(c);
        }

        // Half of a surrogate pair cannot be encoded for the wire.
        if (kept is [.., var last] && char.IsHighSurrogate(last))
            kept.Length--;
        return kept.ToString().Trim();
    }

    private static bool BeginsAWord(string text, string stem)
    {
        for (var at = text.IndexOf(stem, StringComparison.Ordinal); at >= 0; at = text.IndexOf(stem, at + 1, StringComparison.Ordinal))
        {
            if (at == 0 || !char.IsLetter(text[at - 1]))
                return true;
        }
        return false;
    }
}
