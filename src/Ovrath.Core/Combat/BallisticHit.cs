using Ovrath.Core.Numerics;

namespace Ovrath.Core.Combat;

/// <summary>Where a cast ray ended.</summary>
public record struct BallisticHit
{
    /// <summary>A player or an NPC was hit.</summary>
    public bool Hit;

    /// <summary>The world stopped the ray before any body.</summary>
    public bool Obstacle;

    /// <summary>Meaningful only when <see cref="IsNpc"/> is not set.</summary>
    public int TargetIndex;

    public bool IsNpc;
    public int NpcIndex;

    /// <summary>The full range when nothing was hit.</summary>
    public float Distance;

    /// <summary>The zero vector when nothing was hit.</summary>
    public Vec3 Point;
}
