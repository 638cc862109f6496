/*
 * Checks how mouse and ray input become clicks, tints and scrolling. Tests script the pointer
 * through the fixture's Input or a Ray, step frames so that the event system reads it, and look at
 * the outcome. Buttons made by the Button helper append their name to the shared click list, which
 * therefore shows which button reacted and in what order. ClickAt and DragThrough wrap the usual
 * sequences of press, movement and release.
 */
using System.Numerics;
using Ovrath.Engine.Input;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;

namespace Ovrath.Engine.Tests.UI;

public sealed class PointerTests : CanvasFixture
{
    private readonly List<string> clicks = [];

    [Fact]
    public void The_topmost_blocker_takes_a_click_and_hands_it_up_to_its_button()
    {
        var button = Button(Canvas, "under");
        // The icon covers the clicked point, so the click lands on it first and must be passed to
        // the parent button.
        Panel(button, 0, 0, 50, 50, "Icon");
        Canvas.AddChild("Text", new UiText { Text = "texts never block" }).Stretch();
        Panel(Canvas, 0, 0, 100, 100).ClickThrough();
        ClickAt(10, 10);

        // A fully transparent panel still blocks, so this second click reaches no button and adds
        // no name.
        Panel(Canvas, 0, 0, 100, 100).Color = Color.Clear;
        ClickAt(10, 10);

        // Both canvases share a sort order, and the newer one wins; the canvas with order -1 stays
        // beneath.
        Button(new Node("Newer").Add<Canvas>(), "tie");
        Button(new Node("Lower").Add(new Canvas { SortOrder = -1 }), "lower");
        ClickAt(10, 10);

        Assert.Equal(["under", "tie"], clicks);
    }

    /// <summary>
    /// An expected "below" means that the upper button is not there for the pointer. An empty
    /// result means that the click was swallowed by a locked button, or that the mouse was not
    /// listened to.
    /// </summary>
    [Theory]
    [InlineData("nothing", "top")]
    [InlineData("canvas disabled", "below")]
    [InlineData("canvas takes no pointer", "below")]
    [InlineData("inactive", "below")]
    [InlineData("group hidden", "below")]
    [InlineData("clipped", "below")]
    [InlineData("group locked", "")]
    [InlineData("button locked", "")]
    [InlineData("cursor captured", "")]
    [InlineData("mouse off", "")]
    public void A_click_passes_through_or_is_swallowed(string change, string expected)
    {
        Button(Canvas, "below");
        var window = new Node("Window").Add<Canvas>();
        var holder = window.AddChild("Holder", new UiRect()).At(Anchor.LowerLeft, 0, 0, 20, 20);
        var top = Button(holder, "top");
        switch (change)
        {
            case "canvas disabled": window.Enabled = false; break;
            case "canvas takes no pointer": window.ReceivesPointer = false; break;
            case "inactive": holder.Active = false; break;
            case "group hidden": window.Node.Add(new UiGroup { Shown = false }); break;
            // The holder is 20 units wide and high while its button is 100, so the click at (50,
            // 50) falls on the part that is cut away.
            case "clipped": holder.Node.Add<UiClip>(); break;
            case "group locked": window.Node.Add(new UiGroup { Interactable = false }); break;
            case "button locked": top.Interactable = false; break;
            case "cursor captured": Cursor.Lock(); break;
            case "mouse off": Events.MouseEnabled = false; break;
        }
        Step();

        ClickAt(50, 50);

        Assert.Equal(expected, string.Concat(clicks));
    }

    [Fact]
    public void A_click_needs_its_press_and_release_on_one_button_and_no_key_repeats_it()
    {
        Button(Canvas, "left");
        Button(Canvas, "right").At(Anchor.LowerLeft, 100, 0, 100, 100);

        // Pressing on one button and releasing on the other clicks neither, nor does a press on
        // empty ground.
        DragThrough(new(50, 50), new(150, 50));
        DragThrough(new(500, 50), new(150, 50));
        // Leaving the button and coming back before the release still counts.
        DragThrough(new(50, 50), new(150, 50), new(20, 20));
        // Enter comes right after a successful click, when a button that kept keyboard focus would
        // fire again.
        Input.Tap(Key.Enter);
        Step();

        Assert.Equal(["left"], clicks);
    }

    [Fact]
    public void A_button_may_vanish_while_it_is_pressed()
    {
        var doomed = Button(Canvas, "doomed");
        Input.PointAt(new(50, 50));
        Input.Hold(MouseButton.Left);
        Step();

        doomed.Node.DestroyNow();
        // The new button takes the same place before the release, which must not count as a click
        // on it.
        Button(Canvas, "rebuilt");
        Input.Release(MouseButton.Left);
        Step();
        ClickAt(50, 50);

        Assert.Equal(["rebuilt"], clicks);
    }

    [Fact]
    public void The_tint_fades_between_states()
    {
        var button = Button(Canvas, "button");
        button.Tints = new ButtonTints(Color.White, Color.White.Shade(2), Color.Black, FadeSeconds: 0.1f);

        Input.PointAt(new(50, 50));
        Step(4);
        // The fade lasts six frames. The expected 1.5 is half the way from 1 to 2, or three
        // frames, so one of the four passes before the fade advances.
        Assert.Equal(1.5f, button.Tint.R, tolerance: 0.01);
        Input.Hold(MouseButton.Left);
        Step(8);
        Assert.Equal(Color.Black, button.Tint);
        // Capturing the cursor takes the pointer away although the button is still held, so the
        // tint returns to normal.
        Cursor.Lock();
        Step(9);
        Assert.Equal(Color.White, button.Tint);
    }

    [Fact]
    public void The_wheel_scrolls_within_the_ends_and_shrunk_content_comes_back()
    {
        var view = ScrollView(Canvas);
        Input.PointAt(new(50, 50));

        // The content is 900 units longer than the view. A notch moves 45 units, so two give 90
        // and a position of 1 - 90 / 900 = 0.9; the first and last entries test the stops at
        // either end.
        foreach (var (notches, offset, position) in new[] { (1, 0, 1), (-2, 90, 0.9f), (-100, 900, 0) })
        {
            Input.Scroll(notches);
            Step();
            Assert.Equal((offset, position), (view.Offset, view.Position));
        }

        view.Content.Sized(0, 150);
        Step();
        // Content of 150 in a view of 100 leaves 50 to scroll, so the old offset of 900 must be
        // pulled back.
        Assert.Equal(50, view.Content.Position.Y);
    }

    [Fact]
    public void A_drag_cancels_the_click_and_glides_on_until_stopped()
    {
        var view = ScrollView(Canvas);
        DragThrough(new(50, 10), new(50, 15));
        // Five pixels are too few for a drag, so the row is clicked and nothing scrolls.
        Assert.Equal((1, 0), (clicks.Count, view.Offset));

        DragThrough(new(50, 10), new(50, 30), new(50, 60), new(50, 90));
        var released = view.Offset;
        Step(5);
        var glided = view.Offset;
        view.Stop();
        Step(5);

        Assert.Single(clicks);
        // The pointer travels 80 pixels, but the content follows by less because a drag has to be
        // recognised first.
        Assert.InRange(released, 60, 75);
        Assert.True(glided > released + 10);
        Assert.Equal(glided, view.Offset);
    }

    [Fact]
    public void A_ray_clicks_a_posed_panel_that_the_mouse_cannot()
    {
        // The panel stands to the east and faces west, so its right-hand side lies towards -Z.
        Canvas.InWorld(0.001f).Node.SetPose(new(2, 1, 0), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0));
        Button(Canvas, "upper right").At(Anchor.UpperRight, 0, 0, 800, 450);
        var hand = new Node("Hand") { Position = new(0, 1, 0) };
        var ray = new Ray { Source = hand, Reach = 6 };
        Events.Ray = ray;
        void PullAt(Vector3 target)
        {
            // The trigger is held for one frame and let go in the next, so the event system sees
            // both changes.
            hand.LookAt(target);
            ray.TriggerHeld = true;
            Step();
            ray.TriggerHeld = false;
            Step();
        }

        ClickAt(50, 50);
        // This point lies on the panel's left half, outside the button.
        PullAt(new(2, 1.2f, 0.4f));
        // The hand points directly away from the button, so a ray extended backwards would hit it.
        PullAt(new(-2, 0.8f, 0.4f));
        Assert.Empty(clicks);

        PullAt(new(2, 1.2f, -0.4f));
        // From the hand at (0, 1, 0) the offsets are 2, 0.2 and -0.4, whose squares add up to 4.2.
        Assert.Equal(MathF.Sqrt(4.2f), Events.RayHit!.Value.Distance, tolerance: 0.001);

        // The hit lies about 2.05 away, just out of this reach, so the count stays at one.
        ray.Reach = 2;
        PullAt(new(2, 1.2f, -0.4f));
        Assert.Single(clicks);

        (ray.Reach, ray.Source, ray.TriggerHeld) = (6, null, true);
        Step();
        ray.Source = hand;
        PullAt(new(2, 1.2f, -0.4f));
        Assert.Single(clicks);
    }

    private UiButton Button(UiElement parent, string name) =>
        Panel(parent, 0, 0, 100, 100, name).Node.Add<UiButton>().OnClick(() => clicks.Add(name));

    private UiScrollView ScrollView(UiElement parent)
    {
        var view = Panel(parent, 0, 0, 100, 100);
        var content = view.AddChild("Content", new UiRect()).AcrossTop(0, 1000);
        // The row fills the whole content, so the pointer is over a button wherever a drag begins.
        Button(content, "row").Stretch();
        return view.Node.Add(new UiScrollView(content));
    }

    private void ClickAt(float x, float y)
    {
        Input.PointAt(new(x, y));
        Input.Click();
        Step();
    }

    private void DragThrough(params Vector2[] points)
    {
        // The button goes down before the first frame, so the press happens at the first point;
        // the release comes in a frame of its own at the last one.
        Input.Hold(MouseButton.Left);
        foreach (var point in points)
        {
            Input.PointAt(point);
            Step();
        }
        Input.Release(MouseButton.Left);
        Step();
    }

    private sealed class Ray : IUiRay
    {
        public Node? Source { get; set; }
        public float Reach { get; set; }
        public bool TriggerHeld { get; set; }
    }
}
