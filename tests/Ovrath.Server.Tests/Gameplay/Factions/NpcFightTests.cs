/*
 * Tests how faction NPCs notice, warn, fight, die, return and forgive. NPCs are posted around Anna
 * on an open field, facing +Z, and the world is stepped while server records and the events in her
 * inbox are compared. Reputation decides whether she counts as an enemy, but hitting an NPC or
 * angering his faction can turn even friends on her. Rooted NPCs hold their place, which the tests
 * of sight and distance depend on.
 */
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Tests.Gameplay.Combat;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;
using static Ovrath.Server.Tests.Gameplay.Factions.NpcIds;

namespace Ovrath.Server.Tests.Gameplay.Factions;

public sealed class NpcFightTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestPlayer anna;

    public NpcFightTests() => anna = world.Join("Anna").StandAt(Field());

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Downing the guard takes a reputation of 100 with the Order to 80 and gives nothing with the
    /// bandits; from 0 it stays at 0 and the bandits give 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(100, 80, 0)]
    public void Five_revolver_hits_down_a_guard_who_drops_loot_and_is_back_after_fifty_seconds(short before, int order, int bandits)
    {
        var guard = world.Post(OrderGuard, Field(z: 6));
        anna.Arm("revolver").Record.RepOrder = before;

        for (var hit = 1; hit <= 4; hit++)
        {
            Assert.DoesNotContain("Боец фракции выведен из строя.", anna.Attack(guard.pos));
            // At 22 a hit the guard goes 78, 56, 34, 12, and the fifth shot downs him. The 0.35 s
            // step outlasts the revolver's cooldown.
            Assert.Equal(100 - 22 * hit, guard.hp);
            world.Step(seconds: 0.35);
        }
        Assert.Contains("Боец фракции выведен из строя.", anna.Attack(guard.pos));

        var rep = anna.Inbox.Last<RepStateMessage>();
        Assert.Equal((order, bandits), (rep.RepOrder, rep.RepBandits));
        Assert.Equal(anna.Id, Assert.Single(Events(NpcEventMessage.KindDied, OrderGuard)).TargetId);
        Assert.InRange(world.Runtime.Items.Ground.Registry.Items.Count(item => guard.DistanceTo(item.Position) < 0.5f), 1, 2);

        world.Step(seconds: 49);
        Assert.Equal(NpcNet.StateDead, anna.Inbox.Of<NpcDeltaMessage>().Last(delta => delta.NpcId == OrderGuard).State);
        // Still dead after 49 s and up within another 2.1 s, which brackets the fifty-second
        // return to his post at full health.
        world.StepUntil(() => !guard.IsDead, withinSeconds: 2.1);
        Assert.Equal((guard.post, 100), (guard.pos, guard.hp));
    }

    [Fact]
    public void A_leader_cannot_be_hurt_but_his_whole_faction_holds_the_attempt_against_the_player_for_a_minute()
    {
        var leader = world.Post(OrderLeader, Field(z: 6));
        // The guard was not hit himself, so he targets Anna only because the attack on his leader
        // angers the faction.
        var guard = world.Post(OrderGuard, Field(z: -6)).Rooted();
        anna.Arm("revolver").OnServer.ServerSetGod(true);

        Assert.Equal(["Лидер фракции неуязвим — урон не прошёл."], anna.Attack(leader.pos));
        Assert.Equal("Ты что творишь?!", Assert.Single(Events(NpcEventMessage.KindCallout, OrderLeader)).Text);

        world.Step(seconds: 58);
        Assert.Equal((anna.Id, anna.Id), (leader.targetId, guard.targetId));
        // At about 62 s the guard has let go while the leader, who was shot at directly, has not;
        // 30 s later he has too.
        world.Step(seconds: 4);
        Assert.Equal((anna.Id, 0), (leader.targetId, guard.targetId));
        world.Step(seconds: 30);
        Assert.Equal((0, 100, 100f), (leader.targetId, leader.hp, anna.Record.Body.Hp));
    }

    [Theory]
    [InlineData(OrderGuard, "Орденец-стражник #3", NpcEventMessage.KindShotAtPlayer)]
    [InlineData(OrderAxeman, "Орденец-топорщик #4", NpcEventMessage.KindMeleeSwing)]
    public void An_enemy_is_warned_then_fought_until_he_is_down(int npcId, string name, byte attack)
    {
        // At -100 Anna is an enemy, and 30 HP shortens the fight.
        var npc = world.Post(npcId, Field(z: -8)).Rooted();
        (anna.Record.RepOrder, anna.Record.Body.Hp) = (-100, 30);

        world.Step(seconds: 2.5);
        Assert.Equal("Орденец: «Стой! Кто идёт?»", Assert.Single(Events(NpcEventMessage.KindCallout, npcId)).Text);
        // The warning has already come, but no attack yet: the challenge leaves the player a
        // moment before the fight.
        Assert.Empty(Events(attack, npcId));

        world.StepUntil(() => anna.OnClient.IsDead, withinSeconds: 60);
        Assert.NotEmpty(Events(attack, npcId));
        Assert.Contains($"{name} отправил вас в нокаут.", anna.Inbox.Replies);
        Assert.Equal((NpcNet.StateIdle, 0), (npc.state, npc.targetId));
    }

    /// <summary>
    /// At noon 21 m is seen and 23 m is not; at hour 20 the limit falls between 14 and 16 m.
    /// Reputation -99 is not yet hostile.
    /// </summary>
    [Theory]
    [InlineData(12, 21, -100, true)]
    [InlineData(12, 21, -99, false)]
    [InlineData(12, 23, -100, false)]
    [InlineData(12, -5, -100, false)]
    [InlineData(20, 14, -100, true)]
    [InlineData(20, 16, -100, false)]
    public void A_guard_notices_only_an_enemy_in_front_of_him_and_sees_less_from_dusk(float hour, float ahead, short rep, bool noticed)
    {
        world.Runtime.Clock.SetHour(hour);
        // The guard faces +Z towards Anna, so a negative distance puts him past her with his back
        // turned.
        var guard = world.Post(OrderGuard, Field(z: -ahead)).Rooted();
        anna.Record.RepOrder = rep;

        world.Step(seconds: 2);

        Assert.Equal(noticed, guard.targetId == anna.Id);
    }

    [Fact]
    public void Inside_the_camp_guards_know_of_an_enemy_behind_a_wall_but_the_leader_and_the_medic_do_not()
    {
        var hideout = new Vec3(-60, 0, -28);
        // The screen stands 1 m from Anna and blocks sight, so the guards' knowledge of her cannot
        // come from seeing her.
        Raise("screen", hideout + new Vec3(-8, 0, 1), hideout + new Vec3(8, 0, 1.5f));
        anna.StandAt(hideout).Record.RepOrder = -100;

        world.Step(seconds: 1.5);

        Assert.Equal([0, 0, anna.Id, anna.Id, anna.Id], world.Runtime.Factions.Npcs.Take(5).Select(npc => npc.targetId));
    }

    [Fact]
    public void An_enemy_indoors_is_not_noticed_even_from_the_same_room()
    {
        var house = world.Runtime.World.LoadedChunkLayouts.SelectMany(chunk => chunk.Buildings).First(building => !building.IsRuined);
        var room = house.Bounds.Center with { Y = 0 };
        var guard = world.Post(OrderGuard, room).Rooted();
        anna.StandAt(room).Record.RepOrder = -100;

        world.Step(seconds: 2);
        Assert.Equal(0, guard.targetId);

        // The argument moves Anna outdoors before the guard is posted on the same spot. He notices
        // her now, so being indoors was what hid her, not distance or reputation.
        world.Post(OrderGuard, anna.StandAt(Field()).Position);
        world.Step(seconds: 2);
        Assert.Equal(anna.Id, guard.targetId);
    }

    [Theory]
    [InlineData(OrderMedic, true, false)]
    [InlineData(OrderGuard, false, false)]
    [InlineData(OrderGuard, true, true)]
    public void A_friend_is_hurt_only_by_a_rifleman_he_hit_himself(int npcId, bool hitsHim, bool isHurt)
    {
        var npc = world.Post(npcId, Field(z: -4)).Rooted();
        anna.Arm("revolver").Record.RepOrder = 500;
        if (hitsHim)
            anna.Attack(npc.pos);
        else
            world.Runtime.Factions.NotifyPlayerAggression(anna.Id, npc.factionId);

        world.Step(seconds: 20);

        // Shots are fired in all three cases, so unchanged health means they did no harm and not
        // that the NPC held back.
        Assert.NotEmpty(Events(NpcEventMessage.KindShotAtPlayer, npcId));
        Assert.Equal(isHurt, anna.Record.Body.Hp < 100);
    }

    [Theory]
    [InlineData(OrderScout)]
    [InlineData(OrderScoutAxeman)]
    public void An_expedition_puts_an_enemy_down_with_no_credit_to_anyone_and_never_hurts_a_leader(int npcId)
    {
        world.Post(npcId, Field(x: 5));
        // The friend stands between the expedition member and the raider, yet must end with full
        // health.
        var friend = world.Post(OrderGuard, Field(x: 6));
        var (raider, leader) = (world.Post(BanditRaider, Field(x: 12)), world.Post(BanditLeader, Field(x: 20)));

        world.StepUntil(() => raider.IsDead, withinSeconds: 120);
        // Extra time for the expedition to turn on the leader once the raider is down; he is
        // attacked but stays at 100.
        world.Step(seconds: 20);

        // Target 0 in a death event means that no player is credited, and Anna's reputation stays
        // at 0 as well.
        Assert.Equal(0, Assert.Single(Events(NpcEventMessage.KindDied, BanditRaider)).TargetId);
        Assert.Contains(anna.Inbox.Of<NpcEventMessage>(), attack => (attack.NpcId, attack.TargetId) == (npcId, BanditLeader));
        Assert.Equal((100, 100, 0), (leader.hp, friend.hp, anna.Record.RepOrder));
        Assert.Contains(world.Runtime.Items.Ground.Registry.Items, item => raider.DistanceTo(item.Position) < 0.5f);
    }

    /// <summary>
    /// Reads what Anna's client was sent since she joined, so the counts are cumulative within a
    /// test.
    /// </summary>
    private List<NpcEventMessage> Events(byte kind, int npcId) =>
        [.. anna.Inbox.Of<NpcEventMessage>().Where(message => message.Kind == kind && message.NpcId == npcId)];
}
