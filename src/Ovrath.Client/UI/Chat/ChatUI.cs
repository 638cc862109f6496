using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Engine.Input;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Chat;

/// <summary>The chat's log, always on screen, and its input line, which is the window that opens. Nothing is echoed locally.</summary>
public sealed class ChatUI : TypingWindow<ChatUI>
{
    private const int LongestLine = 240;
    private const float LogWidth = 560;
    private const float LogHeight = 150;

    // The log is drawn above the talk with a leader, and the server's answers to that talk are read in it: so it makes room.
    private const float LogWidthBesideLeader = 460;

    private const string Placeholder = "сообщение или /команда";
    private const string OpenPlaceholder = "сообщение или /команда · колесо мыши — история";

    private readonly UiImage viewport;
    private readonly ChatLog log;

    private ChatUI(Canvas canvas) : base(Windows.Chat)
    {
        // Both stand above the HUD's figures, which grow to five lines with the traumas.
        viewport = canvas.CreatePanel("ChatLogViewport", HudShade).ClickThrough();
        log = new ChatLog(viewport.At(Anchor.LowerLeft, 24, 176, LogWidth, LogHeight));
        Input = new SimpleTextField(canvas, "ChatInput", Placeholder) { MaxLength = LongestLine };
        Input.Rect.At(Anchor.LowerLeft, 24, 128, 560, 38).Inactive();
    }

    protected override Windows BlockedBy => Blockers.OpenChat;

    protected override SimpleTextField Input { get; }

    /// <summary>The canvas stays at the root of the scene: destroy it by reference.</summary>
    public static ChatUI Create() => Canvases.Chat.Create(parent: null, canvas => new ChatUI(canvas));

    public static Color ChannelColor(byte channel) => channel switch
    {
        ChatMessage.ChannelSystem => Accent,
        ChatMessage.ChannelParty => new(0.60f, 0.80f, 0.60f),
        ChatMessage.ChannelAlert => new(0.85f, 0.45f, 0.40f),
        _ => Ink,
    };

    /// <summary>The server's own lines keep their angle brackets: its help writes placeholders in them.</summary>
    public void Append(ChatMessage message)
    {
        var text = message.Channel == ChatMessage.ChannelSystem ? message.Text : ChatMarkup.StripTags(message.Text);
        log.Add(message.Sender, text, ChannelColor(message.Channel));
    }

    public void Append(string? sender, string? text, Color color) => log.Add(sender, ChatMarkup.StripTags(text), color);

    public void SystemLine(string? text) => log.Add("Оврат", text, Accent);

    protected override void OnOpened()
    {
        base.OnOpened();
        ShowInput(true);
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        ShowInput(false);
    }

    protected override void OnFrame()
    {
        if (IsOpen)
            ReadInput();
        else if (Keyboard.WasPressed(Key.T) || WindowKeys.Enter)
            Open();
    }

    protected override void OnLateFrame()
    {
        viewport.Sized(OpenWindows.Any(Windows.Faction) ? LogWidthBesideLeader : LogWidth, LogHeight);
        log.Follow();
    }

    private void ShowInput(bool shown)
    {
        Input.Background.Active = shown;
        Input.Placeholder = shown ? OpenPlaceholder : Placeholder;
        Input.Refresh();
        log.ResumeFollowing();
    }

    private void ReadInput()
    {
        log.Wheel(Mouse.Wheel);
        if (!CloseOnEscape() && EditLine())
            Send();
    }

    private void Send()
    {
        if (TypedLine is { } text)
            Net.LocalPlayer?.SendChat(text);
        Close();
    }
}
