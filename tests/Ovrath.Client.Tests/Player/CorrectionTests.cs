/*
 * Checks how a predicted position is pulled towards the server's: small errors are ignored,
 * middling ones blended and large ones taken whole.
 */
using System.Numerics;
using Ovrath.Client.Player;

namespace Ovrath.Client.Tests.Player;

public sealed class CorrectionTests
{
    // Over a frame of 0.1 s a blend covers 1 - e^-0.5 of the error on the ground, and 1 - e^-0.25 in the air.
    [Theory]
    [InlineData(true, false, 0.5f, 0)]
    [InlineData(true, false, 0.8f, 0.3148f)]
    [InlineData(true, true, 1, 0)]
    [InlineData(true, true, 1.5f, 0.5902f)]
    [InlineData(false, false, 1.9f, 0)]
    [InlineData(false, true, 4, 0.8848f)]
    public void A_small_error_is_ignored_and_a_middling_one_blended_along_the_ground(bool grounded, bool idle, float error, float moved)
    {
        var correction = Correction.Between(new Vector3(0, 1, 0), new Vector3(error, 20, 0), grounded, idle, deltaTime: 0.1f);

        Assert.False(correction.Snapped);
        Assert.Equal(moved, correction.Position.X, tolerance: 0.001);
        // The server's height differs by 19, yet it neither causes a snap nor enters the blend.
        Assert.Equal(1, correction.Position.Y);
    }

    [Theory]
    [InlineData(true, 3.5f)]
    [InlineData(false, 7)]
    public void A_large_error_takes_the_servers_position_whole(bool grounded, float error)
    {
        var authoritative = new Vector3(0, 2, error);

        // A snap also takes the height of 2. The air tolerates more: an error of 4 is still
        // blended there, while 3.5 snaps on the ground.
        Assert.Equal(new Correction(authoritative, true), Correction.Between(Vector3.Zero, authoritative, grounded, idle: false, 0.1f));
    }
}
