using System.Numerics;
using Ovrath.Engine.Maths;

namespace Ovrath.Client.World.Kit;

/// <summary>The latest reported poses of a remote figure, so that it can be shown a little in the past. It never extrapolates.</summary>
public sealed class MotionBuffer(int capacity)
{
    private const double SmallestStep = 0.001;

    // Across a longer silence the figure has been elsewhere, and a glide would take it through walls.
    private const double LongestGlide = 1.25;

    private readonly MotionSnapshot[] items = new MotionSnapshot[Math.Max(2, capacity)];
    private int head;
    private int count;

    public void Clear() => head = count = 0;

    /// <summary>A time that is not after the newest sample's is moved just past it.</summary>
    public void Add(double time, Vector3 position, float yaw, byte state)
    {
        if (count > 0 && time <= At(count - 1).Time)
            time = At(count - 1).Time + SmallestStep;
        items[head] = new MotionSnapshot(time, position, yaw, state);
        head = (head + 1) % items.Length;
        count = Math.Min(count + 1, items.Length);
    }

    /// <summary>False only when the buffer is empty. The yaw is not wrapped into 0..360.</summary>
    public bool Sample(double time, out Vector3 position, out float yaw, out byte state)
    {
        (_, position, yaw, state) = count == 0 ? default : PoseAt(time);
        return count > 0;
    }

    private MotionSnapshot PoseAt(double time)
    {
        if (time <= At(0).Time)
            return At(0);
        for (var i = 1; i < count; i++)
        {
            if (At(i).Time >= time)
                return Between(At(i - 1), At(i), time);
        }
        return At(count - 1);
    }

    private static MotionSnapshot Between(MotionSnapshot a, MotionSnapshot b, double time)
    {
        var gap = b.Time - a.Time;
        if (gap > LongestGlide)
            return b;
        var u = gap > 0.00001 ? (float)((time - a.Time) / gap) : 1;
        return new(time, Vectors.Lerp(a.Position, b.Position, u), Scalars.LerpAngle(a.Yaw, b.Yaw, u), u < 0.5f ? a.State : b.State);
    }

    /// <summary>The sample at an index counted from the oldest.</summary>
    private MotionSnapshot At(int index) => items[(head - count + index + items.Length) % items.Length];

    private readonly record struct MotionSnapshot(double Time, Vector3 Position, float Yaw, byte State);
}
