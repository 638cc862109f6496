/*
 * Exercises the interface kit's widgets one at a time on a bare canvas, without a game session.
 * Each test builds a widget, drives it through the headless client's pointer and wheel or by
 * direct calls, and reads back its label, colours, size or callbacks. Expected sizes are worked
 * out from the numbers handed to the widget, so a change of layout rules shows up here.
 */
using System.Numerics;
using Ovrath.Client.UI.Kit;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.Tests.UI.Kit;

public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// Initializers run in the order written, and the canvas needs the client's scene to exist
    /// first.
    /// </summary>
    private readonly HeadlessClient client = new();
    private readonly Canvas canvas = CreateCanvas("TestCanvas", 10);

    public void Dispose() => client.Dispose();

    [Fact]
    public void Canvases_share_one_event_system_until_it_is_switched_off()
    {
        CreateCanvas("Second", 0);
        var first = Assert.Single(client.Scene.All<UiEventSystem>());

        // A disabled system no longer serves, so the third canvas brings a new one and the fourth
        // shares it. Two systems then exist, yet the click must arrive once.
        first.Enabled = false;
        var clicks = 0;
        CreateCanvas("Third", 0);
        client.Click(CreateCanvas("Fourth", 0).CreateMenuButton("ВЫХОД", accent: true, 19).Sized(540, 46).OnClick(() => clicks++));

        Assert.Equal((2, 1), (client.Scene.All<UiEventSystem>().Count, clicks));
    }

    [Fact]
    public void A_plain_button_scales_its_alpha_with_its_tint()
    {
        var button = canvas.CreateButton("Skip", "Пропустить", new Color(0.2f, 0.2f, 0.2f, 0.5f), Ink);

        // Highlighting multiplies the alpha by 1.35 and pressing by 0.75: 0.5 becomes 0.675 and
        // 0.375.
        Assert.Equal((0.5f, 0.675f, 0.375f), (button.Tints.Normal.A, button.Tints.Highlighted.A, button.Tints.Pressed.A));
        Assert.Equal("Пропустить", button.Label.Text);
    }

    [Fact]
    public void A_scroll_view_takes_the_wheel_over_its_empty_parts_and_hides_rows_beyond_it()
    {
        var view = canvas.CreateScrollView("List", new(36, -138), new(510, 430), out var content);
        var clicks = 0;
        // The row starts at 440, below the view's height of 430. Two notches of the wheel scroll
        // by 90, which brings it to 350 and makes it clickable.
        var row = content.CreateButton("Row", "", Surface, Ink).TopLeft(0, 440, 80, 40).OnClick(() => clicks++);
        content.Sized(0, 854);

        client.Click(row);
        Assert.Equal(0, clicks);

        client.Input.PointAt(view.Rect.Frame.Box.Center);
        client.Input.Scroll(-2);
        client.Step();
        client.Click(row);
        Assert.Equal((90, 1), (view.Offset, clicks));
    }

    /// <summary>
    /// The length is the absolute value over 1000, held between 0.01 and 1, so 0 still shows a
    /// sliver. The colour changes below 0 and again from 100 up. The absolute value of
    /// short.MinValue does not fit a short, which makes it a case of its own.
    /// </summary>
    [Theory]
    [InlineData(0, 0.01f, 0.62f)]
    [InlineData(-1, 0.01f, 0.72f)]
    [InlineData(99, 0.099f, 0.62f)]
    [InlineData(100, 0.1f, 0.42f)]
    [InlineData(5000, 1, 0.42f)]
    [InlineData(short.MinValue, 1, 0.72f)]
    public void A_reputation_bar_shows_the_size_and_the_sign(short value, float length, float red)
    {
        var fill = canvas.CreateReputationBar("Bar", out var track);
        track.Centered(1000, 10);

        SetReputationBar(fill, value);

        Assert.Equal(length * 1000, fill.Rect.Extent.X, tolerance: 0.01);
        Assert.Equal(red, fill.Color.R);
    }

    [Fact]
    public void A_text_field_shows_its_placeholder_caret_and_bullets()
    {
        var field = new SimpleTextField(canvas, "Password", "пароль", new(100, 0), new(300, 46)) { MaxLength = 128, Masked = true };
        Type(field, "unfocused");
        Assert.Equal(("пароль", Dim), (field.Label.Text, field.Label.Color));

        field.SetFocus(true);
        field.Backspace();
        Assert.Equal("пароль|", field.Label.Text);

        // Control characters are not inserted. All 30 letters are kept, but the label shows just
        // the last 18 bullets and the caret.
        Type(field, new string('я', 30) + "\r\t\b");
        Assert.Equal((30, new string('•', 18) + "|", Ink), (field.Value.Length, field.Label.Text, field.Label.Color));
        Assert.True(field.ContainsScreenPoint(new Vector2(1040, 450)));
        Assert.False(field.ContainsScreenPoint(new Vector2(740, 450)));
    }

    [Fact]
    public void A_text_field_takes_and_gives_up_surrogate_pairs_whole()
    {
        var field = new SimpleTextField(canvas, "Line", "") { MaxLength = 4 };
        field.SetFocus(true);

        // Both lone halves are dropped. "a" and one emoji take 3 of the 4 units, so the second
        // emoji, which needs 2, is refused whole, while "b" still fits.
        Type(field, "\uDE00\uD83Da😀😀");
        Assert.Equal("a😀", field.Value);
        Type(field, "bc");
        Assert.Equal("a😀b", field.Value);

        field.Backspace();
        field.Backspace();
        Assert.Equal("a", field.Value);
    }

    /// <summary>
    /// A range of 0 to 1 is written in percent, with halves rounded to even: 12.5 gives 12 and 37.5
    /// gives 38. The other ranges get two decimals, and 9 is first clamped to 2.1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0.8f, "80%")]
    [InlineData(0, 1, 0.125f, "12%")]
    [InlineData(0, 1, 0.375f, "38%")]
    [InlineData(0.2f, 2, 1, "1.00")]
    [InlineData(1.3f, 2.1f, 9, "2.10")]
    public void A_slider_writes_its_value(float min, float max, float value, string label)
    {
        _ = new UiSlider(canvas, "S", min, max, value, default, 560, null);

        Assert.Equal(label, canvas.Node.Find("Slider_S/Value")!.Get<UiText>()!.Text);
    }

    [Fact]
    public void A_slider_moves_by_its_buttons_alone_and_reports_even_at_its_end()
    {
        var reported = new List<float>();
        _ = new UiSlider(canvas, "S", 0, 20, 19, new(0, -140), 560, reported.Add);

        // The click on the track reports nothing. The second plus reports 20 again although the
        // value cannot rise.
        foreach (var part in new[] { "Track", "Btn+", "Btn+", "Btn-" })
            client.Click(canvas.Node.Find("Slider_S/" + part)!.Get<UiRect>()!);

        Assert.Equal([20, 20, 19], reported);
        Assert.Equal((560 - 126) * 0.95f, canvas.Node.Find("Slider_S/Track/Fill")!.Get<UiRect>()!.Extent.X, tolerance: 0.01);
    }

    private static void Type(SimpleTextField field, string text)
    {
        foreach (var unit in text)
            field.Insert(unit);
    }
}
