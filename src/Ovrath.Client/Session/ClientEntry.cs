/*
 * Carries the client through its states: launch intro, menu, connecting or queued, in the world,
 * and back to the menu. Connect fills AuthPayload and starts the network manager; the login
 * callbacks then either return to the menu with a status or start EnterWorld, which waits for the
 * connection, requests the player and builds the game's interface. Player events can arrive around
 * the same time, so building is guarded by a flag. Every way back goes through ResetToMenu, which
 * stops the routines, destroys the in-game set and clears the flags for the next attempt.
 */
using System.Collections;
using Ovrath.Client.Audio;
using Ovrath.Client.Avatar;
using Ovrath.Client.Avatar.Held;
using Ovrath.Client.Intro;
using Ovrath.Client.Player;
using Ovrath.Client.UI.Chat;
using Ovrath.Client.UI.Hud;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Menu;
using Ovrath.Client.UI.Settings;
using Ovrath.Client.Vr;
using Ovrath.Client.World.Chunks;
using Ovrath.Client.World.Houses;
using Ovrath.Client.World.Landmarks;
using Ovrath.Core;
using Ovrath.Core.Model;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Diagnostics;
using Ovrath.Engine.Input;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Session;

/// <summary>The root of the client: leads from the intro and the menu into the world, and back when the connection closes.</summary>
public sealed class ClientEntry : Component
{
    /// <summary>
    /// The limit for each wait during entry, counted in unscaled seconds.
    /// </summary>
    private const float EntryPatienceSeconds = 5;
    private const string ClosedText = "Соединение закрыто. Попробуйте снова.";

    private readonly ServerEventRouter router;
    private readonly bool joinsOwnServer;

    // These four are set in the first frame, before anything can ask to connect.
    private OvrathNetworkManager manager = null!;
    private MainMenuUI menu = null!;
    private MusicController music = null!;
    private IntroPlayer intro = null!;

    /// <summary>
    /// True from Connect, or from a place in the queue, until the login succeeds, fails or is
    /// reset; meanwhile Connect does nothing.
    /// </summary>
    private bool connecting;
    /// <summary>
    /// Cleared by ResetToMenu together with the destruction of the set, so that the next entry
    /// builds it again.
    /// </summary>
    private bool gameUiBuilt;

    /// <summary>Why the server refused this attempt; the close that follows must not overwrite it.</summary>
    private string? refusal;

    private ClientEntry(Node node, bool joinsOwnServer)
    {
        this.joinsOwnServer = joinsOwnServer;
        // The router gets this same set, so server events and this class work on the same members.
        Game = new InGameSet(node);
        router = new ServerEventRouter(Game);
    }

    public static ClientEntry? Instance { get; private set; }

    public InGameSet Game { get; }

    /// <summary>Starts the client in the current scene, which must hold a network manager by its first frame.</summary>
    /// <param name="joinsOwnServer">Connecting enters the world that this process hosts, whatever address is stored.</param>
    public static ClientEntry Create(bool joinsOwnServer = false)
    {
        var node = new Node("Client");
        return node.Add(new ClientEntry(node, joinsOwnServer));
    }

    public void Connect(string? ip, string? port)
    {
        if (connecting)
            return;
        (connecting, refusal) = (true, null);
        // The identity must be in AuthPayload before the connection starts.
        PrepareIdentity();
        // ResetToMenu destroys the set, so after a return to the menu this has to be made again
        // before the server can send anything.
        Game.Ensure<HouseViewManager>();

        var address = ServerAddress.IpOrDefault(ip);
        // A missing or unreadable port falls back to the default, so the parse below gets either
        // an accepted port or the default one.
        var portText = ServerAddress.TryReadPort(port ?? "", out var valid) ? valid : ServerAddress.DefaultPort;
        // The typed address is stored even when this process hosts the world; only the manager's
        // own address is then left as it was.
        GameSettings.SetServer(address, portText);
        if (!joinsOwnServer)
            (manager.Address, manager.Port) = (address, int.Parse(portText));

        menu.SetStatus($"Подключение к {manager.Address}:{manager.Port}...", UiFactory.Dim);
        if (joinsOwnServer)
            manager.StartHost();
        else
            manager.StartClient();
    }

    public void PlayIntroFromMenu() => intro.PlayIntroFromMenu(connecting);

    /// <summary>A hosted world runs on for the friends in it, until the window is closed.</summary>
    public void DisconnectToMenu()
    {
        manager.StopClient();
        ResetToMenu("Вы вернулись в главное меню.", UiFactory.Accent);
    }

    protected override void OnCreate()
    {
        Instance = this;
        // The profile is loaded first, because the name and identity below are read from it.
        ClientProfile.Load();
        GameSettings.Load();
        VrRuntimeBootstrap.Ensure(Node);

        AuthPayload.PlayerName = ClientProfile.Data.Name;
        UseStoredIdentity();
        AuthPayload.ResponseReceived = OnAuthenticated;
        AuthPayload.Queued = OnQueued;
        AuthPayload.Failed = OnAuthFailed;

        router.Subscribe();
        PlayerNet.ClientSpawned += OnPlayerSpawned;
        PlayerNet.LocalPlayerStarted += OnLocalPlayerStarted;
        Net.Client.Disconnected += OnDisconnected;

        // Windows ask for the lock as they close, without knowing whether the player can use it.
        Cursor.MayCapture = static () => Net.LocalPlayer is { IsDead: false } && !PlayerController.IsInputBlocked();
    }

    protected override void OnFirstFrame()
    {
        // Without a manager there is nothing to connect with, so neither the menu nor the scenery
        // is made.
        if (Scene.First<OvrathNetworkManager>() is not { } found)
        {
            EngineLog.Error("[Client] OvrathNetworkManager не найден в сцене.");
            return;
        }

        manager = found;
        // The player is requested by EnterWorld once the client is ready, not created by the
        // manager on connection.
        manager.AutoCreatePlayer = false;
        menu = MainMenuUI.Create(Node);
        menu.ConnectRequested += Connect;
        menu.IntroRequested += PlayIntroFromMenu;
        music = MusicController.Create(Node);
        DamageSfx.Create(Node);
        intro = Node.Add(new IntroPlayer(menu, music));
        intro.StartLaunchIntro();

        EnsureScenery();
        MillHillView.Create(Node);
        DistrictSignView.Create(Node);
        AccountSquareView.Create(Node);
        HospitalView.Create(Node);
    }

    protected override void OnDestroyed()
    {
        // The player events are static and outlive this component, so a handler left on them would
        // be called on a destroyed client.
        Net.Client.Disconnected -= OnDisconnected;
        router.Unsubscribe();
        PlayerNet.ClientSpawned -= OnPlayerSpawned;
        PlayerNet.LocalPlayerStarted -= OnLocalPlayerStarted;
        // A newer client may already have taken the place, and it must keep it.
        if (Instance == this)
            Instance = null;
    }

    /// <summary>
    /// Sets all three values together, so that no typed password stays behind beside the stored id
    /// and token.
    /// </summary>
    private static void UseStoredIdentity() =>
        (AuthPayload.PlayerId, AuthPayload.Token, AuthPayload.Password) = (ClientProfile.Data.PlayerId, ClientProfile.Data.Token, "");

    /// <summary>
    /// Ends when the condition holds or the time runs out, without saying which, so the caller must
    /// test the condition again. A condition that already holds costs no frame.
    /// </summary>
    private static IEnumerator AwaitEntryStep(Func<bool> done)
    {
        for (var waited = 0f; !done() && waited < EntryPatienceSeconds; waited += Time.UnscaledDelta)
            yield return null;
    }

    private static IEnumerator MarkIntroSeenOnServer()
    {
        yield return AwaitEntryStep(() => Net.LocalPlayer is not null);
        // If no player has appeared within the wait, nothing is sent.
        Net.LocalPlayer?.SendIntroSeen();
    }

    /// <summary>The members that must exist before the rest, to take what the server sends right after the login.</summary>
    private void EnsureScenery()
    {
        Game.Ensure<ChunkRenderer>();
        Game.Ensure<HouseViewManager>();
    }

    /// <summary>A typed password makes it a login by name, even when a token is stored.</summary>
    private void PrepareIdentity()
    {
        menu.ApplyNameToProfile();
        AuthPayload.PlayerName = menu.PlayerName;
        if (menu.PlayerPassword.Length == 0)
            UseStoredIdentity();
        else
            (AuthPayload.PlayerId, AuthPayload.Token, AuthPayload.Password) = (0, "", menu.PlayerPassword);
    }

    private void OnAuthenticated(AuthResponseMessage response)
    {
        // Must come before UseStoredIdentity, which reads back the id and token that the server
        // has just assigned and wipes the typed password.
        ClientProfile.ApplyServerProfile(response.PlayerId, response.Token, response.Name, response.IntroSeen, response.CameraMode);
        UseStoredIdentity();

        // A server in this process has made the same world already, and making it anew would drop that server's collision.
        if (!Net.ServerActive)
            GameWorld.Configure(response.WorldSeed);
        connecting = false;
        Log.Info($"[Client] Авторизован: {response.Name} #{response.PlayerId} роль={(PlayerRole)response.Role} сид={response.WorldSeed}");

        menu.SetIdentity(response.PlayerId);
        menu.ClearPassword();
        menu.Node.Active = false;
        // Made before EnterWorld starts, because that routine may wait several seconds while the
        // server is already sending.
        EnsureScenery();
        StartRoutine(EnterWorld());
    }

    private void OnQueued(AuthResponseMessage response)
    {
        // Keeps the attempt open while waiting, so a second press of the connect button does not
        // start another one.
        connecting = true;
        // A total below 1 means there are no usable numbers to show; otherwise position 3 of 7 is
        // shown as such.
        var status = response.QueueTotal >= 1
            ? $"Сервер полон. Очередь: {response.QueuePosition} из {response.QueueTotal}. Ждём свободный слот…"
            : "Сервер полон. Вы в очереди — ждём свободный слот…";
        ShowMenu(status, UiFactory.Accent);
    }

    private void OnAuthFailed(string reason)
    {
        (connecting, refusal) = (false, reason);
        ShowMenu(reason, UiFactory.Danger);
    }

    private void OnDisconnected()
    {
        // A refusal was already shown when it arrived; it is repeated here because the reset
        // writes a status of its own.
        if (string.IsNullOrEmpty(refusal))
            ResetToMenu(ClosedText, UiFactory.Accent);
        else
            ResetToMenu(refusal, UiFactory.Danger);
    }

    private IEnumerator EnterWorld()
    {
        yield return AwaitEntryStep(() => Net.Client.IsReady);
        // Tested again because the wait may have ended by timeout. The player is requested only
        // from a ready client.
        if (!Net.Client.IsReady)
        {
            EngineLog.Error("[Client] Сетевой клиент так и не стал готов — появление в мире отменено.");
            manager.StopClient();
            // This also stops the routine that is running here, so nothing that matters may follow
            // it.
            ResetToMenu(ClosedText, UiFactory.Accent);
            yield break;
        }

        Net.Client.RequestPlayer();
        BuildGameUi();
        Cursor.Lock();
        music.PlayGame();
        // Comes last because it may wait for the player object, and the interface and music should
        // not wait with it.
        yield return MarkIntroSeenOnServer();
    }

    private void BuildGameUi()
    {
        // Reached both from EnterWorld and from the local player's spawn, in either order; the
        // flag lets the first one build and keeps the welcome line from appearing twice.
        if (gameUiBuilt)
            return;
        gameUiBuilt = true;
        Game.EnsureAll();
        // The player may not exist yet when EnterWorld gets here; OnLocalPlayerStarted then does
        // the binding.
        if (Net.LocalPlayer is { } net)
            BindLocalPlayer(net);
        Game.Ensure<ChatUI>().SystemLine("Добро пожаловать в Оврат. /help — команды, /id — ваш постоянный ID.");
    }

    private void OnPlayerSpawned(PlayerNet net)
    {
        // A failure in the visuals is logged and goes no further, so the local player still gets
        // an interface below.
        try
        {
            PlayerVisualFactory.CreateVisual(net.Node, net.IsLocalPlayer);
            WeaponViewModel.Attach(net);
        }
        catch (Exception error)
        {
            EngineLog.Error("[Client] Ошибка визуала игрока: " + error);
        }

        if (net.IsLocalPlayer)
            BuildGameUi();
    }

    private void OnLocalPlayerStarted(PlayerNet net)
    {
        PlayerController.Attach(net);
        WeaponViewModel.Attach(net);
        Game.EnsureAll();
        BindLocalPlayer(net);
    }

    /// <summary>
    /// Can run more than once for the same player, from BuildGameUi and from OnLocalPlayerStarted,
    /// so whatever is added here must bear repetition.
    /// </summary>
    private void BindLocalPlayer(PlayerNet net)
    {
        Game.Ensure<GameHud>().Bind(net);
        net.SendInventoryRequest();
        net.SendWorldItemsRequest();
        net.SendPartyStateRequest();
        net.SendTradersRequest();
    }

    private void ResetToMenu(string message, Color color)
    {
        // Comes first, so that an EnterWorld still waiting cannot request a player after the
        // reset. The cleanup routine is started last for the same reason: it would be stopped here
        // too.
        StopAllRoutines();
        intro.Stop();
        connecting = gameUiBuilt = false;
        // Comes before the menu is shown, so that the game's windows are already on their way out
        // when the menu takes over.
        Game.DestroyAll();
        ShowMenu(message, color);
        music.PlayMenu();
        Cursor.Free();
        // Time may have been slowed or stopped in the game, and the menu must not inherit that.
        Time.Scale = 1;
        StartRoutine(CleanupAfterDisconnect());
    }

    /// <summary>The windows last until the end of the frame, and one of them may still lock the cursor.</summary>
    private IEnumerator CleanupAfterDisconnect()
    {
        // Lets the frame end, and the destroyed windows with it, before the cursor is freed for
        // the second time.
        yield return null;
        menu.EnsureInteractive();
        Cursor.Free();
    }

    private void ShowMenu(string status, Color color)
    {
        // The menu is hidden after a login, so it is made usable before the status is written.
        menu.EnsureInteractive();
        menu.SetStatus(status, color);
    }
}
