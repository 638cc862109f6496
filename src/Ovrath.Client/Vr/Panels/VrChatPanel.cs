/*
 * Keeps the newest chat and notification lines and shows them on a canvas parented to the rig. Net
 * events feed Append whether the panel is open or closed, because opening and closing switch only
 * the canvas and leave the component subscribed. Placement happens once, on opening; after that
 * the parent node carries the panel along.
 */
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.Vr.Panels;

/// <summary>The last chat lines and notifications on a panel that travels with the rig. It only shows: the keyboard writes.</summary>
public sealed class VrChatPanel : Component
{
    public const string CanvasName = "VrChatCanvas";

    private const int MaxLines = 12;
    /// <summary>
    /// 760 by 480 units come to about 0.87 by 0.55 m.
    /// </summary>
    private const float Scale = 0.00115f;
    private const float Margin = 24;
    private const float Distance = 1.15f;
    private const float DropBelowEyes = 0.04f;

    private readonly Queue<string> lines = new(MaxLines);
    private readonly Canvas canvas;
    private readonly UiText body;
    private readonly XrPlayerRig rig;

    private VrChatPanel(Canvas canvas, XrPlayerRig rig)
    {
        (this.canvas, this.rig) = (canvas, rig);
        canvas.CreatePanel("Background", new(0.03f, 0.035f, 0.04f, 0.94f)).ClickThrough().Stretch();
        canvas.CreatePanel("Accent", Accent).ClickThrough().AcrossTop(-3, 3);
        canvas.CreateText("Title", "ЧАТ", 22, Anchor.UpperLeft, Accent).AcrossTop(12, 30, Margin);
        body = canvas.CreateText("Body", "", 20, Anchor.UpperLeft, Ink).Spaced(1.2f).Stretch(Margin, 64, Margin, 52);
        // Clips text to the body's 364 units of height (480 less 64 and 52), which Append relies
        // on when lines overflow.
        body.Node.Add<UiClip>();
        canvas.CreateText("Hint", "Левый триггер — закрыть", 16, Anchor.LowerRight, Dim).AcrossBottom(20, 32, Margin);
    }

    public static VrChatPanel? Instance { get; private set; }

    public bool IsOpen => canvas.Enabled;

    /// <summary>The one panel, made closed when there is none.</summary>
    public static VrChatPanel Create(XrPlayerRig rig)
    {
        // A later call gets the existing panel, and its rig argument is ignored.
        if (Instance is not null)
            return Instance;
        // Being under the rig's node also keeps VrUiConverter from switching this canvas off
        // during its scan.
        var node = new Node(CanvasName, rig.Node);
        var canvas = node.Add(new Canvas { SortOrder = 220, ReferenceSize = new(760, 480), ReceivesPointer = false, Enabled = false });
        return Instance = node.Add(new VrChatPanel(canvas.InWorld(Scale), rig));
    }

    public void Toggle()
    {
        if (IsOpen)
            Close();
        else
            Open();
    }

    public void Open()
    {
        // Refused while a modal window is up. An open panel is left alone too, so it does not jump
        // to a new place.
        if (IsOpen || XrPlayerRig.AnyModalOpen())
            return;
        canvas.Enabled = true;
        Recenter();
    }

    public void Close() => canvas.Enabled = false;

    protected override void OnEnabled()
    {
        ClientNetEvents.ChatReceived += OnChat;
        ClientNetEvents.NotificationReceived += OnNotification;
    }

    protected override void OnDisabled()
    {
        ClientNetEvents.ChatReceived -= OnChat;
        ClientNetEvents.NotificationReceived -= OnNotification;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    private void Recenter() => Node.PlaceBefore(rig.Head, Distance, DropBelowEyes);

    private void OnChat(ChatMessage message) => Append($"{message.Sender}: {message.Text}");

    private void OnNotification(NotificationMessage message) => Append("• " + message.Text);

    private void Append(string line)
    {
        // Making room first keeps the count at 12 or less: the thirteenth line pushes out the
        // first.
        if (lines.Count == MaxLines)
            lines.Dequeue();
        lines.Enqueue(line);
        // Set before the alignment is chosen, since the height measured there must be that of the
        // new text.
        body.Text = string.Join('\n', lines);

        // Long lines wrap and outgrow the panel: it is the oldest that must be cut off then.
        body.Alignment = body.PreferredHeight > body.Rect.Extent.Y ? Anchor.LowerLeft : Anchor.UpperLeft;
    }
}
