/*
 * Checks the pause menu together with the settings panel that opens over it. The constructor
 * creates the menu closed, OpenSettings brings up both, and the tests then follow Escape, clicks,
 * a restart or destruction through the two layers.
 */
using Ovrath.Client.UI.Pause;
using Ovrath.Client.UI.Settings;
using Ovrath.Engine.Audio;
using Ovrath.Engine.Input;

namespace Ovrath.Client.Tests.UI.Pause;

public sealed class PauseMenuTests : WindowTest
{
    private readonly PauseMenuUI pause;

    public PauseMenuTests() => pause = PauseMenuUI.Create(Root);

    [Fact]
    public void Escape_closes_the_settings_first_and_the_menu_next()
    {
        OpenSettings();

        Press(Key.Escape);
        Assert.Equal((true, false), (PauseMenuUI.IsOpen, SettingsPanel.AnyOpen));

        Press(Key.Escape);
        Assert.Equal((false, true), (PauseMenuUI.IsOpen, Cursor.LockRequested));
    }

    [Fact]
    public void Settings_apply_at_once_and_survive_a_restart()
    {
        GameSettings.SetVolume(0.5f);
        OpenSettings();

        // One press adds 0.05, taking the volume from 0.5 to 0.55.
        Click("Slider_ГРОМКОСТЬ ЗВУКА/Btn+");
        Click("Button_РЕЖИМ: СТОЯ");

        Assert.Equal(0.55f, Sound.MasterVolume, 0.001f);
        // The button's node keeps the name it was created with, so it is still found by the old
        // label after its text has changed.
        Assert.Equal("РЕЖИМ: СИДЯ", TextOf("Button_РЕЖИМ: СТОЯ/Label"));
        Client.Restart();
        Assert.Equal(0.55f, GameSettings.MasterVolume, 0.001f);
        Assert.True(GameSettings.VrSeated);
    }

    [Fact]
    public void Disconnecting_can_be_clicked_only_while_nothing_hides_or_covers_the_menu()
    {
        var requests = 0;
        pause.DisconnectRequested += () => requests++;

        // The menu is not open yet, so this click must do nothing; the next one is stopped by the
        // settings on top.
        Click("Button_ОТКЛЮЧИТЬСЯ В ГЛАВНОЕ МЕНЮ");
        OpenSettings();
        Click("Button_ОТКЛЮЧИТЬСЯ В ГЛАВНОЕ МЕНЮ");
        Assert.Equal(0, requests);

        Click("Button_НАЗАД");
        Click("Button_ОТКЛЮЧИТЬСЯ В ГЛАВНОЕ МЕНЮ");
        Assert.Equal(1, requests);
    }

    [Fact]
    public void Destroying_the_menu_takes_its_open_settings_with_it()
    {
        OpenSettings();

        pause.Node.Destroy();
        // The check waits for a step after Destroy; an empty root then shows that the settings
        // left no node behind.
        Client.Step();

        Assert.False(SettingsPanel.AnyOpen);
        Assert.Empty(Root.Children);
    }

    private void OpenSettings()
    {
        Press(Key.Escape);
        Click("Button_НАСТРОЙКИ");
        Assert.True(SettingsPanel.AnyOpen);
    }
}
