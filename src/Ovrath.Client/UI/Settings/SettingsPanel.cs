/*
 * Builds its sliders from one table that ties each row to a getter and a setter of GameSettings,
 * so changes take effect without a confirm step. Open activates the node, marks the window as open
 * and reloads the values; Close undoes this and then calls the owner's onClose. IsOpen and the
 * shared OpenWindows mark change together in SetOpen, and OnDestroyed clears them if the panel is
 * destroyed while open.
 */
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.Vr.Panels;
using Ovrath.Core;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Settings;

/// <summary>The overlay that edits <see cref="GameSettings"/>. The main menu and the pause menu each own one, and destroy it.</summary>
public sealed class SettingsPanel : Component
{
    private const float Margin = 40;

    /// <summary>
    /// A new row needs only an entry here, with room in the layout: rows are 110 apart and the VR
    /// button starts at 556. Min and Max should equal the range in GameSettings, which would
    /// otherwise cut the chosen value when storing it.
    /// </summary>
    private static readonly Setting[] Sliders =
    [
        new("ЧУВСТВИТЕЛЬНОСТЬ МЫШИ", Min: 0.2f, Max: 2, Down: 140, () => GameSettings.MouseSensitivity, GameSettings.SetSensitivity),
        new("ГРОМКОСТЬ ЗВУКА", Min: 0, Max: 1, Down: 250, () => GameSettings.MasterVolume, GameSettings.SetVolume),
        new("ТРЯСКА КАМЕРЫ (0 — ВЫКЛ.)", Min: 0, Max: 1, Down: 360, () => GameSettings.CameraShake, GameSettings.SetCameraShake),
        new("РОСТ ИГРОКА (VR)", Min: 1.3f, Max: 2.1f, Down: 470, () => GameSettings.VrPlayerHeight, GameSettings.SetVrPlayerHeight),
    ];

    private readonly Action onClose;
    /// <summary>
    /// Parallel to the table: sliders[i] edits Sliders[i], and Open relies on that order.
    /// </summary>
    private readonly UiSlider[] sliders;
    private readonly UiButton vrModeButton;

    private SettingsPanel(Canvas canvas, Action onClose)
    {
        this.onClose = onClose;
        // Inactive from the start, so the overlay stays unseen until Open activates the node.
        canvas.Inactive().CreatePanel("Blocker", Color.Black.WithAlpha(0.78f)).Stretch();

        var panel = canvas.CreatePanel("SettingsPanel", Background).Centered(640, 760);
        panel.CreateText("Title", "НАСТРОЙКИ", 26, Anchor.MiddleLeft, Ink).AcrossTop(32, 40, Margin);
        panel.CreateRule(1).AcrossTop(84, 1, Margin);
        sliders = [.. Sliders.Select(row => row.CreateSlider(panel))];
        vrModeButton = panel.CreateMenuButton("РЕЖИМ: СТОЯ", accent: true, 17).AcrossTop(556, 46, Margin).OnClick(ToggleVrMode);
        panel.CreateText("Note", "Настройки сохраняются сразу и действуют на этом компьютере.", 14, Anchor.MiddleLeft, Dim)
            .AcrossBottom(80, 24, Margin);
        panel.CreateMenuButton("НАЗАД", accent: true, 19).At(Anchor.LowerLeft, Margin, 24, 200, 46).OnClick(Close);
    }

    /// <summary>
    /// Covers whichever panel is open, the main menu's or the pause menu's; IsOpen speaks for this
    /// one alone.
    /// </summary>
    public static bool AnyOpen => OpenWindows.Any(Windows.Settings);

    public bool IsOpen { get; private set; }

    /// <summary>The panel goes under the topmost ancestor of its owner, whose own canvas may be hidden or turned into a world panel.</summary>
    public static SettingsPanel Create(Node owner, Action onClose) =>
        Canvases.Settings.Create(owner.Root, canvas => new SettingsPanel(canvas, onClose));

    public void Open()
    {
        Log.Info("[Settings] Open");
        Node.Active = true;
        SetOpen(true);
        // Read afresh on each opening, because the values may have been changed through another
        // panel since these sliders were built.
        for (var i = 0; i < sliders.Length; i++)
            sliders[i].SetValue(Sliders[i].Get(), notify: true);
        RefreshVrMode();
        VrUiConverter.Instance?.RecenterNow();
    }

    public void Close()
    {
        // The pause menu calls Close whenever it closes itself, so without this check onClose
        // would run for a panel that was not open.
        if (!IsOpen)
            return;
        Log.Info("[Settings] Close");
        SetOpen(false);
        Node.Active = false;
        // Comes last: the owner finds the panel already closed, and a further Close from the
        // callback returns at once.
        onClose();
    }

    protected override void OnDestroyed()
    {
        // The mark in OpenWindows outlives this object and would go on reporting open settings.
        // The owner's callback is not run here.
        if (IsOpen)
            SetOpen(false);
    }

    private void SetOpen(bool open)
    {
        IsOpen = open;
        OpenWindows.Mark(Windows.Settings, open);
    }

    private void ToggleVrMode()
    {
        GameSettings.SetVrSeated(!GameSettings.VrSeated);
        RefreshVrMode();
    }

    private void RefreshVrMode() => vrModeButton.Label.Text = GameSettings.VrSeated ? "РЕЖИМ: СИДЯ" : "РЕЖИМ: СТОЯ";

    private sealed record Setting(string Title, float Min, float Max, float Down, Func<float> Get, Action<float> Set)
    {
        /// <summary>
        /// Down counts downwards from the top and y upwards, so 140 becomes -140. Get supplies the
        /// starting value and Set receives the changes.
        /// </summary>
        public UiSlider CreateSlider(UiElement panel) => new(panel, Title, Min, Max, Get(), new(0, -Down), width: 560, Set);
    }
}
