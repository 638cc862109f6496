/*
 * Checks how loot is rolled from a seed and how the spawner turns loot points into world items.
 * The spawner tests share one chunk with a single point, a distant player, an empty registry and
 * an empty collision grid, which xUnit builds anew for each test. They change one of these, then
 * call Pass, which ticks the spawner and returns what it reported. Between passes the registry and
 * the spawner keep their state, so the order of calls within a test matters.
 */
using Ovrath.Core.Items;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Core.Tests.Items;

public class LootTests
{
    private static readonly Vec3 Point = new(-80, 0, 230);

    private readonly LootSpawnerService spawner = new(20261116);
    private readonly ChunkLayout chunk = new() { ChunkX = -3, ChunkZ = 7, LootPoints = [new(Point, 0)] };
    /// <summary>
    /// The timer needs somebody online, and this player stands about 640 units from the point, too
    /// far away to block a spawn.
    /// </summary>
    private readonly List<LootSpawnerService.PlayerProbe> players = [new(new Vec3(500, 0, 500))];
    private readonly WorldItemRegistry items = new();
    private readonly AabbGrid grid = new(4);

    /// <summary>
    /// The seed stays the same, so only tier and cycle change the result. Tiers -2 and 7 lie
    /// outside the four tables and are clamped before the roll.
    /// </summary>
    [Theory]
    [InlineData(-2, 0, "cloth", 3)]
    [InlineData(1, 0, "battery", 1)]
    [InlineData(3, 7, "battery", 1)]
    [InlineData(2, 2, "knife", 1)]
    [InlineData(7, -9, "splint", 1)]
    public void A_seed_fixes_the_roll_of_its_clamped_and_aged_tier(int tier, int cycle, string itemId, int count)
    {
        Assert.True(LootTable.RollLoot(12345, tier, cycle, shortage: false, out var rolledId, out var rolledCount));
        Assert.Equal((itemId, count), (rolledId, rolledCount));
    }

    [Fact]
    public void A_shortage_takes_one_unit_off_food_and_water_only()
    {
        var thinned = new SortedSet<string>();
        for (ulong seed = 0; seed < 2000; seed++)
        {
            LootTable.RollLoot(seed, 1, 0, shortage: false, out var itemId, out var usual);
            LootTable.RollLoot(seed, 1, 0, shortage: true, out _, out var scarce);
            // A shortage never takes the last unit: a usual 3 may become 2, but a usual 1 stays 1.
            Assert.InRange(scarce, Math.Max(1, usual - 1), usual);
            if (scarce < usual)
                thinned.Add(itemId);
        }
        Assert.Equal(["canned", "crackers", "dirty_water"], thinned);
    }

    [Fact]
    public void The_place_and_the_time_fix_what_spawns_and_ruins_raise_the_tier()
    {
        var item = Assert.Single(Pass(now: 1000));
        Assert.Equal(("scrap", 5, 1u, 1000L, true), (item.ItemId, item.Count, item.NetId, item.DroppedAtUnix, item.FromLoot));
        Assert.Equal(0, Vec3.Distance(Point + new Vec3(0.079f, 0.03f, 0.2906f), item.Position), 0.001f);
        Assert.Equal(59.177f, item.Yaw, 0.001f);

        // The item must go, because it would keep the point occupied, and without a cooldown the
        // point can roll again after only 19 seconds.
        items.Clear();
        spawner.PointCooldownSeconds = 0;
        chunk.Buildings.Add(new() { IsRuined = true, Bounds = new(Point, Point + new Vec3(5, 5, 5)) });
        Assert.Equal("cloth", Assert.Single(Pass(now: 1019)).ItemId);

        items.Clear();
        // The chunk's own list is emptied so that the building's point is the only possible source
        // of the item.
        chunk.LootPoints.Clear();
        chunk.OwnedBuildings.Add(new() { Id = 9, IsRuined = true, LootPoints = [new(Point, 1)] });
        Assert.Equal("fuel", Assert.Single(Pass(now: 1000)).ItemId);
    }

    [Fact]
    public void An_item_that_would_land_in_a_wall_lies_on_the_point_itself()
    {
        // The rolled offset is about 0.08, 0.03, 0.29, which falls inside this box, while the
        // point itself lies 0.2 in front of it and stays free.
        grid.Add(new(Point + new Vec3(-1, 0, 0.2f), Point + new Vec3(1, 3, 1)));

        Assert.Equal(Point, Assert.Single(Pass(now: 1000)).Position);
    }

    [Fact]
    public void A_point_waits_for_its_cooldown_and_for_its_item_to_be_taken()
    {
        Assert.Single(Pass(now: 1000));
        // The cooldown is long over at 5000, so it is the item still lying there that blocks the
        // point.
        Assert.Empty(Pass(now: 5000));

        items.Clear();
        // The cooldown is 240 seconds from the spawn at 1000, so 1239 is too early and 1240 is
        // enough. The empty pass at 5000 did not restart it.
        Assert.Empty(Pass(now: 1239));
        Assert.Single(Pass(now: 1240));
        Assert.Equal(2, spawner.TotalSpawned);
    }

    /// <summary>
    /// At 24 even a wall does not help. At 30 the wall decides, as it hides the point from the
    /// player, and at 61 an open view no longer matters.
    /// </summary>
    [Theory]
    [InlineData(24, true, false)]
    [InlineData(30, false, false)]
    [InlineData(30, true, true)]
    [InlineData(61, false, true)]
    public void Nothing_spawns_near_a_player_or_in_his_sight(float distance, bool wall, bool spawns)
    {
        players.Add(new(Point + new Vec3(distance, 0, 0)));
        if (wall)
            grid.Add(new(Point + new Vec3(10, 0, -5), Point + new Vec3(11, 3, 5)));

        Assert.Equal(spawns, Pass(now: 1000).Count == 1);
    }

    [Fact]
    public void A_pass_respects_claims_its_own_quota_and_the_world_limit()
    {
        chunk.LootPoints.AddRange(Enumerable.Range(1, 9).Select(i => new LootPoint(Point + new Vec3(3 * i, 0, 0), 0)));
        spawner.MaxSpawnsPerInterval = 3;
        spawner.IsPointClaimed = _ => true;
        Assert.Empty(Pass(now: 1000));

        spawner.IsPointClaimed = null;
        // The quota allows 3 of the ten points, the limit of 4 then leaves room for one more, and
        // the third pass finds the world full.
        Assert.Equal([3, 1, 0], Enumerable.Range(0, 3).Select(_ => Pass(now: 1000, maxItems: 4).Count));
    }

    [Fact]
    public void The_timer_runs_only_while_somebody_is_online()
    {
        // These 100 seconds pass with nobody online and must not count, or the 19.5 seconds below
        // would already complete the interval of 20.
        spawner.Tick(100, [chunk], [], grid, items, 0, 1000, null);

        Assert.Empty(Pass(now: 1000, seconds: 19.5f));
        Assert.Single(Pass(now: 1000, seconds: 0.5f));
    }

    /// <summary>
    /// The default 20 seconds fill one spawn interval, so a plain call makes one pass, and maxItems
    /// 0 means no limit.
    /// </summary>
    private List<WorldItem> Pass(double now, float seconds = 20, int maxItems = 0)
    {
        var spawned = new List<WorldItem>();
        spawner.Tick(seconds, [chunk], players, grid, items, maxItems, now, spawned.Add);
        return spawned;
    }
}
