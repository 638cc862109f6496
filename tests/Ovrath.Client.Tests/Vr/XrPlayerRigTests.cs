/*
 * Checks how the client starts with and without a headset, what it logs about it, and how the
 * player rig answers sticks, buttons and comfort settings. Each test launches the game on a shared
 * test world, either as far as the menu or on into play, and passes the headset field if one is
 * wanted. Log lines are part of what is checked, in wording, number and sometimes order. Some
 * tests start the runtime a second time by hand, to see how a given failure is worded.
 */
using System.Numerics;
using Ovrath.Client.UI.Inventory;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.UI.Pause;
using Ovrath.Client.UI.Settings;
using Ovrath.Client.Vr;
using Ovrath.Engine.Audio;
using Ovrath.Engine.Input;
using Ovrath.Engine.Platform;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Xr;
using Ovrath.Protocol.Session;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.Vr;

public sealed class XrPlayerRigTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    /// <summary>
    /// Not readonly, because some tests put another headset here. They must do so before the
    /// launch, which takes the one that is here at that moment.
    /// </summary>
    private ScriptedHeadset headset = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Without_a_headset_there_are_no_hands_and_of_the_rig_only_one_warning()
    {
        var game = TestGame.Enter(world, "Anna");
        // Refreshing the comfort settings without a headset must not add a log line.
        game.Settle().Rig.RefreshComfortSettings();

        Assert.False(VrRuntime.XrActive);
        var warnings = world.Log.Warnings.Where(line => !line.StartsWith("[Intro]", StringComparison.Ordinal));
        Assert.Equal(["[VR] " + VrRuntime.LastError], warnings);
        // The check above covers warnings; this one covers lines of all levels, so the same
        // failure may not be logged again as plain information.
        Assert.Equal(["[VR] " + VrRuntime.LastError], world.Log.Lines.Where(line => line.StartsWith("[VR]", StringComparison.Ordinal)));
        Assert.All(new object?[] { game.Rig.LeftHand, game.Rig.RightHand, game.Rig.UiRay }, Assert.Null);
        // Without hands to hold it, the weapon belongs to the head.
        Assert.Same(game.Rig.Head, game.Controller.WeaponHand);
    }

    [Theory]
    [InlineData(HeadsetAbsence.NoRuntime, "XR_ERROR_RUNTIME_UNAVAILABLE",
        "Загрузчик OpenXR не активен: для игры в шлеме установите и выберите среду выполнения OpenXR.")]
    [InlineData(HeadsetAbsence.RuntimeRefused, "XR_ERROR_RUNTIME_FAILURE",
        "Среда выполнения OpenXR выбрана, но не запустилась (XR_ERROR_RUNTIME_FAILURE): проверьте, что её служба работает.")]
    public void A_runtime_that_is_missing_is_told_from_one_that_refused(HeadsetAbsence absence, string answer, string error)
    {
        TestGame.Launch(world);
        // The launch has already set up its own devices, so the failing ones replace them
        // afterwards, and the start routine is run through again without frames in between.
        Devices.UseNoHeadset(absence, answer);

        for (var routine = VrRuntime.InitializeRoutine(); routine.MoveNext();)
            continue;

        Assert.Equal(error, VrRuntime.LastError);
        Assert.Contains("[VR] " + error, world.Log.Warnings);
    }

    [Fact]
    public void A_session_that_would_not_open_is_told_once_with_its_cause()
    {
        TestGame.Launch(world);
        // The fault is told first and the display found missing afterwards, so the final message
        // has to join the remembered step and answer to the general cause.
        HeadsetWording.Instance.DidNotStart(new HeadsetFault(HeadsetFaultKind.CallFailed, "CreateSession", "XR_ERROR_GRAPHICS_DEVICE_INVALID"));
        Devices.UseNoHeadset(HeadsetAbsence.NoDisplay);

        for (var routine = VrRuntime.InitializeRoutine(); routine.MoveNext();)
            continue;

        const string error = "XR-дисплей не активен: сеанс шлема не открылся (шаг CreateSession получил ответ XR_ERROR_GRAPHICS_DEVICE_INVALID).";
        Assert.Equal(error, VrRuntime.LastError);
        Assert.Single(world.Log.Warnings, line => line == "[VR] " + error);
    }

    [Fact]
    public void A_headset_starts_with_twelve_actions_and_attacks_along_the_right_hand()
    {
        var game = Enter();
        var ready = world.Log.Lines.ToList().FindIndex(line => line.StartsWith("[VR] OpenXR готов", StringComparison.Ordinal));
        Assert.Equal("[VR] OpenXR готов: loader=Scripted, renderMode=None, eye=1440x1600", world.Log.Lines[ready]);
        // Order matters here: the rig must report before the line that says the headset is ready,
        // and the comfort line may come at most two lines before it.
        Assert.Contains("[VR] XrPlayerRig готов (snap turn 45°).", world.Log.Lines.Take(ready));
        Assert.Contains("[VR] comfort: height=1.70 m seated=False cameraOffset=0.00 m", world.Log.Lines.Skip(ready - 2));
        var aim = (Yaw: 0f, Pitch: 0f);
        NetServices.AttackHandler = (_, _, yaw, pitch) => aim = (MathF.Round(yaw), MathF.Round(pitch));

        headset.RightHand = Pose.At(new Vector3(0.2f, 1.2f, 0.3f), yaw: 60, pitch: 25);
        Tap(game, ControllerInput.RightTrigger);

        Assert.True(VrRuntime.XrActive);
        Assert.Equal(12, headset.DeclaredActions.Count);
        // The hand's pitch of 25 reaches the attack as -25, while its yaw keeps its sign. The
        // body's yaw stays 0, so the aim comes from the hand and not from the player's heading.
        Assert.Equal((60, -25), aim);
        Assert.Equal(0, game.Controller.Yaw);
    }

    [Fact]
    public void A_headset_that_shows_nothing_is_reported()
    {
        // The headset must be dark before the launch, since it is the start that reports it.
        headset.IsActive = false;
        TestGame.Launch(world, headset);

        Assert.Equal("XR-дисплей не активен: шлем не подключён или OpenXR не запустился.", VrRuntime.LastError);
    }

    [Fact]
    public void The_stick_turns_in_steps_from_its_threshold_and_after_its_cooldown()
    {
        var game = Enter();

        // The calls build on each other. 0.69 is below the threshold and 0.7 is on it. A quarter
        // second gives one step and a further 0.1 s the second, so the cooldown ends between the
        // two; the opposite stick then takes back one step of 45°.
        Assert.Equal(0, YawAfter(0.69f, 0.5));
        Assert.Equal(45, YawAfter(0.7f, 0.25));
        Assert.Equal(90, YawAfter(0.7f, 0.1));
        Assert.Equal(45, YawAfter(-1, 0.3));

        // Looking straight down, the heading is that of the body.
        headset.Head = Pose.At(new Vector3(0, 1.7f, 0), yaw: 70, pitch: 90);
        Assert.Equal(45, YawAfter(0, 0.3));

        float YawAfter(float stick, double seconds)
        {
            headset.RightStick = new Vector2(stick, 0);
            return MathF.Round(game.Step(seconds).Rig.ViewYaw);
        }
    }

    [Fact]
    public void Clicking_the_stick_narrows_the_turn_and_a_restart_keeps_it()
    {
        Tap(Enter(), ControllerInput.RightStickClick);
        world.Restart();
        // A fresh headset carries no button state over, so the narrower turn can come only from
        // what was kept across the restart.
        headset = new ScriptedHeadset();
        var game = Enter();

        headset.RightStick = Vector2.UnitX;
        // One frame is enough, as the first step waits for no cooldown.
        Assert.Equal(30, game.Step().Rig.ViewYaw, tolerance: 0.01);
    }

    [Fact]
    public void The_inventory_button_opens_closes_and_held_long_is_Escape_alone()
    {
        var game = Enter();

        Tap(game, ControllerInput.LeftPrimary);
        Assert.True(InventoryUI.IsOpen);
        Tap(game, ControllerInput.LeftPrimary);
        Assert.False(XrPlayerRig.AnyModalOpen());

        headset.Hold(ControllerInput.LeftPrimary);
        // At 0.55 s the press is not yet a long one; at 1.55 s it is.
        game.Step(0.55);
        Assert.False(PauseMenuUI.IsOpen);
        game.Step(1);
        headset.Release(ControllerInput.LeftPrimary);
        game.Settle();
        Assert.True(PauseMenuUI.IsOpen);

        Tap(game, ControllerInput.LeftMenu);
        // The menu button closes the pause menu and nothing else is left open, so the long press
        // did not open the inventory as well.
        Assert.False(XrPlayerRig.AnyModalOpen());
    }

    [Fact]
    public void The_inventory_button_hides_the_quest_panel_only_when_nothing_else_is_open()
    {
        var game = Enter();
        Tap(game, ControllerInput.LeftPrimary);
        new Node("Quests").Add<QuestFlagWindow>().Open();

        Tap(game, ControllerInput.LeftPrimary);
        // With two windows open, one tap closes the inventory and leaves the quest panel for the
        // next.
        Assert.Equal((false, true), (InventoryUI.IsOpen, QuestFlagWindow.IsOpen));
        Tap(game, ControllerInput.LeftPrimary);
        Assert.False(XrPlayerRig.AnyModalOpen());
    }

    [Fact]
    public void The_stick_walks_past_its_dead_zone_even_under_an_unseen_invitation()
    {
        var game = Enter();
        // Just the flag is set, with no panel to be seen, and walking must still work.
        OpenWindows.Mark(Windows.Invitation, open: true);

        // 0.15 is within the dead zone and gives no speed at all; 0.5 gives 2.1.
        headset.LeftStick = new Vector2(0, 0.15f);
        Assert.Equal(0, game.Settle().Controller.PlanarSpeed);
        headset.LeftStick = new Vector2(0, 0.5f);
        Assert.Equal(2.1, game.Settle().Controller.PlanarSpeed, tolerance: 0.01);
    }

    [Theory]
    [InlineData(1.7f, false, true)]
    [InlineData(1.9f, false, true)]
    [InlineData(1.3f, true, true)]
    [InlineData(1.9f, false, false)]
    public void The_eyes_are_at_the_set_height_within_half_a_second(float height, bool seated, bool knowsFloor)
    {
        headset = new ScriptedHeadset { KnowsFloor = knowsFloor };
        var game = TestGame.Launch(world, headset);

        // The settings change after the launch, so the running rig has to pick them up by itself.
        GameSettings.SetVrPlayerHeight(height);
        GameSettings.SetVrSeated(seated);

        Assert.Equal(height, game.Step(0.55).Rig.Head.Position.Y, tolerance: 0.001);
    }

    [Fact]
    public void A_second_listener_is_switched_off()
    {
        var game = TestGame.Launch(world);
        new Node("Eavesdropper").Add<SoundListener>();

        // The listener in use must be the one on the rig's head, although the other was added
        // later.
        Assert.Same(game.Rig.Head, SoundListener.Hearing(game.Step(0.55).Client.Scene)!.Node);
    }

    private TestGame Enter() => TestGame.Enter(world, "Anna", headset: headset);

    private void Tap(TestGame game, ControllerInput button)
    {
        headset.Tap(button);
        game.Settle();
    }

    /// <summary>
    /// A window with no content that raises the quest flag, which is enough for the rig to treat it
    /// as the quest panel.
    /// </summary>
    private sealed class QuestFlagWindow() : Window<QuestFlagWindow>(Windows.Quest)
    {
        protected override void OnOpened()
        {
        }

        protected override void OnClosed()
        {
        }
    }
}
