using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;

namespace Ovrath.Client.UI.Kit;

/// <summary>Where a prompt stands and how large it is. Lengths are reference pixels.</summary>
/// <param name="Name">The name of its text element.</param>
/// <param name="Below">From the middle of the screen down to the middle of the line.</param>
/// <param name="Width">The line's width.</param>
/// <param name="FontSize">The size of its letters.</param>
public sealed record PromptStyle(string Name, float Below, float Width, int FontSize)
{
    public float Height { get; init; } = 28;

    public float OutlineAlpha { get; init; } = 0.9f;

    public float OutlineOffset { get; init; } = 1.2f;
}

/// <summary>
/// The line under the crosshair that says what F would do, and that key with its cooldown. The line is worded anew only when its
/// subject changes, so it may be shown in every frame.
/// </summary>
/// <typeparam name="TSubject">All that the wording depends on: an id, a name, a tuple.</typeparam>
public sealed class WorldPrompt<TSubject>(UiElement canvas, PromptStyle style, Func<TSubject, string> describe)
{
    private readonly UiText label = canvas.CreateText(style.Name, "", style.FontSize, Anchor.MiddleCenter, UiFactory.Accent)
        .At(Anchor.MiddleCenter, 0, -style.Below, style.Width, style.Height)
        .Outlined(style.OutlineAlpha, style.OutlineOffset);

    private TSubject? shown;
    private double readyAt;

    public bool IsCoolingDown => Time.UnscaledNow < readyAt;

    public void Show(TSubject subject)
    {
        if (label.Text.Length == 0 || !EqualityComparer<TSubject>.Default.Equals(shown, subject))
            (shown, label.Text) = (subject, describe(subject));
    }

    public void Clear() => label.Text = "";

    /// <summary>Whether F was pressed in this frame with no cooldown running; such a press starts the next one.</summary>
    public bool TakePress(float cooldownSeconds)
    {
        if (IsCoolingDown || !Keyboard.WasPressed(Key.F))
            return false;
        StartCooldown(cooldownSeconds);
        return true;
    }

    public void StartCooldown(float seconds) => readyAt = Time.UnscaledNow + seconds;
}
