using Ovrath.Core.Numerics;

namespace Ovrath.Core.Factions;

/// <summary>A place that the factions fight over. The field names and their order are those of control_points.jsonl.</summary>
public sealed class ControlPointRecord
{
    /// <summary>The place in the rolled array plus one; server and client agree on it through the seed.</summary>
    public int cpId;

    /// <summary>Empty for the points found on roads.</summary>
    public string name = "";

    public Vec3 center;

    /// <summary>Of the capture zone, in metres.</summary>
    public float radius = 8;

    public byte kind = 1;
    public byte ownerFactionId = (byte)FactionId.Oversight;

    /// <summary>The faction whose capture is under way; 0 for none.</summary>
    public byte captureFactionId;

    public byte captureProgress;

    /// <summary>An Oversight raid took the point.</summary>
    public bool patrolRaidCaptured;

    public int sectorX;
    public int sectorZ;
}
