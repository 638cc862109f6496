namespace Ovrath.Engine.Scene;

/// <summary>What a routine yields to pause for longer than a frame.</summary>
public sealed class Wait
{
    private readonly Func<bool> isOver;

    private Wait(Func<bool> isOver) => this.isOver = isOver;

    internal bool IsOver => isOver();

    public static Wait Until(Func<bool> condition) => new(condition);

    public static Wait Seconds(double seconds)
    {
        var end = Time.Now + seconds;
        return new(() => Time.Now >= end);
    }

    /// <summary>Unaffected by <see cref="Time.Scale"/>.</summary>
    public static Wait RealSeconds(double seconds)
    {
        var end = Time.Real + seconds;
        return new(() => Time.Real >= end);
    }
}
