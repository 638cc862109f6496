/*
 * Checks whom patrols chase and what happens when they catch her. Suspicion that crosses 60, 90 or
 * 100 leaves a search, a beating or an arrest pending, which a melee patrol carries out on
 * reaching her; guards shoot from a distance instead. Tests use Cross to make a penalty pending
 * and set Suspicion directly when they want a chase without one. GetCaught then posts a melee
 * patrol and waits for the first reply, so the inbox must be empty beforehand.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Curfew;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Gameplay.Atmosphere.Patrolling;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;

namespace Ovrath.Server.Tests.Gameplay.Atmosphere;

/// <summary>Anna stands alone in the field at night, and no patrol is up until a test posts one.</summary>
public sealed class PursuitTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestPlayer anna;

    public PursuitTests()
    {
        anna = world.Join("Anna").StandAt(Field());
        world.ClearStreets();
        world.Console("time 23");
        world.Settle();
        // Emptied so that the counts of confiscated things depend only on what a test gives her.
        anna.Record.Inventory.Slots.ForEach(slot => slot.Clear());
        // Comes last, so that replies from joining and nightfall are not taken for a patrol's.
        anna.Inbox.Clear();
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0, "^Патруль догнал вас и провёл обыск: изъято ничего\\.$")]
    [InlineData(10, "^Патруль догнал вас и провёл обыск: изъято .+ ×[12]\\.$")]
    public void A_search_is_made_once(int tickets, string notice)
    {
        if (tickets > 0)
            anna.Give("ticket", tickets);
        anna.Cross(60);

        world.PostPatrol(FactionNpcRole.Melee, Field(x: 10));
        world.Step(seconds: 6);

        // Six seconds are enough for a second search, so exactly two replies show that the penalty
        // was used up by the first.
        Assert.Equal(2, anna.Inbox.Replies.Count);
        Assert.Matches(notice, anna.Inbox.Replies[0]);
        // The number in the notice is checked against what she really lost, and the next line
        // checks that her client shows the same remainder.
        Assert.StartsWith($"Патруль догнал вас. Конфисковано {tickets - anna.CountOf("ticket")} ед. (", anna.Inbox.Replies[1]);
        Assert.Equal(anna.CountOf("ticket"), anna.OnClient.InvCounts.Sum());
    }

    [Theory]
    [InlineData(false, 75)]
    [InlineData(true, 100)]
    public void A_pending_search_grows_into_a_beating_that_spares_only_a_god(bool god, float hp)
    {
        anna.OnServer.ServerSetGod(god);
        anna.Cross(60);
        // The second crossing replaces the pending search: the replies speak of the beating alone.
        anna.Cross(90);

        GetCaught(Field(x: 10));

        Assert.Equal(["Патруль догнал и избил вас. −25 HP, −20 морали.", "Патруль догнал вас: избиение и штраф."], anna.Inbox.Replies);
        Assert.Equal(hp, anna.OnClient.Hp, tolerance: 0.5);
        // Expected in both rows, so god mode spares health but not morale.
        Assert.Equal(40, anna.OnClient.Morale, tolerance: 1);
    }

    [Fact]
    public void An_arrest_takes_three_tenths_never_kills_and_is_saved()
    {
        anna.Give("ticket", 10).Cross(100);
        // Lower than the 25 that a beating takes, so that the floor of 1 shows.
        anna.Record.Body.Hp = 5;

        GetCaught(Field(x: 10));

        Assert.Equal("Вас арестовали. Конфисковано 30% вещей (3 ед.). Возврат на точку прибытия.", anna.Inbox.Replies[0]);
        Assert.InRange(Vec3.Distance(anna.Position, GameWorld.SpawnPoint), 0, 0.2f);
        world.CrashAndRestart();
        // Three of ten tickets are gone, health stops at 1 and suspicion is back to 0, all read
        // after a crash.
        Assert.Equal((7, 1, 0), (anna.CountOf("ticket"), anna.Record.Body.Hp, anna.Record.Body.Suspicion));
    }

    [Fact]
    public void A_god_is_shot_at_and_arrested_unhurt()
    {
        anna.OnServer.ServerSetGod(true);
        anna.Cross(100);
        world.PostPatrol(FactionNpcRole.Guard, Field(z: 5));
        world.Step(seconds: 15);
        Assert.True(anna.Inbox.Of<NpcEventMessage>().Count(shot => shot.Kind == NpcEventMessage.KindPatrolShot) >= 10);

        // The guard's shots give no reply, so the first one to arrive is the arrest.
        GetCaught(Field(x: 10));

        Assert.StartsWith("Вас арестовали.", anna.Inbox.Replies[0]);
        Assert.Equal(100, anna.Record.Body.Hp, tolerance: 0.5);
    }

    [Theory]
    [InlineData(92, "избил")]
    [InlineData(70, "обыск")]
    [InlineData(50, null)]
    public void A_pending_arrest_falls_with_suspicion_and_does_not_rise_again_uncrossed(float lowest, string? outcome)
    {
        anna.Cross(100);
        anna.Record.Body.Suspicion = lowest;
        // A detection pass has to see the lowered value before it is raised again. At 92 the
        // arrest falls to a beating, at 70 to a search, and at 50 nothing is left.
        anna.NextSuspicionStep();
        // Set directly rather than through Cross: though 95 lies above the beating's threshold,
        // the pending penalty must stay where it fell to.
        anna.Record.Body.Suspicion = 95;

        world.PostPatrol(FactionNpcRole.Melee, Field(x: 10));
        world.Step(seconds: 3);

        Assert.Equal(outcome is not null, anna.Inbox.Replies.Count > 0);
        // In the row without an outcome this holds for any text, so the check above decides alone.
        Assert.Contains(outcome ?? "", string.Concat(anna.Inbox.Replies));
    }

    [Fact]
    public void A_melee_patrol_catches_a_standing_player_from_every_side_but_not_in_the_first_second()
    {
        for (var side = 0; side < 12; side++)
        {
            anna.Cross(60);
            // The sides are 31 degrees apart, up to 341, and the distance grows from 3 to 10.7 m.
            // Even from 3 m the chase must last a full second.
            var patrol = GetCaught(Field() + SearchlightMath.Direction(yaw: 31 * side, pitch: 0) * (3 + 0.7f * side));
            Assert.InRange(patrol.ChaseSeconds, 1, 3);

            // He is put down and out of his chase so that he can be posted afresh, and the inbox
            // is emptied because GetCaught would otherwise return at once.
            patrol.DownUntilDay = int.MaxValue;
            patrol.SwitchTo(PatrolMode.Patrolling);
            anna.Inbox.Clear();
        }
    }

    [Fact]
    public void The_dead_are_neither_chased_nor_arrested()
    {
        anna.Cross(100);
        anna.Record.Body.Hp = 0;

        var patrol = world.PostPatrol(FactionNpcRole.Melee, Field(x: 1));
        world.Step(seconds: 3);

        Assert.Equal((PatrolMode.Patrolling, 0, 100), (patrol.Mode, anna.Record.Body.Hp, anna.Record.Body.Suspicion));
    }

    [Fact]
    public void A_guard_keeps_his_distance_and_fires_until_she_falls_then_returns_to_his_post()
    {
        // Set without a crossing, so he chases her but no penalty is pending.
        anna.Record.Body.Suspicion = 70;
        var guard = world.PostPatrol(FactionNpcRole.Guard, Field(x: 15));

        world.Step(seconds: 1.6);
        Assert.Equal(6.5, Vec3.Distance(guard.Position, anna.Position), tolerance: 0.02);
        Assert.Equal(2, anna.Inbox.Of<NpcEventMessage>().Count(shot => shot.Kind == NpcEventMessage.KindPatrolShot));
        Assert.Equal(PatrolNet.StateChasing, anna.Inbox.Last<AtmosphereStateMessage>().Patrols!.Single().State);

        anna.Record.Body.Hp = 9;
        world.StepUntil(() => anna.Inbox.Replies.Contains("Патруль Надзора отправил вас в нокаут."), withinSeconds: 30);
        Assert.Equal(PatrolMode.Returning, guard.Mode);
        world.StepUntil(() => guard.Mode == PatrolMode.Patrolling);
        Assert.InRange(Vec3.Distance(guard.Position, Field(x: 15)), 0, 1);
    }

    /// <summary>
    /// The first two rows lie on either side of the distance limit; the third is near enough but
    /// not suspicious enough.
    /// </summary>
    [Theory]
    [InlineData(70, 27.5f, true)]
    [InlineData(70, 28.5f, false)]
    [InlineData(55, 5, false)]
    public void A_chase_needs_sixty_suspicion_within_28_metres(float suspicion, float distance, bool chases)
    {
        anna.Record.Body.Suspicion = suspicion;
        var patrol = world.PostPatrol(FactionNpcRole.Melee, Field(x: distance));
        world.Settle();

        Assert.Equal(chases ? anna.Id : 0, patrol.TargetPlayerId);
    }

    [Fact]
    public void A_patrol_prefers_the_more_suspicious_and_keeps_his_quarry_until_she_is_indoors()
    {
        var boris = world.Join("Boris").StandAt(Field(x: 39));
        // Boris's arrival may have brought new patrols, so the streets are cleared again.
        world.ClearStreets();
        (anna.Record.Body.Suspicion, boris.Record.Body.Suspicion) = (95, 61);
        // Boris is 19 m away and Anna 20, so choosing her goes by suspicion and not by distance.
        var patrol = world.PostPatrol(FactionNpcRole.Melee, Field(x: 20));
        world.Settle();
        Assert.Equal(anna.Id, patrol.TargetPlayerId);

        // Now only some 3 m from the patrol, he still does not draw him off a quarry already
        // chosen.
        boris.StandAt(Field(x: 19, z: 3));
        world.Settle();
        Assert.Equal(anna.Id, patrol.TargetPlayerId);

        // A house is laid round Anna where she stands, which puts her indoors without moving her.
        world.Runtime.Houses.Ownership.All.Single().Bounds = new Aabb(Field(-2, -2), Field(2, 2) + Vec3.Up * 3);
        world.Settle();
        Assert.Equal(boris.Id, patrol.TargetPlayerId);
    }

    private PatrolAgent GetCaught(Vec3 from)
    {
        var patrol = world.PostPatrol(FactionNpcRole.Melee, from);
        world.StepUntil(() => anna.Inbox.Replies.Count > 0, withinSeconds: 4);
        return patrol;
    }
}
