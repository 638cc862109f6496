using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Kit;

/// <summary>The clock of things that swing, turn or fall.</summary>
internal static class AnimationTime
{
    private const float LongestStep = 0.1f;

    /// <summary>The frame's seconds, cut short after a stall so that nothing jumps.</summary>
    public static float Delta => MathF.Min(Time.Delta, LongestStep);
}
