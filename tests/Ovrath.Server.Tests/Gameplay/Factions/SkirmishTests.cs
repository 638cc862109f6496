/*
 * Checks the fights between patrols and camps, from their trigger to the alert and cooldown they
 * leave, and the shots exchanged between patrols, NPCs and players. The constructor sends every
 * patrol far away, so a skirmish can begin only where a test halts one by a camp. Tests then step
 * the world until the skirmish flag turns on or off, and read the outcome from patrols, NPCs and
 * inboxes. The first two minutes after the start are always quiet, hence the waits of up to 122
 * seconds.
 */
using Ovrath.Core.Numerics;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Gameplay.Atmosphere.Patrolling;
using Ovrath.Server.Tests.Gameplay.Combat;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;
using static Ovrath.Server.Tests.Gameplay.Factions.NpcIds;

namespace Ovrath.Server.Tests.Gameplay.Factions;

public sealed class SkirmishTests : IDisposable
{
    private static readonly Vec3 OrderCamp = new(-60, 0, -20);
    private static readonly Vec3 BanditCamp = new(143, 0, 113);

    private readonly TestWorld world = TestWorld.Start();
    private readonly TestPlayer anna;

    public SkirmishTests()
    {
        anna = world.Join("Anna");
        world.Runtime.Atmosphere.Patrols.All.ForEach(patrol => Halt(patrol, new Vec3(2000, 0, 2000)));
    }

    private bool IsRunning => world.Runtime.Factions.SkirmishActive;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A patrol 25 from the camp's centre sets it off and one at 25.5 does not. The steps of 119
    /// and 3 seconds straddle the two-minute mark.
    /// </summary>
    [Theory]
    [InlineData(25, true)]
    [InlineData(25.5f, false)]
    public void A_patrol_near_a_camp_starts_a_skirmish_but_not_in_the_first_two_minutes(float distance, bool starts)
    {
        Halt(Patrol(0), OrderCamp + new Vec3(0, 0, distance));

        world.Step(seconds: 119);
        Assert.False(IsRunning);
        world.Step(seconds: 3);

        Assert.Equal(starts, anna.Inbox.Replies.Contains("Стычка у лагеря Орден Сбежавших (#1): патруль Корпуса Надзора атакует."));
    }

    [Fact]
    public void A_skirmish_hurts_no_defender_costs_the_patrol_its_men_and_rewards_the_friends_who_looked_in()
    {
        // Three cases for the reward: Anna is a friend and looks in, Boris is there without the
        // reputation, and Vera has the reputation but stays away. Only Anna gains, going from 100
        // to 102.
        var (boris, vera) = (world.Join("Boris").StandAt(OrderCamp + new Vec3(0, 0, 15)), world.Join("Vera"));
        (anna.Record.RepOrder, vera.Record.RepOrder) = (100, 100);
        var attackers = Enumerable.Range(0, 3).Select(i => Halt(Patrol(i), OrderCamp + new Vec3(0, 0, 8 + i))).ToList();
        world.StepUntil(() => IsRunning, withinSeconds: 122);
        var (began, places) = (Time.Now, world.Runtime.Factions.Npcs.Select(npc => npc.pos).ToList());

        var away = anna.Position;
        anna.StandAt(boris.Position);
        // A single frame near the camp is enough to earn the reward; she is gone for the rest of
        // the fight.
        world.Step(TestWorld.FrameSeconds);
        anna.StandAt(away);
        world.Step(seconds: 19);
        // While the camp is under attack, the Order's NPCs, its expedition included, stand exactly
        // where they were, and those of the other faction keep moving.
        Assert.All(world.Runtime.Factions.Npcs, (npc, i) => Assert.Equal(npc.factionId == 1, npc.pos == places[i]));
        world.StepUntil(() => !IsRunning, withinSeconds: 22);
        world.Settle();

        Assert.InRange(Time.Now - began, 20, 40.5);
        var shooters = anna.Inbox.Of<NpcEventMessage>()
            .Where(shot => shot.Kind == NpcEventMessage.KindPatrolShot).Select(shot => shot.NpcId).ToHashSet();
        // Subset names who may shoot and Superset who must: the medic and the axemen are in
        // neither, while the leader has to be among the shooters.
        Assert.Subset(new HashSet<int> { 0, OrderLeader, OrderGuard, SecondOrderGuard, 11, 13 }, shooters);
        Assert.Superset(new HashSet<int> { 0, OrderLeader }, shooters);
        Assert.All(world.Runtime.Factions.Npcs, npc => Assert.Equal(100, npc.hp));

        // The first attacker must fall and the last survive, but the middle one may do either, so
        // the announced number is counted and not fixed.
        var lost = attackers.Count(patrol => !patrol.IsStanding);
        Assert.Equal((false, true), (attackers[0].IsStanding, attackers[2].IsStanding));
        Assert.Contains(
            $"Стычка у лагеря Орден Сбежавших окончена. Патруль Надзора потерял {lost} бойца(ов) до следующего дня.", vera.Inbox.Replies);
        Assert.Equal((102, 0, 100), (anna.Inbox.Last<RepStateMessage>().RepOrder, boris.Record.RepOrder, vera.Record.RepOrder));
    }

    [Fact]
    public void The_alert_lapses_after_five_game_minutes_and_the_next_skirmish_waits_a_quarter_of_an_hour()
    {
        Halt(Patrol(0), OrderCamp + new Vec3(0, 0, 10));
        // This patrol stands ready from the start, yet has to wait: one skirmish at a time, and
        // the cooldown covers both camps.
        Halt(Patrol(1), BanditCamp + new Vec3(0, 0, 10));
        world.StepUntil(() => IsRunning, withinSeconds: 122);
        world.StepUntil(() => !IsRunning, withinSeconds: 41);

        // The alert is still on 24 seconds after the fight and off by 27.
        world.Step(seconds: 24);
        Assert.True(anna.Inbox.Last<CampStateMessage>() is { CampId: 1, AlertLevel: 1 });
        world.Step(seconds: 3);
        Assert.True(anna.Inbox.Last<CampStateMessage>() is { CampId: 1, AlertLevel: 0 });
        Assert.Equal(
            """{"CampId":1,"OwnerFactionId":1,"AlertUntilTotalHours":0,"BarricadeHp":[350]}""", world.Data.LinesOf("camps.jsonl")[^1]);

        // Brings the time since the fight to 897 seconds, just short of 900; the 5 seconds after
        // it cross the limit. The coarse frame keeps this long wait cheap.
        world.Step(seconds: 870, frame: 0.5);
        Assert.Single(anna.Inbox.Of<NpcEventMessage>(), news => news.Kind == NpcEventMessage.KindSkirmishBegan);
        world.Step(seconds: 5);
        Assert.Contains("Стычка у лагеря Бандиты (#2): патруль Корпуса Надзора атакует.", anna.Inbox.Replies);
    }

    [Fact]
    public void A_reset_breaks_a_skirmish_off_without_losses_or_cooldown()
    {
        var patrol = Halt(Patrol(0), OrderCamp + new Vec3(0, 0, 10));
        world.StepUntil(() => IsRunning, withinSeconds: 122);

        world.Runtime.Factions.ResetAll();

        Assert.Equal((false, true), (IsRunning, patrol.IsStanding));
        // Starting again within two seconds shows that the reset left neither the cooldown nor a
        // new quiet period.
        world.StepUntil(() => IsRunning, withinSeconds: 2);
    }

    /// <summary>
    /// The first row is the one that kills: a rifleman, at 23:30, with the patrol 24 away. The
    /// others change one thing each: range 26, the hour 22, or an axeman, who does not shoot even
    /// at 5.
    /// </summary>
    [Theory]
    [InlineData(OrderScout, 23.5f, 24, 1)]
    [InlineData(OrderScout, 23.5f, 26, 0)]
    [InlineData(OrderScout, 22, 24, 0)]
    [InlineData(OrderScoutAxeman, 23.5f, 5, 0)]
    public void An_expeditions_rifleman_downs_a_patrolman_every_twenty_seconds_at_night(int npcId, float hour, float range, int lost)
    {
        world.Runtime.Clock.SetHour(hour);
        world.Step(seconds: 2);
        world.Post(npcId, Field());
        PatrolAgent[] patrols = [Halt(Patrol(0), Field(z: range)), Halt(Patrol(1), Field(z: range))];

        // One man is down by 19 seconds and the second by 23, so the shots are about 20 seconds
        // apart. Two patrols are needed to give the second shot a target.
        world.Step(seconds: 19);
        Assert.Equal(lost, patrols.Count(patrol => !patrol.IsStanding));
        world.Step(seconds: 4);
        Assert.Equal(2 * lost, patrols.Count(patrol => !patrol.IsStanding));
    }

    [Fact]
    public void Pellets_that_hit_a_patrolman_and_an_NPC_reach_both()
    {
        var (patrol, guard) = (Halt(Patrol(0), Field(-0.37f, 5)), world.Post(OrderGuard, Field(0.37f, 5)).Rooted());

        anna.StandAt(Field()).Arm("sawed_off").Attack(Field(z: 5));

        Assert.True(patrol.Hp < 100 && guard.hp < 100);
        // 200 is the full health of both together, so this is the damage of the whole shot,
        // bounded so that pellets are shared out and not counted twice.
        Assert.InRange(200 - patrol.Hp - guard.hp, 18, 54);
    }

    /// <summary>
    /// A route of one point leaves the patrol nowhere to walk, so it stays where it is placed. It
    /// is returned so that a call can be used inline.
    /// </summary>
    private static PatrolAgent Halt(PatrolAgent patrol, Vec3 place)
    {
        patrol.Route = [place];
        patrol.PlaceAt(0);
        return patrol;
    }

    private PatrolAgent Patrol(int index) => world.Runtime.Atmosphere.Patrols.All[index];
}
