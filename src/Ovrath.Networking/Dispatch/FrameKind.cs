namespace Ovrath.Networking.Dispatch;

/// <summary>The first byte of a frame, the unit that the two ends exchange; the summaries give what follows it.</summary>
public enum FrameKind : byte
{
    /// <summary>Type id, payload.</summary>
    Message = 1,

    /// <summary>Object id, type id, payload.</summary>
    Command,

    /// <summary>Object id, type id, payload.</summary>
    RemoteCall,

    /// <summary>Nothing.</summary>
    Ready,

    /// <summary>Nothing.</summary>
    AddPlayer,

    /// <summary>Object id, whether the receiver owns it, position, rotation, every replicated field.</summary>
    Spawn,

    /// <summary>Object id, mask of the changed fields, those fields.</summary>
    Changes,

    /// <summary>Object id.</summary>
    Despawn,
}
