/*
 * Checks how a ring of timed snapshots is sampled between, before and after its entries.
 */
using System.Numerics;
using Ovrath.Protocol.Player;

namespace Ovrath.Protocol.Tests.Player;

public class SnapshotRingTests
{
    [Theory]
    [InlineData(0.5, 0, 350)]
    [InlineData(1.05, 5, 360)]
    [InlineData(9, 10, 10)]
    public void A_sample_takes_the_shorter_arc_and_never_leaves_the_known_times(double time, float x, float yaw)
    {
        var ring = new SnapshotRing();
        Assert.Null(ring.Sample(time));
        ring.Push(new Snapshot(1.0, Vector3.Zero, 350, 0));
        ring.Push(new Snapshot(1.1, new Vector3(10, 0, 0), 10, 10));

        var sample = ring.Sample(time)!.Value;

        Assert.Equal(x, sample.Position.X, 0.001f);
        Assert.Equal(x, sample.Pitch, 0.001f);
        Assert.Equal(yaw, sample.Yaw, 0.001f);
    }

    [Fact]
    public void The_ring_keeps_the_last_24_and_stays_finite_between_the_wildest_yaws()
    {
        var ring = new SnapshotRing();
        for (var i = 0; i < 30; i++)
            ring.Push(new Snapshot(i, new Vector3(i), i % 2 == 0 ? float.MaxValue : float.MinValue, 0));

        // Of 30 entries, 6 to 29 remain.
        Assert.Equal(6, ring.Sample(0)!.Value.Position.X);
        Assert.Equal(23.5f, ring.Sample(23.5)!.Value.Position.X);
        // The difference of these two yaws overflows a float to infinity.
        Assert.True(float.IsFinite(ring.Sample(23.5)!.Value.Yaw));
    }
}
