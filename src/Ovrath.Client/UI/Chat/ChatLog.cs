/*
 * Joins the latest chat entries into one text and decides whether the view sticks to the newest.
 * Wheel moves the view and sets that choice, ResumeFollowing restores it, and Follow applies it,
 * so Follow has to be called regularly, as ChatUI does in its late frame.
 */
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Chat;

/// <summary>The last lines of the chat as one scrolling text, which follows the newest unless the player has scrolled back.</summary>
internal sealed class ChatLog
{
    private const int MostLines = 80;
    private const float WheelStep = 0.09f;
    private const float WheelDeadZone = 0.01f;
    private const float NearBottom = 0.01f;

    /// <summary>
    /// One place to spare, because Add enqueues the 81st entry before it drops the oldest.
    /// </summary>
    private readonly Queue<string> lines = new(MostLines + 1);
    private readonly UiText log;
    private readonly UiScrollView scroll;
    private bool followTail = true;

    public ChatLog(UiElement viewport)
    {
        viewport.Node.Add<UiClip>();
        log = viewport.CreateText("Log", "", 15, Anchor.UpperLeft, Ink).AcrossTop(0, 0, inset: 8);
        log.FitHeight = true;
        scroll = viewport.Node.Add(new UiScrollView(log.Rect) { WheelStep = 28 });
    }

    /// <summary>The whole log takes the colour of its newest line.</summary>
    public void Add(string? sender, string? text, Color color)
    {
        lines.Enqueue(string.IsNullOrEmpty(sender) ? text ?? "" : $"{sender}: {text}");
        if (lines.Count > MostLines)
            lines.Dequeue();
        (log.Text, log.Color) = (string.Join('\n', lines), color);
    }

    public void Wheel(float notches)
    {
        if (MathF.Abs(notches) <= WheelDeadZone)
            return;
        scroll.Stop();
        // Only the direction counts: 3 notches in one call move as far as 1.
        scroll.Position += MathF.CopySign(WheelStep, notches);
        // Position 0 is the newest line. One step up from there gives 0.09 and stops the
        // following; returning to 0.01 or less resumes it.
        followTail = scroll.Position <= NearBottom;
    }

    public void ResumeFollowing() => followTail = true;

    public void Follow()
    {
        if (followTail)
            scroll.Position = 0;
    }
}
