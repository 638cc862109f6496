/*
 * Resolves players' attacks and fills their magazines. Attack checks profile, slot, weapon,
 * cooldown and ammunition in turn, then spends the round, records the time and sends one ray for a
 * blow or one per pellet for a shot through CastAndHurt, which finds the victim and adds the harm
 * to the shared AttackResult. Damage to players goes through the DamageService, while NPC targets
 * are changed here. The state kept between calls is the time of each player's last attack by
 * weapon, which ForgetPlayer drops.
 */
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.Combat;

/// <summary>Players' attacks and reloads. A refusal changes nothing; after a success the caller saves attacker and victim.</summary>
public sealed class CombatService(DamageService damageService)
{
    internal const ulong TraumaSalt = 0x7A11;

    private const string NoProfile = "Профиль не найден.";
    private const string NoSlot = "Оружие не выбрано.";
    /// <summary>
    /// A remaining wait of up to a millisecond passes, so rounding in the clock does not refuse an
    /// attack made right on time.
    /// </summary>
    private const double CooldownTolerance = 0.001;

    private readonly DamageService damage = damageService ?? throw new ArgumentNullException(nameof(damageService));
    private readonly Dictionary<(int PlayerId, string WeaponId), double> lastAttack = new(64);

    /// <summary>One attack under way: what all of its rays share.</summary>
    private readonly record struct Strike(
        int AttackerId,
        ItemDef Weapon,
        ulong TraumaSeed,
        AabbGrid? Grid,
        IReadOnlyList<CombatTarget> Players,
        IReadOnlyList<CombatNpcTarget> Npcs,
        AttackResult Result);

    /// <summary>Attacks with the weapon in an inventory slot; <paramref name="now"/> is in seconds of the caller's clock.</summary>
    public AttackResult Attack(
        PlayerRecord? attacker,
        int slot,
        Vec3 origin,
        Vec3 direction,
        IReadOnlyList<CombatTarget>? targets,
        AabbGrid? grid,
        double now,
        IReadOnlyList<CombatNpcTarget>? npcTargets)
    {
        var result = new AttackResult { Origin = origin, Direction = direction.Normalized, EndPoint = origin };
        if (attacker is null)
            return Refused(NoProfile);
        // A negative slot or one past the end yields null here and is refused with the same
        // message.
        if (attacker.Inventory.Slots.ElementAtOrDefault(slot) is not { } stack)
            return Refused(NoSlot);
        if (stack.IsEmpty || !WeaponCatalog.TryGet(stack.ItemId, out var weapon))
            return Refused("В руках нет оружия.");

        (result.WeaponId, result.Melee) = (weapon.Id, !weapon.IsRanged);
        var wait = CooldownRemaining(attacker.Id, weapon.Id, now);
        if (wait > CooldownTolerance)
            return Refused($"Оружие ещё не готово ({wait:0.0} с).");

        if (weapon.IsRanged)
        {
            var loaded = WeaponCatalog.LoadedOf(stack, weapon);
            if (loaded == 0)
                return Refused("Магазин пуст. Нажмите R для перезарядки.");
            // The round is spent before the rays are cast, so a miss costs as much as a hit.
            stack.Loaded = loaded - 1;
        }

        // Written only after the last refusal, so an empty magazine or an early click does not
        // restart the cooldown.
        lastAttack[(attacker.Id, weapon.Id)] = now;
        result.Accepted = true;

        // One seed for all pellets, so that their wound rolls on a victim agree.
        var traumaSeed = Pcg32.Mix64((ulong)attacker.Id ^ TraumaSalt ^ (ulong)(now * 1_000_000));
        var strike = new Strike(attacker.Id, weapon, traumaSeed, grid, targets ?? [], npcTargets ?? [], result);
        if (weapon.IsRanged)
            FireRanged(strike, direction);
        else
            SwingMelee(strike, direction);

        // A weapon without a durability cost skips Wear and is not reported broken, yet the
        // inventory version still goes up.
        result.BrokeWeapon = weapon.DurabilityCost > 0 && attacker.Inventory.Wear(slot, weapon.DurabilityCost);
        attacker.Inventory.Version++;
        return result;

        AttackResult Refused(string reason)
        {
            result.Error = reason;
            return result;
        }
    }

    /// <summary>Fills the magazine from the inventory at once; the caller has waited out the weapon's reload time.</summary>
    public static ReloadResult Reload(PlayerRecord? attacker, int slot)
    {
        if (attacker is null)
            return new() { Error = NoProfile };

        var inventory = attacker.Inventory;
        if (inventory.Slots.ElementAtOrDefault(slot) is not { } stack)
            return new() { Error = NoSlot };
        if (stack.IsEmpty || ItemCatalog.Get(stack.ItemId) is not { IsRanged: true } weapon)
            return new() { Error = "Это оружие не требует перезарядки." };

        var (loaded, reserve) = (WeaponCatalog.LoadedOf(stack, weapon), WeaponCatalog.ReserveOf(inventory, weapon));
        if (loaded >= weapon.MagazineSize)
            return Refused("Магазин уже полон.");
        if (reserve <= 0)
            return Refused($"Нет патронов: {WeaponCatalog.AmmoLabel(weapon.AmmoItemId)}.");
        // Asks for no more than the gap or the stock: with a magazine of 8, 3 loaded and 4 in
        // reserve, it is min(5, 4) = 4 rounds, giving 7 loaded and 0 left.
        if (!inventory.TryRemove(weapon.AmmoItemId, Math.Min(weapon.MagazineSize - loaded, reserve), out var rounds))
            return Refused("Не удалось достать патроны.");

        stack.Loaded = loaded + rounds;
        inventory.Version++;
        return new() { Success = true, Loaded = stack.Loaded, Reserve = reserve - rounds };

        ReloadResult Refused(string reason) => new() { Loaded = loaded, Reserve = reserve, Error = reason };
    }

    /// <summary>Seconds until the player may use this kind of weapon again; each kind cools down on its own.</summary>
    public double CooldownRemaining(int playerId, string weaponId, double now) =>
        playerId > 0 && lastAttack.TryGetValue((playerId, weaponId), out var last) && ItemCatalog.TryGet(weaponId, out var weapon)
            ? Math.Max(0, weapon.CooldownSeconds + last - now)
            : 0;

    public void ForgetPlayer(int playerId)
    {
        // Dictionary allows Remove during enumeration on current .NET; adding an entry in this
        // loop would make it throw.
        foreach (var key in lastAttack.Keys)
        {
            if (key.PlayerId == playerId)
                lastAttack.Remove(key);
        }
    }

    private void FireRanged(in Strike strike, Vec3 aim)
    {
        var result = strike.Result;
        result.PelletsFired = Math.Max(1, strike.Weapon.Pellets);
        // The seed depends only on the attacker and the X coordinate in hundredths, so a shot
        // repeated from the same spot spreads the same way around its aim. Casting through int
        // lets a negative coordinate wrap into the uint range.
        var spreadSeed = ((uint)strike.AttackerId * 0x9E3779B1) ^ (uint)(int)(result.Origin.X * 100);
        var nearest = float.MaxValue;
        for (var pellet = 0; pellet < result.PelletsFired; pellet++)
        {
            var direction = Ballistics.SpreadDirection(aim, strike.Weapon.SpreadDegrees, pellet, result.PelletsFired, spreadSeed);
            var hit = CastAndHurt(strike, direction);
            // Equal distances keep the earlier pellet. One that meets nothing reports the full
            // range, so a nearer wall or body takes its place.
            if (hit.Distance < nearest)
                (nearest, result.EndPoint, result.Direction) = (hit.Distance, hit.Point, direction);
        }
    }

    private void SwingMelee(in Strike strike, Vec3 aim) => strike.Result.EndPoint = CastAndHurt(strike, aim.Normalized).Point;

    private BallisticHit CastAndHurt(in Strike strike, Vec3 direction)
    {
        var (attackerId, weapon, _, grid, players, npcs, result) = strike;
        // The attacker is left out by id, so no index needs to be ignored.
        var hit = Ballistics.Cast(grid, result.Origin, direction, weapon.RangeMeters, players, npcs, attackerId, ignoredTargetIndex: -1);
        // A second ray, aimed at the hit point itself, looks for a wall in between. If there is
        // one, the hit is still returned for the end point but hurts nobody.
        if (!hit.Hit || Ballistics.IsObstacleCloser(grid, result.Origin, hit.Point, out _, out _))
            return hit;

        result.Hit = true;
        result.DamageDealt += hit.IsNpc
            ? ApplyNpcDamage(npcs[hit.NpcIndex], weapon.Damage, result)
            : ApplyDamage(strike, players[hit.TargetIndex]);
        return hit;
    }

    /// <summary>Returns the damage counted: the weapon's whole damage, even beyond the victim's last hit point.</summary>
    private float ApplyDamage(in Strike strike, CombatTarget target)
    {
        var (amount, result) = (strike.Weapon.Damage, strike.Result);
        result.TargetId = target.PlayerId;
        // Without a PlayerRecord as payload nobody is hurt, but the full damage still counts in
        // the result.
        if (target.Payload is not PlayerRecord victim)
            return amount;

        if (!damage.TryDamage(victim, strike.AttackerId, amount, out _, strike.TraumaSeed, canWound: true, out var trauma))
        {
            result.BlockedByFriendlyFire = true;
            return 0;
        }

        // A later pellet that adds no trauma must not erase the one an earlier pellet caused.
        if (trauma != 0)
            result.TargetTrauma = trauma;
        target.Wounds |= trauma;
        result.KilledTarget |= victim.Body.Hp <= 0;
        return amount;
    }

    /// <summary>Returns the hit points really taken.</summary>
    private static float ApplyNpcDamage(CombatNpcTarget npc, float amount, AttackResult result)
    {
        (result.IsNpcTarget, result.NpcId, result.TargetId) = (true, npc.NpcId, npc.NpcId);
        npc.Struck = true;
        if (npc.Immortal)
        {
            result.BlockedByImmortal = true;
            return 0;
        }

        // Capped at the remaining hit points, so Hp stops at exactly 0: with 5 left and 12.4
        // damage, 12 is cut to 5. Once at 0, Ballistics.Cast skips the NPC, so the remaining
        // pellets fly on to whatever stands behind.
        var taken = (short)Math.Min(npc.Hp, MathF.Round(amount));
        npc.Hp -= taken;
        npc.DamageTaken += taken;
        result.KilledNpc |= npc.Hp == 0;
        return taken;
    }
}
