/*
 * Checks the procedural humanoid figure: its outfit for each role, its walk, air and crouch
 * blends, aiming, arm targets and the first-person view. Most tests build a rig under a root at
 * the world origin, then either move that root or call the rig's setters, and read the pose after
 * stepping frames. Moving the root matters because the rig works out its speed and its time in the
 * air from the displacement between frames.
 */
using System.Numerics;
using Ovrath.Client.Avatar;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Tests.Avatar;

public sealed class HumanoidRigTests : IDisposable
{
    private readonly HeadlessClient client = new();
    private readonly Node root = new("Figure");

    public void Dispose() => client.Dispose();

    /// <summary>
    /// A role outside the named ones, here 7, must get the survivor's outfit. The lowest mesh point
    /// at height zero means that the soles touch the ground in each case.
    /// </summary>
    [Theory]
    [InlineData(HumanoidRole.Survivor, 39, "Backpack")]
    [InlineData(HumanoidRole.Warden, 44, "Helmet")]
    [InlineData(HumanoidRole.Scavenger, 39, "Sack")]
    [InlineData(HumanoidRole.Supplier, 40, "Hood")]
    [InlineData((HumanoidRole)7, 39, "Backpack")]
    public void Each_role_wears_its_outfit_and_stands_on_its_origin(HumanoidRole role, int primitives, string garment)
    {
        var parts = Create(role).Node.AllInChildren<MeshView>();

        Assert.Equal(primitives, parts.Count);
        Assert.NotNull(root.FindDescendant(garment));
        Assert.Equal(0, parts.Min(part => part.WorldBounds.Min.Y), 0.0001);
    }

    [Theory]
    [InlineData(0.9f, 1.55f)]
    [InlineData(3.2f, 1.55f)]
    [InlineData(6.6f, 2.75f)]
    public void The_legs_make_one_cycle_for_each_stride_of_ground(float speed, float stride)
    {
        var rig = Create();
        // Two seconds of steady movement let the smoothed speed settle before the phase is
        // measured.
        Move(Vector3.UnitX * speed, frames: 120);
        var before = rig.Phase;

        Move(Vector3.UnitX * speed, frames: 60);

        // Sixty frames are one second, so the phase must grow by speed / stride turns: at 3.2 with
        // a stride of 1.55 that is about 2.06 cycles.
        Assert.Equal(speed / stride, (rig.Phase - before) / MathF.Tau, 0.002);
        Assert.Equal(0, rig.AirBlend);
    }

    [Fact]
    public void A_walker_swings_each_arm_against_its_leg_and_keeps_his_soles_level()
    {
        var rig = Create();
        rig.SetMotion(2, isGrounded: true, crouch: false);
        // Steps to the point of the cycle where the legs are spread almost widest, so the signs
        // and distances below are clear. The motion set once stays in force while the loop runs.
        while (MathF.Sin(rig.Phase) < 0.95f)
            client.Step();

        var (leftFoot, rightFoot) = (root.FindDescendant("Ankle_L")!, root.FindDescendant("Ankle_R")!);
        Assert.True(leftFoot.Position.Z > 0.2f && rightFoot.Position.Z < -0.2f);
        Assert.True(rig.RightHand.Position.Z > rig.LeftHand.Position.Z + 0.2f);
        Assert.Equal(1, rightFoot.Up.Y, 0.001);
    }

    [Fact]
    public void A_teleport_is_a_short_sprint_and_a_journey_made_while_hidden_is_none()
    {
        var rig = Create();
        root.Active = false;
        root.Position = new(100, 0, 0);
        root.Active = true;
        // The 100 units covered while inactive must not count as movement in the first frame after
        // the figure returns.
        client.Step();
        Assert.Equal(0, rig.SmoothedSpeed);

        // Moves 30 units in one frame, which would be 1800 units a second.
        Move(Vector3.UnitZ * 30 * 60, frames: 1);

        // The raw speed is capped at 20 and then smoothed at a rate of 12 a second, giving about
        // 3.63 after one frame.
        Assert.Equal(20 * (1 - MathF.Exp(-12 / 60f)), rig.SmoothedSpeed, 0.001);
        // The upper bound is one frame at the capped speed with the walking stride: 20 / 60 / 1.55
        // of a turn, or about 1.35 radians.
        Assert.InRange(rig.Phase, 1, 20 / 60f / 1.55f * MathF.Tau);
    }

    [Fact]
    public void Rising_tucks_the_legs_landing_frees_them_and_crouching_lowers_the_hips()
    {
        var rig = Create();
        Move(Vector3.UnitY * 6, frames: 12);
        // Twelve frames are 0.2 s, so the blend rises by 4 a second.
        Assert.Equal(0.8, rig.AirBlend, 0.001);

        rig.SetMotion(float.NaN, isGrounded: true, crouch: true);
        // Neither the NaN speed nor the NaN time step may spoil the blends. The next four frames
        // must count in full: the air blend falls by 0.4 and the crouch blend climbs to 0.3.
        rig.Tick(float.NaN);
        client.Step(4);
        Assert.Equal(0.4, rig.AirBlend, 0.001);
        Assert.Equal(0.3, rig.CrouchBlend, 0.001);

        client.Step(30);
        Assert.Equal(0.65, rig.HipsLocalY, 0.005);
    }

    [Fact]
    public void Aiming_raises_the_right_arm_and_turns_the_torso_no_further_than_it_can()
    {
        var rig = Create();
        rig.SetAim(100, -50, true);
        client.Step(15);

        // The request of 100 and -50 degrees is clamped to 65 and -35, and the torso must come
        // within 3 degrees of that in a quarter of a second.
        Assert.Equal((65, -35), (rig.AimYaw, rig.AimPitch));
        Assert.InRange(Rotations.Angle(rig.TorsoRotation, Rotations.Euler(-35, 65, 0)), 0, 3);
        Assert.True(rig.Torso.ToLocal(rig.RightHand.Position).Z > 0.5f);
    }

    [Fact]
    public void A_hand_reaches_a_near_target_points_at_a_far_one_and_ignores_its_own_shoulder()
    {
        var rig = Create();
        var (leftShoulder, rightShoulder) = (root.FindDescendant("Shoulder_L")!.Position, root.FindDescendant("Shoulder_R")!.Position);
        var (near, turn) = (rightShoulder + new Vector3(0, -0.1f, 0.35f), Rotations.Euler(10, 20, 30));

        // Straight out to the side, where the torso's right axis gives the elbow no plane to bend in.
        rig.ApplyArmTargets(near, turn, leftShoulder - Vector3.UnitX * 5, turn);
        // Targets on the shoulders themselves give no direction to reach in, so this call must
        // leave both arms as the previous one set them. The assertions below therefore still
        // describe the first targets.
        rig.ApplyArmTargets(rightShoulder, Quaternion.Identity, leftShoulder, Quaternion.Identity);

        Assert.InRange(Vector3.Distance(rig.RightHand.Position, near), 0, 0.001f);
        Assert.True(root.FindDescendant("Elbow_R")!.Position.X > rightShoulder.X + 0.1f);
        // The target lies 5 units away, so the hand ends at the arm's reach of about 0.58 along
        // the line towards it.
        Assert.InRange(Vector3.Distance(rig.LeftHand.Position, leftShoulder - Vector3.UnitX * 0.58f), 0, 0.05f);
        Assert.InRange(Rotations.Angle(rig.LeftHand.Rotation, turn), 0, 0.01f);
    }

    [Fact]
    public void The_local_player_sees_only_his_legs_and_gets_one_avatar()
    {
        var visual = PlayerVisualFactory.CreateVisual(root, isLocal: true);

        // A second request for the same root returns the existing visual, even with the other
        // value of isLocal, so the count below still sees the local player's reduced view.
        Assert.Same(visual, PlayerVisualFactory.CreateVisual(root, isLocal: false));
        Assert.Equal(10, root.AllInChildren<MeshView>().Count(part => part.IsRunning));
        PlayerVisualFactory.SetFirstPersonView(root, false);
        Assert.All(root.AllInChildren<MeshView>(), part => Assert.True(part.IsRunning));
    }

    private HumanoidRig Create(HumanoidRole role = HumanoidRole.Survivor) => HumanoidRig.Create(root, role, "Visual");

    /// <summary>
    /// Moves the root by a sixtieth of the velocity before each frame, so the rig sees that
    /// velocity in units per second.
    /// </summary>
    private void Move(Vector3 velocity, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            root.Position += velocity / 60;
            client.Step();
        }
    }
}
