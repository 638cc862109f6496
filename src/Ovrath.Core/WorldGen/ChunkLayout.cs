using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen;

/// <summary>Everything generated in one 32 x 32 square of the world. The caller owns the layout; the records in it are shared.</summary>
public sealed class ChunkLayout
{
    public const int ChunkSize = 32;

    private const int LastCell = ChunkSize - 1;

    public int ChunkX;
    public int ChunkZ;
    public QuarterType Quarter;
    public BiomeKind Biome;

    /// <summary>The settlement of the chunk's own sector, or 0.</summary>
    public int SettlementId;

    /// <summary>Whether the middle row holds any road cell.</summary>
    public bool RoadAlongX;

    /// <summary>Whether the middle column holds any road cell.</summary>
    public bool RoadAlongZ;

    /// <summary>A <see cref="RoadKind"/> per cell, at index z * 32 + x.</summary>
    public byte[] RoadCells = new byte[ChunkSize * ChunkSize];

    /// <summary>A <see cref="GroundCode"/> per cell, at index z * 32 + x.</summary>
    public byte[] GroundCells = new byte[ChunkSize * ChunkSize];

    /// <summary>Buildings whose low corner lies here; each building is owned, and drawn, by exactly one chunk.</summary>
    public List<BuildingRecord> OwnedBuildings = new(6);

    /// <summary>Every building that reaches into the chunk.</summary>
    public List<BuildingRecord> Buildings = new(8);
    public List<PropRecord> Props = new(32);
    public List<TreeRecord> Trees = new(48);
    public List<LootPoint> LootPoints = new(16);
    public List<RubbleRecord> Rubble = new(16);
    public List<PowerLine> PowerLines = new(2);

    /// <summary>Boxes of buildings (whole, in every chunk they touch), props, trunks, water and camps, in that order.</summary>
    public List<Aabb> CollisionBoxes = new(512);

    public float WorldMinX => ChunkX * ChunkSize;

    public float WorldMinZ => ChunkZ * ChunkSize;

    public IntRect Rect => new(ChunkX * ChunkSize, ChunkZ * ChunkSize, ChunkSize, ChunkSize);

    /// <summary>A point on the east or north edge belongs to the neighbour.</summary>
    public bool Contains(Vec3 point) =>
        WorldMinX <= point.X && point.X < WorldMinX + ChunkSize && WorldMinZ <= point.Z && point.Z < WorldMinZ + ChunkSize;

    /// <summary>On a road cell or next to one. Cells of the neighbouring chunks are not looked at.</summary>
    public bool IsAtRoad(Vec3 point)
    {
        var (cellX, cellZ) = (CellOf(point.X - WorldMinX), CellOf(point.Z - WorldMinZ));
        for (var z = Math.Max(0, cellZ - 1); z <= Math.Min(LastCell, cellZ + 1); z++)
        {
            for (var x = Math.Max(0, cellX - 1); x <= Math.Min(LastCell, cellX + 1); x++)
            {
                if (RoadCells[x + z * ChunkSize] != 0)
                    return true;
            }
        }
        return false;
    }

    private static int CellOf(float local) => Math.Clamp((int)MathF.Floor(local), 0, LastCell);
}
