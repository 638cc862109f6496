namespace Ovrath.Engine.Scene;

/// <summary>One scene's time. Game code reads it through <see cref="Time"/>.</summary>
public sealed class FrameClock
{
    public double Now { get; private set; }
    public float Delta { get; private set; }
    public double UnscaledNow { get; private set; }
    public float UnscaledDelta { get; private set; }
    public double Real { get; private set; }
    public int Frame { get; private set; }
    public float Scale { get; set; } = 1;

    /// <summary>The most that one frame may count for, so that a stall does not throw moving things through walls.</summary>
    public double MaxDelta { get; set; } = double.PositiveInfinity;

    internal void Advance(double realSeconds)
    {
        var unscaled = Math.Min(realSeconds, MaxDelta);
        Frame++;
        Real += realSeconds;
        UnscaledNow += unscaled;
        UnscaledDelta = (float)unscaled;
        Now += unscaled * Scale;
        Delta = (float)(unscaled * Scale);
    }
}
