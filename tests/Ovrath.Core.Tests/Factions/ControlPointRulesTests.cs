/*
 * Checks the rules for control points: capture progress, who may capture or defend, the bonuses
 * near a point, and the points a world seed yields. The capture and bonus tests use one point at
 * the origin, which xUnit builds anew for each test case, and take their players from MemberOf.
 * The seed tests configure the world first and roll the points afterwards, because the expected
 * places belong to that seed.
 */
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.Tests.Factions;

public class ControlPointRulesTests
{
    private const byte Order = (byte)FactionId.Order;
    private const byte Bandits = (byte)FactionId.Bandits;

    private readonly ControlPointRecord point = ControlPointRules.Create(1, Vec3.Zero, null);

    [Theory]
    [InlineData(1, 180)]
    [InlineData(2, 90)]
    [InlineData(5, 60)]
    public void Up_to_three_capturers_speed_a_capture(int capturers, int seconds)
    {
        // The query yields the numbers of the calls that complete a capture. Nothing runs until
        // ToList, so the point's state may be checked only after it. One capturer needs 180 calls
        // and two need 90; five count as three, hence 180 / 3 = 60. Calls after the capture must
        // not report it again.
        var takenAt = Enumerable.Range(1, 400).Where(_ => ControlPointRules.ApplyCapture(point, capturers, 0, Order));

        Assert.Equal([seconds], takenAt.ToList());
        Assert.Equal((Order, 0, 0), (point.ownerFactionId, point.captureFactionId, point.captureProgress));
    }

    [Fact]
    public void An_abandoned_capture_blocks_the_other_faction_until_a_defender_comes()
    {
        ControlPointRules.ApplyCapture(point, 2, 0, Order);
        // An empty point keeps its progress of 2, and the three Bandits who come next neither add
        // to it nor clear it.
        ControlPointRules.ApplyCapture(point, 0, 0, 0);
        ControlPointRules.ApplyCapture(point, 3, 0, Bandits);
        Assert.Equal((Order, 2), (point.captureFactionId, point.captureProgress));

        // The third argument is the number of defenders: a single one wipes progress and claim
        // even against five capturers.
        ControlPointRules.ApplyCapture(point, 5, 1, Order);
        Assert.Equal((0, 0), (point.captureFactionId, point.captureProgress));
    }

    [Theory]
    [InlineData(FactionId.Oversight, FactionId.None, false, false)]
    [InlineData(FactionId.Oversight, FactionId.Order, true, false)]
    [InlineData(FactionId.Order, FactionId.Order, false, true)]
    [InlineData(FactionId.Order, FactionId.Bandits, true, false)]
    [InlineData(FactionId.None, FactionId.Bandits, false, false)]
    public void Living_rivals_capture_and_friends_defend(FactionId owner, FactionId member, bool captures, bool defends)
    {
        point.ownerFactionId = (byte)owner;
        var player = MemberOf(member);

        Assert.Equal((captures, defends), (ControlPointRules.CanCapture(player, point), ControlPointRules.IsDefender(player, point)));
        (player.IsDead, player.Body.Hp) = (true, 0);
        // Death overrides the table: a player who could capture a moment ago no longer can.
        Assert.False(ControlPointRules.CanCapture(player, point));
    }

    /// <summary>
    /// The player is straight above the centre, so height counts as distance; 40 m is still inside
    /// and 40.01 m is not.
    /// </summary>
    [Theory]
    [InlineData(FactionId.Order, 40, true)]
    [InlineData(FactionId.Order, 40.01f, false)]
    [InlineData(FactionId.Bandits, 0, false)]
    public void Bonuses_go_to_the_owners_friends_within_40_metres(FactionId member, float height, bool favoured)
    {
        point.ownerFactionId = Order;
        var (player, position) = (MemberOf(member), new Vec3(0, height, 0));

        // Of the three bonuses only this one depends on night.
        Assert.Equal(favoured ? -1 : 0, ControlPointRules.SuspicionBonus(player, point, position, night: true));
        Assert.Equal(0, ControlPointRules.SuspicionBonus(player, point, position, night: false));
        Assert.Equal(favoured ? 10 : 0, ControlPointRules.TradeDiscount(player, point, position));
        Assert.Equal(favoured ? 0.75f : 1, ControlPointRules.TaxMultiplier(player, point, position));
    }

    [Theory]
    [InlineData(20261116)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(-77)]
    public void A_seed_gives_the_checkpoint_the_gates_and_up_to_two_road_points(long seed)
    {
        GameWorld.Configure(seed);
        var points = ControlPointRules.Roll(seed);

        // The remainder of 3 adds zero to two road points to the three fixed ones, so the ids run
        // from 1 up to 3, 4 or 5.
        Assert.Equal(Enumerable.Range(1, 3 + (int)(Pcg32.Mix64((ulong)seed ^ 0xC0FFEE) % 3)), points.Select(each => each.cpId));
        Assert.Equal(["Шлагбаумы", "Западные ворота", "Восточные ворота"], points[..3].Select(each => each.name));
        Assert.All(points[3..], onRoad =>
        {
            var nearestRoad = RoadNetwork.NearestCenterline(seed, onRoad.center.X, onRoad.center.Z, out _);
            Assert.Equal(0, Vec3.Distance(nearestRoad, onRoad.center), 0.01f);
            Assert.False(StartRegion.IsWater(onRoad.center.X, onRoad.center.Z));
            // Ids start at 1, so for id 4 the slice holds points 1 to 3: a road point keeps 55 m
            // from the fixed points as well.
            Assert.All(points[..(onRoad.cpId - 1)], earlier => Assert.True(Vec3.Distance(earlier.center, onRoad.center) >= 55));
        });

        // Going to another seed and back shows that the centres follow from the seed and not from
        // state left by the first configuration.
        GameWorld.Configure(seed + 1);
        GameWorld.Configure(seed);
        Assert.Equal(points.Select(each => each.center), ControlPointRules.Roll(seed).Select(each => each.center));
    }

    /// <summary>Saved owners find their points by id alone, so a point must never move.</summary>
    [Theory]
    [InlineData(GameWorld.DefaultSeed, 1, 11.69f, 148.15f)]
    [InlineData(GameWorld.DefaultSeed, 2, -138, 5.75f)]
    [InlineData(GameWorld.DefaultSeed, 3, 160, -20.61f)]
    [InlineData(3, 4, 86.98f, 6)]
    [InlineData(4, 4, -91.6f, 10.58f)]
    public void The_seed_fixes_where_a_point_lies(long seed, int id, float x, float z)
    {
        GameWorld.Configure(seed);

        Assert.Equal(0, Vec3.Distance(new Vec3(x, 0, z), ControlPointRules.Roll(seed)[id - 1].center), 0.02f);
    }

    [Fact]
    public void Sectors_round_down()
    {
        // Truncation toward zero would put -0.5 into sector 0; rounding down gives -1.
        var placed = ControlPointRules.Create(4, new Vec3(-0.5f, 0, 128), "");

        Assert.Equal((-1, 1), (placed.sectorX, placed.sectorZ));
    }

    /// <summary>
    /// Membership comes from FactionService.Join, so the reputations change with it just as for a
    /// joining player.
    /// </summary>
    private static PlayerRecord MemberOf(FactionId faction)
    {
        var player = new PlayerRecord { Id = 1 };
        FactionService.Join(player, faction, "", 0);
        return player;
    }
}
