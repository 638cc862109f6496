/*
 * Plays one client against a test world's server and checks movement at both ends. The constructor
 * enters the world as Anna, and Dispose takes the world down after a test. Input goes in through
 * `game`, which also advances time; the tests then compare `Predicted`, the client's position,
 * with `OnServer`, the server's. The server's copy trails the prediction while a key is held, so
 * its tolerances are wider. Where exact values count, `Settle` comes first.
 */
using System.Numerics;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.UI.Settings;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Input;
using Ovrath.Engine.Rendering;
using Ovrath.Protocol.Player;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.Player;

public sealed class MovementTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestGame game;

    public MovementTests() => game = TestGame.Enter(world, "Anna");

    private Vector3 Predicted => game.OnClient.Position;

    private Vector3 OnServer => PlayerNet.ToVector3(game.Position);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(4.2f, Key.W)]
    [InlineData(6.6f, Key.W, Key.LeftShift)]
    [InlineData(4.2f, Key.W, Key.D)]
    public void Both_ends_walk_at_the_same_speed(float speed, params Key[] keys)
    {
        // The start is the client's position for both distances. Holding for one second makes the
        // distance equal the speed, and W with D expects the same 4.2 as W alone, so a diagonal
        // that added both axes (about 5.9) would fail.
        var start = Predicted;
        game.Hold(1, keys);

        Assert.Equal(speed, Vector3.Distance(start, Predicted), tolerance: 0.05);
        Assert.Equal(speed, Vector3.Distance(start, OnServer), tolerance: 0.35);
    }

    [Fact]
    public void D_steps_towards_the_right_of_the_screen()
    {
        // This point lies in the centre of the view before the step. Moving right shifts it left
        // on the screen, here by more than 50 pixels.
        var ahead = game.Rig.Head.Position + 10 * game.Rig.Head.Forward;
        game.Hold(0.5, Key.D);

        Assert.True(game.Rig.Camera.WorldToScreen(ahead).X < Screen.Width / 2 - 50);
    }

    [Fact]
    public void The_mouse_turns_the_view_the_way_it_moves_by_its_sensitivity_and_never_past_the_vertical()
    {
        var ahead = game.Rig.Head.Position + 10 * game.Rig.Head.Forward;
        GameSettings.SetSensitivity(2);
        // At sensitivity 2, 100 units to the right give a yaw of 20 and 50 units up a pitch of
        // -10, which is 0.1 degrees per unit and sensitivity step. Upward is negative pitch.
        game.Step().Input.Move(right: 100, up: 50);
        game.Settle();

        // Turning right and up leaves the old centre point to the left and below. Screen Y
        // therefore grows upwards, and both comparisons are "less than".
        var seen = game.Rig.Camera.WorldToScreen(ahead);
        Assert.True(seen.X < Screen.Width / 2 && seen.Y < Screen.Height / 2);
        Assert.Equal(20, game.OnServer.Yaw, tolerance: 0.01);
        Assert.Equal(-10, game.OnServer.Pitch, tolerance: 0.01);
        Assert.Equal(Predicted.Y + 1.62f, game.Rig.Head.Position.Y, tolerance: 0.001);

        // Without a limit this would add 1000 degrees to the pitch; it stops at 85.
        game.Input.Move(0, up: -5000);
        Assert.Equal(85, game.Step().Controller.Pitch, tolerance: 0.05);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0.04)]
    public void Ten_seconds_of_walking_and_turning_cause_no_snap(double delay)
    {
        world.Transport.Delay = delay;
        game.Input.Hold(Key.W);
        var (longestStep, walked) = (0f, 0f);
        // 600 frames make ten seconds. A frame's walk at 4.2 is about 0.07, so a step above 0.4
        // can only be a correction that moved the player visibly. The sum of the steps may reach
        // about 42, and the lower bound of 30 rules out a player who hardly moved.
        for (var frame = 0; frame < 600; frame++)
        {
            var before = Predicted;
            game.Input.Move(right: 3, up: 0);
            var step = Vector3.Distance(before, game.Step().OnClient.Position);
            (longestStep, walked) = (MathF.Max(longestStep, step), walked + step);
        }

        game.Hold(0.1, Key.W).Settle();
        Assert.InRange(longestStep, 0, 0.4f);
        Assert.InRange(walked, 30, 42.1);
        Assert.InRange(Vector3.Distance(Predicted, OnServer), 0, 0.6f);
    }

    [Fact]
    public void A_jump_reaches_the_server_whichever_frame_it_falls_in()
    {
        for (var phase = 0; phase < 4; phase++)
        {
            // A second passes before each press so that the last jump has landed, and the extra
            // frame shifts the press within the server's rhythm from pass to pass.
            game.Step(1).Step().Press(Key.Space);
            Assert.True(Predicted.Y > 0.5f && OnServer.Y > 0.3f, $"Phase {phase}: {Predicted.Y} here, {OnServer.Y} on the server.");
        }
    }

    [Fact]
    public void Control_toggles_a_crouch_that_flight_suspends_and_flying_forward_climbs()
    {
        Assert.True(game.Press(Key.LeftControl).Controller.IsCrouching);

        game.OnServer.ServerSetFlying(true);
        // The flag is set on the server, so the client has to settle before it flies.
        game.Settle().Hold(0.5, Key.W, Key.D);

        Assert.False(game.Controller.IsCrouching);
        Assert.True(Predicted.Y > 1);
        Assert.Equal(Predicted.Y, OnServer.Y, tolerance: 0.4);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Tab)]
    [InlineData(Key.T)]
    public void An_open_window_frees_the_cursor_and_stops_a_walking_player(Key opens)
    {
        game.Input.Hold(Key.W);
        game.Settle().Press(opens);
        // W stays held from here to the end. The exact match below proves that the window blocks
        // it, and the yaw of 0 that the mouse is blocked too; once Escape has closed the window,
        // the same held key moves the player again.
        var stopped = OnServer;
        game.Input.Move(right: 300, up: 0);
        game.Step(0.5);

        Assert.False(Cursor.IsCaptured);
        Assert.Equal(stopped, OnServer);
        Assert.Equal(0, game.Controller.Yaw);

        game.Press(Key.Escape);
        Assert.True(Cursor.IsCaptured);
        Assert.NotEqual(stopped, OnServer);
    }

    [Fact]
    public void An_invitation_holds_a_desktop_player_still_and_the_quest_panel_does_not()
    {
        var start = Predicted;
        OpenWindows.Mark(Windows.Quest | Windows.Invitation, open: true);
        Assert.Equal(start, game.Hold(0.3, Key.W).OnClient.Position);

        // Clears one flag and leaves the quest panel marked open, so the walk that follows is made
        // with that panel up.
        OpenWindows.Mark(Windows.Invitation, open: false);
        Assert.NotEqual(start, game.Hold(0.3, Key.W).OnClient.Position);
    }

    [Fact]
    public void A_teleport_carries_the_view_along()
    {
        var target = GameWorld.SpawnPoint + new Vec3(0, 0, 8);
        game.StandAt(target).Settle();

        Assert.Equal(PlayerNet.ToVector3(target), game.Rig.Node.Position);
    }

    [Fact]
    public void The_dead_stay_put_with_a_free_cursor_and_respawn_by_a_click()
    {
        // Half a second of walking takes her about 2 units from the spawn point, so the final
        // check within 0.3 can't pass without a real respawn.
        game.Hold(0.5, Key.W);
        world.Runtime.Deaths.KillPlayer(game.OnServer, game.Record);
        var lying = game.Settle().OnClient.Position;

        // Closing a window asks for the lock, which must not take the pointer from the death screen.
        game.Press(Key.Escape).Press(Key.Escape).Hold(0.5, Key.W);
        Assert.Equal(lying, Predicted);

        game.Click("ВОЗРОДИТЬСЯ").Settle();
        Assert.True(Cursor.IsCaptured);
        Assert.InRange(Vector3.Distance(Predicted, PlayerNet.ToVector3(GameWorld.SpawnPoint)), 0, 0.3f);
    }
}
