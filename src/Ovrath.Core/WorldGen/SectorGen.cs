using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Nature;
using Ovrath.Core.WorldGen.Settlements;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen;

/// <summary>Rolls the procedural content of one sector. It never asks for another sector or for a chunk.</summary>
internal static class SectorGen
{
    private const ulong LootFeature = 151;

    public static SectorData BuildSector(long seed, int sectorX, int sectorZ)
    {
        var biome = NatureGen.BiomeAt(seed, sectorX, sectorZ);
        var sector = new SectorData
        {
            SectorX = sectorX,
            SectorZ = sectorZ,
            Biome = biome,
            Settlement = SettlementGen.Generate(seed, sectorX, sectorZ, biome),
        };
        NatureGen.Populate(seed, sector);
        RoadCheckpoint.TryBuildCheckpoint(seed, sector);
        AddLoot(seed, sector);

        // Once nature has been scattered round the settlement as it was rolled, so that none of its draws moves.
        if (sector.Settlement is { } settlement)
        {
            SettlementGen.GiveWayToStartFence(seed, settlement);
            SettlementGen.GiveWayToTheSea(settlement);
        }
        NatureGen.GiveWayToStartFence(seed, sector);
        return sector;
    }

    /// <summary>Draws a whole-numbered point of the sector, <paramref name="margin"/> cells or more from its edges.</summary>
    public static (float X, float Z) RollPoint(ref Pcg32 rng, SectorData sector, int margin)
    {
        const int size = SectorData.SectorSize;
        return (size * sector.SectorX + rng.Range(margin, size - margin), size * sector.SectorZ + rng.Range(margin, size - margin));
    }

    private static void AddLoot(long seed, SectorData sector)
    {
        var rng = Pcg32.ForFeature(seed, 41 * sector.SectorX + 3, 43 * sector.SectorZ + 7, LootFeature);
        for (var tries = sector.Biome == BiomeKind.Wasteland ? 4 : 2; tries > 0; tries--)
        {
            var (x, z) = RollPoint(ref rng, sector, margin: 6);
            if (RoadNetwork.DistanceToRoad(seed, x, z) >= 3 && StartRegion.IsOpenLand(x, z))
                sector.Loot.Add(LootPoint.OnGround(x, z, tier: rng.Range(0, 2)));
        }
    }
}
