/*
 * Drives a trader scheduler and its economy service by a clock the tests move by hand, so
 * spawning, restocking, moving and leaving fall on exact seconds. Pass advances that clock and
 * ticks the scheduler with one player, while FindPlace plays the map's place search and can be
 * switched to fail. Announcements collect in a list for later comparison. The fixed seed makes the
 * scavenger's walking direction repeatable.
 */
using Ovrath.Core.Economy;
using Ovrath.Core.Items;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Tests.Economy;

public class TraderSchedulerTests
{
    private static readonly Vec3[] Players = [Vec3.Zero];

    private readonly TraderScheduler traders;
    private readonly List<string> rumours = [];
    private long now = 1_800_000_000;
    private bool placesLeft = true;
    private int searches;

    public TraderSchedulerTests()
    {
        // Both services read the same field through a lambda, so a change to now reaches them
        // together.
        traders = new TraderScheduler(new EconomyService(1, () => now), seed: 3, () => now);
        traders.Announcement += rumours.Add;
    }

    [Fact]
    public void The_city_fills_one_trader_a_tick_and_the_mill_keeper_counts_towards_five()
    {
        Spawn(TraderKind.MillKeeper);
        // With no players the city is not filled, so the hand-spawned keeper stays alone.
        traders.Tick(0, [], FindPlace);
        Assert.Equal(1, traders.Count);

        // Six ticks add only four traders: the keeper counts, so the fourth newcomer reaches the
        // limit of five.
        for (var tick = 0; tick < 6; tick++)
            Pass(seconds: 0);

        Assert.Equal(
            ["1000 MillKeeper", "1001 Scavenger", "1002 Supplier", "1003 Scavenger", "1004 Supplier"],
            traders.All.Select(trader => $"{trader.NetId} {trader.Kind}"));
        Assert.All(traders.All.SelectMany(trader => trader.Stock), line => Assert.True(ItemCatalog.Exists(line.ItemId), line.ItemId));
        Assert.False(traders.TrySpawn(TraderKind.Supplier, Vec3.Zero, Vec3.Zero, out _, out var error));
        Assert.Equal("На карте уже 5 торговца — максимальный лимит.", error);

        // Removal frees a place but not the id: the newcomer gets 1005, not 1001.
        Assert.True(traders.Despawn(1001));
        Spawn(TraderKind.Supplier);
        Assert.Equal([1000u, 1002, 1003, 1004, 1005], traders.All.Select(trader => trader.NetId));
    }

    [Fact]
    public void A_failed_search_is_repeated_a_minute_later()
    {
        placesLeft = false;

        Pass(seconds: 0);
        Pass(seconds: 59);
        Assert.Equal(1, searches);
        Pass(seconds: 1);
        Assert.Equal(2, searches);
    }

    [Fact]
    public void A_trader_is_warned_once_then_moves_on_restocked_and_leaves_when_no_place_is_found()
    {
        var trader = Spawn(TraderKind.Scavenger);
        List<TraderRecord> gone = [];
        traders.Despawned += gone.Add;
        placesLeft = false;
        // 1740 s is 60 s short of the 1800 s stay, so the warning falls here; the tick at 1799 s
        // must not repeat it.
        Pass(seconds: 1740);
        Pass(seconds: 59);
        trader.Stock[0].Count = 0;

        placesLeft = true;
        Pass(seconds: 1);
        // The same record moves on: its emptied first line is back at 5 and the stay runs another
        // 1800 s.
        Assert.Equal((new Vec3(50, 0, 0), 5, now + 1800), (trader.Position, trader.Stock[0].Count, trader.ExpiresAtUnix));

        placesLeft = false;
        Pass(seconds: 1800);
        Assert.Contains(trader, gone);
        Assert.Equal(
            [
                "Скупщик хлама появился в городе и медленно идёт вдоль дороги. Ищите на дорогах и площадях.",
                "Скупщик хлама переместится через минуту — успейте продать или купить.",
                "Скупщик хлама переместился в новое место. Ищите на дорогах и площадях.",
                "Скупщик хлама свернул дела и ушёл.",
            ],
            rumours.Where(rumour => rumour.StartsWith(trader.Title, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_permanent_trader_stands_restocks_and_never_leaves()
    {
        var keeper = Spawn(TraderKind.MillKeeper);
        keeper.Permanent = true;
        keeper.Stock[^1].Count = 0;
        placesLeft = false;

        Pass(seconds: 299);
        Assert.True(keeper.Stock[^1].IsEmpty);
        Pass(seconds: 5000);
        Assert.Equal(("compass", 1, 2u, Vec3.Zero), (keeper.Stock[^1].ItemId, keeper.Stock[^1].Count, keeper.Version, keeper.Position));
        Assert.Single(rumours);
    }

    [Fact]
    public void A_scavenger_without_a_route_walks_18_metres_in_a_drawn_direction_and_back()
    {
        // Repeats the scheduler's own draws: same seed, one value skipped, the second turned into
        // an angle. Another draw before it in the scheduler would break this test.
        var draws = new Pcg32(3, 19);
        draws.NextFloat();
        var angle = draws.NextFloat() * MathF.Tau;
        var scavenger = Spawn(TraderKind.Scavenger);

        // 10 s gives 5.5 m, a pace of 0.55 m/s. The next 100 s could cover 55 m but stop at the 18
        // m end and the surplus is dropped, so ten more seconds lead back to 18 - 5.5 = 12.5 m.
        traders.Tick(10, null, null);
        Assert.Equal(5.5f, scavenger.Position.Length, 0.001f);
        traders.Tick(100, null, null);
        Assert.Equal(0, Vec3.Distance(new Vec3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 18, scavenger.Position), 0.001f);
        traders.Tick(10, null, null);
        Assert.Equal(12.5f, scavenger.Position.Length, 0.001f);
    }

    [Fact]
    public void An_idle_tick_allocates_nothing()
    {
        // Converting the method group once keeps the delegate's allocation out of the measured
        // tick.
        TraderSpawnPointProvider provider = FindPlace;
        void Tick()
        {
            traders.Economy.Tick(0.02f, now);
            traders.Tick(0.02f, Players, provider);
        }

        // Warm-up ticks let the city fill and one-time allocations pass before the measurement.
        for (var tick = 0; tick < 10; tick++)
            Tick();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Tick();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private TraderRecord Spawn(TraderKind kind)
    {
        Assert.True(traders.TrySpawn(kind, Vec3.Zero, Vec3.Zero, out var trader, out _));
        return trader;
    }

    /// <summary>
    /// The clock moves before the tick, so the scheduler already sees the new time when it handles
    /// the elapsed seconds.
    /// </summary>
    private void Pass(int seconds)
    {
        now += seconds;
        traders.Tick(seconds, Players, FindPlace);
    }

    private bool FindPlace(TraderKind kind, IReadOnlyList<Vec3> playerPositions, out Vec3 position, out Vec3 routeEnd)
    {
        searches++;
        (position, routeEnd) = (new Vec3(50, 0, 0), new Vec3(60, 0, 0));
        return placesLeft;
    }
}
