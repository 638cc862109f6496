using System.Numerics;
using System.Runtime.InteropServices;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Text;

namespace Ovrath.Engine.UI;

/// <summary>One label of a frame, laid out in window pixels.</summary>
public readonly record struct ScreenLabel(string Text, TextLayout Layout, UiFrame Frame, Color Color);

/// <summary>Labels above every canvas that last for one frame: ask for them again in each frame's callbacks.</summary>
public sealed class ScreenLabels
{
    private readonly List<ScreenLabel> labels = [];
    private readonly List<TextLayout> layouts = [];
    private int frame;

    public static ScreenLabels Current => SceneGraph.Current.Shared<ScreenLabels>();

    public ReadOnlySpan<ScreenLabel> OfThisFrame => frame == Time.Frame ? CollectionsMarshal.AsSpan(labels) : [];

    /// <summary>Centres a text in a box given in unscaled pixels from the window's TOP-left corner.</summary>
    public void Draw(string text, float left, float top, float width, float height, float fontSize, Color color)
    {
        if (frame != Time.Frame)
            labels.Clear();
        frame = Time.Frame;
        if (layouts.Count == labels.Count)
            layouts.Add(new TextLayout());

        var layout = layouts[labels.Count];
        layout.Build(text, Font.Regular, fontSize, width);
        var box = new UiFrame(new Vector2(left, Screen.Height - top - height), new Vector2(width, height), Vector2.One);
        labels.Add(new ScreenLabel(text, layout, box, color));
    }
}
