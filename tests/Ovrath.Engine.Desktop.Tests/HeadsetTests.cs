/*
 * Drives the device probe against a simulated OpenXR headset and checks the eye pictures, the
 * answers to questions and how the program ends. A test first sets up the headset and the probe
 * process, mostly through Start or StartFocused, then changes poses, buttons or session state on
 * the headset side. What the game made of it is read back with Look, with Ask or from the window's
 * picture. AssertSeen ties the pictures to geometry by predicting where a coloured ball of the
 * probe's room must appear in each eye. Dispose ends each test with the check for complaints.
 */
using System.Numerics;

namespace Ovrath.Engine.Desktop.Tests;

/// <summary>The OpenXR backend through the real loader and validation layer. Every test also fails on any complaint of theirs.</summary>
public sealed class HeadsetTests : IDisposable
{
    /// <summary>
    /// The expected answer to "headset": name, size of one eye's picture, and whether the headset
    /// is active. Active and Lost differ in the last word alone, since a lost headset still keeps
    /// its name and size.
    /// </summary>
    private const string Active = "OpenXR (Simulated headset) (800, 880) True";
    private const string Lost = "OpenXR (Simulated headset) (800, 880) False";

    /// <summary>
    /// These match the balls that ProbeScene builds: red, blue and green stand still in the room,
    /// and cyan is the right hand.
    /// </summary>
    private static readonly Pixel Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255), Cyan = new(0, 255, 255);
    /// <summary>
    /// The probe's floor colour (0.5, 0.25, 0.1) times 255, rounded.
    /// </summary>
    private static readonly Pixel Floor = new(128, 64, 26);

    /// <summary>
    /// Set by each test before use. xUnit makes a new instance for every test case, so no headset
    /// or process is shared between cases.
    /// </summary>
    private SimulatedHeadset headset = null!;
    private ProbeWindow probe = null!;

    [Theory]
    [InlineData("headset")]
    [InlineData("headset-linear", "no-srgb")]
    public void Each_eye_sees_the_scene_upright_from_its_own_place_in_true_colours(string name, params string[] setUp)
    {
        StartFocused(setUp);

        var eyes = headset.Look(name);

        AssertSeen(eyes, Red, fromHead: new(0.3f, 0.3f, 1));
        AssertSeen(eyes, Blue, fromHead: new(-6, 0, 20));
        // The balls' channels are all 0 or 255, which a wrong gamma curve leaves alone. The
        // floor's middle values would shift, so this line is the one that tests the colour
        // conversion.
        Assert.True(eyes.Left[400, 700].IsNear(Floor, tolerance: 1), $"{eyes.Left[400, 700]}");
        // Proves that the validation layer is loaded in the probe's process. Without it, an empty
        // list of complaints would mean nothing.
        Assert.Contains("core_validation", File.ReadAllText($"/proc/{probe.Process.Id}/maps"));
        // The window shows the left eye's middle, 0.8 times as large.
        probe.Display.WaitForPicture($"{name}-mirror", window => window[490, 52].IsNear(Red));
    }

    [Fact]
    public void A_smooth_window_gives_the_eyes_smooth_edges()
    {
        // Built by hand because Start passes no arguments on to the probe.
        headset = new SimulatedHeadset();
        probe = new ProbeWindow(headset, "--smooth");

        var eyes = headset.Look("headset-smooth");

        AssertSeen(eyes, Red, fromHead: new(0.3f, 0.3f, 1));
        // Looks for pixels between the red ball and the grey background of 51. An even mix is
        // about (153, 26, 26), which fits, while a hard edge has just the two pure colours. The
        // floor's green of 64 keeps it out.
        Assert.NotEmpty(eyes.Left.Find(pixel => pixel is { R: > 100 and < 210, G: < 45 }, height: 400));
    }

    [Fact]
    public void The_view_and_the_hands_follow_their_poses_from_either_origin()
    {
        StartFocused();
        headset.PoseHead(new(1, 1.5f, 0.5f), yaw: 90);
        headset.PoseRightHand(new(1.6f, 1.3f, 0.4f), yaw: 90, pitch: 30);
        headset.PoseLeftHand(new(-0.2f, 1, 0.3f), yaw: -90);

        var eyes = headset.Look("headset-turned");

        // The green ball is at (3, 1.7, 0), so it is (2, 0.2, -0.5) away from the head. A yaw of
        // 90 makes +X forward and -Z right, which gives 0.5 right, 0.2 up and 2 ahead.
        AssertSeen(eyes, Green, fromHead: new(0.5f, 0.2f, 2));
        AssertSeen(eyes, Cyan, fromHead: new(0.1f, -0.2f, 0.6f));
        // The second vector is where the hand points. A positive pitch points it down: cos 30 =
        // 0.87 along X and -sin 30 = -0.5 along Y.
        Assert.Equal("<1.6, 1.3, 0.4> <0.87, -0.5, 0>", probe.Ask("pose RightHand"));
        Assert.Equal("<-0.2, 1, 0.3> <-1, 0, 0>", probe.Ask("pose LeftHand"));

        // Rolled so that the right ear is up, what was above the head is to its right.
        headset.PoseHead(new(0, 1.7f, 0), roll: 90);
        AssertSeen(headset.Look("headset-rolled"), Red, fromHead: new(0.3f, -0.3f, 1));

        // Seen from the device origin the head is at zero, where the floor origin put it 1.7 up.
        // Its roll does not show in the answer, because turning about the forward axis leaves that
        // axis in place.
        Assert.Equal("True", probe.Ask("origin Device"));
        Assert.Equal("<0, 0, 0> <0, 0, 1>", probe.Ask("pose Head"));
    }

    [Theory]
    [InlineData("oculus/touch_controller", "left/x left/y left/menu right/a right/b",
        "LeftPrimary LeftSecondary LeftMenu RightPrimary RightSecondary")]
    [InlineData("oculus/touch_controller", "left/trigger right/squeeze right/thumbstick", "LeftTrigger RightGrip RightStickClick")]
    [InlineData("valve/index_controller", "left/a left/trackpad right/b right/trigger left/squeeze",
        "LeftPrimary LeftMenu RightSecondary RightTrigger LeftGrip")]
    [InlineData("khr/simple_controller", "right/select left/menu", "RightTrigger LeftMenu")]
    public void Buttons_reach_their_actions_on_every_profile(string profile, string buttons, string actions)
    {
        StartFocused($"profile /interaction_profiles/{profile}");

        foreach (var button in buttons.Split(' '))
            headset.Tap(button);
        // Must come before the question, since "events" hands over just what has been noted so
        // far. The expected names are in the order of the taps; presses noted in one frame would
        // come in enum order instead.
        headset.Sync();

        Assert.Equal(actions, probe.Ask("events"));
    }

    [Fact]
    public void Without_the_focus_or_tracking_controls_are_let_go_and_poses_stay_put()
    {
        StartFocused();
        headset.Hold("right/trigger");
        headset.PushLeftStick(right: 0.5f, forward: -1);
        headset.Sync();
        Assert.Equal(("RightTrigger", "<0.5, -1> <0, 0>"), (probe.Ask("held"), probe.Ask("sticks")));

        // OpenXR delivers input to a focused session alone, so a visible one must read as if
        // everything were released, though the trigger and the stick are still held on the
        // headset.
        headset.Enter(XrSessionState.Visible);
        headset.Send("tracking 0");
        headset.Sync();

        Assert.Equal(("", "<0, 0> <0, 0>"), (probe.Ask("held"), probe.Ask("sticks")));
        // Nothing has posed the head or the hand in this test, so these are their starting poses.
        // Losing track must not reset them to zero.
        Assert.Equal("<0, 1.7, 0> <0, 0, 1>", probe.Ask("pose Head"));
        Assert.Equal("<0.2, 1.2, 0.3> <0, 0, 1>", probe.Ask("pose RightHand"));
    }

    [Fact]
    public void A_session_that_is_hidden_and_stopped_comes_back()
    {
        StartFocused();
        headset.Hold("right/trigger");
        headset.Enter(XrSessionState.Synchronized);
        headset.Sync();
        headset.Enter(XrSessionState.Stopping);
        // No frames are waited for, because a stopping session is not expected to submit more.
        // Settle then gives the game three frames of its own to take in the change.
        headset.Sync(frames: 0);
        probe.Settle();
        // A stopped session is not a lost one: the headset still counts as active, but the trigger
        // is let go.
        Assert.Equal((Active, ""), (probe.Ask("headset"), probe.Ask("held")));

        headset.Enter(XrSessionState.Ready);

        AssertSeen(headset.Look("headset-resumed"), Red, fromHead: new(0.3f, 0.3f, 1));
        // The trigger was never released on the headset, so it must read as held again without a
        // new press.
        Assert.Equal("RightTrigger", probe.Ask("held"));
    }

    [Theory]
    [InlineData("state 7")]
    [InlineData("lose-instance")]
    [InlineData("crash")]
    public void A_lost_session_leaves_the_game_running_in_its_window(string loss)
    {
        StartFocused();
        headset.Hold("right/trigger");
        headset.Sync();

        headset.Send(loss);

        // Waiting for this line first makes sure that the questions below are answered after the
        // loss.
        probe.Process.WaitForLine("xr: instance destroyed");
        Assert.Equal((Lost, ""), (probe.Ask("headset"), probe.Ask("held")));
        probe.Display.WaitForPicture("headset-lost", window => window[320, 350].IsNear(Floor));
        probe.Ask("quit");
        Assert.Equal(0, probe.Process.WaitForExit());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_from_the_runtime_or_from_the_game_ends_the_program_cleanly(bool fromRuntime)
    {
        StartFocused();

        if (fromRuntime)
            headset.Send($"state {(int)XrSessionState.Stopping}", "frames 1", $"state {(int)XrSessionState.Exiting}");
        else
            probe.Ask("quit");

        Assert.Equal(0, probe.Process.WaitForExit());
        Assert.Contains("xr: instance destroyed", probe.Process.Lines);
    }

    [Fact]
    public void A_runtime_without_a_stage_or_a_profile_still_plays()
    {
        // One refused profile must not spoil the bindings of the next. With no stage there is no
        // floor origin, so asking for it answers False and the head reads zero instead of 1.7 up.
        StartFocused(
            "no-stage",
            "refuse-profile /interaction_profiles/oculus/touch_controller",
            "profile /interaction_profiles/valve/index_controller");
        headset.Tap("right/a");
        headset.Sync();

        Assert.Equal("RightPrimary", probe.Ask("events"));
        Assert.Equal(("False", "<0, 0, 0> <0, 0, 1>"), (probe.Ask("origin Floor"), probe.Ask("pose Head")));
    }

    [Theory]
    [InlineData("no-headset")]
    [InlineData("refuse-session")]
    public void A_runtime_that_cannot_show_anything_leaves_the_desktop_game(string setUp)
    {
        // Not StartFocused, because no session here can ever gain the focus.
        Start(setUp);

        Assert.Equal("NoDisplay", probe.Ask("headset"));
        Assert.Contains("xr: instance destroyed", probe.Process.Lines);
        probe.Display.WaitForPicture("headset-absent", window => window[320, 350].IsNear(Floor));
    }

    [Theory]
    [InlineData("-2", "XR_ERROR_RUNTIME_FAILURE")]
    [InlineData("-51", "XR_ERROR_RUNTIME_UNAVAILABLE")]
    [InlineData("-1000003000", "XrResult -1000003000")]
    public void A_runtime_that_refuses_to_start_is_told_from_having_none(string result, string name)
    {
        // The validation layer would answer in the runtime's place, and the loader would complain of the refusal.
        headset = new SimulatedHeadset($"refuse-instance {result}");
        probe = new ProbeWindow(headset, [("XR_ENABLE_API_LAYERS", null), ("XR_LOADER_DEBUG", null)]);

        Assert.Equal($"RuntimeRefused {name}", probe.Ask("headset"));
        Assert.DoesNotContain(probe.Process.Lines, line => line.Contains("OpenXR", StringComparison.Ordinal));
        probe.Display.WaitForPicture("headset-refused", window => window[320, 350].IsNear(Floor));
    }

    public void Dispose()
    {
        // The complaints are checked while both still exist. Then the probe goes first and the
        // headset it runs on second, even when the check fails.
        using (headset)
        using (probe)
            Assert.Empty(headset.Complaints);
    }

    /// <summary>Worked out here, apart from the engine, from the simulated lenses: 400 pixels to a unit of tangent.</summary>
    private static void AssertSeen((Picture Left, Picture Right) eyes, Pixel colour, Vector3 fromHead)
    {
        // The eyes sit 0.032 to either side of the head, and each lens has its axis off the middle
        // of its 800-pixel picture. Red at (0.3, 0.3, 1) is thus expected at x = 480 + 400 * 0.332
        // = 612.8 on the left, 320 + 400 * 0.268 = 427.2 on the right, and y = 280 in both.
        foreach (var (picture, eyeX, centreX) in new[] { (eyes.Left, -0.032, 480), (eyes.Right, 0.032, 320) })
        {
            var found = picture.Find(pixel => pixel.IsNear(colour));
            Assert.NotEmpty(found);
            // Half a pixel is added because the formula gives a point on the picture plane, while
            // a found pixel is named by its corner.
            Assert.Equal(centreX + 400 * (fromHead.X - eyeX) / fromHead.Z, found.Average(at => at.X + 0.5), tolerance: 1);
            Assert.Equal(400 - 400 * fromHead.Y / fromHead.Z, found.Average(at => at.Y + 0.5), tolerance: 1);
        }
    }

    private void Start(params string[] setUp)
    {
        headset = new SimulatedHeadset(setUp);
        probe = new ProbeWindow(headset);
    }

    private void StartFocused(params string[] setUp)
    {
        Start(setUp);
        headset.WaitUntilFocused();
    }
}
