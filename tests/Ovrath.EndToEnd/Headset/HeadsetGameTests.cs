/*
 * Plays one session of the built game in a simulated headset and ends it in the desktop window.
 * The test poses the hands, taps controls, then waits for a line of output or a picture from both
 * eyes; later steps build on the state left by earlier ones, so their order matters. PointAt turns
 * a place in a panel's layout into a hand pose, and Await repeats a look until a SeenPanel check
 * holds.
 */
using System.Diagnostics;
using System.Numerics;
using Ovrath.EndToEnd.Game;

namespace Ovrath.EndToEnd.Headset;

/// <summary>The built game on the real OpenXR loader and validation layer. The eyes' pictures stay in artifacts/screenshots.</summary>
public sealed class HeadsetGameTests : IDisposable
{
    /// <summary>
    /// Positions share one space with +Z ahead, while a SeenPanel is measured from between the
    /// eyes, hence the subtractions of Eyes below. Static fields are set in the order they are
    /// written, so Eyes and RaisedLeftHand must stay above Wrist, and Inventory above Pause.
    /// </summary>
    private static readonly Vector3 Eyes = new(0, 1.7f, 0);
    private static readonly Vector3 RightHand = new(0.2f, 1.35f, 0.3f);
    private static readonly Vector3 RaisedLeftHand = new(-0.02f, 1.58f, 0.28f);
    private static readonly Vector3 HandInFront = new(0.06f, 1.6f, 0.4f);

    private static readonly SeenPanel Menu = new(new(0, -0.05f, 1.4f), new(1600, 900), 0.0011f);
    private static readonly SeenPanel Inventory = new(new(0, -0.05f, 1.22f), new(1600, 900), 0.0011f);
    private static readonly SeenPanel Pause = Inventory;
    private static readonly SeenPanel Chat = new(new(0, -0.04f, 1.15f), new(760, 480), 0.00115f);
    /// <summary>
    /// Comes to (-0.02, -0.075, 0.3) from the eyes, and holds only while the left hand is at
    /// RaisedLeftHand.
    /// </summary>
    private static readonly SeenPanel Wrist = new(RaisedLeftHand + new Vector3(0, 0.045f, 0.02f) - Eyes, new(760, 520), 0.00036f);

    private readonly GameInstall install = new();
    private readonly VirtualDisplay display = new();
    private readonly SimulatedHeadset headset = new("eye-size 1120 1232");

    public void Dispose()
    {
        headset.Dispose();
        display.Dispose();
        install.Dispose();
    }

    [Fact]
    public void A_player_in_a_headset_connects_by_the_ray_reads_his_panels_and_plays_on_in_the_window_when_it_is_lost()
    {
        // Where another program took the port first, the game ends at once and is started again on another.
        using var game = FreePort.Retry(
            () => headset.Start(
                display, Repository.Program("Ovrath.App.Game", "ovrath"), ["-host", "-port", $"{FreePort.Udp()}"],
                ("XDG_CONFIG_HOME", install.ConfigHome)),
            game => !game.WaitForLine(
                line => line.Contains("[VR] OpenXR готов", StringComparison.Ordinal) || line.Contains(RunningGame.PortTaken, StringComparison.Ordinal),
                "that the headset is ready").Contains(RunningGame.PortTaken, StringComparison.Ordinal));
        // The size repeats the one given to the simulated headset, so the two must change
        // together.
        Assert.EndsWith("renderMode=MultiPass, eye=1120x1232", game.WaitForLine("[VR] OpenXR готов"));
        display.MovePointer(640, 10);

        // The window's keyboard still works, and any key skips the intro.
        PointAt(Menu, Places.ConnectButton);
        // ShowsBar tests where the bar ends, so this is its full length, 408 to 464, where
        // Sign.Menu samples only 412 to 460.
        Await("menu", eyes => Menu.ShowsBar(eyes, new Area(120, 408, 3, 56)), meanwhile: () => display.Press("Escape"));
        headset.Tap("right/trigger");
        game.WaitForLine("[Client] Авторизован");

        headset.PoseLeftHand(RaisedLeftHand);
        Await("wrist", eyes => Wrist.ShowsBar(eyes, new Area(0, -4, 760, 4)));
        headset.PoseLeftHand(new Vector3(-0.25f, 1.1f, 0.2f));
        headset.Look("vr-world");

        headset.Tap("left/trigger");
        Await("chat", eyes => Chat.ShowsBar(eyes, new Area(0, -3, 760, 3)));
        headset.Tap("left/trigger");

        // The hand and the knife in it stay in front of the pause window's dimming, which lies beyond them.
        headset.PoseRightHand(HandInFront, yaw: -10, pitch: 5);
        // The picture taken next is the one the pause window is compared with, so it must already
        // show the hand in its new pose.
        headset.Sync(frames: 5);
        var bare = headset.Look("vr-hand");
        headset.Tap("left/menu");
        game.WaitForLine("[VRUI] place PauseCanvas");
        // The hand is 0.4 m ahead and the panel 1.22 m, so the panel's corner must lose over half
        // its brightness while the hand's pixel keeps its colour.
        Await("pause", eyes => Pause.IsDimmedAround(bare, eyes, HandInFront - Eyes));
        headset.Tap("left/menu");

        PointAt(Inventory, Places.FirstInventorySlot);
        headset.Tap("left/x");
        game.WaitForLine("[VRUI] place InventoryCanvas");
        headset.Tap("right/trigger");
        Await("inventory", eyes => Inventory.ShowsBar(eyes, new Area(270, 100, 1060, 3)));
        display.Screenshot("vr-mirror");

        headset.Enter(XrSessionState.LossPending);
        display.WaitForPicture("vr-lost", Sign.Inventory.IsIn);
        display.Press("Escape");
        // An open inventory dims the player's name, so seeing it shows that Escape closed the
        // window.
        display.WaitForPicture("vr-lost", Sign.Hud.IsIn);

        // The game is ended first, so that what it prints while shutting down is checked too.
        Assert.Equal(0, game.Terminate());
        Assert.DoesNotContain("Exception", game.Output);
        Assert.Empty(headset.Complaints);
    }

    /// <summary>
    /// Aims the right hand at the middle of an area; a positive pitch points down. For the middle
    /// of Menu the way from the hand is (-0.2, 0.3, 1.1), which gives a yaw of about -10 and a
    /// pitch of about -15 degrees.
    /// </summary>
    private void PointAt(SeenPanel panel, Area area)
    {
        var aim = Vector3.Normalize(Eyes + panel.PointAt(area.Left + area.Width / 2f, area.Top + area.Height / 2f) - RightHand);
        headset.PoseRightHand(RightHand, float.RadiansToDegrees(MathF.Atan2(aim.X, aim.Z)), float.RadiansToDegrees(-MathF.Asin(aim.Y)));
    }

    /// <summary>
    /// Looks at least once, and runs meanwhile after each look that fails, so a key press that came
    /// too early is repeated.
    /// </summary>
    private void Await(string name, Func<(Picture Left, Picture Right), bool> condition, Action? meanwhile = null)
    {
        for (var waited = Stopwatch.StartNew(); !condition(headset.Look("vr-" + name)); meanwhile?.Invoke())
            Assert.True(waited.Elapsed < ChildProcess.Patience, $"Never seen as expected: artifacts/screenshots/vr-{name}-*.png");
    }
}
