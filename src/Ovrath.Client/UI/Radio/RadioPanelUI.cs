using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Core.Social;
using Ovrath.Engine.Input;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.UI.Radio;

/// <summary>
/// The handheld radio: tunes a channel, keeps the last lines heard and transmits. Nothing is echoed locally, and without a handset
/// in a quick slot nothing is sent.
/// </summary>
public sealed class RadioPanelUI : TypingWindow<RadioPanelUI>
{
    private const int KeptLines = 9;

    private readonly RadioView view;
    private readonly List<string> lines = [];
    private int channel = RadioService.MinChannel;

    private RadioPanelUI(Canvas canvas) : base(Windows.Radio)
    {
        view = new RadioView(canvas);
        view.Down.OnClick(() => SetChannel(channel - 1));
        view.Up.OnClick(() => SetChannel(channel + 1));
        view.Ten.OnClick(() => SetChannel(channel + 10));
        view.Send.OnClick(Send);
    }

    protected override Windows BlockedBy => Blockers.OpenRadio;

    protected override SimpleTextField Input => view.Input;

    /// <summary>The local player, while his handset is ready.</summary>
    private static PlayerNet? Operator => Net.LocalPlayer is { } local && local.HasQuickItem(RadioService.HandsetId) ? local : null;

    /// <summary>The canvas stays at the root of the scene: destroy it by reference.</summary>
    public static RadioPanelUI Create() => Canvases.Radio.Create(parent: null, canvas => new RadioPanelUI(canvas));

    public void Apply(RadioStateMessage message)
    {
        if (RadioService.IsValidChannel(message.Channel))
            channel = message.Channel;
        view.Show(channel, message.HasRadio);
    }

    public void Append(RadioChatMessage message)
    {
        var speaker = string.IsNullOrEmpty(message.Speaker) ? RadioService.AnonymousName(message.Channel) : message.Speaker;
        lines.Add($"[{message.Channel:00}] {speaker}: {message.Text}");
        if (lines.Count > KeptLines)
            lines.RemoveAt(0);
        view.ShowLog(lines);
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        view.SetShown(true);
        // The dial may have been turned without a handset, and then the server has not heard of it.
        SetChannel(channel);
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        view.SetShown(false);
    }

    protected override void OnFrame()
    {
        if (!IsOpen && Keyboard.WasPressed(Key.Y))
            Open();
        else if (IsOpen && !CloseOnEscape() && EditLine())
            Send();
    }

    /// <summary>The dial goes round: past the last channel comes the first.</summary>
    private void SetChannel(int wanted)
    {
        channel = (wanted - RadioService.MinChannel + RadioService.ChannelCount) % RadioService.ChannelCount + RadioService.MinChannel;
        Operator?.SendRadioTune((byte)channel, slot: 0);
        view.Show(channel, hasRadio: Operator is not null);
    }

    private void Send()
    {
        if (Operator is not { } local)
        {
            view.Show(channel, hasRadio: false);
        }
        else if (TypedLine is { } text)
        {
            local.SendRadioChat(text);
            Input.Clear();
        }
    }
}
