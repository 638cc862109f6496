/*
 * Plays night raids on the control points and checks how the holding time, the choice of target
 * and the outcome come about. Each test gets a fresh world with Anna in the Order.
 * BesiegeNorthGate sets the hour to 23 to call out a squad, then Pass and SecondsUntilTaken
 * advance the atmosphere by whole seconds. A squad is known only by its patrols' RaidCpId, so
 * Squad filters the live list on each read.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Gameplay.Atmosphere.Patrolling;

namespace Ovrath.Server.Tests.Gameplay.Atmosphere;

public sealed class NightRaidTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestPlayer anna;

    public NightRaidTests()
    {
        anna = world.Join("Anna").Enlist(FactionId.Order);
        world.Step(seconds: 1);
        // A raid draws on standing patrols, so they must have arrived before any test sets the
        // night.
        world.AwaitPatrols();
    }

    private List<PatrolAgent> Squad => world.Patrols().FindAll(patrol => patrol.RaidCpId != 0);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_squad_that_holds_the_gate_for_two_minutes_takes_the_point_and_the_inner_patrols_grow()
    {
        BesiegeNorthGate();
        Assert.Equal([FactionNpcRole.Melee, FactionNpcRole.Melee, FactionNpcRole.Melee], Squad.Select(patrol => patrol.Role));

        Assert.Equal(120, SecondsUntilTaken());

        // Pass ticks the atmosphere alone; the world has to settle before Anna's inbox is read.
        world.Settle();
        Assert.Contains("Патруль Надзора захватил КПП #1 «Шлагбаумы». Шлагбаум снова под контролем Надзора.", anna.Inbox.Replies);
        Assert.Contains("Патруль Надзора удержал КПП «Шлагбаумы». Гарнизон внутри периметра усилен.", anna.Inbox.Replies);
        Assert.True(anna.Inbox.Last<GateStateMessage>() is { Open: false, OwnerFactionId: (byte)FactionId.Oversight });
        Assert.Empty(Squad);

        // The patrol that strengthens the garrison arrives once his ground is at hand.
        world.AwaitPatrols();
        world.Settle();
        Assert.Equal(2, world.Patrols().Count(patrol => patrol.Inside));
        world.CrashAndRestart();
        // Read after the restart, so the 1 has to come from what was saved.
        Assert.Equal(1, world.Runtime.ControlPoints.PatrolCapturedStartPoints);
    }

    [Fact]
    public void A_defender_in_the_zone_makes_the_squad_start_over()
    {
        BesiegeNorthGate();
        Pass(seconds: 110);

        // One second in the zone wipes out all 110 s: a mere pause would leave 10 s to go, yet the
        // full 120 are expected again.
        anna.StandAt(world.Point(1).center + new Vec3(0, 0, -5));
        Pass(seconds: 1);
        anna.StandAt(GameWorld.SpawnPoint);

        Assert.Equal(120, SecondsUntilTaken());
    }

    [Fact]
    public void The_holding_time_drains_at_half_speed_while_nobody_holds()
    {
        BesiegeNorthGate();
        Pass(seconds: 100);

        // Downed members keep their RaidCpId, so Squad still finds them to stand them up. 100 s
        // held less 30 s at half speed leaves 85, hence 35 more to 120.
        Squad.ForEach(patrol => patrol.DownUntilDay = int.MaxValue);
        Pass(seconds: 30);
        Squad.ForEach(patrol => patrol.DownUntilDay = 0);

        Assert.Equal(35, SecondsUntilTaken());
    }

    /// <summary>
    /// The rows fit a daily turn through points 1 to 3. Day 4 gives 4 mod 3 = 1, the second point;
    /// with 1 and 3 taken only 2 is left; with all three taken the turn runs through them all
    /// again, and day 2 gives the third.
    /// </summary>
    [Theory]
    [InlineData(4, new int[0], 2)]
    [InlineData(0, new[] { 1, 3 }, 2)]
    [InlineData(2, new[] { 1, 2, 3 }, 3)]
    public void The_target_goes_by_the_day_among_the_points_that_no_raid_has_taken(int day, int[] taken, int target)
    {
        Array.ForEach(taken, cpId => world.Point(cpId).patrolRaidCaptured = true);
        for (var past = 0; past < day; past++)
        {
            world.Console("time 7");
            world.Settle();
        }

        world.Console("time 23");
        world.Settle();

        Assert.Equal([target, target, target], Squad.Select(patrol => patrol.RaidCpId));
        Assert.All(Squad.SelectMany(patrol => patrol.Route), post => Assert.InRange(Vec3.Distance(post, world.Point(target).center), 2, 9));
    }

    [Fact]
    public void Without_a_free_patrol_there_is_no_raid_that_night()
    {
        world.ClearStreets();
        world.Console("time 23");
        world.Settle();
        // They stand again within the same night, which shows that a raid missed at its hour is
        // not made up for later.
        world.Patrols().ForEach(patrol => patrol.DownUntilDay = 0);
        world.Step(seconds: 1);

        Assert.Empty(Squad);
        Assert.DoesNotContain(anna.Inbox.Replies, line => line.Contains("рейд", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The Order holds the point, and the squad has just reached its posts.</summary>
    private void BesiegeNorthGate()
    {
        // With the Oversight as owner, SecondsUntilTaken would return 0 at once.
        world.Point(1).ownerFactionId = (byte)FactionId.Order;
        world.Console("time 23");
        world.Settle();
        Squad.ForEach(patrol => patrol.PlaceAt(0));
    }

    // Only the Oversight moves: no expedition snipes at the squad, and no suspicion draws it away.
    private void Pass(int seconds)
    {
        for (; seconds > 0; seconds--)
        {
            anna.Record.Body.Suspicion = 0;
            world.Runtime.Atmosphere.Tick(1);
        }
    }

    private int SecondsUntilTaken()
    {
        // The limit of 300 makes a raid that never succeeds fail the comparison instead of looping
        // for ever.
        var seconds = 0;
        for (; seconds < 300 && world.Point(1).ownerFactionId != (byte)FactionId.Oversight; seconds++)
            Pass(seconds: 1);
        return seconds;
    }
}
