using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen;

/// <summary>A lifting boom or a hinged door of the generated world. Only a checkpoint gate's owner ever changes.</summary>
public sealed class GateRecord
{
    public const float DefaultBoomLength = 4.4f;
    public const float DefaultDoorSwing = 95;
    public const float DefaultDoorHeight = 2.35f;

    public int GateId;

    /// <summary>The hinge, on the ground.</summary>
    public Vec3 Position;

    /// <summary>The direction from the hinge, in degrees; only the nearest quarter turn counts.</summary>
    public float Yaw;
    public byte OwnerFactionId;
    public bool StartOpen;

    /// <summary>The length of the boom or the width of the door.</summary>
    public float BoomLength = DefaultBoomLength;

    /// <summary>A checkpoint's gate belongs to whoever holds its control point, while that point exists.</summary>
    public bool CheckpointGate;
    public int ControlPointId;
    public bool Door;

    /// <summary>The angle, in degrees, through which an open door is turned.</summary>
    public float DoorSwing = DefaultDoorSwing;
    public float DoorHeight = DefaultDoorHeight;

    /// <summary>A tent's flap rather than a rigid panel.</summary>
    public bool DoorCanvas;
}
