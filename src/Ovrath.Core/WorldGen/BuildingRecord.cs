using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen;

/// <summary>An entrance: the centre of the opening at floor level, and the <see cref="FacingCode"/> of its wall.</summary>
public record struct DoorwayRecord(Vec3 Position, byte Facing, float Width, float Height);

/// <summary>A generated building. Its boxes are the building: the server collides against them and the client draws them.</summary>
public sealed class BuildingRecord
{
    public uint Id;
    public BuildingArchetype Archetype;
    public BuildingShape Shape;
    public QuarterType Quarter;
    public IntRect Footprint;

    /// <summary>The footprint, from the ground up to <see cref="RoofTop"/>.</summary>
    public Aabb Bounds;

    /// <summary>The storeys asked for (1 when ruined), even where the main section was too small to take a staircase.</summary>
    public int Floors;
    public float RoofTop;

    /// <summary>The entrance comes first.</summary>
    public DoorwayRecord[] Doorways = [];
    public LootPoint[] LootPoints = [];
    public Aabb[] Boxes = [];

    /// <summary>Each section inset by one cell.</summary>
    public IntRect[] Rooms = [];

    /// <summary>The main section comes first.</summary>
    public IntRect[] Sections = [];
    public Vec3 StairEntry;
    public Vec3 StairExit;
    public Vec3 StairLanding;
    public IntRect StairHole;
    public bool HasStairs;
    public bool IsRuined;

    /// <summary>A <see cref="MaterialCode"/>.</summary>
    public byte Material;

    /// <summary>0 when the building belongs to no settlement.</summary>
    public int SettlementId;
    public IntRect Yard;

    /// <summary>The owning chunk is the one that holds the footprint's low corner.</summary>
    public int ChunkX => Footprint.X >> 5;

    public int ChunkZ => Footprint.Z >> 5;
}
