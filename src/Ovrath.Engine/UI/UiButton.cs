using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.UI;

/// <summary>What a button multiplies its image's colour by in each state. Channels above 1 brighten.</summary>
public readonly record struct ButtonTints(Color Normal, Color Highlighted, Color Pressed, float FadeSeconds = 0.1f)
{
    public static ButtonTints Default => new(Color.White, Color.White.Shade(1.3f), Color.White.Shade(0.8f));
}

/// <summary>Makes its node's image clickable. A click is a press and a release on it or its children; no key ever fires it.</summary>
public sealed class UiButton : UiElement
{
    // A tint would not show on a dark panel, so a disabled button fades as a whole, label and all.
    private const float DisabledOpacity = 0.45f;

    private bool hovered;
    private bool held;
    private Color fadeFrom;
    private double fadeStart = double.NegativeInfinity;

    public event Action? Clicked;

    public ButtonTints Tints { get; set; } = ButtonTints.Default;

    public bool Interactable { get; set; } = true;

    public UiImage Image => field ??= Node.GetOrAdd<UiImage>();

    /// <summary>The first text on the button.</summary>
    public UiText Label => field ??= Node.GetInChildren<UiText>() ?? throw new InvalidOperationException($"'{Node}' has no label.");

    /// <summary>The tint at this moment of its fade.</summary>
    public Color Tint
    {
        get
        {
            var target = !Interactable || !hovered ? Tints.Normal : held ? Tints.Pressed : Tints.Highlighted;
            var elapsed = Scene.Clock.UnscaledNow - fadeStart;
            return elapsed >= Tints.FadeSeconds ? target : Color.Lerp(fadeFrom, target, (float)elapsed / Tints.FadeSeconds);
        }
    }

    internal float Opacity => Interactable ? 1 : DisabledOpacity;

    public UiButton OnClick(Action action)
    {
        Clicked += action;
        return this;
    }

    /// <summary>Fires the button, unless it is switched off or it or a group above it is not interactable.</summary>
    public void Click()
    {
        if (IsRunning && Interactable && GroupsAllow(Node))
            Clicked?.Invoke();
    }

    internal void ShowPointer(bool isHovered, bool isHeld)
    {
        if ((hovered, held) != (isHovered, isHeld))
            (fadeFrom, fadeStart, hovered, held) = (Tint, Scene.Clock.UnscaledNow, isHovered, isHeld);
    }

    private static bool GroupsAllow(Node node) =>
        node.Get<UiGroup>() is not { Enabled: true, Interactable: false }
        && (node.Parent is null || node.Get<Canvas>() is not null || GroupsAllow(node.Parent));
}
