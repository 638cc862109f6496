/*
 * Populate grows forest patches first and then scatters single props, adding to the sector's Trees
 * and NatureProps lists. One generator is passed by reference through the helpers, so an added,
 * dropped or reordered draw shifts what follows it and changes the map. A tree or prop is placed
 * only where IsNaturalSpotAllowed agrees, which is why the settlement must be known beforehand.
 * GiveWayToStartFence draws nothing and only removes props afterwards.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Settlements;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Nature;

/// <summary>Decides a sector's biome and fills it with woods, undergrowth and stones.</summary>
public static class NatureGen
{
    private const int MaxProps = 260;
    private const int MaxTrees = 240;
    private const ulong Feature = 41;

    /// <summary>
    /// Woodland is tested first, so fertility matters only when woodland is 0.5 or less: 0.55 gives
    /// Mixed whatever the fertility, while 0.4 gives Wasteland at fertility 0.3 and Field at 0.36.
    /// </summary>
    public static BiomeKind BiomeAt(long seed, int sectorX, int sectorZ)
    {
        var woodland = TerrainNoise.Fbm(seed + 777, sectorX * 0.33f, sectorZ * 0.33f, octaves: 3);
        var fertility = TerrainNoise.Fbm(seed + 313, sectorX * 0.19f + 9, sectorZ * 0.19f - 4, octaves: 2);
        return woodland > 0.6f ? BiomeKind.Forest
            : woodland > 0.5f ? BiomeKind.Mixed
            : fertility < 0.36f ? BiomeKind.Wasteland
            : BiomeKind.Field;
    }

    /// <summary>Expects the sector's biome and settlement to be decided.</summary>
    public static void Populate(long seed, SectorData sector)
    {
        var rng = Pcg32.ForFeature(seed, 13 * sector.SectorX + 5, 17 * sector.SectorZ + 9, Feature);
        var forest = sector.Biome == BiomeKind.Forest;

        // Mixed short-circuits past the chance, so only Field and Wasteland spend a draw here.
        var patches = forest ? 2 : sector.Biome == BiomeKind.Mixed || rng.Chance(0.3f) ? 1 : 0;
        for (var i = 0; i < patches; i++)
        {
            var (x, z) = SectorGen.RollPoint(ref rng, sector, margin: 20);
            var radius = forest ? 26 + rng.Range(0, 22) : 16 + rng.Range(0, 14);
            AddForestPatch(seed, ref rng, sector, new Vec3(x, 0, z), radius);
        }

        // These are attempts, not a promised number: a refused spot uses one up. The patches have
        // already had first claim on the tree and prop limits.
        var tries = sector.Biome switch { BiomeKind.Field => 26, BiomeKind.Wasteland => 14, _ => 32 };
        for (var i = 0; i < tries && sector.NatureProps.Count < MaxProps; i++)
        {
            var (x, z) = SectorGen.RollPoint(ref rng, sector, margin: 3);
            if (IsNaturalSpotAllowed(seed, x, z, sector.Settlement, roadClearance: 5.5f))
                Scatter(ref rng, sector, x, z);
        }
    }

    /// <summary>
    /// Leaves out the sector's scattered props that would stand on the start fence's ground, its line and a metre's way on each side
    /// and the ways through its gates, once all is rolled, so that no draw moves: the seed may run the north line out over open land.
    /// </summary>
    public static void GiveWayToStartFence(long seed, SectorData sector)
    {
        // A scattered prop stands within the sector, and a road checkpoint's booth reaches at most some eleven metres beyond it.
        const int size = SectorData.SectorSize;
        const float Reach = 16;
        var (x, z) = (size * sector.SectorX, size * sector.SectorZ);
        var area = PropCatalog.Box(x - Reach, 0, z - Reach, x + size + Reach, 0, z + size + Reach);
        var ground = StartFenceGen.GroundNear(seed, area);
        // One overlapping box removes the whole prop, while a box that merely touches the ground's
        // edge stays. Trees have their own list and are not looked at here.
        if (ground.Count > 0)
            sector.NatureProps.RemoveAll(prop => BuildingGround.BoxesOf(prop).Exists(own => ground.Exists(box => Ground.Overlap(own, box))));
    }

    /// <summary>
    /// Distances exactly at a limit pass. For a settlement of radius 40, a point nearer than 46 to
    /// its centre is refused, and one farther out is still tested against the buildings with a
    /// margin of 2.
    /// </summary>
    public static bool IsNaturalSpotAllowed(long seed, float x, float z, SettlementData? settlement, float roadClearance)
    {
        if (!StartRegion.IsOpenLand(x, z) || RoadNetwork.DistanceToRoad(seed, x, z) < roadClearance)
            return false;
        if (settlement is null)
            return true;

        var outskirts = settlement.Radius + 6;
        return Ground.DistanceSquared(x, z, settlement.Center) >= outskirts * outskirts
            && !SettlementGen.IsInsideAny(settlement.Buildings, x, z, margin: 2);
    }

    private static void Scatter(ref Pcg32 rng, SectorData sector, float x, float z)
    {
        var roll = rng.Range(0, 100);
        // Once the trees are full, a roll below 26 falls through to the switch and becomes a
        // shrub.
        if (roll < 26 && sector.Trees.Count < MaxTrees)
        {
            var species = rng.Range(0, 3);
            sector.Trees.Add(SettlementGen.MakeTree(ref rng, x, z, species));
            return;
        }

        // A failed guard passes the roll on: 90 is a boulder except in a forest, where it reaches
        // the last arm and adds nothing, and 96 gives a hay bale in a field only. Arguments draw
        // in the order written, so reordering them changes the map.
        var prop = roll switch
        {
            < 58 => PropRecord.At(
                PropKind.Shrub, x, z, size: rng.Range(0, 10) * 0.1f + 0.7f, height: 0.8f,
                yaw: rng.Range(0, 4) * 90, variant: rng.Range(0, 3)),
            < 74 => Clutter.At(PropKind.Stump, x, z, variant: rng.Range(0, 2)),
            < 86 => PropRecord.At(
                PropKind.Log, x, z, size: rng.Range(0, 16) * 0.1f + 3.4f, height: 0.62f,
                yaw: rng.Range(0, 2) * 90, tilt: rng.Range(-3, 4), variant: rng.Range(0, 2)),
            < 94 when sector.Biome != BiomeKind.Forest => MakeBoulder(ref rng, x, z),
            >= 94 when sector.Biome == BiomeKind.Field => Clutter.At(PropKind.HayBale, x, z, yaw: rng.Range(0, 4) * 90),
            _ => null,
        };
        if (prop is not null)
            sector.NatureProps.Add(prop);
    }

    private static PropRecord MakeBoulder(ref Pcg32 rng, float x, float z)
    {
        // Height is a share of the size: draws of 10 and 20 give a size of 2.1 and a height of 2.1
        // × 0.75, about 1.58.
        var size = rng.Range(0, 22) * 0.1f + 1.1f;
        var height = size * (rng.Range(0, 40) * 0.01f + 0.55f);
        return PropRecord.At(PropKind.Boulder, x, z, size, height, yaw: rng.Range(0, 4) * 90, variant: rng.Range(0, 2));
    }

    private static void AddForestPatch(long seed, ref Pcg32 rng, SectorData sector, Vec3 center, float radius)
    {
        // Only the centre is tested, since each tree checks its own spot later. The limit keeps
        // the grid loops in TryGrowTrees advancing.
        if (!StartRegion.IsOpenLand(center.X, center.Z) || !Ground.IsWithinLimits(center.X, center.Z))
            return;

        if (TryGrowTrees(seed, ref rng, sector, center, radius))
            AddUndergrowth(seed, ref rng, sector, center, radius);
    }

    /// <summary>Plants a jittered grid that thins out towards the rim; false when the sector ran out of room for trees.</summary>
    private static bool TryGrowTrees(long seed, ref Pcg32 rng, SectorData sector, Vec3 center, float radius)
    {
        var dominant = rng.Range(0, 3);
        var (step, density) = sector.Biome == BiomeKind.Forest ? (6.5f, 0.86f) : (9.5f, 0.62f);
        for (var gridX = center.X - radius; gridX <= center.X + radius; gridX += step)
        {
            for (var gridZ = center.Z - radius; gridZ <= center.Z + radius; gridZ += step)
            {
                // The shift comes from noise at the grid point and costs no draw. It can push a
                // point out of the circle, so the distance is measured after it.
                var x = gridX + step * (TerrainNoise.Noise(seed + 601, gridX * 0.21f, gridZ * 0.21f) - 0.5f) * 1.5f;
                var z = gridZ + step * (TerrainNoise.Noise(seed + 613, gridX * 0.19f + 3, gridZ * 0.19f) - 0.5f) * 1.5f;
                var distanceSquared = Ground.DistanceSquared(x, z, center);
                if (distanceSquared > radius * radius)
                    continue;
                if (sector.Trees.Count >= MaxTrees)
                    return false;

                // Density is full out to about 0.55 of the radius and then falls to a floor of
                // 0.15. At 0.8 of the radius the factor is 0.2 × 2.2 = 0.44, so a forest point has
                // a chance of 0.86 × 0.44, about 0.38.
                var falloff = TerrainNoise.Clamp((1 - MathF.Sqrt(distanceSquared) / radius) * 2.2f, 0.15f, 1);
                // The draw comes first, so a point spends it whether or not the land allows a
                // tree, and the road and settlement lookups run only for those that win it.
                if (!rng.Chance(density * falloff) || !IsNaturalSpotAllowed(seed, x, z, sector.Settlement, roadClearance: 6.5f))
                    continue;

                var species = rng.Chance(0.7f) ? dominant : rng.Range(0, 3);
                sector.Trees.Add(SettlementGen.MakeTree(ref rng, x, z, species));
            }
        }

        return true;
    }

    private static void AddUndergrowth(long seed, ref Pcg32 rng, SectorData sector, Vec3 center, float radius)
    {
        var tries = sector.Biome == BiomeKind.Forest ? 10 : 5;
        for (var i = 0; i < tries && sector.NatureProps.Count < MaxProps; i++)
        {
            var turns = rng.Range(0, 100) * 0.01f;
            // The added 0.2 keeps undergrowth out of the middle fifth of the patch: a radius of 30
            // and a draw of 50 give 0.7 × 30 = 21.
            var distance = (rng.Range(0, 80) * 0.01f + 0.2f) * radius;
            var x = center.X + TerrainNoise.CosTurns(turns) * distance;
            var z = center.Z + TerrainNoise.SinTurns(turns) * distance;
            if (!IsNaturalSpotAllowed(seed, x, z, sector.Settlement, roadClearance: 5))
                continue;

            var (kind, size, height) = rng.Chance(0.45f)
                ? (PropKind.Log, rng.Range(0, 14) * 0.1f + 3.6f, 0.62f)
                : (PropKind.Shrub, rng.Range(0, 8) * 0.1f + 0.8f, 0.9f);
            sector.NatureProps.Add(PropRecord.At(
                kind, x, z, size, height, yaw: rng.Range(0, 2) * 90, tilt: rng.Range(-4, 5), variant: rng.Range(0, 3)));
        }
    }
}
