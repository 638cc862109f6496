using System.Numerics;
using Ovrath.Networking;

namespace Ovrath.Protocol.Messages;

/// <summary>The clock, the weather and the curfew.</summary>
public struct WorldStateMessage : INetMessage
{
    /// <summary>From 0 up to 24.</summary>
    public float GameHour;

    public byte Weather;
    public bool Curfew;
}

/// <summary>Every standing patrol member and every searchlight.</summary>
public struct AtmosphereStateMessage : INetMessage
{
    public bool Curfew;
    public PatrolNet[]? Patrols;

    /// <summary>The fixed towers, then those along the roads.</summary>
    public SearchlightNet[]? Towers;
}

/// <summary>One patrol member of the Oversight.</summary>
public struct PatrolNet
{
    public const byte StateWalking = 0;
    public const byte StateChasing = 1;
    public const byte StateReturning = 2;

    public int Id;
    public Vector3 Position;
    public float Yaw;
    public byte State;
    public byte Role;
}

/// <summary>One searchlight tower and its beam.</summary>
public struct SearchlightNet
{
    /// <summary>The tower's foot.</summary>
    public Vector3 Position;

    public int Index;
    public float Yaw;

    /// <summary>Degrees downward.</summary>
    public float Pitch;

    /// <summary>The beam holds a player.</summary>
    public bool Tracking;
}

/// <summary>The state of one gate.</summary>
public struct GateStateMessage : INetMessage
{
    public int GateId;
    public bool Open;
    public byte OwnerFactionId;
}

/// <summary>Client to server: opens or closes a gate.</summary>
public struct GateInteractMessage : INetMessage
{
    public int GateId;
}

/// <summary>The owner of a control point and the capture under way.</summary>
public struct ControlPointMessage : INetMessage
{
    public byte CpId;
    public byte OwnerFactionId;

    /// <summary>0 when nobody is capturing.</summary>
    public byte CaptureFactionId;

    /// <summary>In steps; 180 make a capture.</summary>
    public byte CaptureProgress;

    /// <summary>1 while a capture is in progress, else 0.</summary>
    public byte CapturerCount;
}
