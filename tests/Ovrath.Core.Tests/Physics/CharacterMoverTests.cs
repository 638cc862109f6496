/*
 * Drives the character's movement step by step and checks where the body ends, how fast it moves
 * and whether it stands. The Step helper feeds the shared body back into the mover, 0.05 s at a
 * time over ground at height 0, so 20 steps make a second and each call goes on from the last.
 * Boxes must be added before the steps that should meet them. Grid and body start afresh for each
 * case.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.Tests.Physics;

public class CharacterMoverTests
{
    private const float Tolerance = 0.001f;
    private static readonly MoveInput East = new() { MoveZ = 1, Yaw = 90 };

    private readonly AabbGrid world = new(4);
    private MoveState body = new() { Grounded = true };

    /// <summary>
    /// A forward input of 5 counts as 1, while 0.5 gives half speed. Both axes at full share one
    /// walking speed: 4.2 / √2 = 2.97 m along each. Facing east, right is toward negative z.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, false, 4.2f, 0)]
    [InlineData(0, 5, true, false, 6.6f, 0)]
    [InlineData(0, 1, false, true, 2.31f, 0)]
    [InlineData(0.5f, 0, false, false, 0, -2.1f)]
    [InlineData(1, 1, false, false, 2.97f, -2.97f)]
    public void A_second_of_walking_east_covers_the_gait_s_distance(float right, float forward, bool run, bool crouch, float x, float z)
    {
        Step(East with { MoveX = right, MoveZ = forward, Run = run, Crouch = crouch }, times: 20);

        Assert.Equal(0, Vec3.Distance(new Vec3(x, 0, z), body.Position), Tolerance);
        Assert.True(body.Grounded);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.5f, false)]
    public void Only_a_low_box_is_climbed(float height, bool climbed)
    {
        AddBox(x: 1, bottom: 0, top: height);

        Step(East, times: 20);

        // A refused climb leaves the feet at 0 and also stops the eastward velocity.
        Assert.Equal(climbed ? (height, 4.2f) : (0, 0), (body.Position.Y, body.Velocity.X));
        Assert.Equal(climbed, body.Position.X > 1);
    }

    [Fact]
    public void A_body_pushed_slantwise_into_a_wall_slides_along_it()
    {
        AddBox(x: 0.33f, bottom: 0, top: 3);

        Step(East with { Yaw = 45 }, times: 20);

        // Only the part of the move that faces the wall is lost: z keeps its full 4.2 × cos 45° =
        // 2.97 m.
        Assert.Equal(0, Vec3.Distance(new Vec3(0, 0, 2.97f), body.Position), Tolerance);
    }

    /// <summary>
    /// Under the ceiling at 2.1 the feet rise 0.3, which leaves 1.8 m for the body.
    /// </summary>
    [Theory]
    [InlineData(9, 0.65f)]
    [InlineData(2.1f, 0.3f)]
    public void A_jump_peaks_at_its_height_or_under_the_ceiling_and_lands(float ceiling, float peak)
    {
        AddBox(x: -1, bottom: ceiling, top: 10);

        // Jump stays held for two steps after take-off and must not add height or start another
        // jump.
        var heights = Enumerable.Range(0, 15).Select(i => Step(new MoveInput { Jump = i < 3 }).Position.Y).ToList();

        Assert.Equal(peak, heights.Max(), Tolerance);
        // Compares the whole state, so nothing of the jump may linger after landing.
        Assert.Equal(new MoveState { Grounded = true }, body);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.2f, false)]
    public void Off_a_low_ledge_the_feet_snap_down_and_off_a_higher_one_they_fall(float ledge, bool grounded)
    {
        AddBox(x: 0.3f, bottom: 0, top: ledge);
        body.Position.Y = ledge;

        // Walking backward while facing east takes the body 0.21 m west, off the edge of the box.
        Assert.Equal(grounded, Step(East with { MoveZ = -1 }).Grounded);
    }

    [Fact]
    public void A_long_fall_is_capped_and_does_not_pass_through_a_thin_roof()
    {
        AddBox(x: -1, bottom: 9.95f, top: 10);
        body = MoveState.At(new Vec3(0, 150, 0));

        // Three seconds at 45 m/s cover at most 135 m, so the body is still at 15 m or higher,
        // above the roof. At that speed one step drops 2.25 m, 45 times the roof's thickness.
        Assert.Equal(-45, Step(default, times: 60).Velocity.Y);
        Assert.Equal(10, Step(default, times: 60).Position.Y);
    }

    [Fact]
    public void Flight_passes_through_walls()
    {
        AddBox(x: 1, bottom: 0, top: 30);

        Step(East with { Fly = true, Up = 0.5f }, times: 10);

        // Half a second of flight gives 12 m/s forward and, at half input, 6 m/s upward.
        Assert.Equal(0, Vec3.Distance(new Vec3(6, 3, 0), body.Position), Tolerance);
        Assert.Equal((Vec3.Zero, false), (body.Velocity, body.Grounded));
    }

    [Fact]
    public void A_long_frame_counts_as_a_tenth_of_a_second_and_a_senseless_one_as_nothing()
    {
        // Steps from the same body without storing the result, so the cases don't build on each
        // other. With no grid there is just the ground.
        MoveState After(float seconds) => CharacterMover.Step(body, East, MoveSettings.Default, null, 0, seconds);

        Assert.Equal(0.42f, After(0.5f).Position.X, Tolerance);
        Assert.All([0, -1, float.NaN, float.PositiveInfinity], seconds => Assert.Equal(body, After(seconds)));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Non_finite_input_counts_as_zero(float wild)
    {
        Step(new MoveInput { MoveX = wild, MoveZ = 1, Yaw = wild });
        Step(new MoveInput { Fly = true, MoveZ = wild, Up = wild });
        // This input is finite but far out of range. It moves the body nowhere; cut to 1, it would
        // lift it 0.6 m.
        Step(new MoveInput { Fly = true, Up = float.MaxValue });

        Assert.Equal(0, Vec3.Distance(new Vec3(0, 0, 0.21f), body.Position), Tolerance);
    }

    [Fact]
    public void Stepping_and_casting_rays_allocate_nothing()
    {
        AddBox(x: 1, bottom: 0, top: 0.3f);
        // A first step outside the measurement keeps one-time start-up allocations out of the
        // count.
        Step(East);
        var before = GC.GetAllocatedBytesForCurrentThread();

        Step(East, times: 20);
        Step(East with { Jump = true }, times: 20);
        world.Raycast(Vec3.Up, new Vec3(1, -0.1f, 0), 50, out _);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Boxes run 20 m east and 9 m to either side, so no walk here gets round one.
    /// </summary>
    private void AddBox(float x, float bottom, float top) => world.Add(new Aabb(new Vec3(x, bottom, -9), new Vec3(x + 20, top, 9)));

    private MoveState Step(MoveInput input, int times = 1)
    {
        for (var i = 0; i < times; i++)
            body = CharacterMover.Step(body, input, MoveSettings.Default, world, 0, 0.05f);
        return body;
    }
}
