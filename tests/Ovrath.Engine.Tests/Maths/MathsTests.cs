/*
 * Checks rotations, angle stepping and noise against results known from geometry. Rotations are
 * compared by their effect on vectors or by the angle between them, since several sets of angles
 * can describe one rotation.
 */
using System.Numerics;
using CsCheck;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Tests.Scene;

namespace Ovrath.Engine.Tests.Maths;

public sealed class MathsTests : SceneTest
{
    /// <summary>
    /// Multiples of 15 from -360 to 360, so pitches of exactly 90 and -90 come up often.
    /// </summary>
    private static readonly Gen<Vector3> Angles = Gen.Int[-24, 24].Array[3].Select(steps => 15 * new Vector3(steps[0], steps[1], steps[2]));

    [Fact]
    public void Euler_angles_roll_then_pitch_then_yaw_in_a_left_handed_world()
    {
        AssertNear(Vector3.UnitX, Rotations.Euler(0, 90, 0).Rotate(Vector3.UnitZ));
        AssertNear(-Vector3.UnitY, Rotations.Euler(90, 0, 0).Rotate(Vector3.UnitZ));
        AssertNear(Vector3.UnitY, Rotations.Euler(0, 0, 90).Rotate(Vector3.UnitX));
        // Roll takes X to Y, pitch takes Y to Z and yaw takes Z back to X. The reverse order would
        // end at -X.
        AssertNear(Vector3.UnitX, Rotations.Euler(90, 90, 90).Rotate(Vector3.UnitX));
    }

    [Fact]
    public void A_rotation_is_rebuilt_from_its_angles_or_its_axes_even_at_the_poles() => Angles.Sample(angles =>
    {
        var rotation = Rotations.Euler(angles);
        var looking = Rotations.Look(rotation.Rotate(Vector3.UnitZ), rotation.Rotate(Vector3.UnitY));
        return Rotations.Angle(rotation, Rotations.Euler(rotation.ToEuler())) < 0.05f && Rotations.Angle(rotation, looking) < 0.05f;
    }, iter: 2000);

    [Fact]
    public void Degenerate_directions_still_give_rotations()
    {
        AssertNear(Vector3.UnitY, Rotations.Look(Vector3.UnitY).Rotate(Vector3.UnitZ));
        // Opposite vectors leave the turning axis open, so only the result is checked.
        AssertNear(-Vector3.UnitY, Rotations.FromTo(Vector3.UnitY, -Vector3.UnitY).Rotate(Vector3.UnitY));
        Assert.Equal(Quaternion.Identity, Rotations.Look(Vector3.Zero));
    }

    /// <summary>
    /// From 10 to 350 the short way is 20 downwards: a step of 5 gives 5, and a step of 30 lands on
    /// 350, not -10.
    /// </summary>
    [Theory]
    [InlineData(10, 350, 5, 5)]
    [InlineData(350, 10, 5, 355)]
    [InlineData(10, 350, 30, 350)]
    public void Angles_move_the_short_way_and_land_exactly(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Scalars.MoveTowardsAngle(from, to, step));

    [Fact]
    public void Noise_is_smooth_and_uses_its_whole_range()
    {
        // Covers -200 to 200, so negative coordinates count too. Neighbouring samples lie about
        // 0.011 apart, which is why a jump over 0.03 would mean a seam.
        var line = Enumerable.Range(-20_000, 40_000).Select(i => Perlin.Noise(i * 0.01f, i * 0.0037f)).ToArray();

        Assert.InRange(line.Min(), 0, 0.1f);
        Assert.InRange(line.Max(), 0.9f, 1);
        Assert.InRange(line.Average(), 0.47f, 0.53f);
        Assert.InRange(line.Zip(line.Skip(1), (a, b) => MathF.Abs(a - b)).Max(), 0, 0.03f);
    }
}
