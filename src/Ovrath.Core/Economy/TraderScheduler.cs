/*
 * Keeps the traders now in the city and runs their stays. Tick first walks through those present,
 * relocating or removing the ones whose time is up and warning, restocking and moving the rest;
 * then, if there are players and room, it tries to bring in one more. TrySpawn and Relocate both
 * open a stay through BeginStay, which sets place, route and expiry. One seeded generator serves
 * lifetimes, routes and kinds, so the order of the draws shapes all that follows.
 */
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Numerics;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Economy;

/// <summary>
/// Brings traders into the city, restocks and walks them, and moves them on when their stay ends.
/// Event handlers run inside <see cref="Tick"/> and must not add or remove traders.
/// </summary>
public sealed class TraderScheduler(EconomyService economy, ulong seed, Func<long>? clock = null)
{
    public const int MaxTraders = 5;
    public const float DefaultLifetimeMinSeconds = 1800;
    public const float DefaultLifetimeMaxSeconds = 1800;
    public const int DespawnWarningSeconds = 60;

    private const ulong Stream = 19;
    private const int RestockSeconds = 300;
    private const int SpawnRetrySeconds = 60;
    private const int WantedOfEachKind = 2;
    private const float OwnRouteLength = 18;
    private const float ArrivalDistance = 0.05f;

    private readonly Func<long> clock = clock ?? (() => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    private readonly OrderedDictionary<uint, TraderRecord> traders = [];
    /// <summary>
    /// Ids to remove once the walk over traders is done, since removing during the foreach would
    /// break the enumeration. It is a field so that a tick needs no new list.
    /// </summary>
    private readonly List<uint> departing = [];
    private Pcg32 rng = new(seed, Stream);
    /// <summary>
    /// Clear does not reset it, so an old id is not handed to a new trader.
    /// </summary>
    private uint nextNetId = 1000;
    private long nextSpawnAtUnix;

    public event Action<TraderRecord>? Spawned;

    public event Action<TraderRecord>? Despawned;

    /// <summary>A trader whose stay ended has begun another at a new place.</summary>
    public event Action<TraderRecord>? Relocated;

    public event Action<string>? Announcement;

    /// <summary>The market whose prices these traders follow.</summary>
    public EconomyService Economy { get; } = economy ?? throw new ArgumentNullException(nameof(economy));

    /// <summary>In order of arrival. The concrete type lets a per-frame loop walk it without allocating.</summary>
    public OrderedDictionary<uint, TraderRecord>.ValueCollection All => traders.Values;

    public int Count => traders.Count;

    public TraderRecord? Get(uint netId) => traders.GetValueOrDefault(netId);

    public bool TrySpawn(TraderKind kind, Vec3 position, Vec3 routeEnd, [NotNullWhen(true)] out TraderRecord? trader, out string error)
    {
        trader = null;
        // The limit is checked here as well as in Tick, because TrySpawn can be called directly.
        if (Count >= MaxTraders)
        {
            error = $"На карте уже {MaxTraders} торговца — максимальный лимит.";
            return false;
        }

        var now = clock();
        trader = new TraderRecord
        {
            NetId = nextNetId++,
            Kind = kind,
            RouteTarget = 1,
            NextRestockUnix = now + RestockSeconds,
            Stock = TraderCatalog.CreateStock(kind),
        };
        BeginStay(trader, position, routeEnd, now);
        // Must follow BeginStay, which sets both ends. A walking trader without a route gets a
        // level one of length 18 in a random direction.
        if (trader.IsMobile && trader.RouteB == trader.RouteA)
        {
            var angle = rng.NextFloat() * MathF.Tau;
            trader.RouteB = position + new Vec3((float)Math.Cos(angle), 0, (float)Math.Sin(angle)) * OwnRouteLength;
        }

        // Added before the events are raised, so a handler can already find him through Get.
        traders.Add(trader.NetId, trader);
        var doing = trader.IsMobile ? "медленно идёт вдоль дороги" : "разложил товар у палатки";
        Announcement?.Invoke($"{trader.Title} появился в городе и {doing}. Ищите на дорогах и площадях.");
        Spawned?.Invoke(trader);
        return Accept(out error);
    }

    public bool Despawn(uint netId)
    {
        // Taken out before the events are raised, so a handler no longer finds him; an unknown id
        // raises none.
        if (!traders.Remove(netId, out var trader))
            return false;

        Announcement?.Invoke($"{trader.Title} свернул дела и ушёл.");
        Despawned?.Invoke(trader);
        return true;
    }

    /// <summary>Removes every trader without a word.</summary>
    public void Clear() => traders.Clear();

    public void Tick(float deltaSeconds, IReadOnlyList<Vec3>? playerPositions, TraderSpawnPointProvider? provider)
    {
        var now = clock();
        // Runs even with no players about, so stays still end; a trader due to relocate then
        // departs instead.
        TickTraders(now, deltaSeconds, playerPositions, provider);
        if (playerPositions is not { Count: > 0 } || Count >= MaxTraders || now < nextSpawnAtUnix)
            return;

        // Set before the provider is asked, so a missing provider or a failed search waits 60
        // seconds for the next try. Success below resets it to now, unless the city is full.
        nextSpawnAtUnix = now + SpawnRetrySeconds;
        if (provider is null)
            return;

        // While places are found the city fills up, one trader a tick.
        var kind = NextKind();
        var found = provider(kind, playerPositions, out var place, out var routeEnd);
        if (found && TrySpawn(kind, place, routeEnd, out _, out _) && Count < MaxTraders)
            nextSpawnAtUnix = now;
    }

    private static void Restock(TraderRecord trader, long now)
    {
        // Refills the lines he already has, those at 0 included.
        foreach (var line in trader.Stock)
            line.Count = line.MaxCount;
        trader.NextRestockUnix = now + RestockSeconds;
        trader.Version++;
    }

    private static void Move(TraderRecord trader, float deltaSeconds)
    {
        var target = trader.RouteTarget == 1 ? trader.RouteB : trader.RouteA;
        var distance = Vec3.Distance(trader.Position, target);
        var step = trader.Speed * deltaSeconds;
        // Moves by the fraction step / distance: with 10 to go and a step of 0.5, a twentieth of
        // the way. The last step lands on the target instead of passing it, and the outer test
        // keeps the divisor above zero.
        if (distance > ArrivalDistance)
            trader.Position = distance <= step ? target : trader.Position + (target - trader.Position) * (step / distance);
        // Compares the distance from before the move, so he turns in the same tick in which he
        // arrives: with 0.3 to go and a step of 0.5 he lands and faces the other end. The unused
        // part of the step is lost.
        if (distance <= MathF.Max(ArrivalDistance, step))
            trader.RouteTarget = (byte)(trader.RouteTarget == 1 ? 0 : 1);
    }

    private void TickTraders(long now, float deltaSeconds, IReadOnlyList<Vec3>? playerPositions, TraderSpawnPointProvider? provider)
    {
        departing.Clear();
        foreach (var trader in traders.Values)
        {
            if (!trader.Permanent && trader.ExpiresAtUnix <= now)
            {
                // A failed search is not repeated: he leaves in this same tick.
                if (!Relocate(trader, playerPositions, provider, now))
                    departing.Add(trader.NetId);
                // A relocated trader has fresh stock and begins to walk on the next tick; a
                // departing one needs nothing more.
                continue;
            }

            // The flag makes the warning sound once a stay; BeginStay clears it for the next.
            if (!trader.Permanent && !trader.DespawnWarned && trader.ExpiresAtUnix - now <= DespawnWarningSeconds)
            {
                trader.DespawnWarned = true;
                Announcement?.Invoke($"{trader.Title} переместится через минуту — успейте продать или купить.");
            }

            if (now >= trader.NextRestockUnix)
                Restock(trader, now);
            if (trader.IsMobile && deltaSeconds > 0)
                Move(trader, deltaSeconds);
        }

        foreach (var netId in departing)
            Despawn(netId);
    }

    private bool Relocate(TraderRecord trader, IReadOnlyList<Vec3>? playerPositions, TraderSpawnPointProvider? provider, long now)
    {
        if (playerPositions is not { Count: > 0 } || provider is null)
            return false;
        if (!provider(trader.Kind, playerPositions, out var place, out var routeEnd))
            return false;

        BeginStay(trader, place, routeEnd, now);
        // He stands at RouteA, so his first move finds no distance to cover and only turns him
        // towards RouteB.
        trader.RouteTarget = 0;
        trader.Version++;
        Restock(trader, now);
        Announcement?.Invoke($"{trader.Title} переместился в новое место. Ищите на дорогах и площадях.");
        Relocated?.Invoke(trader);
        return true;
    }

    private void BeginStay(TraderRecord trader, Vec3 position, Vec3 routeEnd, long now)
    {
        // A routeEnd within 0.1 of the origin counts as no route, since 0.1 squared is 0.01. Both
        // ends then equal the position.
        var hasRoute = trader.IsMobile && routeEnd.LengthSquared > 0.01f;
        trader.Position = trader.RouteA = position;
        trader.RouteB = hasRoute ? routeEnd : position;
        trader.SpawnedAtUnix = now;
        trader.DespawnWarned = false;
        trader.ExpiresAtUnix = now + (long)LifetimeSeconds();
    }

    /// <summary>Equal bounds still take a draw, and later routes and kinds follow from it.</summary>
    private float LifetimeSeconds() => rng.Range(DefaultLifetimeMinSeconds, DefaultLifetimeMaxSeconds);

    /// <summary>
    /// Fills both kinds in turn: from none, a scavenger, a supplier, a scavenger, a supplier. With
    /// two of each the generator decides. A mill keeper is not picked here, though one present
    /// still takes up a place under MaxTraders.
    /// </summary>
    private TraderKind NextKind()
    {
        var scavengers = CountOf(TraderKind.Scavenger);
        var suppliers = CountOf(TraderKind.Supplier);
        if (scavengers <= suppliers && scavengers < WantedOfEachKind)
            return TraderKind.Scavenger;
        if (suppliers < WantedOfEachKind)
            return TraderKind.Supplier;
        return rng.Chance(0.5f) ? TraderKind.Scavenger : TraderKind.Supplier;
    }

    private int CountOf(TraderKind kind) => traders.Values.Count(trader => trader.Kind == kind);
}
