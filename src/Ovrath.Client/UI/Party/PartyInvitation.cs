/*
 * Apply receives the server's message and either closes the dialog or starts a new countdown.
 * OnFrame then runs the time down and closes at zero, while the two buttons send their answer and
 * close at once. The window base class handles the open flag and the cursor; this class shows and
 * hides its group and rewrites the text when the whole second changes.
 */
using Ovrath.Client.UI.Modality;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Party;

/// <summary>The dialog that counts an invitation down. Left unanswered it lapses without a word to the server.</summary>
public sealed class PartyInvitation : Window<PartyInvitation>
{
    private readonly UiGroup group;
    private readonly UiText text;
    private string header = "";
    private float secondsLeft;
    /// <summary>
    /// The number now in the text. Apply resets it to 0, which a running countdown never shows, so
    /// a new header is written even if both invitations have the same seconds left.
    /// </summary>
    private int secondsShown;

    private PartyInvitation(UiImage panel) : base(Windows.Invitation)
    {
        // The component sits on the panel's own node, so visibility goes through the group and the
        // node itself stays active.
        group = panel.AddGroup(shown: false);
        panel.CreateText("Title", "ПРИГЛАШЕНИЕ В ОТРЯД", 15, Anchor.MiddleCenter, Accent).AcrossTop(10, 22, inset: 12);
        text = panel.CreateText("Text", "", 13, Anchor.MiddleCenter, Ink).AcrossTop(38, 34, inset: 12);
        AddAnswer(panel, "Accept", "ПРИНЯТЬ", new(0.14f, 0.20f, 0.13f), x: -112, PartyOp.Accept);
        AddAnswer(panel, "Decline", "ОТКЛОНИТЬ", new(0.20f, 0.10f, 0.09f), x: 112, PartyOp.Decline);
    }

    public static PartyInvitation Create(Canvas canvas)
    {
        var panel = canvas.CreatePanel("PartyInvite", new(0.055f, 0.062f, 0.062f, 0.98f)).At(Anchor.MiddleCenter, 0, 168, 560, 126);
        return panel.Node.Add(new PartyInvitation(panel));
    }

    /// <summary>A new invitation takes the place of the one on screen.</summary>
    public void Apply(PartyInviteMessage message)
    {
        if (message.Clear)
        {
            // The cursor is taken back too: left free with no window to close, the player could neither look nor walk.
            Close();
            return;
        }

        // Kept apart from the text because each new second rebuilds the whole label from it. The
        // time is raised to at least 1, so a zero or negative expiry still shows the dialog
        // briefly.
        header = $"#{message.FromId} {message.FromName} приглашает вас в отряд.";
        (secondsLeft, secondsShown) = (MathF.Max(1, message.ExpiresIn), 0);
        ShowCountdown();
        // Does nothing when the dialog is already open; the new header and time are in place by
        // then.
        Open();
    }

    protected override void OnOpened() => group.Shown = true;

    protected override void OnClosed() => group.Shown = false;

    protected override void OnFrame()
    {
        if (!IsOpen)
            return;
        // Unscaled time, so slowing or stopping the game's clock does not hold the countdown back.
        secondsLeft -= Time.UnscaledDelta;
        if (secondsLeft > 0)
            ShowCountdown();
        else
            Close();
    }

    private void AddAnswer(UiImage panel, string name, string label, Color color, float x, PartyOp answer)
    {
        var button = panel.CreateButton(name, label, color, Ink, fontSize: 12).At(Anchor.LowerCenter, x, 12, 208, 34);
        button.OnClick(() =>
        {
            // Without a local player nothing is sent, yet the dialog still closes.
            Net.LocalPlayer?.SendPartyAction((int)answer, targetId: 0);
            Close();
        });
    }

    private void ShowCountdown()
    {
        // Rounded up: 29.5 seconds read as 30 and 0.2 as 1, so 0 is not shown before the dialog
        // closes.
        var seconds = (int)MathF.Ceiling(secondsLeft);
        if (seconds != secondsShown)
            (secondsShown, text.Text) = (seconds, header + $"\nОсталось {seconds} с.");
    }
}
