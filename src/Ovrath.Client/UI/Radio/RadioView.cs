/*
 * Builds the radio window and paints what it is told, while the channel, the kept lines and the
 * sending belong to RadioPanelUI. That class attaches its handlers to the four buttons, reads the
 * typed text from Input, and calls back into Show, ShowLog and SetShown. The window starts hidden,
 * and the blocker and the panel are switched as a pair.
 */
using Ovrath.Client.UI.Kit;
using Ovrath.Core.Social;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Radio;

/// <summary>The widgets of the handheld radio.</summary>
internal sealed class RadioView
{
    private const float Margin = 24;
    /// <summary>
    /// Sets both how many bars are built and how many Show recolours.
    /// </summary>
    private const int SignalBars = 5;

    private const string KeyHelp = "Esc — закрыть   ·   канал — кнопками ◀/▶   ·   Enter — передать   ·   вас слышат все на этой волне";

    private static readonly Color StepColor = new(0.14f, 0.13f, 0.11f);
    private static readonly Color OnAirColor = new(0.42f, 0.75f, 0.44f);
    private static readonly Color LitColor = new(0.42f, 0.72f, 0.44f, 0.92f);
    private static readonly Color UnlitColor = new(0.18f, 0.18f, 0.18f, 0.90f);

    /// <summary>
    /// Stretched over the whole canvas behind the panel, so it has to be hidden along with it.
    /// </summary>
    private readonly UiImage blocker;
    private readonly UiImage panel;
    private readonly UiText channelText;
    private readonly UiText subText;
    private readonly UiText statusText;
    private readonly UiText log;
    private readonly UiImage[] signal = new UiImage[SignalBars];

    public RadioView(Canvas canvas)
    {
        blocker = canvas.CreatePanel("RadioBlocker", new(0.01f, 0.012f, 0.014f, 0.22f)).Stretch().Inactive();
        panel = canvas.CreatePanel("RadioPanel", new(0.045f, 0.05f, 0.055f, 0.97f)).Centered(680, 500).Inactive();
        panel.CreateText("Title", "ПЕРЕНОСНАЯ РАЦИЯ «ВЕРЕЩАЛКА»", 22, Anchor.UpperLeft, Accent).AcrossTop(18, 28, Margin);
        channelText = panel.CreateText("Channel", "КАНАЛ 01 / 50", 42, Anchor.MiddleLeft, Ink).TopLeft(Margin, 58, 420, 56);
        // The 50 in this text and in the one Show puts in its place is typed by hand, whereas the
        // channel line takes its total from RadioService.ChannelCount. Change the count and these
        // texts need editing too.
        subText = panel.CreateText("Sub", "только целые частоты · 50 волн · шаг 1", 14, Anchor.LowerLeft, Dim).TopLeft(Margin, 112, 560, 20);
        statusText = panel.CreateText("Status", "", 15, Anchor.UpperRight, Dim).At(Anchor.UpperRight, -Margin, -24, 300, 40);
        // Bars run from right to left and grow: bar 0 sits at -26 and is 14 high, bar 4 at -78 and
        // 42 high. A step of 13 with a width of 8 leaves gaps of 5.
        for (var i = 0; i < SignalBars; i++)
            signal[i] = panel.CreatePanel($"Signal_{i}", UnlitColor).At(Anchor.UpperRight, -26 - 13 * i, -72, 8, 14 + 7 * i);

        Down = panel.CreateButton("Down", "◀  −1", StepColor, Ink).TopLeft(Margin, 136, 160, 40);
        Up = panel.CreateButton("Up", "+1  ▶", StepColor, Ink).TopLeft(196, 136, 160, 40);
        Ten = panel.CreateButton("Ten", "+10", new(0.11f, 0.11f, 0.10f), Dim).TopLeft(368, 136, 92, 40);

        // High enough for nine lines.
        var logBack = panel.CreatePanel("LogBack", Color.Black.WithAlpha(0.25f)).AcrossTop(192, 184, Margin);
        // The opening text stays until the first call of ShowLog replaces it.
        log = logBack.CreateText("Log", "Эфир тих. Настройте целый канал и слушайте.", 15, Anchor.UpperLeft, Ink).Stretch(10, 8, 10, 8);

        // The field is limited by RadioService.MaxTextLength, but the 120 in its prompt is plain
        // text and must be kept equal by hand.
        Input = new SimpleTextField(panel, "RadioInput", "сообщение в эфир (≤120)") { MaxLength = RadioService.MaxTextLength };
        Input.Rect.At(Anchor.LowerLeft, Margin, 74, 536, 38);
        // The field ends at 24 + 536 = 560, so the button starts 12 further on and ends at 656, a
        // margin short of the panel's 680.
        Send = panel.CreateButton("Send", "В ЭФИР", new(0.24f, 0.19f, 0.10f), Ink, fontSize: 18).At(Anchor.LowerLeft, 572, 74, 84, 38);
        panel.CreateText("Hint", KeyHelp, 13, Anchor.LowerLeft, Dim).AcrossBottom(18, 40, Margin);
    }

    public UiButton Down { get; }

    public UiButton Up { get; }

    public UiButton Ten { get; }

    public UiButton Send { get; }

    public SimpleTextField Input { get; }

    public void SetShown(bool shown) => blocker.Active = panel.Active = shown;

    /// <summary>
    /// Channel 7 is written "07". Without a handset the number is still shown, but dimmed, and the
    /// status says that there is no radio.
    /// </summary>
    public void Show(int channel, bool hasRadio)
    {
        (channelText.Text, channelText.Color) = ($"КАНАЛ {channel:00} / {RadioService.ChannelCount}", hasRadio ? Ink : Dim);
        (statusText.Text, statusText.Color) = hasRadio ? ("В ЭФИРЕ", OnAirColor) : ("НЕТ РАЦИИ", Danger);
        subText.Text = hasRadio
            ? "только целые частоты · 50 волн · шаг 1 · отправитель анонимен"
            : "нужна рация «верещалка» в быстром слоте";
        // The pattern depends on the channel alone, so it stays still until the dial moves. On
        // channel 1, bars 0 and 1 are lit as ever, bar 2 gives 15 % 11 = 4 > 2 and is lit, bar 3
        // gives 22 % 11 = 0 and is dark, and bar 4 gives 29 % 11 = 7 > 4 and is lit.
        for (var bar = 0; bar < SignalBars; bar++)
            signal[bar].Color = hasRadio && IsLit(bar, channel) ? LitColor : UnlitColor;
    }

    /// <summary>When long lines wrap and the box overflows, the oldest give way: the newest must be readable.</summary>
    public void ShowLog(IReadOnlyList<string> lines)
    {
        // The height can be measured only after the text is set, hence the do loop. Each pass
        // drops one more line from the front; with nine lines first stops at 8, so the newest
        // stays even if it overflows by itself. An empty list leaves an empty log.
        var first = 0;
        do
            log.Text = string.Join('\n', lines.Skip(first));
        while (log.PreferredHeight > log.Rect.Extent.Y && ++first < lines.Count);
    }

    // For looks alone: nothing measures a signal.
    private static bool IsLit(int bar, int channel) => bar < 2 || (channel + 7 * bar) % 11 > bar;
}
