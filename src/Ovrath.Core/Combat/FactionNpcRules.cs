namespace Ovrath.Core.Combat;

/// <summary>Who stands in which slot of a camp, and how each role fights.</summary>
public static class FactionNpcRules
{
    public static bool IsImmortal(byte role) => role == FactionNpcRole.Leader;

    public static bool IsMelee(byte role) => role == FactionNpcRole.Melee;

    public static bool IsRanged(byte role) => role is FactionNpcRole.Guard or FactionNpcRole.Leader or FactionNpcRole.Raider;

    public static byte RoleForSlot(bool order, int slot) => slot switch
    {
        <= 0 => FactionNpcRole.Leader,
        1 when order => FactionNpcRole.Medic,
        _ when slot % 3 == 0 => FactionNpcRole.Melee,
        _ => order ? FactionNpcRole.Guard : FactionNpcRole.Raider,
    };

    /// <summary>Whether this player is the one who provoked the NPC, and recently enough.</summary>
    public static bool IsLocalAggro(int playerId, int aggroPlayerId, double nowSeconds, double aggroUntil) =>
        nowSeconds < aggroUntil && playerId > 0 && playerId == aggroPlayerId;
}
