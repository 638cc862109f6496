using System.Numerics;
using Ovrath.Engine.Maths;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Kit;

/// <summary>A titled value with a fill bar, changed in twenty steps by its "-" and "+" buttons.</summary>
public sealed class UiSlider
{
    private const int Steps = 20;

    // A range that ends above this is shown as a number, any other as a percentage.
    private const float HighestPercentRange = 1.5f;

    private readonly float min;
    private readonly float max;
    private readonly UiText valueLabel;
    private readonly UiRect fill;
    private readonly Action<float>? onChanged;

    /// <summary>The position is the top-left corner's offset from the parent's (Y up, so negative below it).</summary>
    public UiSlider(
        UiElement parent, string title, float min, float max, float initial, Vector2 position, float width, Action<float>? onChanged)
    {
        (this.min, this.max, this.onChanged) = (min, max, onChanged);
        var step = (max - min) / Steps;

        var root = parent.CreateRect("Slider_" + title).At(Anchor.UpperLeft, position.X, position.Y, width, 74);
        root.CreateText("Title", title, 15, Anchor.UpperLeft, Dim).SetAnchored(new(0, 1), new(1, 1), new(0, 1), new(0, 0), new(-70, 22));
        valueLabel = root.CreateText("Value", "", 16, Anchor.UpperRight, Accent).At(Anchor.UpperRight, 0, 0, 70, 22);
        var track = root.CreatePanel("Track", new(0.16f, 0.15f, 0.14f))
            .SetAnchored(new(0, 0), new(1, 0), new(0, 0), new(42, 26), new(-126, 8));
        fill = track.CreatePanel("Fill", Accent).ClickThrough().Rect;
        CreateStepButton(root, "-", Anchor.LowerLeft).OnClick(() => SetValue(Value - step, notify: true));
        CreateStepButton(root, "+", Anchor.LowerRight).OnClick(() => SetValue(Value + step, notify: true));

        SetValue(initial, notify: false);
    }

    public float Value { get; private set; }

    public void SetValue(float value, bool notify)
    {
        Value = Math.Clamp(value, min, max);
        fill.FillLeft(Scalars.InverseLerp(min, max, Value));
        valueLabel.Text = Format(Value);
        if (notify)
            onChanged?.Invoke(Value);
    }

    public string Format(float value) =>
        max > HighestPercentRange ? $"{value:0.00}" : $"{(int)MathF.Round(value * 100, MidpointRounding.ToEven)}%";

    private static UiButton CreateStepButton(UiRect root, string label, Anchor corner) =>
        root.CreatePanelButton("Btn" + label, label, 20, new(0.13f, 0.12f, 0.11f)).At(corner, 0, 22, 34, 30);
}
