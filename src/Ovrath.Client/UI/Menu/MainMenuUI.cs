/*
 * Builds the login screen once, in the private constructor, and from then on only reacts. Each
 * frame reads the fields and treats Enter as a click on the connect button, while typed characters
 * arrive through the keyboard event held between OnEnabled and OnDisabled. Connect picks an
 * address and raises ConnectRequested; the name and password are not in the event and are read
 * from PlayerName and PlayerPassword. The owner answers through SetStatus, SetIdentity and
 * EnsureInteractive. The settings panel shares the screen, and while it is open both typing and
 * connecting are held back.
 */
using System.Text;
using Ovrath.Client.Session;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.UI.Settings;
using Ovrath.Core;
using Ovrath.Core.Accounts;
using Ovrath.Engine.Input;
using Ovrath.Engine.Platform;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Menu;

/// <summary>The login screen. It connects to nothing itself: it raises events, and shows the status lines that it is given.</summary>
public sealed class MainMenuUI : Component
{
    private const float Width = 540;

    private readonly Canvas canvas;
    private readonly LoginFields fields;
    private readonly SettingsPanel settings;
    private readonly UiText statusText;
    private readonly UiText identityText;

    /// <summary>
    /// The scenery is built first and the column after it, so the controls come later among the
    /// canvas's children. Positions inside the column are counted from its top left corner, so a
    /// new row means moving the rows below it by hand.
    /// </summary>
    private MainMenuUI(Canvas canvas)
    {
        this.canvas = canvas;
        MenuScenery.Build(canvas);

        var column = canvas.CreateRect("Column").At(Anchor.MiddleLeft, 120, 10, 620, 760);
        column.CreateText("Kicker", "КОМЕНДАНТСКИЙ ЧАС", 13, Anchor.MiddleLeft, Accent).TopLeft(0, 12, 620, 20);
        column.CreateText("Title", "О В Р А Т", 74, Anchor.MiddleLeft, Ink).Bolded().TopLeft(0, 26, 620, 90);
        column.CreateText("Subtitle", "выживание между строк", 18, Anchor.MiddleLeft, Dim).TopLeft(2, 118, 620, 26);
        column.CreateRule(1).TopLeft(0, 166, Width, 1);
        fields = new LoginFields(column);
        column.CreateText("ServerLabel", "СЕРВЕР: ОФИЦИАЛЬНЫЙ", 13, Anchor.MiddleLeft, Dim).TopLeft(0, 268, Width, 18);
        column.CreateText("ServerHint", "Вход по нику и паролю с сайта. Адрес сервера задан владельцем клиента.", 11, Anchor.MiddleLeft, Dim)
            .TopLeft(0, 290, 580, 16);
        column.CreateMenuButton("ПОДКЛЮЧИТЬСЯ", accent: true, 21).TopLeft(0, 348, Width, 56).OnClick(Connect);
        column.CreateMenuButton("РЕГИСТРАЦИЯ НА САЙТЕ", accent: false, 11).TopLeft(0, 412, 265, 30).OnClick(OpenRegistration);
        // The two small buttons share one row: 265 wide, a gap of 10, then 265 again from x = 275,
        // which ends at 540, the same as Width.
        column.CreateMenuButton("ПРИВЯЗАТЬ СТАРЫЙ ПРОФИЛЬ", accent: false, 11).TopLeft(275, 412, 265, 30).OnClick(OpenAccountLink);
        column.CreateMenuButton("ПОСМОТРЕТЬ ВСТУПЛЕНИЕ", accent: true, 17).TopLeft(0, 452, Width, 46).OnClick(ReplayIntro);
        column.CreateRule(1).TopLeft(0, 514, Width, 1);
        column.CreateMenuButton("НАСТРОЙКИ", accent: false, 19).TopLeft(0, 534, Width, 46).OnClick(OpenSettings);
        column.CreateMenuButton("ВЫХОД ИЗ ИГРЫ", accent: false, 19).TopLeft(0, 588, Width, 46).OnClick(Quit);
        statusText = column.CreateText("Status", "", 14, Anchor.MiddleLeft, Dim).TopLeft(0, 648, Width, 40);
        identityText = column.CreateText("Identity", "ПРОФИЛЬ: аккаунт сайта", 13, Anchor.MiddleLeft, Dim).TopLeft(0, 690, 560, 20);
        // An id of zero or below leaves the general wording that was set just above.
        if (ClientProfile.Data.PlayerId > 0)
            SetIdentity(ClientProfile.Data.PlayerId);

        settings = SettingsPanel.Create(canvas.Node, onClose: () => fields.Focus(fields.Name));
    }

    /// <summary>Carries the address and the port.</summary>
    public event Action<string, string>? ConnectRequested;

    public event Action? IntroRequested;

    /// <summary>
    /// The typed name without outer spaces, so "  Ann " gives "Ann"; an empty or blank field gives
    /// the default name instead, never an empty string.
    /// </summary>
    public string PlayerName => fields.Name.Value.Trim() is { Length: > 0 } name ? name : Identity.DefaultName;

    /// <summary>
    /// Passed on exactly as typed. Unlike the name it is not trimmed, so spaces at either end
    /// count.
    /// </summary>
    public string PlayerPassword => fields.Password.Value;

    public static MainMenuUI Create(Node? parent) => Canvases.MainMenu.Create(parent, canvas => new MainMenuUI(canvas));

    public void SetStatus(string message, Color color) => (statusText.Text, statusText.Color) = (message, color);

    public void SetIdentity(int playerId) => identityText.Text = $"ПРОФИЛЬ: #{playerId}";

    public void ClearPassword() => fields.Password.Clear();

    /// <summary>
    /// Stores the name as PlayerName gives it, so a blank field saves the default name. The
    /// password is not written to the profile here.
    /// </summary>
    public void ApplyNameToProfile()
    {
        ClientProfile.Data.Name = PlayerName;
        ClientProfile.Save();
    }

    /// <summary>Shows the menu, however it was hidden, with nothing over it and no field focused.</summary>
    public void EnsureInteractive()
    {
        Node.Active = true;
        EnsureEventSystem();
        settings.Close();
        canvas.Enabled = canvas.ReceivesPointer = true;
        // Must come after the closing of the settings, whose onClose callback puts the focus on
        // the name field.
        fields.Focus(null);
    }

    /// <summary>
    /// Reached from the button and from Enter. It reads the saved address anew on each call, so a
    /// change in the settings counts at the next attempt.
    /// </summary>
    public void Connect()
    {
        if (settings.IsOpen)
            return;
        var address = ServerAddress.IpOrDefault(GameSettings.LastIp);
        var portText = ServerAddress.PortOrDefault(GameSettings.LastPort);
        Log.Info($"[Menu] Подключиться: {address}:{portText}");
        // If the port cannot be read, address and port are replaced together, so a saved address
        // is never paired with the default port.
        if (!ServerAddress.TryReadPort(portText, out var port))
            (address, port) = (ServerAddress.DefaultIp, ServerAddress.DefaultPort);
        // Set before the event is raised, so that a status given by a handler during the call is
        // not overwritten.
        SetStatus("Подключение...", Dim);
        ConnectRequested?.Invoke(address, port);
    }

    protected override void OnEnabled() => Keyboard.TextTyped += OnTextTyped;

    protected override void OnFrame()
    {
        // The fields take this frame's input before Enter is checked, so Connect runs after they
        // have been updated.
        fields.ReadInput();
        if (WindowKeys.Enter)
            Connect();
    }

    protected override void OnDisabled()
    {
        Keyboard.TextTyped -= OnTextTyped;
        // Opened while waiting in the queue, the panel would otherwise follow the player into the world.
        settings.Close();
    }

    /// <summary>
    /// The panel has a node of its own, and this component takes it down when it is destroyed
    /// itself.
    /// </summary>
    protected override void OnDestroyed() => settings.Node.Destroy();

    private static void Quit()
    {
        Log.Info("[Menu] Выход: клик");
        Shell.Quit();
    }

    private void OnTextTyped(Rune character)
    {
        // Without this check, text typed while the settings are open would also land in the login
        // fields behind them.
        if (!settings.IsOpen)
            fields.Type(character);
    }

    private void ReplayIntro()
    {
        Log.Info("[Menu] Вступление: клик");
        IntroRequested?.Invoke();
    }

    private void OpenSettings()
    {
        Log.Info("[Menu] Настройки: клик");
        settings.Open();
    }

    private void OpenRegistration()
    {
        Log.Info("[Menu] Регистрация: открываем сайт");
        OpenPage(AccountSite.RegisterUrl);
    }

    // A profile that has only a token is linked to a web account by that token.
    private void OpenAccountLink()
    {
        var token = ClientProfile.Data.Token;
        // With no token there is nothing to link, so the player is told so and no page is opened.
        if (string.IsNullOrWhiteSpace(token))
        {
            SetStatus("Профиль уже привязан или ещё не создан. Войдите по нику и паролю.", Dim);
            return;
        }

        // A failed copy does not stop the linking: the page still opens, and the status tells the
        // player to take the code from the profile instead.
        var copied = Shell.TryCopy(token);
        if (!copied)
            Log.Warn("[Menu] Буфер обмена недоступен: система отклонила запрос.");
        SetStatus(copied ? "Код привязки скопирован. Вставьте его на сайте." : "Откройте сайт и вставьте код привязки из профиля.", Accent);
        Log.Info("[Menu] Привязка старого профиля: открываем сайт");
        // The status just shown is handed over as the first line, because a failure to open the
        // page would otherwise replace the instruction about the code.
        OpenPage(AccountSite.LinkUrl, keptStatus: statusText.Text + "\n");
    }

    private void OpenPage(string url, string keptStatus = "")
    {
        // Writes a status only on failure, with the address in it so that the player can open it
        // by hand. On success the status stays as it was.
        if (!Shell.TryOpenUrl(url))
            SetStatus($"{keptStatus}Не удалось открыть {url}", Accent);
    }
}
