using Ovrath.Core.Numerics;

namespace Ovrath.Core.Combat;

/// <summary>What came of one blow or shot.</summary>
public sealed class AttackResult
{
    /// <summary>The attack was carried out, whether or not it hit; otherwise <see cref="Error"/> says why not.</summary>
    public bool Accepted;

    public string Error = "";
    public string WeaponId = "";
    public bool Melee;
    public bool Hit;

    /// <summary>The player or NPC hit last.</summary>
    public int TargetId;

    public float DamageDealt;
    public bool BlockedByFriendlyFire;
    public bool BlockedByImmortal;
    public bool BrokeWeapon;
    public bool KilledTarget;
    public bool IsNpcTarget;
    public int NpcId;
    public bool KilledNpc;

    /// <summary>The trauma bit inflicted on a player, or 0.</summary>
    public byte TargetTrauma;

    public Vec3 Origin;

    /// <summary>The aim; for a shot, the way of the pellet that ended nearest.</summary>
    public Vec3 Direction;

    /// <summary>Where the nearest ray ended; the zero vector when every ray ran out of range.</summary>
    public Vec3 EndPoint;

    /// <summary>0 for a blow.</summary>
    public int PelletsFired;

    /// <summary>The attack as one struck NPC felt it: the totals above sum every pellet on every victim.</summary>
    public AttackResult ShareOf(CombatNpcTarget npc) => new()
    {
        Accepted = Accepted,
        WeaponId = WeaponId,
        Melee = Melee,
        Hit = true,
        IsNpcTarget = true,
        TargetId = npc.NpcId,
        NpcId = npc.NpcId,
        DamageDealt = npc.DamageTaken,
        KilledNpc = npc.Hp <= 0,
        BlockedByImmortal = npc.Immortal,
    };
}
