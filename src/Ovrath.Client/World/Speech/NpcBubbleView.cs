/*
 * Shows spoken lines as bubbles that rise, face the camera, fade and vanish. Show wraps the text,
 * makes room if the list is full and adds a bubble with its birth and expiry times. OnFrame then
 * drops expired bubbles and animates those near the camera, working everything out from the clock.
 * The list stays in order of creation, which is what lets Show evict the oldest by index.
 */
using System.Numerics;
using System.Text;
using Ovrath.Client.World.Chunks;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Speech;

/// <summary>The lines that NPCs speak, floating up from where they were spoken and fading.</summary>
public sealed class NpcBubbleView : Component
{
    public const float DefaultLifetime = 4;
    public const int MaxBubbles = 6;

    private const float ShortestLifetime = 0.5f;
    private const float FadeIn = 0.15f;
    private const float FadeOut = 0.6f;
    private const float HeadRoom = 2.35f;
    private const float StackStep = 0.34f;
    private const int LineWidth = 34;
    private const int NarrowestLine = 8;
    private const int MaxLines = 5;

    private static readonly Color Ink = new(0.96f, 0.94f, 0.86f);

    // Down and to the right: straight behind the letters it would not lift them off a pale sky.
    private static readonly Vector3 ShadowOffset = new(0.012f, -0.012f, -0.012f);

    // Oldest first.
    private readonly List<Bubble> bubbles = new(MaxBubbles);

    public static NpcBubbleView Create(Node? parent) => new Node("NpcBubbleViews", parent).Add<NpcBubbleView>();

    /// <summary>Breaks at spaces only, so a long word overflows its line. Text past the fifth line gives way to an ellipsis.</summary>
    public static string Wrap(string? text, int maxCharsPerLine)
    {
        // Narrower requests are raised to 8. At that width "one two three" keeps "one two"
        // together, 7 characters, and moves "three" to the next line.
        var width = Math.Max(NarrowestLine, maxCharsPerLine);
        var wrapped = new StringBuilder();
        var (lines, lineLength) = (1, 0);
        foreach (var word in (text ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (lineLength > 0)
            {
                var fits = lineLength + 1 + word.Length <= width;
                // The line count grows only when a word does not fit, thanks to the short circuit.
                // Needing a sixth line ends the text, with the ellipsis right after the last word.
                if (!fits && ++lines > MaxLines)
                    return wrapped.Append('…').ToString();
                wrapped.Append(fits ? ' ' : '\n');
                lineLength = fits ? lineLength + 1 : 0;
            }
            wrapped.Append(word);
            lineLength += word.Length;
        }
        return wrapped.ToString();
    }

    public void Show(Vector3 position, string? text, float seconds = DefaultLifetime)
    {
        if (string.IsNullOrWhiteSpace(text))
            return;
        // Evicting before the height is worked out keeps the count at 5 or less, so the stack
        // never starts above 2.35 + 5 × 0.34 = 4.05.
        if (bubbles.Count == MaxBubbles)
            Remove(0);

        var root = Node.Child("NpcBubble");
        // Each bubble still alive lifts the next by one step, wherever it was spoken: with two
        // alive the new one starts 3.03 above the position.
        root.Position = position + Vector3.UnitY * (HeadRoom + bubbles.Count * StackStep);
        var wrapped = Wrap(text.Trim(), LineWidth);
        var shadow = AddLine(root, wrapped, Color.Black.WithAlpha(0.85f), ShadowOffset);
        var line = AddLine(root, wrapped, Ink, Vector3.Zero);
        // Zero or negative seconds still give half a second on screen.
        bubbles.Add(new Bubble(root, line, shadow, BornAt: Time.Now, ExpiresAt: Time.Now + MathF.Max(ShortestLifetime, seconds)));
    }

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        // Goes backwards because Remove shifts later entries down. Expiry is checked before
        // distance, so bubbles far from the camera also end on time.
        for (var i = bubbles.Count - 1; i >= 0; i--)
        {
            if (Time.Now >= bubbles[i].ExpiresAt)
                Remove(i);
            else if (bubbles[i].Root.ShowIfNear(camera))
                Animate(bubbles[i], camera);
        }
    }

    // It ignores depth because both leaders live under ceilings that would swallow it.
    private static Label3D AddLine(Node root, string text, Color color, Vector3 at) => root.Child("Line", at).Add(new Label3D
    {
        Text = text,
        Color = color,
        FontSize = 52,
        CharacterSize = 0.055f,
        Anchor = LabelAnchor.Bottom,
        IgnoresDepth = true,
    });

    private static void Animate(Bubble bubble, Camera? camera)
    {
        var (age, left) = ((float)(Time.Now - bubble.BornAt), (float)(bubble.ExpiresAt - Time.Now));
        // Copies the camera's rotation, which keeps the text parallel to the screen.
        if (camera is not null)
            bubble.Root.Rotation = camera.Node.Rotation;
        // The speed grows with age up to 0.25 a second, reached after about 2.1 s; multiplying by
        // the frame time keeps the rise independent of the frame rate.
        bubble.Root.Position += Vector3.UnitY * (MathF.Min(0.25f, age * 0.12f) * Time.Delta);

        // The two fades multiply, so they may overlap in a short life: with 0.5 s in all, at age
        // 0.15 the fade-in is done but 0.35 / 0.6 leaves alpha at about 0.58.
        var alpha = Scalars.Clamp01(left / FadeOut) * Scalars.Clamp01(age / FadeIn);
        bubble.Text.Color = Ink.WithAlpha(alpha);
        bubble.Shadow.Color = Color.Black.WithAlpha(0.8f * alpha);
    }

    private void Remove(int index)
    {
        bubbles[index].Root.Destroy();
        bubbles.RemoveAt(index);
    }

    private sealed record Bubble(Node Root, Label3D Text, Label3D Shadow, double BornAt, double ExpiresAt);
}
