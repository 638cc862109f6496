using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen;

/// <summary>The procedural content of 4 x 4 chunks. Parts of it may reach into the neighbouring sectors.</summary>
public sealed class SectorData
{
    public const int SectorSize = 128;

    public int SectorX;
    public int SectorZ;
    public BiomeKind Biome;
    public SettlementData? Settlement;
    public bool HasCheckpoint;
    public Vec3 CheckpointPosition;
    public List<PropRecord> NatureProps = new(96);
    public List<TreeRecord> Trees = new(160);
    public List<LootPoint> Loot = new(16);
    public List<PowerLine> PowerLines = [];

    /// <summary>The index of the sector that holds a world coordinate.</summary>
    public static int SectorOf(float coordinate) => TerrainNoise.Floor(coordinate / SectorSize);
}
