/*
 * Checks how flat canvases become panels in the world and how the right hand's ray meets them. A
 * canvas is either hidden or placed at a fixed distance from the eyes, and the tests turn the
 * head, open windows and measure where the panels then stand. Since the client looks for changed
 * canvases at intervals, the helpers let ScanSeconds pass before anything is measured. The last
 * tests measure the ray by the ends of its drawn line.
 */
using System.Numerics;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.Vr.Panels;
using Ovrath.Engine.Input;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Engine.Xr;

namespace Ovrath.Client.Tests.Vr;

public sealed class VrUiConverterTests : VrTest
{
    private Ribbon Line => Game.Rig.UiRay!.Line;

    [Fact]
    public void Only_panels_are_drawn_and_a_flat_canvas_switched_on_again_goes_off_again()
    {
        Enter();
        var hud = CanvasNamed("HudCanvas");
        // The flat HUD is hidden by disabling its canvas while the node stays active.
        Assert.Equal((false, true), (hud.Enabled, hud.Active));

        hud.Enabled = true;
        Game.Step(ScanSeconds);

        Assert.DoesNotContain(Game.Client.Scene.All<Canvas>(), canvas => canvas is { Enabled: true, Space: CanvasSpace.Screen });
        Assert.True(Game.Shows("ОВРАТ · БРАСЛЕТ"));
    }

    [Fact]
    public void Every_panel_has_its_size_and_none_stands_on_another()
    {
        Enter();
        var panels = Game.Client.Scene.All<Canvas>().Where(canvas => Canvases.VrPanels.Any(slot => slot.Name == canvas.Node.Name));

        Assert.All(panels, panel =>
        {
            // Reference size times world scale gives metres, so panels of different resolution
            // must come out equally large.
            AssertNear(new Vector3(1.76f, 0.99f, 0), new Vector3(panel.ReferenceSize, 0) * panel.Node.WorldScale);
            // A panel under another canvas would move and scale with it.
            Assert.Null(panel.Node.Parent?.GetInParents<Canvas>());
        });
    }

    [Fact]
    public void A_window_opens_where_the_head_looks_and_stays_there()
    {
        Enter();
        TurnHead(yaw: 90, pitch: 30);
        Tap(ControllerInput.LeftPrimary);
        var inventory = CanvasNamed("InventoryCanvas");
        TurnHead(yaw: 0);
        // The window keeps the yaw of 90° it was opened at, which is +X, and ignores the pitch: it
        // is 5 cm below the eyes although the head was tilted by 30°.
        AssertNear(new Vector3(1.22f, -0.05f, 0), FromEyes(inventory));
        AssertNear(Vector3.Normalize(FromEyes(inventory)), inventory.Node.Forward);

        Tap(ControllerInput.LeftPrimary);
        // Even at a pitch of 90° the yaw still decides, and 180° puts the window at -Z.
        TurnHead(yaw: 180, pitch: 90);
        Tap(ControllerInput.LeftPrimary);
        AssertNear(new Vector3(0, -0.05f, -1.22f), FromEyes(inventory));
    }

    [Fact]
    public void The_menu_comes_round_with_its_settings_at_once_and_again_when_they_close()
    {
        var menu = CanvasNamed("MainMenuCanvas");
        TurnHead(yaw: 90);
        // Turning the head alone does not move the menu. It comes round when the settings open and
        // again when they close, and stands behind them, at 1.4 m against 1.22 m.
        AssertNear(new Vector3(0, -0.05f, 1.4f), FromEyes(menu));

        Click("НАСТРОЙКИ");
        AssertNear(new Vector3(1.4f, -0.05f, 0), FromEyes(menu));
        AssertNear(new Vector3(1.22f, -0.05f, 0), FromEyes(CanvasNamed("SettingsCanvas")));

        TurnHead(yaw: -90);
        Click("НАЗАД");
        AssertNear(new Vector3(-1.4f, -0.05f, 0), FromEyes(menu));
    }

    [Fact]
    public void The_intro_follows_the_head_and_the_ray_can_skip_it()
    {
        Click("ПОСМОТРЕТЬ ВСТУПЛЕНИЕ");
        var intro = CanvasNamed("IntroCanvas");
        TurnHead(yaw: 90, pitch: 30);

        // Unlike the windows, the intro follows the head's pitch as well as its yaw.
        AssertNear(Game.Rig.Head.Forward * 1.6f, FromEyes(intro));
        AssertNear(new Vector3(2, 1.125f, 0), new Vector3(intro.ReferenceSize, 0) * intro.Node.WorldScale);
        Assert.False(Game.Rig.UiCapturesInput);

        Click("Пропустить");
        Assert.True(Game.Step(ScanSeconds).IsInMenu);
        AssertNear(new Vector3(1.4f, -0.05f, 0), FromEyes(CanvasNamed("MainMenuCanvas")));
    }

    [Fact]
    public void The_ray_shows_only_with_a_window_which_also_stops_turning()
    {
        Enter();
        Assert.False(Line.Enabled);

        Tap(ControllerInput.LeftPrimary);
        Headset.RightStick = Vector2.UnitX;

        Assert.True(Line.Enabled);
        // The same stick without a window would have turned the view by now.
        Assert.Equal(0, Game.Step(0.5).Rig.ViewYaw);
    }

    [Fact]
    public void The_ray_ends_on_a_shown_panel_even_between_widgets_and_else_after_five_metres()
    {
        Enter();
        var note = new Node("NoteCanvas").Add<Canvas>();
        var dot = note.AddChild("Dot", new UiImage()).Centered(10, 10);
        Tap(ControllerInput.LeftMenu);
        // The pause menu is opened to bring up the ray, and its canvas is hidden so that it can't
        // stop the ray before the note.
        CanvasNamed("PauseCanvas").Enabled = false;

        // X 790 lies just inside the note's edge and 810 just outside. The dot covers 10 by 10
        // units in the middle, so at the corner the ray meets the bare panel.
        var corner = note.Node.ToWorld(new Vector3(790, 440, 0));
        PointAt(corner);
        AssertNear(corner, Line.End);
        Assert.Equal(0.035, Vector3.Distance(Game.Rig.RightHand!.Position, Line.Start), tolerance: 0.001);

        PointAt(note.Node.ToWorld(new Vector3(810, 440, 0)));
        Assert.Equal(5, Vector3.Distance(Line.Start, Line.End), tolerance: 0.001);

        // With its one image fully transparent the note counts as not shown, and the ray passes
        // through it.
        dot.Color = Color.Clear;
        PointAt(corner);
        Assert.Equal(5, Vector3.Distance(Line.Start, Line.End), tolerance: 0.001);
    }

    [Theory]
    [InlineData(5.9f, true)]
    [InlineData(6.1f, false)]
    public void The_ray_reaches_six_metres(float distance, bool reaches)
    {
        Headset.RightHand = Pose.At(CanvasNamed("MainMenuCanvas").Node.Position - Vector3.UnitZ * distance);
        Game.Settle();

        // A hit may lie farther off than the line is drawn without one. On a miss the line starts
        // 0.035 m in front of the hand, which is added because the length is measured from the
        // hand.
        Assert.Equal(reaches ? distance : VrUiRayLine.MaxDistance + 0.035f, Line.End.Z - Headset.RightHand.Position.Z, tolerance: 0.001);
    }
}
