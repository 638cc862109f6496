/*
 * TryBuildCheckpoint lets a hash of the sector decide whether to try at all, then FindTrunkRoad
 * rolls points until one lies on a trunk road, and the props are laid out around the centreline
 * there. The sector is written to only after that point is found, so a false result leaves it
 * unchanged. The generator is seeded for this feature alone, so its draws do not disturb those of
 * the woods.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Nature;

/// <summary>The abandoned checkpoints that block a trunk road here and there in the open world.</summary>
internal static class RoadCheckpoint
{
    private const int PercentOfSectors = 17;
    private const int Tries = 26;
    private const ulong Feature = 97;

    public static bool TryBuildCheckpoint(long seed, SectorData sector)
    {
        const int half = SectorData.SectorSize / 2;
        var (sectorX, sectorZ) = (sector.SectorX, sector.SectorZ);
        if (StartRegion.OverlapsReserved(SectorData.SectorSize * sectorX + half, SectorData.SectorSize * sectorZ + half, half)
            || TerrainNoise.Hash(seed + 4242, 71 * sectorX + 3, 37 * sectorZ + 11) % 100 >= PercentOfSectors)
            return false;

        var rng = Pcg32.ForFeature(seed, 23 * sectorX + 7, 29 * sectorZ + 3, Feature);
        if (FindTrunkRoad(seed, ref rng, sector) is not { } center)
            return false;

        sector.HasCheckpoint = true;
        sector.CheckpointPosition = center;
        var along = RoadNetwork.DirectionNear(seed, center.X, center.Z, out _);
        var across = Ground.Perpendicular(along);
        var boothSide = rng.Chance(0.5f) ? across : across * -1;
        // Props turn by quarter turns only, while their offsets follow the road's own direction:
        // along (0.8, 0, 0.6) gives yaw 90 but across (-0.6, 0, 0.8).
        var yaw = MathF.Abs(along.X) > MathF.Abs(along.Z) ? 90 : 0;

        Add(PropKind.Barrier, center, 3.4f, 1.05f);
        Add(PropKind.ConcreteBlock, center + across * 4.6f, 1.2f, 0.95f);
        Add(PropKind.ConcreteBlock, center - across * 4.6f, 1.2f, 0.95f);
        Add(PropKind.Sandbags, center + boothSide * 5.4f, 2.6f, 1);
        Add(PropKind.Booth, center + boothSide * 8.6f - along * 1.5f, 2.6f, 2.5f);
        Add(PropKind.Barrel, center - along * 4.5f + boothSide * 4.2f, 0.7f, 1);
        Add(PropKind.Bench, center + along * 5.5f - boothSide * 4.4f, 1.7f, 0.4f, tilt: rng.Range(-3, 4));
        Add(PropKind.Barrel, center + along * 2.2f + boothSide * 6.2f, 0.7f, 1);
        return true;

        void Add(PropKind kind, Vec3 at, float size, float height, float tilt = 0) =>
            sector.NatureProps.Add(PropRecord.At(kind, at.X, at.Z, size, height, yaw, tilt, variant: 1));
    }

    /// <summary>
    /// Null when every try misses, so a sector that passed the hash can still go without a
    /// checkpoint.
    /// </summary>
    private static Vec3? FindTrunkRoad(long seed, ref Pcg32 rng, SectorData sector)
    {
        for (var i = 0; i < Tries; i++)
        {
            var (x, z) = SectorGen.RollPoint(ref rng, sector, margin: 16);
            if (MathF.Abs(RoadNetwork.DistanceToRoad(seed, x, z, out var kind)) > 2.5f || kind != RoadKind.Trunk)
                continue;

            // The kind is read again because the nearest centreline may belong to another road
            // than the surface found above.
            var center = RoadNetwork.NearestCenterline(seed, x, z, out kind);
            if (kind == RoadKind.Trunk)
                return center;
        }

        return null;
    }
}
