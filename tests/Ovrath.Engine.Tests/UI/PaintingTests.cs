/*
 * Checks what the UI hands to a painter: which shapes and glyphs, in what order, where and in
 * which colour. Paint runs a canvas through a Recorder, which stores boxes, colours and glyph pens
 * in lists instead of drawing. Clipping, scaling, tinting and alignment are thus verified as
 * numbers in screen pixels. Most tests paint without stepping a frame, so changes to elements must
 * show up at once.
 */
using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Text;
using Ovrath.Engine.UI;

namespace Ovrath.Engine.Tests.UI;

public sealed class PaintingTests : CanvasFixture
{
    [Fact]
    public void Parents_draw_first_with_group_alpha_multiplied_down_and_hidden_things_not_at_all()
    {
        Canvas.Node.Add(new UiGroup { Alpha = 0.5f });
        var parent = Panel(Canvas, 0, 0, 10, 10);
        Panel(parent, 0, 0, 20, 20).Node.Add(new UiGroup { Alpha = 0.5f });
        Panel(Canvas, 0, 0, 30, 30);
        Panel(Panel(Canvas, 0, 0, 5, 5).Inactive(), 0, 0, 5, 5);
        Panel(Canvas.AddChild("Hidden", new UiGroup { Alpha = 0 }), 0, 0, 5, 5);
        Panel(new Node("Nested", Canvas.Node).Add<Canvas>(), 0, 0, 5, 5);

        // The width identifies each panel. The nested group gives 0.5 * 0.5 = 0.25, and a 5 in the
        // list would betray an inactive, transparent or nested-canvas panel.
        Assert.Equal([(10, 0.5f), (20, 0.25f), (30, 0.5f)], Paint().Shapes.Select(shape => (shape.Box.Size.X, shape.Color.A)));
    }

    [Fact]
    public void A_tint_multiplies_the_button_image_unclamped_and_spares_its_children()
    {
        var image = Panel(Canvas, 0, 0, 10, 10);
        image.Color = new Color(0.25f, 0.25f, 0.25f);
        image.Node.Add(new UiButton { Tints = ButtonTints.Default with { Normal = Color.White.Shade(2) } });
        Panel(image, 0, 0, 5, 5);

        // The doubled tint lifts 0.25 to 0.5, which is grey; a tint clamped to 1 would leave it at
        // 0.25. The child stays white because tints are not inherited.
        Assert.Equal([Color.Grey, Color.White], Paint().Shapes.Select(shape => shape.Color));
    }

    [Fact]
    public void A_rule_is_one_pixel_thick_wherever_it_lies_on_a_small_screen()
    {
        // The scale becomes 0.4, so a rule one unit high would cover 0.4 pixels. Ten different
        // heights test the rounding at different fractions of a pixel.
        Screen.Resize(640, 360);
        for (var y = 0; y < 10; y++)
            Panel(Canvas, 0, y, 100, 1);

        Assert.Equal(Enumerable.Repeat(new Vector2(40, 1), 10), Paint().Shapes.Select(shape => shape.Box.Size));
    }

    [Fact]
    public void A_clip_cuts_panels_and_skips_the_lines_outside_it()
    {
        var clip = Canvas.AddChild("Clip", new UiClip()).At(Anchor.LowerLeft, 100, 100, 100, 50);
        Panel(clip, 50, -20, 500, 40);
        Panel(clip, 200, 0, 10, 10);
        // The text starts 500 units above the clip and, at about 17 units a line, runs on past its
        // lower edge. A line is a single letter, so pens count lines.
        clip.AddChild("Log", new UiText { FontSize = 15, Text = string.Join('\n', Enumerable.Repeat('я', 80)) }).TopLeft(0, -500, 100, 10);

        var painted = Paint();

        // The first panel would span 150 to 650 and 80 to 120 before the cut; the second starts at
        // 300, beyond the clip's right edge.
        Assert.Equal(Box(150, 100, 200, 120), Assert.Single(painted.Shapes).Box);
        // The window is 50 units high, which is room for about three lines, plus those that it
        // cuts through.
        Assert.InRange(painted.Pens.Count, 3, 5);
    }

    [Fact]
    public void A_picture_that_keeps_its_aspect_is_centred()
    {
        var image = Panel(Canvas, 0, 0, 34, 26);
        (image.Texture, image.KeepAspect) = (new Texture("Icon", 64, 64), true);

        // The square picture is limited by the height of 26, and the spare 34 - 26 = 8 is split
        // into 4 on each side.
        Assert.Equal(Box(4, 0, 30, 26), Assert.Single(Paint().Shapes).Box);
    }

    [Fact]
    public void Free_quads_follow_their_rectangle_and_the_canvas_scale()
    {
        Screen.Resize(800, 450);
        Canvas.AddChild("Quads", new UpperRightQuarter()).At(Anchor.LowerLeft, 100, 100, 200, 100);

        // At half scale the rectangle covers 50 to 150 by 50 to 100 pixels, and its upper right
        // quarter starts at (100, 75).
        Assert.Equal(Box(100, 75, 150, 100), Assert.Single(Paint().Shapes).Box);
    }

    /// <summary>
    /// The two fractions tell how much of the spare width lies left of the text, and how much of
    /// the overflowing height rises above the rectangle.
    /// </summary>
    [Theory]
    [InlineData(Anchor.UpperLeft, 0, 0)]
    [InlineData(Anchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(Anchor.LowerRight, 1, 1)]
    [InlineData(Anchor.UpperRight, 1, 0)]
    public void Text_is_aligned_in_its_rectangle_even_when_it_overflows(Anchor alignment, float right, float down)
    {
        var text = Canvas.AddChild("Text", new UiText { Text = "Ж", FontSize = 74, Alignment = alignment })
            .At(Anchor.LowerLeft, 0, 0, 300, 20);

        var pen = Assert.Single(Paint().Pens);

        Assert.Equal((300 - text.Layout.Width) * right, pen.X, tolerance: 0.5);
        // The text's top is at 20 for upper alignment and at its full height for lower alignment,
        // which rests the bottom on 0. The baseline lies one ascent beneath that top.
        Assert.Equal(20 + (text.PreferredHeight - 20) * down - Font.Regular.Ascent * 74, pen.Y, tolerance: 0.5);
    }

    [Fact]
    public void An_outline_surrounds_the_text_from_behind()
    {
        Screen.Resize(640, 360);
        Canvas.AddChild("Text", new UiText { Text = "Ж" }).Outlined(0.85f);

        var pens = Paint().Pens;

        // The outline would be 0.85 * 0.4 = 0.34 pixels wide here, yet it is offset by a whole
        // pixel. The text itself comes last, so that it covers the four copies.
        Assert.Equal([new(1, 1), new(1, -1), new(-1, 1), new(-1, -1), Vector2.Zero], pens.Select(pen => pen - pens[^1]));
    }

    [Theory]
    [InlineData(Anchor.UpperRight)]
    [InlineData(Anchor.LowerLeft)]
    public void A_backing_hugs_the_lines_and_goes_with_them(Anchor alignment)
    {
        var text = Canvas.AddChild("Text", new UiText { Text = "раз\nдва три", Alignment = alignment, Backing = Color.Black }).Stretch(50);

        var painted = Paint();
        text.Text = "";

        var plate = Assert.Single(painted.Shapes).Box;
        Assert.All(painted.Pens, pen => Assert.True(plate.Contains(pen)));
        // The rectangle is far larger than 70 by 40, so a plate of its size would fail.
        Assert.True(plate.Size is { X: < 70, Y: < 40 });
        Assert.Empty(Paint().Shapes);
    }

    [Fact]
    public void A_screen_label_counts_from_the_top_and_lasts_one_frame()
    {
        ScreenLabels.Current.Draw("Ж", left: 100, top: 0, width: 260, height: 18, fontSize: 13, Color.White);
        var painter = new Recorder();

        painter.Paint(ScreenLabels.Current);
        Step();
        // The recorder is not cleared in between, so the single pen below shows that the second
        // pass added nothing.
        painter.Paint(ScreenLabels.Current);

        // The label spans 100 to 360, centred on 230, and the pen marks the glyph's left side,
        // just short of that. From the top of a 900-pixel screen, 18 units reach down to 882.
        Assert.True(Box(220, 882, 230, 890).Contains(Assert.Single(painter.Pens)));
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var view = Panel(Canvas, 0, 0, 300, 100);
        var log = view.AddChild("Log", new UiText { Text = "раз два три" }).AcrossTop(0, 0).Outlined(1);
        log.FitHeight = true;
        view.Node.Add(new UiScrollView(log.Rect));
        Panel(view, 0, 0, 50, 50).Node.Add<UiButton>();
        new Node("Second").Add<Canvas>();
        var painter = new Recorder();
        long Frame()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Clearing keeps the lists' capacity, so recording itself stops allocating after the
            // first frames.
            painter.Shapes.Clear();
            painter.Pens.Clear();
            Step();
            painter.Paint(Canvas);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Two frames warm up whatever is built on first use; only the third is measured.
        Frame();
        Frame();
        Assert.Equal(0, Frame());
    }

    private Recorder Paint()
    {
        var painter = new Recorder();
        painter.Paint(Canvas);
        return painter;
    }

    private sealed class UpperRightQuarter : UiQuadGraphic
    {
        /// <summary>
        /// The corners go round from the lower left through the upper left. Recorder.DrawQuad
        /// relies on the first and third being opposite.
        /// </summary>
        protected override void AddQuads(UiQuads quads, Color color) =>
            quads.Add(quads.Extent / 2, quads.Extent * new Vector2(0.5f, 1), quads.Extent, quads.Extent * new Vector2(1, 0.5f), color);
    }

    private sealed class Recorder : UiPainter
    {
        public List<(UiBox Box, Color Color)> Shapes { get; } = [];
        public List<Vector2> Pens { get; } = [];

        /// <summary>
        /// Two opposite corners describe the box, so this suits upright rectangles only.
        /// </summary>
        protected override void DrawQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) => Shapes.Add((new UiBox(a, c), color));

        protected override void DrawPicture(UiBox box, Texture texture, Color color) => Shapes.Add((box, color));

        protected override void DrawGlyph(Glyph glyph, Vector2 pen, Vector2 em, Color color) => Pens.Add(pen);
    }
}
