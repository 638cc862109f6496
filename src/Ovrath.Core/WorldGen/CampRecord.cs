using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen;

/// <summary>A faction's walled camp. Chunks carry only its collision; it is drawn from this record.</summary>
public sealed class CampRecord
{
    public int campId;
    public byte factionId;
    public Vec3 center;
    public float radius;

    /// <summary>In placement order, wall sheets included.</summary>
    public PropRecord[] props = [];
    public BuildingRecord[] buildings = [];
    public GateRecord[] gates = [];

    /// <summary>The square that the wall runs along.</summary>
    public IntRect bounds;
}
