namespace Ovrath.Core.Physics;

/// <summary>What a player asks of one movement step. A non-finite number counts as 0.</summary>
public struct MoveInput
{
    /// <summary>Sideways, right positive, -1..1.</summary>
    public float MoveX;

    /// <summary>Forward, -1..1.</summary>
    public float MoveZ;
    public bool Jump;
    public bool Run;

    /// <summary>Degrees: 0 faces +Z, 90 faces +X.</summary>
    public float Yaw;

    /// <summary>Staff flight, without collision or gravity.</summary>
    public bool Fly;

    /// <summary>Vertical input in flight; not clamped.</summary>
    public float Up;
    public bool Crouch;
}
