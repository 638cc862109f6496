/*
 * Decides whether an NPC's shot or blow reaches a player, and passes the damage on. TryFire and
 * TryMelee first turn down targets without hit points, out of reach or behind an obstacle; both
 * then end in Hurt, which calls DamageService. A shot must also win a seeded roll before that. The
 * dealt amount starts at 0, so a false result reports no damage.
 */
using Ovrath.Core.Curfew;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.Combat;

/// <summary>NPCs' shots and blows at players. Distances are measured on the ground plane.</summary>
public static class NpcHitscan
{
    public const float MaxFireRange = 26;
    public const float MeleeReach = 1.5f;

    private const float HitChanceLostPerMeter = 0.018f;
    private const ulong HitStream = 0x5A17;
    private const ulong BlowSalt = 0xB10C;

    /// <summary>
    /// A clear day gives 1.3 * 22 = 28.6, cut to 26; a clear night gives 1.3 * 15 = 19.5.
    /// </summary>
    public static float FireRange(bool night, WeatherKind weather) => Math.Min(MaxFireRange, 1.3f * NpcPerception.RangeFor(night, weather));

    public static float ShotInterval(byte role) => FactionNpcRole.ProfileOf(role).ShotInterval;

    public static float Damage(byte role) => FactionNpcRole.ProfileOf(role).Damage;

    /// <summary>
    /// A guard at 10 m has 0.62 - 0.18 = 0.44; with growing distance the chance stops falling at
    /// 0.08.
    /// </summary>
    public static float HitChance(byte role, float distance) =>
        Math.Clamp(FactionNpcRole.ProfileOf(role).HitChance - HitChanceLostPerMeter * Math.Max(0, distance), 0.08f, 0.92f);

    public static bool RollHit(ulong seed, byte role, float distance) =>
        new Pcg32(seed, HitStream + role).Chance(HitChance(role, distance));

    /// <summary>One shot. Unless <paramref name="allowAlly"/> is set, a friend of the NPC's faction is spared.</summary>
    public static bool TryFire(
        DamageService damage,
        PlayerRecord? target,
        int npcId,
        byte factionId,
        byte role,
        Vec3 from,
        Vec3 targetFeet,
        AabbGrid? grid,
        ulong seed,
        bool allowDamage,
        out float dealt,
        bool allowAlly,
        float maxRange)
    {
        dealt = 0;
        if (!allowDamage || target is not { Body.Hp: > 0 } || !FactionNpcRules.IsRanged(role))
            return false;

        var distance = NpcPerception.FlatDistance(from, targetFeet);
        // The negated comparison also refuses a NaN distance.
        if (!(distance <= maxRange) || (!allowAlly && IsAlly(target, factionId)))
            return false;

        var (eyes, chest) = (NpcPerception.Eyes(from), NpcPerception.Chest(targetFeet));
        // The sight test overlooks an obstacle within the last 0.25 before the chest, so the
        // ballistic test has to pass as well.
        if (!NpcPerception.HasLineOfSight(grid, eyes, chest) || Ballistics.IsObstacleCloser(grid, eyes, chest, out _, out _))
            return false;

        return RollHit(seed, role, distance)
            && Hurt(damage, target, npcId, role, seed ^ CombatService.TraumaSalt, out dealt);
    }

    /// <summary>One blow. Within reach and with no wall between, it always lands, on friend and foe.</summary>
    public static bool TryMelee(
        DamageService damage, PlayerRecord? target, int npcId, Vec3 from, Vec3 targetFeet, AabbGrid? grid, ulong seed, out float dealt)
    {
        dealt = 0;
        return target is { Body.Hp: > 0 }
            && NpcPerception.FlatDistance(from, targetFeet) <= MeleeReach
            && !Ballistics.IsObstacleCloser(grid, NpcPerception.Eyes(from), NpcPerception.Chest(targetFeet), out _, out _)
            && Hurt(damage, target, npcId, FactionNpcRole.Melee, seed ^ BlowSalt, out dealt);
    }

    // Every faction but the Bandits goes by the player's standing with the Order.
    private static bool IsAlly(PlayerRecord player, byte factionId)
    {
        var faction = (FactionId)factionId == FactionId.Bandits ? FactionId.Bandits : FactionId.Order;
        return FactionService.Standing(FactionService.RepOf(player, faction)) >= FactionStanding.Ally;
    }

    private static bool Hurt(DamageService damage, PlayerRecord target, int npcId, byte role, ulong saltedSeed, out float dealt)
    {
        // Both ids go into the seed, so that one shot seed can wound two victims differently.
        var traumaSeed = Pcg32.Mix64(saltedSeed ^ (uint)(npcId ^ target.Id));
        // The negated id, such as -7 for NPC 7, keeps the friendly fire rule out: WouldBlock needs
        // two positive ids.
        var landed = damage.TryDamage(target, -npcId, Damage(role), out _, traumaSeed, canWound: true, out _);
        // This is the role's full damage, even when an invulnerable victim lost nothing.
        dealt = landed ? Damage(role) : 0;
        return landed;
    }
}
