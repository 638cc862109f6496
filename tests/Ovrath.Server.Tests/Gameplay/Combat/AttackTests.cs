/*
 * Checks attacks by players: damage, ammunition, wear, suspicion, cover, party rules, aim limits
 * and who is told about a wound. Each test starts with Anna at the middle of an open field and
 * Boris 6 m away along +Z, then moves them or adds walls and NPCs as needed. Attacks go through
 * the client command, and the results are read from server records and from each player's inbox.
 * The weapon's cooldown runs in world time, so a repeated shot needs a step before it.
 */
using Ovrath.Core.Body;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;
using static Ovrath.Server.Tests.Gameplay.Factions.NpcIds;

namespace Ovrath.Server.Tests.Gameplay.Combat;

public sealed class AttackTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestPlayer anna;
    private readonly TestPlayer boris;

    public AttackTests() => (anna, boris) = (world.Join("Anna").StandAt(Field()), world.Join("Boris").StandAt(Field(z: 6)));

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_shot_hurts_spends_a_round_raises_suspicion_and_is_seen_by_all()
    {
        anna.Arm("revolver").Attack(boris.Position);

        // A revolver hit costs 22 of 100 HP.
        Assert.Equal(78, boris.Record.Body.Hp, tolerance: 0.5);
        Assert.Equal(3, anna.Record.Body.Suspicion, tolerance: 0.5);
        Assert.True(anna.Inbox.Last<AmmoStateMessage>() is { WeaponId: "revolver", Loaded: 5, Magazine: 6, Durability: 98.5f });
        var seen = boris.Inbox.Last<CombatEventMessage>();
        Assert.Equal((CombatEventMessage.KindShot, anna.Id, boris.Id, true), (seen.Kind, seen.AttackerId, seen.TargetId, seen.Hit));

        // The second shot comes inside the cooldown, so it is refused and the single event checked
        // next is still the first shot's.
        Assert.Equal(["Оружие ещё не готово (0.3 с)."], anna.Attack(boris.Position));
        Assert.Single(boris.Inbox.Of<CombatEventMessage>());
    }

    [Fact]
    public void A_last_blow_knocks_out_and_breaks_a_worn_knife_without_raising_suspicion()
    {
        // Anna is not armed here, so quick slot 0 still holds the knife she started with. Boris is
        // brought within its reach, and 10 HP lets one blow finish him.
        boris.StandAt(Field(z: 1.2f)).Record.Body.Hp = 10;
        anna.Weapon().Durability = 1;

        Assert.Equal(["Заточка сломалось от износа.", "Цель упала."], anna.Attack(boris.Position));

        Assert.Contains("Anna отправил вас в нокаут.", boris.Inbox.Replies);
        Assert.True(boris.Record.IsDead);
        Assert.True(boris.Inbox.Last<CombatEventMessage>() is { Kind: CombatEventMessage.KindMelee, Killed: true });
        Assert.Equal(0, anna.Record.Body.Suspicion);
        Assert.False(anna.Inbox.Last<AmmoStateMessage>().HasWeapon);
        Assert.Equal(["Вы мертвы. Нажмите «Возродиться»."], boris.Attack(anna.Position));
    }

    [Fact]
    public void A_wall_or_god_mode_keeps_the_target_whole()
    {
        // The wall spans z 3 to 3.5, between Anna at 0 and Boris at 6.
        Raise("wall", Field(-2, 3), Field(2, 3.5f));
        anna.Arm("revolver").Attack(boris.Position);
        Assert.False(anna.Inbox.Last<CombatEventMessage>().Hit);

        // Boris moves to the side so the line of fire runs along X and misses the wall. The shot
        // then counts as a hit, and only god mode keeps his HP at 100.
        boris.StandAt(Field(x: 6)).OnServer.ServerSetGod(true);
        world.Step(seconds: 0.5);
        Assert.Empty(anna.Attack(boris.Position));

        Assert.True(anna.Inbox.Last<CombatEventMessage>().Hit);
        Assert.Equal(100, boris.Record.Body.Hp);
    }

    [Fact]
    public void A_party_member_is_hurt_only_while_friendly_fire_is_on()
    {
        var parties = world.Runtime.Parties.Party;
        parties.TryCreate(anna.Id, "Anna", out _, out _);
        Assert.True(parties.TryInvite(anna.Id, "Anna", boris.Id, "Boris", out _, out _));
        Assert.True(parties.TryAccept(boris.Id, out _, out _));

        // A new party has friendly fire off. The target still receives an event, marked as
        // blocked, while his HP stays at 100.
        Assert.Equal(["Friendly Fire выключен лидером отряда — урон по союзнику отменён."], anna.Arm("revolver").Attack(boris.Position));
        Assert.Equal((true, 100f), (boris.Inbox.Last<CombatEventMessage>().Blocked, boris.Record.Body.Hp));

        parties.SetFriendlyFire(anna.Id, enabled: true, out _, out _);
        world.Step(seconds: 0.5);
        anna.Attack(boris.Position);
        Assert.Equal(78, boris.Record.Body.Hp, tolerance: 0.5);
    }

    [Theory]
    [InlineData(0, float.NaN, 0)]
    [InlineData(0, 0, float.PositiveInfinity)]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(int.MaxValue, 0, 0)]
    public void An_attack_without_a_real_aim_or_a_weapon_changes_nothing(int quickIndex, float yaw, float pitch)
    {
        // Non-finite angles, a quick slot without a weapon and indexes out of range are dropped
        // silently: no reply, no round spent and no event for Boris.
        Assert.Empty(anna.Arm("revolver").Do(new CmdAttack(quickIndex, yaw, pitch)));

        Assert.Equal(6, anna.Weapon().Loaded);
        Assert.Empty(boris.Inbox.Of<CombatEventMessage>());
    }

    [Fact]
    public void The_pitch_is_positive_upwards_and_stops_short_of_the_vertical()
    {
        // The roof's underside is 20 m above the 1.62 m eye height used for aiming. A pitch of 170
        // that was not limited would point backwards and miss this 18 m wide slab.
        GameWorld.Collision.SetDynamic("roof", [new(Field(-9, -9) with { Y = 21.62f }, Field(9, 9) with { Y = 22 })]);

        anna.Arm("revolver").Do(new CmdAttack(0, AimYaw: 0, AimPitch: 170));

        // 20 m up at 85 degrees is 1.75 m ahead, give or take the spread.
        Assert.Equal(Field(z: 1.75f).Z, anna.Inbox.Last<CombatEventMessage>().End.Z, tolerance: 0.45);
    }

    [Fact]
    public void The_twenty_first_attack_at_once_is_too_fast_but_reloading_has_its_own_allowance()
    {
        // Slot 1 holds no weapon, so these attacks yield no replies of their own and the one line
        // expected is the limiter's. A reload sharing the same allowance would add a second
        // refusal.
        for (var i = 0; i < 21; i++)
            anna.Bot.SendCommand(new CmdAttack(1, 0, 0));

        Assert.Equal(["Не так быстро."], anna.Do(new CmdReload(0)));
    }

    [Fact]
    public void Pellets_that_hit_two_NPCs_hurt_each_by_its_own_share()
    {
        // The guards stand 0.74 m apart and Anna aims midway, so the spread reaches both. Rooted
        // keeps them from strolling out of it.
        var (left, right) = (world.Post(OrderGuard, Field(-0.37f, -5)).Rooted(), world.Post(SecondOrderGuard, Field(0.37f, -5)).Rooted());
        left.hp = 5;

        anna.Arm("sawed_off").Attack(Field(z: -5));

        Assert.True(left.IsDead);
        Assert.False(right.IsDead);
        // Each pellet does 9 damage, so the loss must be a multiple of 9, from one pellet (9) to
        // five (45). The left guard has 5 HP, so a single pellet downs him.
        Assert.InRange(100 - right.hp, 9, 45);
        Assert.Equal(0, (100 - right.hp) % 9);
    }

    [Fact]
    public void A_wound_is_reported_to_the_wounded_even_when_an_NPC_with_another_players_id_is_hit_too()
    {
        // The leader's id is Anna's, and the last pellet on a victim goes to him.
        Assert.Equal(anna.Id, world.Post(OrderLeader, Field(-0.37f, 5)).Rooted().npcId);
        boris.StandAt(Field(0.37f, 5));
        // A leader turns on whoever hits him, so god mode keeps Anna alive through a long series
        // of shots.
        anna.Arm("sawed_off").OnServer.ServerSetGod(true);

        // A hit does not wound every time, so she fires until Boris has a trauma, with 40 shots as
        // the limit.
        for (var shots = 0; shots < 40 && boris.Record.Body.TraumaMask == 0; shots++)
        {
            // The step outlasts the cooldown. Refilling the barrels, the weapon's condition and
            // Boris's HP keeps the series from ending through an empty gun, a break or a knockout.
            world.Step(seconds: 1.2);
            (anna.Weapon().Loaded, anna.Weapon().Durability, boris.Record.Body.Hp) = (2, 100, 100);
            anna.Attack(Field(z: 5));
        }

        // Confirms the intended clash: the final shot's event names the leader, whose id equals
        // Anna's, so a wound sent by that id would reach her instead of Boris.
        Assert.Equal(OrderLeader, anna.Inbox.Last<CombatEventMessage>().TargetId);
        var wound = Assert.Single(anna.Inbox.Of<TraumaEventMessage>());
        Assert.Equal((boris.Id, boris.Record.Body.TraumaMask), (wound.PlayerId, wound.Trauma));
        Assert.Contains($"Ранение: {TraumaSystem.Describe(wound.Trauma)}. Нужен жгут.", boris.Inbox.Replies);
        Assert.DoesNotContain(anna.Inbox.Replies, reply => reply.StartsWith("Ранение", StringComparison.Ordinal));
    }
}
