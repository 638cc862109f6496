using Ovrath.Engine.Text;
using Ovrath.Engine.UI;

namespace Ovrath.Client.UI.Kit;

/// <summary>For labels in narrow cells, where a long Russian word would otherwise be broken in the middle.</summary>
public static class TextFitting
{
    private static readonly TextLayout Ruler = new();

    /// <summary>Sets the text at the given size, or as much smaller as its longest word needs to fit the label's width.</summary>
    public static void FitWords(this UiText label, string text, float size)
    {
        var widest = 0f;
        foreach (var word in text.AsSpan().Split(' '))
        {
            Ruler.Build(text.AsSpan(word), Font.Regular, size);
            widest = MathF.Max(widest, Ruler.Width);
        }
        // A unit to spare, so that rounding cannot push the last letter onto the next line.
        var room = label.Rect.Extent.X - 1;
        (label.Text, label.FontSize) = (text, widest > room ? size * room / widest : size);
    }
}
