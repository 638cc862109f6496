/*
 * Sends patrol reports through the stage's server and checks how the atmosphere controller draws
 * the wardens: visibility, collision boxes, smoothing, weapons and their turn towards a shot. Each
 * Send has been handled and followed by one frame when it returns. Shot events skip the server and
 * go directly to the controller, so those tests step the stage themselves. Disposing the stage
 * also clears the static network and collision state.
 */
using System.Numerics;
using Ovrath.Client.Avatar;
using Ovrath.Client.World.Atmosphere;
using Ovrath.Core.Combat;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.Tests.World.Oversight;

public sealed class PatrolTests : IDisposable
{
    private readonly Stage stage = new();
    private readonly AtmosphereController atmosphere;

    public PatrolTests() => atmosphere = AtmosphereController.Create(stage.Root);

    /// <summary>
    /// Looked up anew at each use, and throws if the figure is missing. A test for its removal must
    /// therefore search the root itself.
    /// </summary>
    private Node Figure => stage.Find("Patrol_1");

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_patrol_that_walks_up_from_afar_comes_into_view_with_its_box()
    {
        Report(z: 200);
        Assert.False(Figure.Active);

        for (var z = 195; z >= 10; z -= 5)
            Report(z);
        stage.Wait(0.3);
        Report(z: 10);

        Assert.True(Figure.Active);
        Stage.AssertNear(new(0, 0, 10), Figure.Position);
        // The box has to come along with the figure: solid where it stands now, and nothing left
        // where it was first reported.
        Assert.Equal((true, false), (Stage.IsSolid(0, 10), Stage.IsSolid(0, 200)));

        stage.Send(new AtmosphereStateMessage());
        Assert.Null(stage.Root.FindDescendant("Patrol_1"));
        Assert.Empty(GameWorld.Collision.DynamicKeys);
    }

    [Fact]
    public void A_patrol_that_crosses_the_edge_of_sight_does_not_blink()
    {
        Report(z: 58);
        Report(z: 55);

        // Each frame is checked by itself, because a blink could last a single frame and be over
        // by the end.
        for (var frame = 0; frame < 10; frame++)
        {
            Assert.True(Figure.Active);
            stage.Step();
        }
    }

    /// <summary>
    /// A report 6 away leaves the figure at 10 after one frame, to close the gap smoothly; at 6.01
    /// it jumps to the reported place.
    /// </summary>
    [Theory]
    [InlineData(16, 10)]
    [InlineData(16.01, 16.01)]
    public void A_figure_trails_its_reports_unless_one_is_far_off(float reported, float shown)
    {
        Report(z: 10);
        Report(reported);

        Stage.AssertNear(new(0, 0, shown), Figure.Position);
    }

    [Theory]
    [InlineData(FactionNpcRole.Guard, true)]
    [InlineData(FactionNpcRole.Melee, false)]
    public void Only_the_melee_warden_keeps_his_baton(byte role, bool hasCarbine)
    {
        stage.Send(new AtmosphereStateMessage { Patrols = [new() { Id = 1, Role = role, State = PatrolNet.StateChasing }] });

        var rig = Figure.GetInChildren<HumanoidRig>()!;
        // The baton's node exists for both roles and is hidden for the guard, whereas the carbine
        // is absent from the melee warden's hand.
        Assert.Equal((hasCarbine, !hasCarbine), (rig.RightHand.Find("PatrolCarbine").IsAlive, rig.RightHand.Find("Baton")!.Active));
        Assert.Equal(3, rig.AimPitch);
    }

    [Fact]
    public void A_chasing_warden_steadies_a_carbine_with_his_left_hand_but_not_a_baton()
    {
        stage.Send(new AtmosphereStateMessage
        {
            Patrols =
            [
                new() { Id = 1, Role = FactionNpcRole.Guard, State = PatrolNet.StateChasing },
                new() { Id = 2, Role = FactionNpcRole.Melee, State = PatrolNet.StateChasing },
            ],
        });
        // A second lets the arms settle into their pose before the hands are measured.
        stage.Wait(1);

        Assert.True(HandsApart("Patrol_1") < HandsApart("Patrol_2") - 0.05f);

        float HandsApart(string name)
        {
            var rig = stage.Find(name).GetInChildren<HumanoidRig>()!;
            return Vector3.Distance(rig.LeftHand.Position, rig.RightHand.Position);
        }
    }

    /// <summary>
    /// The patrol stands at Z = 10, so the muzzles are 24.9 and 25 away, and the second is already
    /// out of reach. A shot of another kind is ignored even at the patrol's own spot.
    /// </summary>
    [Theory]
    [InlineData(NpcEventMessage.KindPatrolShot, 34.9, true)]
    [InlineData(NpcEventMessage.KindPatrolShot, 35, false)]
    [InlineData(NpcEventMessage.KindShotAtPlayer, 10, false)]
    public void The_nearest_patrol_turns_to_a_reported_shot_for_a_moment(byte kind, float z, bool fires)
    {
        Report(z: 10);
        var rig = Figure.GetInChildren<HumanoidRig>()!;

        var muzzle = new Vector3(0, 0, z);
        // The figure takes the direction from muzzle to target, which is +X, and not from itself
        // to the target, which at Z = 34.9 would be nearly +Z. The line falls 45 degrees, but the
        // pitch stops at 30.
        atmosphere.ApplyNpcEvent(new NpcEventMessage { Kind = kind, Position = muzzle, TargetPosition = muzzle + new Vector3(5, -5, 0) });
        stage.Step();
        Stage.AssertNear(fires ? Vector3.UnitX : Vector3.UnitZ, Figure.Forward);
        Assert.Equal(fires ? 30 : 0, rig.AimPitch);

        stage.Wait(0.4);
        Stage.AssertNear(Vector3.UnitZ, Figure.Forward);
    }

    private void Report(float z) => stage.Send(new AtmosphereStateMessage { Patrols = [new() { Id = 1, Position = new(0, 0, z) }] });
}
