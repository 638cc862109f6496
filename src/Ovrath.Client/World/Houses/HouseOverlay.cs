using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.World.Houses;

/// <summary>The prompt under the crosshair, and the short notice at the top of the screen.</summary>
internal sealed class HouseOverlay
{
    private const float ToastSeconds = 3.2f;

    private readonly UiText prompt;
    private readonly UiText subtitle;
    private readonly UiText toast;
    private readonly UiGroup toastGroup;
    private float toastTimer;

    public HouseOverlay(Canvas canvas)
    {
        prompt = canvas.CreateText("Prompt", "", 19, Anchor.MiddleCenter, Accent).Outlined(0.9f, 1.2f)
            .At(Anchor.MiddleCenter, 0, -82, 1000, 28);
        subtitle = canvas.CreateHudText("Subtitle", "", 14, Anchor.MiddleCenter, Dim).At(Anchor.MiddleCenter, 0, -108, 1000, 22);
        // Below the compass.
        toast = canvas.CreateText("Toast", "", 17, Anchor.MiddleCenter, Ink).Outlined(0.9f, 1.2f)
            .At(Anchor.UpperCenter, 0, -88, 1000, 26);
        toastGroup = toast.AddGroup(shown: false);
    }

    public void Show(HousePrompt lines) => (prompt.Text, subtitle.Text) = lines;

    public void ShowToast(string? text) => (toast.Text, toastTimer, toastGroup.Alpha) = (text, ToastSeconds, 1);

    /// <summary>Call once a frame: the notice fades in its last second.</summary>
    public void FadeToast()
    {
        toastTimer = MathF.Max(0, toastTimer - Time.UnscaledDelta);
        toastGroup.Alpha = MathF.Min(toastTimer, 1);
    }
}
