using Ovrath.Core.Numerics;

namespace Ovrath.Core.Combat;

/// <summary>A player whom an attack may hit, as an upright capsule.</summary>
public sealed class CombatTarget
{
    public const float BodyRadius = 0.36f;
    public const float BodyHeight = 1.82f;

    public int PlayerId;
    public Vec3 Feet;
    public float Radius = BodyRadius;
    public float Height = BodyHeight;

    /// <summary>The victim's player record. With anything else here a hit counts but hurts nobody.</summary>
    public object? Payload;

    /// <summary>The trauma bits that the attack left on this player.</summary>
    public byte Wounds;
}
