/*
 * Drives the main menu as a player would, by typing, focus changes, Enter and its buttons. The
 * constructor empties the profile's name, creates the menu and records each ConnectRequested as
 * "address:port". The tests compare that record, the name and password properties, the status
 * text, and what the shell was asked to open or copy.
 */
using Ovrath.Client.Session;
using Ovrath.Client.UI.Menu;
using Ovrath.Client.UI.Settings;
using Ovrath.Engine.Input;
using Ovrath.Engine.Storage;

namespace Ovrath.Client.Tests.UI.Menu;

public sealed class MainMenuTests : WindowTest
{
    private readonly MainMenuUI menu;
    private readonly List<string> connections = [];

    public MainMenuTests()
    {
        ClientProfile.Data.Name = "";
        menu = MainMenuUI.Create(Root);
        menu.ConnectRequested += (address, port) => connections.Add($"{address}:{port}");
    }

    [Fact]
    public void Typing_follows_the_focus_and_only_the_name_is_trimmed()
    {
        // Blanks alone count as no name and give the default. They stay in the field, and the
        // trimming hides them once "Анна" follows.
        Type("  ");
        Assert.Equal("Выживший", menu.PlayerName);

        Type("Анна");
        Press(Key.Tab);
        Type(" secret ");
        Click("NameField");
        Press(Key.Backspace);
        Assert.Equal(("Анн", " secret "), (menu.PlayerName, menu.PlayerPassword));
        Assert.Equal("••••••••", TextOf("PasswordField/Value"));

        // This takes the focus away, so "lost" reaches no field until Tab focuses the name again.
        menu.EnsureInteractive();
        Type("lost");
        Press(Key.Tab);
        Type("я");
        Assert.Equal("Ання", menu.PlayerName);
    }

    [Fact]
    public void A_held_backspace_deletes_every_sixth_frame()
    {
        Type("0123456789");
        Client.Input.Hold(Key.Backspace);
        // The first frame deletes at once and the 18 after it delete three more, leaving 6 of the
        // 10 characters.
        Client.Step(1 + 18);
        Assert.Equal("012345", menu.PlayerName);
    }

    /// <summary>
    /// Leading zeros are accepted, but 0 and 65536 lie outside the range of ports. A port that
    /// fails replaces the address too, so the player never reaches the chosen host on a default
    /// port.
    /// </summary>
    [Theory]
    [InlineData("0080", "example.org:80")]
    [InlineData("0", "127.0.0.1:7777")]
    [InlineData("65536", "127.0.0.1:7777")]
    [InlineData("port", "127.0.0.1:7777")]
    public void A_bad_port_takes_the_address_with_it(string port, string expected)
    {
        GameSettings.SetServer("example.org", port);
        Press(Key.Enter);
        Assert.Equal([expected], connections);
    }

    [Fact]
    public void Open_settings_swallow_typing_and_Enter_and_close_when_the_menu_is_hidden()
    {
        Click("Button_НАСТРОЙКИ");
        Type("a");
        Press(Key.Enter, Key.Escape);
        Assert.Empty(connections);
        Assert.True(SettingsPanel.AnyOpen);

        // Hiding the menu closes its settings, and a hidden menu takes no typing.
        menu.Node.Active = false;
        Type("b");
        Assert.False(SettingsPanel.AnyOpen);
        Assert.Equal("Выживший", menu.PlayerName);

        menu.EnsureInteractive();
        Click("Button_ПОДКЛЮЧИТЬСЯ");
        Assert.Single(connections);
    }

    /// <summary>
    /// Without a configured site the address is built from the server, with brackets around IPv6. A
    /// configured site replaces it, its final slash is not doubled, and a scheme other than the
    /// web's opens nothing and reports the failure.
    /// </summary>
    [Theory]
    [InlineData("example.org", "", "http://example.org:8081/register.html")]
    [InlineData("::1", "", "http://[::1]:8081/register.html")]
    [InlineData("example.org", "https://accounts.example.org/", "https://accounts.example.org/register.html")]
    [InlineData("example.org", "file:///etc", null)]
    public void Registration_opens_only_a_web_address(string server, string site, string? opened)
    {
        GameSettings.SetServer(server, "7777");
        Preferences.SetString(AccountSite.PreferenceKey, site);

        Click("Button_РЕГИСТРАЦИЯ НА САЙТЕ");

        Assert.Equal(opened, Client.Shell.OpenedUrls.SingleOrDefault());
        Assert.Equal(opened is null, TextOf("Status").StartsWith("Не удалось открыть", StringComparison.Ordinal));
    }

    [Fact]
    public void Linking_copies_the_token_and_never_shows_it()
    {
        Click("Button_ПРИВЯЗАТЬ СТАРЫЙ ПРОФИЛЬ");
        Assert.Empty(Client.Shell.OpenedUrls);

        ClientProfile.Data.Token = "s3cret";
        Click("Button_ПРИВЯЗАТЬ СТАРЫЙ ПРОФИЛЬ");
        Assert.Equal("s3cret", Client.Shell.Clipboard);
        Assert.Equal(["http://127.0.0.1:8081/link.html"], Client.Shell.OpenedUrls);

        // With the browser refused, both the status and the single warning are searched for the
        // token.
        Client.Shell.Refuses = true;
        Click("Button_ПРИВЯЗАТЬ СТАРЫЙ ПРОФИЛЬ");
        Assert.StartsWith("Откройте сайт и вставьте код", TextOf("Status"));
        Assert.DoesNotContain("s3cret", TextOf("Status") + Assert.Single(Client.Warnings));
    }
}
