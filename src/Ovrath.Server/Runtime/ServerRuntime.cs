using System.Diagnostics.CodeAnalysis;
using Ovrath.Core;
using Ovrath.Core.Accounts;
using Ovrath.Core.Commands;
using Ovrath.Core.Curfew;
using Ovrath.Core.Houses;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Persistence;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Diagnostics;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Ai;
using Ovrath.Server.Commands.Everyone;
using Ovrath.Server.Commands.Staff;
using Ovrath.Server.Gameplay.Atmosphere;
using Ovrath.Server.Gameplay.Caches;
using Ovrath.Server.Gameplay.Combat;
using Ovrath.Server.Gameplay.ControlPoints;
using Ovrath.Server.Gameplay.Crafting;
using Ovrath.Server.Gameplay.Factions;
using Ovrath.Server.Gameplay.Gates;
using Ovrath.Server.Gameplay.Houses;
using Ovrath.Server.Gameplay.Items;
using Ovrath.Server.Gameplay.Parties;
using Ovrath.Server.Gameplay.Radio;
using Ovrath.Server.Gameplay.Traders;
using Ovrath.Server.Gameplay.Trauma;
using Ovrath.Server.Http;
using Ovrath.Server.Runtime.Hosting;

namespace Ovrath.Server.Runtime;

/// <summary>
/// Owns the whole server, and builds, ticks and stops its parts, each in a fixed order. Main thread only.
/// A system gets the runtime before the later systems exist, so it reads their properties when it uses them, never to keep them.
/// </summary>
public sealed class ServerRuntime
{
    private const float StartHour = 8;
    private const float BodyStepSeconds = 1;
    private const int MinAutoSaveSeconds = 5;
    private const int LoginCooldownSeconds = 1;

    private readonly IntervalTimer bodyTimer = new(BodyStepSeconds);
    private readonly IntervalTimer worldStateTimer = new(5);
    private readonly IntervalTimer retryTimer = new(5);
    private readonly IntervalTimer saveTimer;
    private readonly List<DataFolderLock> heldFolders;
    private int savesSinceBackup;

    private ServerRuntime(ServerConfig config, DataFolderLock? settingsFolder, TimeProvider wallClock)
    {
        Instance = this;
        (Config, WallClock) = (config, wallClock);
        saveTimer = new IntervalTimer(Math.Max(MinAutoSaveSeconds, config.AutoSaveSeconds));
        DataDirectory = ServerBootstrap.ResolveDataDirectory(config.DataDirectory);
        heldFolders = ServerBootstrap.HoldFolders(DataDirectory, settingsFolder);
        config.Save(Path.Combine(DataDirectory, ServerBootstrap.ConfigFile));
        (Log.InfoSink, Log.WarnSink) = (EngineLog.Info, EngineLog.Warning);
        ServerBootstrap.WarnOfIdleSettings(config);

        GameWorld.Configure(config.WorldSeed);
        World = new ServerWorld(config.WorldSeed, config.ChunkLoadRadius);
        NetServices.WorldSeed = config.WorldSeed;
        Clock = new TimeWeatherService(StartHour, WeatherKind.Drizzle, config.WorldSeed);
        Backend = new JsonFileBackend(DataDirectory, wallClock);
        Meta = new ServerMetaStore(DataDirectory, config.WorldSeed, config.WorldName);
        Players = new PlayerRegistry(Backend, Meta, wallClock);
        LoginAttempts = new AttemptLimiter(LoginCooldownSeconds, wallClock, "Слишком часто. Подождите секунду.");
        (Queue = new ServerQueueService(this)).Initialize();
        Audit = new AuditLogger(DataDirectory, wallClock);
        Chat = new ChatService(this);
        Bodies = new PlayerBodies(this);
        Sleep = new NightSleep(this);
        Deaths = new PlayerDeaths(this);

        // The order of the systems is also that of their greetings to a new player, and of their commands in /help.
        (Items = new ServerItemSystem(this)).Initialize();
        (Houses = new ServerHouseSystem(this)).Initialize();
        (Parties = new ServerPartySystem(this)).Initialize();
        (Traders = new ServerTraderSystem(this)).Initialize();
        (Atmosphere = new ServerAtmosphereSystem(this)).Initialize();
        (Combat = new ServerCombatSystem(this)).Initialize();
        (Crafting = new ServerCraftingSystem(this)).Initialize();
        (Factions = new ServerFactionNpcSystem(this)).Initialize();
        (Ai = new ServerAiSystem(this)).Initialize();
        (ControlPoints = new ServerControlPointService(this)).Initialize();
        (Gates = new ServerGateSystem(this)).Initialize();
        (Radio = new ServerRadioSystem(this)).Initialize();
        (Trauma = new ServerTraumaSystem(this)).Initialize();
        (Caches = new ServerCacheSystem(this)).Initialize();

        (Status = new ServerStatusService(this, config.StatusPort)).Start();
        OwnershipService.TerritoryTaxMultiplier = (ownerId, position) => ControlPoints.TaxMultiplier(FindRecord(ownerId), position);
        PlayerCommands.Register(Commands, this);
        AdminCommands.Register(Commands, this);

        new PlayerSessions(this).Initialize();
        Log.Info($"[Server] Инициализирован «{config.WorldName}». Данные: {DataDirectory}");
    }

    /// <summary>Null before the start and after the shutdown.</summary>
    public static ServerRuntime? Instance { get; private set; }

    public ServerConfig Config { get; }
    public string DataDirectory { get; }

    /// <summary>The date and time outside the game; <see cref="Clock"/> is the one inside.</summary>
    public TimeProvider WallClock { get; }

    public TimeWeatherService Clock { get; }
    public ServerWorld World { get; }
    public JsonFileBackend Backend { get; }
    public ServerMetaStore Meta { get; }
    public PlayerRegistry Players { get; }

    /// <summary>
    /// Logins and links on the website, and logins by password on the game's port: each guesses at a secret, and each guess may cost a
    /// slow hash. One budget for all of them, so that an address cannot guess twice as fast by using both.
    /// </summary>
    internal AttemptLimiter LoginAttempts { get; }

    public ServerQueueService Queue { get; }
    public AuditLogger Audit { get; }
    public ChatService Chat { get; }
    public CommandRouter Commands { get; } = new();
    public PlayerBodies Bodies { get; }
    public NightSleep Sleep { get; }
    public PlayerDeaths Deaths { get; }
    public ServerStatusService Status { get; }

    public ServerItemSystem Items { get; }
    public ServerHouseSystem Houses { get; }
    public ServerPartySystem Parties { get; }
    public ServerTraderSystem Traders { get; }
    public ServerAtmosphereSystem Atmosphere { get; }
    public ServerCombatSystem Combat { get; }
    public ServerCraftingSystem Crafting { get; }
    public ServerFactionNpcSystem Factions { get; }
    public ServerAiSystem Ai { get; }
    public ServerControlPointService ControlPoints { get; }
    public ServerGateSystem Gates { get; }
    public ServerRadioSystem Radio { get; }
    public ServerTraumaSystem Trauma { get; }
    public ServerCacheSystem Caches { get; }

    public long NowUnix => WallClock.GetUtcNow().ToUnixTimeSeconds();
    public float GameHour => Clock.GameHour;
    public byte WeatherIndex => (byte)Clock.Weather;
    public string Weather => TimeWeatherService.NameOf(Clock.Weather);
    public WorldStateMessage WorldState => new() { GameHour = GameHour, Weather = WeatherIndex, Curfew = Clock.Curfew };

    /// <summary>Builds the runtime, or returns the one that is running.</summary>
    /// <param name="settingsFolder">
    /// The lock of the directory that the settings were read from, which the new runtime holds until it stops; a start that fails
    /// releases it. With none, it takes its data directory's lock itself.
    /// </param>
    public static ServerRuntime Start(ServerConfig? config, DataFolderLock? settingsFolder = null, TimeProvider? wallClock = null)
    {
        if (Instance is { } running)
        {
            settingsFolder?.Dispose();
            return running;
        }

        try
        {
            return new ServerRuntime(config ?? new ServerConfig(), settingsFolder, wallClock ?? TimeProvider.System);
        }
        catch
        {
            Instance?.heldFolders?.ForEach(folder => folder.Dispose());
            settingsFolder?.Dispose();
            ReleaseStatics();
            throw;
        }
    }

    public static bool CanModerate(PlayerRole actorRole, PlayerRole targetRole, bool actorIsConsole) =>
        actorIsConsole || targetRole < actorRole;

    public static bool CanModerate(int actorId, PlayerRole actorRole, int targetId, PlayerRole targetRole, bool actorIsConsole) =>
        actorId == targetId || CanModerate(actorRole, targetRole, actorIsConsole);

    public void Tick(float deltaTime)
    {
        World.Tick(deltaTime, AllPlayerNets());
        GameWorld.Collision.RebuildIfDirty();

        Items.Tick(deltaTime);
        Houses.Tick(deltaTime);
        Parties.Tick();
        Traders.Tick(deltaTime);

        Clock.Tick(deltaTime);
        Sleep.TickSleep();

        Combat.Tick();
        Atmosphere.Tick(deltaTime);
        Factions.Tick(deltaTime);
        Ai.Tick(deltaTime);
        ControlPoints.Tick(deltaTime);
        Radio.Tick(deltaTime);
        Caches.Tick(deltaTime);

        if (bodyTimer.Advance(deltaTime))
            Bodies.TickBodies(BodyStepSeconds);
        Deaths.TickDeaths();
        Queue.Tick();
        Status.Sweep();
        Players.Sweep();
        if (worldStateTimer.Advance(deltaTime))
            BroadcastWorldState();
        if (retryTimer.Advance(deltaTime))
            SaveWhatWasRefused();
        if (saveTimer.Advance(deltaTime))
            SavePlayers();
    }

    /// <summary>A step that fails is reported and the others still run: nothing may keep the players from being saved.</summary>
    public void Shutdown()
    {
        if (Instance != this)
            return;

        Stop(Status.Stop);
        Stop(Ai.Shutdown);
        Stop(Caches.Shutdown);
        Stop(Radio.Shutdown);
        Stop(Gates.Shutdown);
        Stop(ControlPoints.Shutdown);
        Stop(Factions.Shutdown);
        Stop(Atmosphere.Shutdown);
        Stop(Traders.Shutdown);
        Stop(Parties.Shutdown);
        Stop(Houses.Shutdown);
        Stop(Items.Shutdown);

        Stop(Queue.Shutdown);
        Stop(SavePlayers);
        Stop(() => Backend.Flush(compact: true));
        Stop(Backend.Dispose);
        heldFolders.ForEach(folder => folder.Dispose());
        ReleaseStatics();
        Log.Info("[Server] Остановлен.");
    }

    /// <summary>Saves everybody in the world, and whatever the disk refused earlier. Every call counts towards the next backup.</summary>
    public void SavePlayers()
    {
        Backend.UpsertPlayers([.. AllPlayerNets().Select(CurrentRecordOf)]);
        SaveWhatWasRefused();

        if (++savesSinceBackup < Config.BackupEverySaves)
            return;
        savesSinceBackup = 0;
        Backend.Backup("auto");
    }

    public void SavePlayer(PlayerNet net) => Backend.UpsertPlayer(CurrentRecordOf(net));

    [SuppressMessage("Performance", "CA1822", Justification = "The players are this server's, though the network layer keeps the table.")]
    public OnlinePlayers AllPlayerNets() => new(Net.Server.Connections);

    public PlayerNet? FindOnline(int playerId)
    {
        if (playerId <= 0)
            return null;
        foreach (var net in AllPlayerNets())
        {
            if (net.PlayerId == playerId)
                return net;
        }
        return null;
    }

    /// <summary>Online or not.</summary>
    public PlayerRecord? FindRecord(int playerId) => Players.Get(playerId);

    /// <summary>Loads the ground there first, or the player would fall through floors until the next streaming pass.</summary>
    public void Teleport(PlayerNet net, Vec3 position)
    {
        World.LoadAround(position);
        net.ServerTeleport(PlayerNet.ToVector3(position));
    }

    public bool Kick(PlayerNet? target, string reason)
    {
        if (target?.Connection is not { } connection)
            return false;
        Chat.SendSystem(target, $"Вас отключил администратор. Причина: {reason}");
        connection.Disconnect();
        return true;
    }

    /// <summary>Sends nothing: the caller broadcasts.</summary>
    public void SetWeather(byte index) => Clock.SetWeather(index);

    public void BroadcastWorldState() => Net.Server.SendToAll(WorldState);

    public void BroadcastSystem(string text) => Chat.Broadcast(ChatMessage.ChannelSystem, ChatService.SystemSender, text);

    private static void Stop(Action step)
    {
        try
        {
            step();
        }
        catch (Exception error)
        {
            Log.Warn($"[Server] Ошибка при остановке: {error.Message}");
        }
    }

    /// <summary>
    /// As often as the houses and the ground try again. If the players waited for the next autosave, a crash in between would double
    /// all that they had stored or dropped while the disk was refusing.
    /// </summary>
    private void SaveWhatWasRefused()
    {
        Backend.Flush(compact: false);
        Meta.Flush();
        Audit.Flush();
    }

    private static void ReleaseStatics()
    {
        NetServices.Reset();
        OwnershipService.TerritoryTaxMultiplier = null;
        Instance = null;
    }

    /// <summary>Position and yaw live on the player object; the systems keep the rest of the record current.</summary>
    private PlayerRecord? CurrentRecordOf(PlayerNet net)
    {
        var record = FindRecord(net.PlayerId);
        if (record is not null)
            (record.Position, record.Yaw) = (net.ServerMoveState.Position, net.Yaw);
        return record;
    }
}
