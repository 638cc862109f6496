using Ovrath.Core.Numerics;

namespace Ovrath.Core.Combat;

/// <summary>A camp NPC or patrol member whom an attack may hit. Attacks lower <see cref="Hp"/>; the owner copies it back.</summary>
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
}
