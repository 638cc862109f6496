namespace Ovrath.Engine.Scene;

/// <summary>What a routine yields to pause for longer than a frame.</summary>
public sealed class Wait
{
    private readonly double end;

    private Wait(double end) => this.end = end;

    internal bool IsOver => Time.Now >= end;

    public static Wait Seconds(double seconds) => new(Time.Now + seconds);
}
