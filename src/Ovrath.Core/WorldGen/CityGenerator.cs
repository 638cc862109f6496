using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Districts;
using Ovrath.Core.WorldGen.Nature;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen;

/// <summary>
/// Builds any chunk of the world from the seed. Server and client each run it and never exchange the result, so nothing here
/// may depend on what was generated before. All state is static and unlocked: main thread only.
/// </summary>
public static class CityGenerator
{
    private const int ChunksPerSector = SectorData.SectorSize / ChunkLayout.ChunkSize;
    private const float BodyHeight = 1.8f;
    private const ulong FieldLootFeature = 6663;

    /// <summary>A player's surroundings draw on up to 25 sectors; this holds those of a full server, however scattered.</summary>
    private const int CachedSectors = 1024;

    private static readonly FifoCache<(long Seed, int X, int Z), SectorData> SectorCache =
        new(CachedSectors, key => SectorGen.BuildSector(key.Seed, key.X, key.Z));

    /// <summary>How many chunks have been generated in this process: what the callers' keeping of them saves shows here.</summary>
    public static long GeneratedChunks { get; private set; }

    /// <summary>A new layout on every call; only the sectors behind it are cached.</summary>
    public static ChunkLayout GenerateChunk(long seed, int chunkX, int chunkZ)
    {
        GeneratedChunks++;
        var (sectorX, sectorZ) = (FloorDiv(chunkX, ChunksPerSector), FloorDiv(chunkZ, ChunksPerSector));
        var sector = GetSector(seed, sectorX, sectorZ);
        var chunk = new ChunkLayout
        {
            ChunkX = chunkX,
            ChunkZ = chunkZ,
            Quarter = QuarterOf(sector),
            Biome = sector.Biome,
            SettlementId = sector.Settlement?.Id ?? 0,
        };
        ChunkSurface.Paint(seed, chunk, sector);

        // The order is part of the map: districts give way to the boxes that are already there.
        var draft = new ChunkDraft(chunk);
        var sectors = new SectorData[9];
        for (var i = 0; i < sectors.Length; i++)
            sectors[i] = GetSector(seed, sectorX + i / 3 - 1, sectorZ + i % 3 - 1);
        draft.NoteSettlements(sectors);
        for (var i = 0; i < sectors.Length; i++)
            draft.CollectSector(sectors[i], ownSector: i == 4);

        // The sectors give way to the start fence's line as it is laid out; where the line goes round a building or a camp, their
        // props give way to the panels here, as they stand.
        chunk.Props.RemoveAll(prop => StartFenceGen.StandsInLine(seed, prop));

        AddFieldLoot(seed, chunk);
        PortGen.Collect(seed, draft);
        MillHillGen.Collect(seed, draft);
        DistrictGen.Collect(seed, draft);
        CheckpointGen.Collect(seed, draft);
        StartFenceGen.Collect(seed, draft);
        StartVillageGen.Collect(seed, draft);
        RoadDecor.AddRoadDecor(seed, chunk, draft.StandingNear(HandPlacedGround.BuildingsOf(seed)));
        CampGround.KeepClear(seed, chunk);
        StartFenceGen.KeepGateWaysClear(seed, chunk);

        // The districts have rolled the camps by now, on the first chunk of a seed too.
        TreePlacement.FilterChunk(seed, chunk, CampGen.Cached(seed), draft.ClearanceBuildings, draft.ClearanceProps);
        AddCollision(seed, chunk);
        return chunk;
    }

    public static SectorData GetSector(long seed, int sectorX, int sectorZ) => SectorCache.Get((seed, sectorX, sectorZ));

    /// <summary>
    /// Builds one of the nine sectors that the chunk draws on, where one is not built yet; false once all are. The chunk then costs
    /// only its own work, so that its ground can be made ready a piece at a time.
    /// </summary>
    public static bool BuildNextSector(long seed, int chunkX, int chunkZ)
    {
        var (sectorX, sectorZ) = (FloorDiv(chunkX, ChunksPerSector), FloorDiv(chunkZ, ChunksPerSector));
        for (var i = 0; i < 9; i++)
        {
            var key = (seed, sectorX + i / 3 - 1, sectorZ + i % 3 - 1);
            if (!SectorCache.Contains(key))
            {
                SectorCache.Get(key);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether a standing body would overlap the generated world; houses, gates and items are not seen. This generates nine chunks,
    /// so it is for placing things, not for every frame. A point that is not finite is blocked.
    /// </summary>
    public static bool IsBlocked(long seed, Vec3 point, float padding) =>
        IsBlocked(point, padding, (chunkX, chunkZ) => GenerateChunk(seed, chunkX, chunkZ)) ?? true;

    /// <summary>
    /// The same, over the nine chunks round the point as <paramref name="chunkAt"/> has them, generating nothing: null where it
    /// lacks one that the answer needs.
    /// </summary>
    public static bool? IsBlocked(Vec3 point, float padding, Func<int, int, ChunkLayout?> chunkAt)
    {
        if (!point.IsFinite || !Ground.IsWithinLimits(point.X, point.Z))
            return true;

        var (x, y, z) = (point.X, point.Y, point.Z);
        var body = PropCatalog.Box(x - padding, y, z - padding, x + padding, y + BodyHeight, z + padding);
        var (chunkX, chunkZ) = (ChunkOf(x), ChunkOf(z));
        var isWhole = true;
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                if (chunkAt(chunkX + dx, chunkZ + dz) is not { } chunk)
                    isWhole = false;
                else if (chunk.CollisionBoxes.Exists(box => box.Overlaps(body)))
                    return true;
            }
        }

        return isWhole ? false : null;
    }

    public static bool IsRoad(long seed, float x, float z) => RoadNetwork.IsRoad(seed, x, z);

    /// <summary>The arrival point of a seed.</summary>
    public static Vec3 FindSpawn(long seed) => SpawnSearch.Find(seed);

    public static void ClearCache()
    {
        SectorCache.Clear();
        RoadNetwork.ClearCache();
        CampGen.Reset();
        StartRegion.Reset();
        PortGen.Reset();
        CheckpointGen.Reset();
        StartFenceGen.Reset();
        StartVillageGen.Reset();
        MillHillGen.Reset();
    }

    /// <summary>Integer division that rounds toward minus infinity.</summary>
    public static int FloorDiv(int value, int divisor)
    {
        var (quotient, remainder) = Math.DivRem(value, divisor);
        return remainder != 0 && (remainder < 0) != (divisor < 0) ? quotient - 1 : quotient;
    }

    /// <summary>The index of the chunk that holds a world coordinate.</summary>
    public static int ChunkOf(float coordinate) => FloorDiv(TerrainNoise.Floor(coordinate), ChunkLayout.ChunkSize);

    private static QuarterType QuarterOf(SectorData sector) => sector.Settlement?.Kind switch
    {
        null => sector.Biome is BiomeKind.Forest or BiomeKind.Wasteland ? QuarterType.Wasteland : QuarterType.Residential,
        SettlementKind.Village => QuarterType.Residential,
        SettlementKind.RuinedOutskirts => QuarterType.Wasteland,
        SettlementKind.Industrial => QuarterType.Industrial,
        _ => QuarterType.OldYards,
    };

    private static void AddFieldLoot(long seed, ChunkLayout chunk)
    {
        var rng = Pcg32.ForFeature(seed, chunk.ChunkX, chunk.ChunkZ, FieldLootFeature);
        for (var tries = chunk.Biome == BiomeKind.Wasteland ? 2 : 1; tries > 0; tries--)
        {
            var x = chunk.WorldMinX + rng.Range(3f, 29f);
            var z = chunk.WorldMinZ + rng.Range(3f, 29f);
            var indoors = chunk.Buildings.Exists(building => building.Footprint.Touches(x, z, margin: 0));
            if (!indoors && StartRegion.IsOpenLand(x, z) && RoadNetwork.DistanceToRoad(seed, x, z) >= 4)
                chunk.LootPoints.Add(LootPoint.OnGround(x, z, tier: rng.Range(0, 2)));
        }
    }

    private static void AddCollision(long seed, ChunkLayout chunk)
    {
        foreach (var prop in chunk.Props)
            PropCatalog.AddCollision(prop, chunk.CollisionBoxes);
        foreach (var tree in chunk.Trees)
            chunk.CollisionBoxes.Add(PropCatalog.TreeTrunkBox(tree));
        StartRegion.AddWaterCollision(chunk, chunk.CollisionBoxes);
        CampGen.InjectChunk(seed, chunk);
    }
}
