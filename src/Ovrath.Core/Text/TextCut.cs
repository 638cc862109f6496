namespace Ovrath.Core.Text;

/// <summary>Shortens texts without splitting a surrogate pair: half a pair cannot be encoded for the wire or the disk.</summary>
public static class TextCut
{
    /// <summary>The start of the text, at most <paramref name="maxLength"/> UTF-16 units long.</summary>
    public static string Cut(string text, int maxLength)
    {
        if (text.Length <= maxLength)
            return text;
        var splitsPair = maxLength > 0 && char.IsSurrogatePair(text[maxLength - 1], text[maxLength]);
        return text[..(splitsPair ? maxLength - 1 : maxLength)];
    }

    /// <summary>The whole text if it fits; otherwise its start and an ellipsis, within the same length.</summary>
    public static string Ellipsize(string text, int maxLength) => text.Length <= maxLength ? text : Cut(text, maxLength - 1) + "…";
}
