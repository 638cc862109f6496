using Ovrath.Core.Body;
using Ovrath.Core.Model;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Combat;

/// <summary>The one way in which any attacker takes hit points from a player. NPCs attack under their negated id.</summary>
public sealed class DamageService
{
    /// <summary>Asked with the attacker's and the victim's id; unset, nobody is allied.</summary>
    public Func<int, int, bool>? AreAllied;

    /// <summary>Asked with the attacker's and the victim's id; unset, allies cannot hurt each other.</summary>
    public Func<int, int, bool>? FriendlyFireAllowed;

    /// <summary>Asked with the victim's id. An attack on such a player lands, but takes nothing and leaves no wound.</summary>
    public Func<int, bool>? IsInvulnerable;

    public bool WouldBlock(int attackerId, int victimId) =>
        attackerId > 0 && victimId > 0 && attackerId != victimId
        && AreAllied?.Invoke(attackerId, victimId) == true
        && FriendlyFireAllowed?.Invoke(attackerId, victimId) != true;

    /// <summary>A victim who survives may start bleeding; a <paramref name="traumaSeed"/> of 0 rolls no wound.</summary>
    public bool TryDamage(
        PlayerRecord? victim, int attackerId, float amount, out string error, ulong traumaSeed, bool canWound, out byte traumaAdded)
    {
        traumaAdded = 0;
        if (victim is null)
            return Refuse("Цель не найдена.", out error);
        if (!(amount > 0))
            return Refuse("Урон должен быть положительным.", out error);
        if (WouldBlock(attackerId, victim.Id))
            return Refuse("Friendly Fire выключен лидером отряда — урон по союзнику отменён.", out error);
        if (IsInvulnerable?.Invoke(victim.Id) == true)
            return Accept(out error);

        BodyStateService.Shift(ref victim.Body.Hp, -amount);
        if (canWound && traumaSeed != 0 && victim.Body.Hp > 0)
            traumaAdded = TraumaSystem.RollWound(victim.Body, traumaSeed);
        return Accept(out error);
    }
}
