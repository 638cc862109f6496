using Ovrath.Engine.Scene;

namespace Ovrath.Engine.UI;

/// <summary>
/// Slides its content up and down inside its own rectangle, by wheel or by drag, never past either end.
/// The content must hang from the top: anchors and pivot at Y = 1. Add a <see cref="UiClip"/> to hide what sticks out.
/// </summary>
public sealed class UiScrollView(UiRect content) : UiElement
{
    private const float SlowestGlide = 1;

    // How quickly the glide's speed follows the hand during a drag, per second.
    private const float DragResponse = 10;

    private float speed;
    private bool dragged;

    public UiRect Content => content;

    /// <summary>Canvas units for one notch of the wheel.</summary>
    public float WheelStep { get; set; } = 45;

    /// <summary>The share of its speed that a released drag keeps after one second.</summary>
    public float Deceleration { get; set; } = 0.12f;

    /// <summary>How much higher the content is than the view.</summary>
    public float Range => MathF.Max(content.Extent.Y - Rect.Extent.Y, 0);

    /// <summary>How much of the content lies above the view, 0 to <see cref="Range"/>.</summary>
    public float Offset
    {
        get => Math.Clamp(content.Position.Y, 0, Range);
        set => content.Position = content.Position with { Y = Math.Clamp(value, 0, Range) };
    }

    /// <summary>0 shows the bottom of the content and 1 its top. Content that fits whole reads as 0.</summary>
    public float Position
    {
        get => Range > 0 ? 1 - Offset / Range : 0;
        set => Offset = (1 - value) * Range;
    }

    /// <summary>Ends a glide.</summary>
    public void Stop() => speed = 0;

    public void ScrollToTop()
    {
        Stop();
        Offset = 0;
    }

    internal void Wheel(float notches)
    {
        Stop();
        Offset -= notches * WheelStep;
    }

    internal void DragTo(float offset)
    {
        var before = Offset;
        Offset = offset;
        dragged = true;
        if (Time.UnscaledDelta > 0)
            speed = float.Lerp(speed, (Offset - before) / Time.UnscaledDelta, MathF.Min(Time.UnscaledDelta * DragResponse, 1));
    }

    protected override void OnLateFrame()
    {
        if (!dragged)
            Glide(Time.UnscaledDelta);
        dragged = false;
    }

    // Runs at rest too, which pulls the content back into range after it has shrunk.
    private void Glide(float seconds)
    {
        speed *= MathF.Pow(Deceleration, seconds);
        var wanted = Offset + speed * seconds;
        Offset = wanted;
        if (MathF.Abs(speed) < SlowestGlide || Offset != wanted)
            Stop();
    }
}
