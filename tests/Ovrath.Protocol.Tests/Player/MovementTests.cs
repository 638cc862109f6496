/*
 * Drives one player's movement from client input to server position and checks the numbers that
 * come out. A bot sends commands, the server's player object simulates them in steps of 50 ms, and
 * the results are read from the server or from the copies that clients hold. The last accepted
 * input stays in force, so one command followed by many steps means walking on. Hooks in
 * NetServices and the collision world are shared static state, which tests set before stepping.
 */
using System.Numerics;
using Ovrath.Core.Body;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Networking.Replication;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Protocol.Tests.Support;

namespace Ovrath.Protocol.Tests.Player;

public class MovementTests : ProtocolTest
{
    /// <summary>
    /// The client's end of the connection; its Player is the owner's copy, while the field below is
    /// the server's object for the same player.
    /// </summary>
    private readonly BotClient bot;
    private readonly PlayerNet player;

    /// <summary>
    /// xUnit builds a new instance for each case, so every case starts with a freshly joined player
    /// 1 at the origin.
    /// </summary>
    public MovementTests() => (bot, player) = Join(1);

    /// <summary>
    /// Walking covers 4.2 a second, running 6.6 and crouching 2.31. Yaw 90 turns forward into +X.
    /// The move (3, 4) has length 5 and is cut to (0.6, 0.8), which gives 2.52 and 3.36, so a
    /// larger vector buys no speed.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 90, 0, 4.2f, 0)]
    [InlineData(0, 1, 90, InputButtons.Run, 6.6f, 0)]
    [InlineData(0, 1, 0, InputButtons.Crouch, 0, 2.31f)]
    [InlineData(3, 4, 0, 0, 2.52f, 3.36f)]
    public void Twenty_steps_cover_a_seconds_distance(float right, float forward, float yaw, byte buttons, float x, float z)
    {
        Input(new CmdInput(new Vector2(right, forward), yaw, 0, buttons, 1));
        Step(20);

        Assert.Equal(0, Vector3.Distance(new Vector3(x, 0, z), player.Position), 0.001f);
        Assert.Equal(buttons == InputButtons.Run, player.ServerRunning);
    }

    [Fact]
    public void A_long_frame_runs_five_steps_and_a_fracture_slows_them()
    {
        Input(new CmdInput(Vector2.UnitY, 0, 0, 0, 1));
        Step(1, seconds: 1);
        // The one-second frame ran five steps, 5 × 0.05 × 4.2 = 1.05, and dropped the rest of its
        // time. Had that time been kept, these 0.04 s would complete another step.
        Step(1, seconds: 0.04);
        Assert.Equal(1.05f, player.Position.Z, 0.001f);

        player.ServerPushBody(100, 100, 0, 100, 60, 0, 0, 0, TraumaSystem.LegFracture);
        Step(20);
        Assert.Equal(1.05f + 4.2f * TraumaSystem.SpeedMultiplier(TraumaSystem.LegFracture), player.Position.Z, 0.001f);
        // The owner predicts with the same settings, so the fracture must slow its copy exactly as
        // it slows the server's.
        Assert.Equal(player.MovementSettings, bot.Player!.MovementSettings);
    }

    [Fact]
    public void Hasty_stale_and_non_finite_inputs_are_dropped_even_after_a_month_of_uptime()
    {
        // At 2,592,000 s a float can tell apart times no closer than 0.25 s, so gaps of a few
        // milliseconds survive only in double precision.
        Step(1, seconds: 30 * 86400);
        (double Gap, uint Sequence, float Move, float Yaw, float Pitch, float Expected)[] inputs =
        [
            (0.01, 7, 0, 400, 90, 400),
            (0.003, 8, 0, 1, 0, 400),
            (0.002, 8, 0, 2, 0, 2),
            (0.01, 8, 0, 3, 0, 2),
            (0.01, 9, float.NaN, 4, 0, 2),
            (0.01, 9, 0, 5, 0, 2),
            (0.01, 10, 0, float.PositiveInfinity, 0, 2),
            (0.01, 11, 0, 6, float.NegativeInfinity, 2),
            (0.01, 11, 0, 7, 0, 2),
            (0.01, 12, 0, 8, 90, 8),
        ];
        foreach (var input in inputs)
        {
            Input(new CmdInput(new Vector2(input.Move, 0), input.Yaw, input.Pitch, 0, input.Sequence));
            Step(1, input.Gap);
            // The row is part of both tuples so that a failure shows which input caused it.
            Assert.Equal((input, input.Expected), (input, player.Yaw));
        }
        Assert.Equal(85, player.Pitch);
    }

    /// <summary>
    /// The threshold lies between the two values, so slight stick noise leaves the player asleep.
    /// </summary>
    [Theory]
    [InlineData(0.09f, true)]
    [InlineData(0.11f, false)]
    public void Only_a_real_move_wakes_a_sleeper(float move, bool sleeping)
    {
        player.Sleeping = true;
        Input(new CmdInput(new Vector2(move, 0), 0, 0, 0, 1));
        Step(1);
        Assert.Equal(sleeping, player.Sleeping);
    }

    [Fact]
    public void A_blocker_keeps_a_player_out_but_not_in_and_a_new_wall_stops_it()
    {
        // The player starts at Z 0, inside the blocked zone, and must still be able to walk out of
        // it.
        NetServices.MovementBlocker = (feet, _) => feet.Z is < 1 or > 3;
        Input(new CmdInput(Vector2.UnitY, 0, 0, 0, 1));
        Step(40);
        // Each step covers 0.21, so step 14 reaches 2.94 and step 15 would reach 3.15, past the
        // border at 3. The refused step also clears the velocity.
        Assert.Equal(2.94f, player.Position.Z, 0.001f);
        Assert.Equal(0, player.ServerMoveState.Velocity.Z);

        NetServices.MovementBlocker = null;
        GameWorld.Collision.SetDynamic("wall", [new Aabb(new Vec3(-5, 0, 5), new Vec3(5, 3, 6))]);
        Step(40);
        // The input is still held, so the player walks on and halts short of the wall face at 5 by
        // the width of its body.
        Assert.InRange(player.Position.Z, 4.4f, 4.7f);
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(10, 1)]
    public void Only_a_hard_landing_is_reported(float height, int landings)
    {
        List<(int Id, float Speed)> falls = [];
        NetServices.FallLanded = (id, speed) => falls.Add((id, speed));

        player.ServerTeleport(new Vector3(0, height, 0));
        Step(60);

        Assert.Equal(landings, falls.Count);
        Assert.All(falls, fall => Assert.True(fall is (1, >= 18 and <= 20)));
    }

    [Fact]
    public void Flight_starts_without_waiting_for_an_input_and_up_wins_over_down()
    {
        Input(new CmdInput(Vector2.Zero, 0, 0, InputButtons.Up | InputButtons.Down, 1));
        Step(1);
        // The buttons arrived before flight began and must take effect without a new command: 10
        // steps of 0.6 give 6.
        player.ServerSetFlying(true);
        Step(10);
        Assert.Equal(6, player.Position.Y, 0.001f);
    }

    [Fact]
    public void Others_get_snapshots_and_the_owner_corrections_until_death_freezes_the_player()
    {
        var (other, _) = Join(2);
        bot.Player!.SendInput(Vector2.UnitY, -90, 100, 0);
        // The first exchange is over before recording starts, so the counts below cover just the
        // 20 frames, with one message every second frame.
        Step();
        var (snapshots, corrections) = (RecordCalls<RpcSnapshot>(other), RecordCalls<RpcCorrect>(bot));

        Step(20);
        Assert.Equal((10, 10), (snapshots.Count, corrections.Count));
        Assert.Equal((corrections[^1].Position, true), (bot.Player.AuthoritativePosition, bot.Player.HasCorrection));
        var shown = other.Players.Find(1)!;
        Assert.Equal((270, 85), (shown.Yaw, shown.Pitch));
        // Yaw -90 walks towards -X, and the copy is shown about 0.1 to 0.3 s late, so its X is the
        // larger.
        Assert.InRange(shown.Position.X - player.Position.X, 0.4f, 1.2f);

        var last = player.Position;
        player.ServerSetDead(true);
        Step(1);
        snapshots.Clear();
        // This input comes from a dead player: it must neither move the body now nor be carried
        // out after the revival below.
        bot.Player.SendInput(Vector2.UnitY, 0, 0, 0);
        Step(20);
        Assert.Equal(last, Assert.Single(snapshots).Position);
        player.ServerSetDead(false);
        Step(5);
        Assert.Equal(last, player.Position);
    }

    [Fact]
    public void A_teleport_wins_over_a_correction_sent_in_the_same_frame()
    {
        player.NetObject!.SendRemoteCall(Audience.Owner, new RpcCorrect(Vector3.One, true));
        player.ServerTeleport(new Vector3(10, 0, 0));
        // No time passes in these frames, so no movement step can blur which message won.
        Step(2, seconds: 0);
        Assert.Equal((10, 10, true), (bot.Player!.Position.X, bot.Player.AuthoritativePosition.X, bot.Player.HasCorrection));
    }

    [Fact]
    public void Inputs_snapshots_and_hand_poses_allocate_nothing()
    {
        var (other, _) = Join(2);
        long Allocated(int frames)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                bot.Player!.SendInput(Vector2.UnitY, i * 10, 0, 0);
                bot.Player.SendVrHandPose(new Vector3(i * 0.001f), Quaternion.Identity, Vector3.Zero, Quaternion.Identity);
                Step(1);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Warm-up: buffers grow and code is compiled here, outside the measured run.
        Allocated(frames: 50);
        Assert.Equal(0, Allocated(frames: 200));
        Assert.True(other.Players.Find(1)!.VrHandsValid);
    }

    /// <summary>Sends the input so that the server reads it in the very next frame.</summary>
    private void Input(CmdInput input)
    {
        bot.SendCommand(input);
        bot.Client.Flush();
    }
}
