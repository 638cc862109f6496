/*
 * Listens for Escape every frame, open or not, and settles in OnEscape whether the key belongs to
 * another window, to the settings overlay or to this menu. Opening and closing run through the
 * Window base, whose OnOpened and OnClosed hooks show and hide the group. The menu owns its
 * SettingsPanel: it closes it along with itself and destroys it in OnDestroyed. Leaving the game
 * is only announced, through DisconnectRequested.
 */
using Ovrath.Client.Player;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.UI.Settings;
using Ovrath.Engine.Input;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Pause;

/// <summary>The menu that Escape brings up when no other window wants the key. It pauses nothing: the world goes on.</summary>
public sealed class PauseMenuUI : Window<PauseMenuUI>
{
    private const float Margin = 44;

    // Crafting and notes are not here: the Escape that closes one of them opens this menu too.
    private const Windows TakeEscapeFirst =
        Windows.Inventory | Windows.Storage | Windows.Stall | Windows.Trade | Windows.Radio | Windows.Faction;

    private readonly UiGroup group;
    private readonly SettingsPanel settings;
    private readonly UiText viewLabel;

    private PauseMenuUI(Canvas canvas) : base(Windows.Pause)
    {
        group = canvas.AddGroup(shown: false);
        // Must come before the buttons, since binding settings.Open below needs the finished
        // panel. The callback is run when the overlay closes, by which time viewLabel has been
        // assigned.
        settings = SettingsPanel.Create(canvas.Node, RefreshViewLabel);
        canvas.CreatePanel("Dim", Color.Black.WithAlpha(0.72f)).Stretch();

        var panel = canvas.CreatePanel("Panel", Background).Centered(520, 560);
        panel.CreateText("Kicker", "ОВРАТ", 12, Anchor.MiddleLeft, Accent).AcrossTop(42, 18, Margin);
        panel.CreateText("Title", "ПАУЗА", 38, Anchor.MiddleLeft, Ink).AcrossTop(62, 52, Margin);
        panel.CreateRule(1).AcrossTop(122, 1, Margin);
        panel.CreateMenuButton("ПРОДОЛЖИТЬ", accent: true, 20).AcrossTop(152, 50, Margin).OnClick(Close);
        panel.CreateMenuButton("ПЕРЕКЛЮЧИТЬ ВИД", accent: false, 18).AcrossTop(212, 50, Margin).OnClick(ToggleView);
        viewLabel = panel.CreateText("ViewLabel", "", 13, Anchor.MiddleLeft, Dim).TopLeft(60, 264, 432, 18);
        panel.CreateMenuButton("НАСТРОЙКИ", accent: false, 18).AcrossTop(292, 50, Margin).OnClick(settings.Open);
        panel.CreateMenuButton("ОТКЛЮЧИТЬСЯ В ГЛАВНОЕ МЕНЮ", accent: false, 16).AcrossTop(352, 50, Margin).OnClick(Disconnect);
        panel.CreateText("Hint", "Сервер продолжает жить, пока вы здесь.\nEsc — вернуться в игру.", 13, Anchor.LowerLeft, Dim)
            .AcrossBottom(36, 46, Margin);
    }

    /// <summary>
    /// Raised by the disconnect button, which does nothing if nobody has subscribed. The menu does
    /// not close itself here.
    /// </summary>
    public event Action? DisconnectRequested;

    public static PauseMenuUI Create(Node? parent) => Canvases.Pause.Create(parent, canvas => new PauseMenuUI(canvas));

    protected override void OnOpened()
    {
        group.Shown = true;
        RefreshViewLabel();
    }

    protected override void OnClosed()
    {
        group.Shown = false;
        // Harmless when the overlay is not open, as its Close then returns at once.
        settings.Close();
    }

    protected override void OnFrame()
    {
        if (Keyboard.WasPressed(Key.Escape))
            OnEscape();
        // Tested after Escape has been handled, so IsOpen reflects what that key has just done. V
        // works while the settings overlay lies on top too, since the menu beneath is still open.
        if (IsOpen && Keyboard.WasPressed(Key.V))
            ToggleView();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // The overlay hangs under the topmost ancestor rather than under this menu, so it has to
        // be destroyed by hand.
        settings.Node.Destroy();
    }

    private void OnEscape()
    {
        if (OpenWindows.ClaimEscape(TakeEscapeFirst))
            return;
        // One press undoes one layer: with settings open over the menu, the first Escape closes
        // the settings and the second closes the menu. Chat is asked last, so it cannot keep the
        // key from an open settings overlay.
        if (settings.IsOpen)
            settings.Close();
        else if (!OpenWindows.ClaimEscape(Windows.Chat))
            Toggle();
    }

    private void ToggleView()
    {
        PlayerController.Local?.ToggleCamera();
        RefreshViewLabel();
    }

    /// <summary>
    /// With no local player the pattern fails and the label reads as first person.
    /// </summary>
    private void RefreshViewLabel() =>
        viewLabel.Text = PlayerController.Local is { IsThirdPerson: true } ? "СЕЙЧАС: 3-Е ЛИЦО" : "СЕЙЧАС: 1-Е ЛИЦО";

    private void Disconnect() => DisconnectRequested?.Invoke();
}
