/*
 * Checks that MotionBuffer interpolates between timed samples and keeps them in order when they
 * arrive late or overflow the ring.
 */
using System.Numerics;
using Ovrath.Client.World.Kit;

namespace Ovrath.Client.Tests.World.Kit;

public sealed class MotionBufferTests
{
    [Theory]
    [InlineData(-1, 0, 350, 1)] // before the oldest
    [InlineData(0.49, 4.9, 359.8, 1)]
    [InlineData(0.5, 5, 360, 3)] // the short way round
    [InlineData(1, 10, 370, 3)]
    [InlineData(1.01, 50, 90, 4)] // a long gap is jumped
    [InlineData(9, 50, 90, 4)] // never ahead of the newest
    public void It_glides_between_close_samples_only(double time, float x, float yaw, byte state)
    {
        // At 0.49 the yaw is 350 + 0.49 * 20 = 359.8, and it runs on past 360 without wrapping.
        // The state switches at the halfway point. The gap of 2 s after time 1 is not
        // interpolated.
        var buffer = new MotionBuffer(8);
        buffer.Add(0, Vector3.Zero, 350, 1);
        buffer.Add(1, new(10, 0, 0), 10, 3);
        buffer.Add(3, new(50, 0, 0), 90, 4);

        Assert.True(buffer.Sample(time, out var position, out var sampledYaw, out var sampledState));
        Assert.Equal(x, position.X, 0.001f);
        Assert.Equal(yaw, sampledYaw, 0.001f);
        Assert.Equal(state, sampledState);
    }

    [Fact]
    public void Late_samples_go_just_after_the_newest_and_a_full_ring_drops_the_oldest()
    {
        var buffer = new MotionBuffer(capacity: 0);
        buffer.Add(5, new(1, 0, 0), 0, 0);
        buffer.Add(5, new(2, 0, 0), 0, 0);
        buffer.Add(4, new(3, 0, 0), 0, 0);

        Assert.Equal(2, XAt(0));
        // The late samples were moved to 5.001 and 5.002, so 5.0015 is halfway between x = 2 and
        // 3. Capacity 0 still holds two samples.
        Assert.Equal(2.5f, XAt(5.0015), 0.001f);
        buffer.Clear();
        Assert.False(buffer.Sample(5, out _, out _, out _));

        float XAt(double time) => buffer.Sample(time, out var position, out _, out _) ? position.X : float.NaN;
    }
}
