/*
 * Checks which inputs the client sends and when, using a scripted headset as the controller. The
 * constructor registers its own CmdInput handler on the server, so the tests read the commands as
 * they arrive there. Reading the last one gives the current state, and counting them over a second
 * gives the rate.
 */
using System.Numerics;
using Ovrath.Engine.Input;
using Ovrath.Engine.Xr;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.Player;

public sealed class InputSenderTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly ScriptedHeadset headset = new();
    private readonly List<CmdInput> received = [];
    private readonly TestGame game;

    public InputSenderTests()
    {
        game = TestGame.Enter(world, "Anna", headset: headset);
        Net.Server.RegisterCommand<CmdInput>((_, input) => received.Add(input));
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(0.7f, true)]
    public void A_small_change_of_the_stick_waits_for_the_timer_and_a_large_one_does_not(float forward, bool atOnce)
    {
        // This change restarts the timer; what a frame sends arrives in the next.
        headset.LeftStick = new Vector2(0, 0.5f);
        game.Step();
        headset.LeftStick = new Vector2(0, forward);
        game.Step().Step();

        // A change of 0.1 is held back, so 0.5 is still the last value received, while a change of
        // 0.2 goes out at once. After Settle the held value must have arrived too.
        Assert.Equal(atOnce ? forward : 0.5f, received[^1].Move.Y);
        game.Settle();
        Assert.Equal(forward, received[^1].Move.Y);
    }

    [Fact]
    public void Behind_a_window_an_empty_input_goes_out_at_the_steady_rate()
    {
        headset.LeftStick = Vector2.UnitY;
        game.Press(Key.Escape);
        // Cleared after Escape, so inputs sent before the window opened do not count.
        received.Clear();
        game.Step(1);

        Assert.InRange(received.Count, 15, 20);
        // The stick is still pushed fully forward, so zero movement shows that the open window
        // blocks it.
        Assert.All(received, input => Assert.Equal((Vector2.Zero, 0), (input.Move, input.Buttons)));
    }

    [Theory]
    [InlineData(false, 1, InputButtons.Run | InputButtons.Crouch)]
    [InlineData(true, 1, InputButtons.Run | InputButtons.Up)]
    [InlineData(true, -1, InputButtons.Run | InputButtons.Down)]
    [InlineData(true, 0.5f, InputButtons.Run)]
    public void In_flight_the_stick_climbs_and_a_crouch_is_not_sent(bool flying, float forward, byte buttons)
    {
        game.OnServer.ServerSetFlying(flying);
        // On the ground a full push adds no climb flag. In flight 1 climbs and -1 descends, but
        // 0.5 is too small to do either.
        headset.LeftStick = new Vector2(0, forward);
        headset.Hold(ControllerInput.LeftGrip);
        // A single tap still shows as Crouch after settling, so it switches the crouch on; in
        // flight the flag must be missing.
        headset.Tap(ControllerInput.RightPrimary);
        game.Settle();

        Assert.Equal(buttons, received[^1].Buttons);
    }
}
