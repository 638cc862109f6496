/*
 * Follows whole attacks through CombatService and DamageService: acceptance, ammunition, wear,
 * cooldown, damage, wounds and death. The constructor gives the attacker a set of weapons in known
 * slots, and the Attack helper strikes straight ahead at a victim one unit away. Magazine,
 * durability and health live in the records and cooldowns in the service, so the order of attacks
 * within a test matters. Later tests cover the related rules of DeathRules and WeaponCatalog.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Persistence;
using Ovrath.Core.Physics;
using Ovrath.Core.Tests.Items;

namespace Ovrath.Core.Tests.Combat;

public class CombatServiceTests
{
    /// <summary>
    /// Slot indexes, which must match the order of the items given to the attacker below.
    /// </summary>
    private const int Knife = 0, Axe = 1, SawedOff = 2, Revolver = 3, Carbine = 4, Rounds = 5;

    private static readonly Vec3 Ahead = new(0, 0, 1);

    /// <summary>
    /// The service holds this same instance, so a test can set its alliance rules after
    /// construction.
    /// </summary>
    private readonly DamageService damage = new();
    private readonly CombatService combat;
    private readonly PlayerRecord victim = new() { Id = 2 };

    private readonly PlayerRecord attacker =
        Pack.Carrier(("knife", 1), ("axe", 1), ("sawed_off", 1), ("revolver", 1), ("carbine", 1), ("ammo_pistol", 2));

    public CombatServiceTests()
    {
        // The carbine is left unloaded, as the test of refused attacks needs an empty magazine.
        combat = new(damage);
        (Slots[SawedOff].Loaded, Slots[Revolver].Loaded) = (2, 3);
    }

    private List<InventorySlot> Slots => attacker.Inventory.Slots;

    [Fact]
    public void Six_pellets_at_arms_length_deal_54()
    {
        var shot = Attack(SawedOff);

        // All six pellets hit for 9 each. They count as one attack that uses one round.
        Assert.Equal((true, 2, 6, 54f, 46f), (shot.Hit, shot.TargetId, shot.PelletsFired, shot.DamageDealt, victim.Body.Hp));
        Assert.Equal((1, 97f, 2u), (Slots[SawedOff].Loaded, Slots[SawedOff].Durability, attacker.Inventory.Version));
        // The pellets stop at the near side of the victim, whose axis stands at Z 1.
        Assert.InRange(shot.EndPoint.Z, 0.64f, 0.7f);
    }

    [Fact]
    public void A_shot_into_a_wall_hurts_nobody_but_still_costs()
    {
        var shot = Attack(Revolver, grid: BallisticsTests.WallAt(0.3f));

        // Accepted means that the shot was fired, not that it hit, so the round and the wear are
        // spent all the same.
        Assert.Equal((true, false, 100f), (shot.Accepted, shot.Hit, victim.Body.Hp));
        Assert.Equal((2, 98.5f), (Slots[Revolver].Loaded, Slots[Revolver].Durability));
    }

    [Fact]
    public void Each_weapon_cools_down_on_its_own_until_the_player_leaves()
    {
        Attack(Revolver, now: 10);

        // The cooldown ends between 0.5 and 0.52 seconds; the little that remains is rounded to
        // 0.0 in the message.
        Assert.Equal("Оружие ещё не готово (0.0 с).", Attack(Revolver, now: 10.5).Error);
        Assert.True(Attack(Knife, now: 10.5).Accepted);
        Assert.True(Attack(Revolver, now: 10.52).Accepted);

        // Cooldowns belong to the attacker, so forgetting the victim changes nothing.
        combat.ForgetPlayer(victim.Id);
        Assert.False(Attack(Revolver, now: 10.6).Accepted);
        combat.ForgetPlayer(attacker.Id);
        // The third accepted shot, which uses the last of the three loaded rounds; another one
        // here would be refused for an empty magazine instead.
        Assert.True(Attack(Revolver, now: 10.6).Accepted);
    }

    [Theory]
    [InlineData(-1, "Оружие не выбрано.", "Оружие не выбрано.")]
    [InlineData(Rounds, "В руках нет оружия.", "Это оружие не требует перезарядки.")]
    [InlineData(Carbine, "Магазин пуст. Нажмите R для перезарядки.", "Нет патронов: Коробка винтовочных.")]
    public void A_refused_attack_or_reload_changes_nothing(int slot, string attackError, string reloadError)
    {
        // The whole record is compared as text, so a change to any saved field would show.
        var before = RecordJson.ToLine(attacker);

        Assert.Equal((attackError, reloadError), (Attack(slot).Error, CombatService.Reload(attacker, slot).Error));

        Assert.Equal(before, RecordJson.ToLine(attacker));
        // A refused attack must not start a cooldown either.
        Assert.Equal(0, combat.CooldownRemaining(attacker.Id, "carbine", 0));
    }

    [Fact]
    public void A_reload_takes_what_there_is_up_to_a_full_magazine()
    {
        // Three loaded plus the only two in reserve make 5 of 6; after ten more arrive, the next
        // reload takes just one.
        Assert.Equivalent(new ReloadResult { Success = true, Loaded = 5, Reserve = 0 }, CombatService.Reload(attacker, Revolver));

        attacker.Inventory.Add("ammo_pistol", 10);
        Assert.Equivalent(new ReloadResult { Success = true, Loaded = 6, Reserve = 9 }, CombatService.Reload(attacker, Revolver));
        Assert.Equivalent(
            new ReloadResult { Error = "Магазин уже полон.", Loaded = 6, Reserve = 9 }, CombatService.Reload(attacker, Revolver));
        Assert.Equal((9, 3u), (attacker.Inventory.CountOf("ammo_pistol"), attacker.Inventory.Version));
    }

    [Fact]
    public void A_worn_out_weapon_breaks_after_its_last_blow()
    {
        Slots[Knife].Durability = 2;

        var blow = Attack(Knife);

        // The blow lands with its full 14 points before the weapon is removed from its slot.
        Assert.Equal((true, true, 14f, true), (blow.Melee, blow.BrokeWeapon, blow.DamageDealt, Slots[Knife].IsEmpty));
    }

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 86)]
    public void Allies_are_hurt_only_with_friendly_fire(bool allowed, float hp)
    {
        (damage.AreAllied, damage.FriendlyFireAllowed) = ((_, _) => true, (_, _) => allowed);

        var blow = Attack(Knife);

        // A blow stopped by the friendly fire rule still counts as a hit, with no damage dealt.
        Assert.Equal((true, !allowed, 100 - hp, hp), (blow.Hit, blow.BlockedByFriendlyFire, blow.DamageDealt, victim.Body.Hp));
        // An attacker with a negative id is not held back, even though the rule above calls
        // everyone allied.
        Assert.False(damage.WouldBlock(attackerId: -5, victim.Id));
    }

    /// <summary>
    /// The knife deals 14: from 20 it leaves 6, from 10 it can take only 10, and an immortal target
    /// is hit but loses nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 20, 6, 14)]
    [InlineData(false, 10, 0, 10)]
    [InlineData(true, 10, 10, 0)]
    public void An_npc_loses_no_more_than_it_has_and_a_leader_nothing(bool immortal, short hp, short hpLeft, float dealt)
    {
        var npc = new CombatNpcTarget { NpcId = 9, Hp = hp, Immortal = immortal, Feet = Ahead };

        var blow = combat.Attack(attacker, Knife, Vec3.Up, Ahead, null, null, 0, [npc]);

        Assert.Equal((true, 9, 9), (blow.IsNpcTarget, blow.NpcId, blow.TargetId));
        Assert.Equal((hpLeft, dealt, hpLeft == 0, immortal), (npc.Hp, blow.DamageDealt, blow.KilledNpc, blow.BlockedByImmortal));
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(3, false)]
    public void Only_survivors_start_bleeding(float hp, bool wounds)
    {
        var anyWound = false;
        for (var second = 0; second < 30; second++)
        {
            // A fresh body for each blow keeps health from running down and makes the mask hold
            // only what this blow added.
            victim.Body = new BodyState { Hp = hp };
            var blow = Attack(Knife, now: second);
            Assert.Equal(victim.Body.TraumaMask, blow.TargetTrauma);
            anyWound |= blow.TargetTrauma != 0;
        }
        // With 3 points the victim dies from each blow, so no wound may be rolled.
        Assert.Equal(wounds, anyWound);
    }

    [Fact]
    public void A_killed_player_dies_once_and_cannot_act_until_he_respawns()
    {
        victim.Body.Hp = 30;

        Assert.True(Attack(Axe).KilledTarget);
        // Health of zero already stops the player from acting, before IsDead is set. Once it is
        // set, ShouldDie turns false, so a death is not handled twice.
        Assert.Equal((0f, true, false), (victim.Body.Hp, DeathRules.ShouldDie(victim), DeathRules.CanAct(victim)));

        victim.IsDead = true;
        Assert.False(DeathRules.ShouldDie(victim));

        DeathRules.PrepareRespawn(victim);
        Assert.Equal((true, 100f), (DeathRules.CanAct(victim), victim.Body.Morale));
    }

    /// <summary>
    /// NaN is neither above zero nor at or below it, so a check for amount &lt;= 0 alone would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(float.NaN)]
    public void Damage_must_be_positive(float amount)
    {
        Assert.False(damage.TryDamage(victim, 1, amount, out var error, 1, true, out _));
        Assert.Equal(("Урон должен быть положительным.", 100f), (error, victim.Body.Hp));
    }

    [Theory]
    [InlineData(0, Revolver, "revolver")]
    [InlineData(1, -1, "ammo_pistol")]
    [InlineData(2, -1, "")]
    [InlineData(3, -1, "")]
    [InlineData(4, -1, "")]
    [InlineData(5, -1, "")]
    [InlineData(-1, -1, "")]
    public void The_quick_bar_says_what_is_held(int quickIndex, int weaponSlot, string held)
    {
        // Entries are inventory slots: a weapon, ammunition, and three that lead to no item.
        // Ammunition counts as held but not as a weapon, and the quick indexes 5 and -1 lie
        // outside this list.
        attacker.Inventory.Quick = [Revolver, Rounds, 20, -1, 60];

        Assert.Equal(held, WeaponCatalog.HeldItemFor(attacker.Inventory, quickIndex));
        Assert.Equal(weaponSlot, WeaponCatalog.ResolveEquipped(attacker.Inventory, quickIndex, out _));
    }

    [Fact]
    public void Weapon_questions_without_an_inventory_a_stack_or_a_weapon_answer_nothing()
    {
        var (revolver, knife, inventory, loaded) = (ItemCatalog.Get("revolver"), ItemCatalog.Get("knife"), attacker.Inventory, Slots[Revolver]);

        Assert.Equal(
            (3, 0, 0, 0),
            (WeaponCatalog.LoadedOf(loaded, revolver), WeaponCatalog.LoadedOf(null, revolver),
                WeaponCatalog.LoadedOf(new InventorySlot(), revolver), WeaponCatalog.LoadedOf(loaded, null)));
        // The knife uses no ammunition, so its reserve is 0, the same answer as for a missing
        // inventory or definition.
        Assert.Equal(
            (2, 0, 0, 0),
            (WeaponCatalog.ReserveOf(inventory, revolver), WeaponCatalog.ReserveOf(null, revolver),
                WeaponCatalog.ReserveOf(inventory, null), WeaponCatalog.ReserveOf(inventory, knife)));
        Assert.Equal(("патроны", "патроны", ""), (WeaponCatalog.AmmoLabel(null), WeaponCatalog.AmmoLabel(""), WeaponCatalog.HeldItemFor(null, 0)));
        Assert.Equal((-1, null), (WeaponCatalog.ResolveEquipped(null, 0, out var def), def));
    }

    /// <summary>
    /// The attack starts at height 1. Payload carries the victim's record, which is how the damage
    /// reaches victim.Body, and without a grid there are no walls.
    /// </summary>
    private AttackResult Attack(int slot, double now = 0, AabbGrid? grid = null) =>
        combat.Attack(attacker, slot, Vec3.Up, Ahead, [new() { PlayerId = victim.Id, Feet = Ahead, Payload = victim }], grid, now, null);
}
