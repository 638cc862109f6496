/*
 * Fills a chunk's road and ground grids in place, from the seed and the chunk's own sector. The
 * road cells are written first, since the ground codes and both road flags are read from them. A
 * trunk or dirt road decides its cell's ground; other cells take theirs from the land.
 */
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen;

/// <summary>Paints a chunk's two grids: where the roads run and what the ground is made of.</summary>
internal static class ChunkSurface
{
    private const int Size = ChunkLayout.ChunkSize;

    public static void Paint(long seed, ChunkLayout chunk, SectorData sector)
    {
        RoadNetwork.RasterizeChunk(seed, chunk.ChunkX, chunk.ChunkZ, Size, chunk.RoadCells);
        FillGroundCells(seed, chunk, sector);
        for (var i = 0; i < Size; i++)
        {
            // Row 16 is cells 512 to 543; the next line steps through column 16.
            chunk.RoadAlongX |= chunk.RoadCells[Size / 2 * Size + i] != 0;
            chunk.RoadAlongZ |= chunk.RoadCells[i * Size + Size / 2] != 0;
        }
    }

    private static void FillGroundCells(long seed, ChunkLayout chunk, SectorData sector)
    {
        for (var row = 0; row < Size; row++)
        {
            for (var column = 0; column < Size; column++)
            {
                var index = row * Size + column;
                // Land is sampled at the cell's middle: column 0 of chunk -1 at x -31.5.
                chunk.GroundCells[index] = (RoadKind)chunk.RoadCells[index] switch
                {
                    RoadKind.Trunk => GroundCode.TrunkRoad,
                    RoadKind.Dirt => GroundCode.Earth,
                    _ => GroundAt(seed, sector, chunk.WorldMinX + column + 0.5f, chunk.WorldMinZ + row + 0.5f),
                };
            }
        }
    }

    /// <summary>
    /// The first match wins: water beats pavement, both beat settlement ground, and the biome
    /// decides only what is left.
    /// </summary>
    private static byte GroundAt(long seed, SectorData sector, float x, float z)
    {
        if (StartRegion.IsWater(x, z))
            return GroundCode.Water;
        if (StartRegion.IsPortPavement(x, z))
            return GroundCode.Pavement;
        if (StartVillageGen.IsSettlementGround(x, z) || IsSettlementGround(sector.Settlement, x, z))
            return GroundCode.Settlement;

        return sector.Biome switch
        {
            BiomeKind.Field when TerrainNoise.Noise(seed + 991, x * 0.06f, z * 0.06f) > 0.66f => GroundCode.Meadow,
            BiomeKind.Forest => GroundCode.Earth,
            BiomeKind.Wasteland => GroundCode.Bare,
            _ => GroundCode.Plain,
        };
    }

    /// <summary>
    /// The ground reaches three metres past the radius, edge excluded: radius 20 needs a squared
    /// distance below 529.
    /// </summary>
    private static bool IsSettlementGround(SettlementData? settlement, float x, float z) =>
        settlement is not null && Ground.DistanceSquared(x, z, settlement.Center) < (settlement.Radius + 3) * (settlement.Radius + 3);
}
