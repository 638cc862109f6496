/*
 * Owns the economy and the trader scheduler, and connects them to players, chat and the network.
 * The constructor builds the services from the world seed, Initialize subscribes to their events
 * and places the permanent mill keeper, and Tick drives them from then on. TraderPlaces supplies
 * spawn points to the scheduler, TraderEvents passes its changes on to clients, and TradeRequests
 * answers the trade window. Rumours from the economy, the scheduler and the timer all leave
 * through SpreadRumor.
 */
using Ovrath.Core;
using Ovrath.Core.Economy;
using Ovrath.Core.Numerics;
using Ovrath.Core.Social;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;
using static Ovrath.Server.Commands.ServerCommand;

namespace Ovrath.Server.Gameplay.Traders;

/// <summary>Runs the wandering traders, their market and the rumours about both. All of it begins afresh at every start.</summary>
public sealed class ServerTraderSystem
{
    /// <summary>
    /// Each salt is XORed into the world seed, so the economy and the scheduler start from
    /// different seeds that stay the same for the same world.
    /// </summary>
    private const long EconomySalt = 0x51a7;
    private const long SchedulerSalt = 0x71c3;
    private const float BroadcastMoveInterval = 0.25f;
    private const float WorldRumorIntervalGameMinutes = 40;

    private static readonly Vec3 MillKeeperPost = new(-64, TraderPlaces.GroundHeight, 116);

    private readonly ServerRuntime runtime;
    private readonly TraderEvents events;
    private readonly TraderPlaces places;
    /// <summary>
    /// Kept as a field so that Tick does not create a new delegate on each call.
    /// </summary>
    private readonly TraderSpawnPointProvider provideSpawnPoint;
    private readonly List<Vec3> playerPositions = new(24);
    private readonly IntervalTimer moveBroadcastTimer = new(BroadcastMoveInterval);
    private readonly GameMinuteTimer rumorTimer = new(WorldRumorIntervalGameMinutes);
    private int rumorSlot;

    public ServerTraderSystem(ServerRuntime runtime)
    {
        this.runtime = runtime;
        var seed = runtime.Config.WorldSeed;
        // The clock is passed as a function, so the service reads the current time at each use and
        // not the time of construction. Economy must exist before Scheduler, and Scheduler before
        // the events and places built on it.
        Economy = new EconomyService(unchecked((ulong)(seed ^ EconomySalt)), () => runtime.NowUnix);
        Scheduler = new TraderScheduler(Economy, unchecked((ulong)(seed ^ SchedulerSalt)), () => runtime.NowUnix);
        events = new TraderEvents(Scheduler);
        places = new TraderPlaces(runtime, Scheduler);
        provideSpawnPoint = places.ProvideSpawnPoint;
    }

    public EconomyService Economy { get; }

    public TraderScheduler Scheduler { get; }

    public void Initialize()
    {
        Economy.Announcement += SpreadRumor;
        Scheduler.Announcement += SpreadRumor;
        // Subscribed before SpawnMillKeeper, so that events the scheduler raises for the keeper
        // already have their listeners.
        events.Subscribe();
        PlayerHooks.OnReady(events.SendAllTraders);
        NetServices.TradersRequestHandler = events.SendAllTraders;
        new TradeRequests(runtime, Economy, Scheduler).Install();
        SpawnMillKeeper();
        Log.Info($"[Traders] Экономика и планировщик торговцев запущены (макс. {TraderScheduler.MaxTraders}).");
    }

    public void Tick(float deltaSeconds)
    {
        Economy.Tick(deltaSeconds, runtime.NowUnix);
        if (rumorTimer.Advance(deltaSeconds))
            SpreadRumor(ProceduralRumorTable.NextWorldRumor(runtime.Config.WorldSeed, rumorSlot++));

        // The list is reused, so it is cleared first; otherwise positions from earlier ticks would
        // still count as players to spawn near.
        playerPositions.Clear();
        foreach (var net in runtime.AllPlayerNets())
            playerPositions.Add(net.Feet);
        Scheduler.Tick(deltaSeconds, playerPositions, provideSpawnPoint);

        // Comes after the scheduler's tick, so the positions sent are those just computed. The
        // timer holds this to about four rounds a second.
        if (moveBroadcastTimer.Advance(deltaSeconds))
            events.BroadcastMoves();
    }

    public void Shutdown() => Scheduler.Clear();

    /// <summary>For the staff: puts a trader in front of a player. The reply is for the caller either way.</summary>
    public bool TrySpawnNear(int playerId, string? kind, out string reply)
    {
        if (Scheduler.Count >= TraderScheduler.MaxTraders)
            return Fail($"На карте уже {TraderScheduler.MaxTraders} торговца — лимит.", out reply);
        if (ParseKind(kind) is not { } traderKind)
            return Fail("Тип торговца: scavenger или supplier.", out reply);
        if (runtime.FindOnline(playerId) is not { } net)
            return Fail("Команда доступна только игроку в мире.", out reply);

        // If TrySpawn refuses, its own reply is what the caller sees; Succeed replaces the reply
        // only after a spawn.
        var (spot, routeEnd) = places.InFrontOf(net);
        return Scheduler.TrySpawn(traderKind, spot, routeEnd, out var trader, out reply)
            && Succeed($"Торговец #{trader.NetId} ({trader.Title}) появился рядом. Нажмите F для торговли.", out reply);
    }

    /// <summary>
    /// A missing or blank word means a scavenger, and an unknown one gives null. Case is ignored
    /// but spaces are not trimmed: "Supplier" is found, " supplier" is not. The mill keeper cannot
    /// be asked for here.
    /// </summary>
    private static TraderKind? ParseKind(string? word) => (string.IsNullOrWhiteSpace(word) ? "scavenger" : word.ToLowerInvariant()) switch
    {
        "supplier" or "торговец" or "снаряжение" => TraderKind.Supplier,
        "scavenger" or "скупщик" or "старьёвщик" => TraderKind.Scavenger,
        _ => null,
    };

    private void SpawnMillKeeper()
    {
        // A failed spawn is only logged, and the server starts without the keeper.
        if (Scheduler.TrySpawn(TraderKind.MillKeeper, MillKeeperPost, routeEnd: Vec3.Zero, out var keeper, out var error))
            (keeper.Permanent, keeper.Yaw, keeper.PriceScale, keeper.BuyScale) = (true, 180, 5, 0.2f);
        else
            Log.Warn($"[Traders] Смотритель мельниц не появился: {error}");
    }

    private void SpreadRumor(string text) => runtime.Chat.Broadcast(ChatMessage.ChannelGeneral, "Слухи", text);
}
