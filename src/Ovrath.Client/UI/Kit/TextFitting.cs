using Ovrath.Engine.Text;
using Ovrath.Engine.UI;

namespace Ovrath.Client.UI.Kit;

/// <summary>For labels with little room, where a long Russian text would otherwise break in mid-word or spill out.</summary>
public static class TextFitting
{
    private const float SmallestSize = 9;

    private static readonly TextLayout Ruler = new();

    /// <summary>Sets the text at the given size, or as much smaller as it needs to stay inside the label's box.</summary>
    public static void Fit(this UiText label, string text, float size)
    {
        (label.Text, label.FontSize) = (text, size);
        while (label.FontSize > SmallestSize && label.Layout.Lines.Length > 1 && label.PreferredHeight > label.Rect.Extent.Y)
            label.FontSize--;
    }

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
