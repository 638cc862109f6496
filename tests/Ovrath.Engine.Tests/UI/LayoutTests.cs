/*
 * Checks where UI rectangles end up in screen pixels, given their anchors, offsets, pivots and
 * scales. Tests place elements under the fixture's canvas and read Frame.Box, which is compared as
 * left, bottom, right and top with Y pointing up. At the fixture's screen size one unit is one
 * pixel; tests that resize the screen also cover the canvas scale.
 */
using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;

namespace Ovrath.Engine.Tests.UI;

public sealed class LayoutTests : CanvasFixture
{
    [Fact]
    public void Each_placement_lands_where_it_says()
    {
        // The parent spans 100 to 500 across and 100 to 300 upwards, and the boxes below are
        // derived from those edges.
        var parent = Panel(Canvas, 100, 100, 400, 200);
        UiRect Child() => parent.AddChild("Child", new UiRect());

        // Distances from the top count downwards: 300 - 20 gives a top of 280, and a height of 30
        // gives a bottom of 250.
        Assert.Equal(Box(110, 250, 150, 280), Child().TopLeft(10, 20, 40, 30).Frame.Box);
        // Offsets keep the axes' direction at any anchor, so moving inwards from the right edge
        // takes a negative X.
        Assert.Equal(Box(450, 120, 490, 150), Child().At(Anchor.LowerRight, -10, 20, 40, 30).Frame.Box);
        Assert.Equal(Box(280, 185, 320, 215), Child().Centered(40, 30).Frame.Box);
        Assert.Equal(Box(136, 279, 464, 280), Child().AcrossTop(20, 1, inset: 36).Frame.Box);
        Assert.Equal(Box(100, 105, 500, 115), Child().AcrossBottom(5, 10).Frame.Box);
        Assert.Equal(Box(100, 100, 103, 300), Child().AlongLeft(3).Frame.Box);
        // The insets come in the order left, bottom, right, top.
        Assert.Equal(Box(101, 102, 497, 296), Child().Stretch(1, 2, 3, 4).Frame.Box);
        // The anchors span the parent's width, so the size is added to it: 400 - 126 = 274, which
        // runs from 142 to 416.
        Assert.Equal(Box(142, 126, 416, 134), Child().SetAnchored(new(0, 0), new(1, 0), new(0, 0), new(42, 26), new(-126, 8)).Frame.Box);
    }

    [Fact]
    public void Offsets_are_a_second_view_of_position_and_size()
    {
        var rect = Canvas.AddChild("Rect", new UiRect { Pivot = new(0, 1) }).Stretch(10, 20, 30, 40);

        // With stretched anchors the size is minus the summed insets, 10 + 30 and 20 + 40. The
        // position is that of the pivot, here the upper left corner.
        Assert.Equal((new Vector2(10, -40), new Vector2(-40, -60)), (rect.Position, rect.Size));
        rect.OffsetMin = Vector2.Zero;
        // Setting one offset must leave the opposite corner where it was.
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
    }

    /// <summary>
    /// The scale compares the screen with 1600 by 900. For 3200 by 450 the ratios are 2 and 0.5,
    /// whose geometric mean is 1; a plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(800, 450, 0.5f)]
    [InlineData(3200, 450, 1)]
    [InlineData(3200, 1800, 2)]
    public void A_canvas_fills_the_screen_wherever_its_node_is(int width, int height, float scale)
    {
        Screen.Resize(width, height);
        // The moved and scaled parent must have no effect on a screen canvas.
        Canvas.Node.SetParent(new Node("Root") { LocalPosition = new(5, 6, 7), LocalScale = new(3) });

        Assert.Equal(Box(0, 0, width, height), Canvas.Rect.Frame.Box);
        Assert.Equal(new Vector2(100 * scale), Panel(Canvas, 0, 0, 100, 100).Rect.Frame.Box.Size);
    }

    [Fact]
    public void Scale_grows_a_subtree_about_the_pivot()
    {
        var parent = Canvas.AddChild("Parent", new UiRect()).Centered(200, 100);
        parent.Node.LocalScale = new(2, 2, 1);

        // Doubling about the centre (800, 450) puts the parent's lower left corner at (600, 350).
        // The child's offset of 10 and size of 20 double too, giving 620 to 660 and 370 to 410.
        Assert.Equal(Box(620, 370, 660, 410), Panel(parent, 10, 10, 20, 20).Rect.Frame.Box);
    }

    [Fact]
    public void A_rectangle_can_be_put_on_a_pixel()
    {
        Screen.Resize(800, 450);
        var marker = Panel(Canvas, 100, 50, 400, 200).AddChild("Marker", new UiRect()).Centered(220, 20);

        marker.MoveToScreenPoint(new(30, 400));

        Assert.Equal(new Vector2(30, 400), marker.Frame.Box.Center);
        // At half scale the marker is 110 by 10 pixels, so it reaches from -25 to 85 across; 80 is
        // inside and 90 is not.
        Assert.True(marker.ContainsScreenPoint(new(80, 404)));
        Assert.False(marker.ContainsScreenPoint(new(90, 404)));
    }

    [Fact]
    public void A_fitted_text_is_as_high_as_its_lines_at_once()
    {
        var text = Panel(Canvas, 0, 0, 60, 100).AddChild("Log", new UiText { FontSize = 20, Text = "раз" }).AcrossTop(0, 0);
        text.FitHeight = true;
        var oneLine = text.Rect.Extent.Y;

        // The width of 60 holds one word per line, and the new height is read without stepping a
        // frame.
        text.Text = "раз два три";

        Assert.Equal(3 * oneLine, text.Rect.Extent.Y, tolerance: 1.5);
    }

    [Fact]
    public void Visible_content_needs_an_enabled_canvas_an_open_group_and_an_active_opaque_graphic()
    {
        var (group, panel) = (Canvas.Node.Add<UiGroup>(), Panel(Canvas, 0, 0, 10, 10));

        // Each switch is turned back on before the next one is tried, so one condition at a time
        // hides the content. The last pair brackets the alpha below which a graphic counts as
        // invisible.
        foreach (var show in new Action<bool>[]
        {
            shown => Canvas.Enabled = shown,
            shown => group.Shown = shown,
            shown => panel.Active = shown,
            shown => panel.Color = Color.White.WithAlpha(shown ? 0.02f : 0.01f),
        })
        {
            show(false);
            Assert.False(Canvas.HasVisibleContent);
            show(true);
            Assert.True(Canvas.HasVisibleContent);
        }
    }
}
