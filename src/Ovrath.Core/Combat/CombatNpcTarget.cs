using Ovrath.Core.Numerics;

namespace Ovrath.Core.Combat;

/// <summary>A camp NPC or patrol member whom an attack may hit. It is made for one attack and records what befell it.</summary>
public sealed class CombatNpcTarget
{
    public int NpcId;
    public byte FactionId;
    public Vec3 Feet;
    public float Radius = CombatTarget.BodyRadius;
    public float Height = CombatTarget.BodyHeight;
    public short Hp;

    /// <summary>Friendly to the attacker; it does not protect from hits.</summary>
    public bool Friendly;

    public bool Immortal;

    /// <summary>The attack hit it, even if it took no harm.</summary>
    public bool Struck;

    /// <summary>What the attack took off <see cref="Hp"/>.</summary>
    public int DamageTaken;
}
