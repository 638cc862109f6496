/*
 * Checks how camp NPCs get their roles, how far and how surely they shoot, when a shot or a blow
 * costs a player health, and what a skirmish's seed decides. Shots go through the Fire helper,
 * which puts the shooter at the origin and the player ten units ahead, so that a test changes one
 * condition at a time. Luck comes from a seed passed in, which makes hits and misses repeatable.
 * xUnit builds a new instance for each case, so the player starts every case unhurt.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Curfew;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using static Ovrath.Core.Combat.FactionNpcRole;

namespace Ovrath.Core.Tests.Combat;

public class NpcCombatTests
{
    // A guard's roll is 0.09 with the first seed and 0.92 with the second.
    private const ulong HittingSeed = 1, MissingSeed = 2;

    private readonly PlayerRecord player = new() { Id = 1 };

    [Theory]
    [InlineData(true, Leader, Medic, Guard, Melee, Guard, Guard, Melee)]
    [InlineData(false, Leader, Raider, Raider, Melee, Raider, Raider, Melee)]
    public void A_camp_fills_its_slots_in_order(bool order, params byte[] roles) =>
        Assert.Equal(roles, Enumerable.Range(0, 7).Select(slot => FactionNpcRules.RoleForSlot(order, slot)));

    [Theory]
    [InlineData(Raider, 100, 0.08f)]
    [InlineData(Melee, -5, 0.88f)]
    [InlineData(200, 10, 0.44f)]
    public void The_hit_chance_falls_with_distance(byte role, float distance, float chance) =>
        Assert.Equal(chance, NpcHitscan.HitChance(role, distance), 1e-5f);

    [Theory]
    [InlineData(false, WeatherKind.Drizzle, 26)]
    [InlineData(true, WeatherKind.Rain, 15.6f)]
    public void Night_and_rain_shorten_the_range(bool night, WeatherKind weather, float range) =>
        Assert.Equal(range, NpcHitscan.FireRange(night, weather), 1e-4f);

    [Fact]
    public void A_shot_needs_a_gun_range_sight_and_luck()
    {
        Assert.Equal(0, Fire(role: Medic) + Fire(role: Melee) + Fire(role: 5));
        Assert.Equal(0, Fire(maxRange: 9.9f));
        Assert.Equal(0, Fire(allowDamage: false));
        // The wall stands 0.15 in front of the player at 10, which is still enough to stop the
        // shot.
        Assert.Equal(0, Fire(grid: BallisticsTests.WallAt(9.85f)));
        Assert.Equal(0, Fire(seed: MissingSeed));
        // The checks above read the reported damage; this one makes sure the body lost nothing
        // either.
        Assert.Equal(100, player.Body.Hp);

        // Tuple parts are evaluated from left to right, so the shot has landed before the health
        // is read: 100 - 9 = 91.
        Assert.Equal((9f, 91f), (Fire(), player.Body.Hp));
    }

    [Fact]
    public void A_target_without_a_record_is_neither_shot_nor_struck()
    {
        var shot = NpcHitscan.TryFire(new(), null, 7, 1, Guard, Vec3.Zero, new(0, 0, 1), null, HittingSeed, true, out var fired, false, 10);
        var struck = NpcHitscan.TryMelee(new(), null, 7, Vec3.Zero, new(0, 0, 1), null, HittingSeed, out var blow);

        Assert.Equal((false, 0f, false, 0f), (shot, fired, struck, blow));
    }

    [Theory]
    [InlineData(FactionId.Order, false, 0)]
    [InlineData(FactionId.Oversight, false, 0)]
    [InlineData(FactionId.Bandits, false, 9)]
    [InlineData(FactionId.Order, true, 9)]
    public void A_friend_of_the_Order_is_spared_by_all_but_the_Bandits(FactionId shooter, bool allowAlly, float dealt)
    {
        player.RepOrder = 100;

        Assert.Equal(dealt, Fire(faction: shooter, allowAlly: allowAlly));
    }

    /// <summary>
    /// The reach includes 1.5 itself. A wall at 9 lies behind the player and does not matter, while
    /// one at 0.5 lies between the two.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 9, 16)]
    [InlineData(1.51f, 9, 0)]
    [InlineData(1.5f, 0.5f, 0)]
    public void A_blow_in_reach_lands_unless_a_wall_is_between(float distance, float wallZ, float expected)
    {
        var landed = NpcHitscan.TryMelee(new(), player, 7, Vec3.Zero, new(0, 0, distance), BallisticsTests.WallAt(wallZ), 2, out var dealt);

        Assert.Equal((expected > 0, expected, 100 - expected), (landed, dealt, player.Body.Hp));
    }

    [Fact]
    public void A_skirmish_is_fixed_by_its_seed_and_game_minute()
    {
        var seed = FactionSkirmish.Seed(20261116, 7, 13.51f);

        Assert.Equal((0x67531EFB283DEA73ul, 33f, 2), (seed, FactionSkirmish.DurationSeconds(seed), FactionSkirmish.PatrolLosses(seed)));
        // An hour below zero gives the same seed as hour zero.
        Assert.Equal(FactionSkirmish.Seed(1, 7, 0), FactionSkirmish.Seed(1, 7, -3));
        Assert.Equal(9, FactionSkirmish.ExchangeDamage(Guard, 5, HittingSeed));
        Assert.Equal(0, FactionSkirmish.ExchangeDamage(Guard, 5, MissingSeed));
    }

    private float Fire(
        byte role = Guard,
        FactionId faction = FactionId.Order,
        AabbGrid? grid = null,
        ulong seed = HittingSeed,
        bool allowDamage = true,
        bool allowAlly = false,
        float maxRange = 10)
    {
        var hit = NpcHitscan.TryFire(
            new(), player, 7, (byte)faction, role, Vec3.Zero, new(0, 0, 10), grid, seed, allowDamage, out var dealt, allowAlly, maxRange);
        // The hit flag and the damage are two results of one call; checking here that they agree
        // lets the tests look at the damage alone.
        Assert.Equal(hit, dealt > 0);
        return dealt;
    }
}
