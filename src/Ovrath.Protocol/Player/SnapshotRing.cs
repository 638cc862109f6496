using System.Numerics;

namespace Ovrath.Protocol.Player;

/// <summary>A remote player's pose, stamped with the time at which it arrived.</summary>
public readonly record struct Snapshot(double Time, Vector3 Position, float Yaw, float Pitch);

/// <summary>The latest snapshots of a remote player, and the poses between them.</summary>
public sealed class SnapshotRing
{
    private const int Capacity = 24;
    private const double MinGap = 0.000001;

    private readonly Snapshot[] snapshots = new Snapshot[Capacity];
    private int head;

    public int Count { get; private set; }

    public void Push(in Snapshot snapshot)
    {
        snapshots[head] = snapshot;
        head = (head + 1) % Capacity;
        Count = Math.Min(Count + 1, Capacity);
    }

    public void Clear() => Count = 0;

    /// <summary>Never extrapolates: outside the times it holds, the result is the oldest or the newest snapshot.</summary>
    public Snapshot? Sample(double time)
    {
        if (Count == 0)
            return null;
        for (var age = 0; age < Count; age++)
        {
            if (FromOldest(age).Time >= time)
                return age == 0 ? FromOldest(0) : Between(FromOldest(age - 1), FromOldest(age), time);
        }
        return FromOldest(Count - 1);
    }

    private static Snapshot Between(in Snapshot from, in Snapshot to, double time)
    {
        var gap = to.Time - from.Time;
        var share = gap > MinGap ? (float)Math.Clamp((time - from.Time) / gap, 0, 1) : 1;
        return new Snapshot(
            time,
            Vector3.Lerp(from.Position, to.Position, share),
            from.Yaw + share * ShorterArc(from.Yaw, to.Yaw),
            float.Lerp(from.Pitch, to.Pitch, share));
    }

    // In doubles: the server passes on any finite yaw, and the difference of two floats can overflow.
    private static float ShorterArc(double from, double to)
    {
        var turn = Math.Clamp(to - from - 360 * Math.Floor((to - from) / 360), 0, 360);
        return (float)(turn > 180 ? turn - 360 : turn);
    }

    private ref readonly Snapshot FromOldest(int age) => ref snapshots[(head - Count + age + Capacity) % Capacity];
}
