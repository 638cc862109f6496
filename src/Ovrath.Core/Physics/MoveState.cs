using Ovrath.Core.Numerics;

namespace Ovrath.Core.Physics;

/// <summary>A moving body between two steps.</summary>
public struct MoveState
{
    /// <summary>The feet: the bottom centre of the body.</summary>
    public Vec3 Position;
    public Vec3 Velocity;
    public bool Grounded;

    public static MoveState At(Vec3 position) => new() { Position = position };
}
