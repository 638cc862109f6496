/*
 * Read refills two parallel lists with one entry per character kept, so an index into PlainText
 * also serves ColorAt. PlainText is a view of the list's own storage, so finish with it before the
 * next Read.
 */
using System.Runtime.InteropServices;

namespace Ovrath.Engine.Rendering;

/// <summary>Splits tagged text into characters and their colours. Tags do not nest; a malformed one is plain text.</summary>
internal sealed class ColorMarkup
{
    private const string Opening = "<color=";
    private const string Closing = "</color>";

    private readonly List<char> characters = [];
    private readonly List<Color?> colors = [];

    public ReadOnlySpan<char> PlainText => CollectionsMarshal.AsSpan(characters);

    public Color? ColorAt(int index) => colors[index];

    public void Read(ReadOnlySpan<char> text, bool obeyTags)
    {
        characters.Clear();
        colors.Clear();
        Color? current = null;
        while (!text.IsEmpty)
        {
            var length = 1;
            // The prefix holds no '>', so end is at least 7 and the slice is valid; with #ff0000,
            // end is 14 and 15 characters are skipped.
            if (obeyTags && text.StartsWith(Opening) && text.IndexOf('>') is > 0 and var end
                && Color.TryParse(text[Opening.Length..end], out var color))
            {
                (current, length) = (color, end + 1);
            }
            else if (current is not null && text.StartsWith(Closing))
            {
                (current, length) = (null, Closing.Length);
            }
            else
            {
                // A closing tag with no colour open also lands here, one character at a time.
                characters.Add(text[0]);
                colors.Add(current);
            }
            text = text[length..];
        }
    }
}
