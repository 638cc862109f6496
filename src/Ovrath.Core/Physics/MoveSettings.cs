namespace Ovrath.Core.Physics;

/// <summary>The size and speeds of a moving body, in metres and seconds.</summary>
public struct MoveSettings
{
    public float WalkSpeed;
    public float RunSpeed;
    public float JumpVelocity;
    public float Gravity;

    /// <summary>Half the width of the square body.</summary>
    public float Radius;
    public float Height;

    /// <summary>The highest ledge climbed without a jump.</summary>
    public float StepHeight;

    /// <summary>Factor on the speed while off the ground.</summary>
    public float AirControl;
    public float MaxFallSpeed;

    public static MoveSettings Default => new()
    {
        WalkSpeed = 4.2f,
        RunSpeed = 6.6f,
        JumpVelocity = 5.6f,
        Gravity = 20,
        Radius = 0.32f,
        Height = 1.8f,
        StepHeight = 0.36f,
        AirControl = 0.55f,
        MaxFallSpeed = 45,
    };
}
