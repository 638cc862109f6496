using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Start;

/// <summary>The fixed geography of the start area: the sea to its south, the port, and the points that other layouts hang from.</summary>
public static class StartRegion
{
    private const float SeaWestX = -215;
    private const float SeaEastX = 195;
    private const float SeaSouthZ = -152;

    /// <summary>No tide reaches this far inland, which spares most points the sine and the noise.</summary>
    private const float DryZ = -42;
    private const long TideNoiseSeed = 7717;
    private const float WaterBoxHeight = 1.4f;
    private const int CampSearchReach = 24;
    private const int CampSearchStep = 4;

    public static readonly Vec3 SpawnProbe = new(2, 0, 12);
    public static readonly Vec3 CheckpointProbe = new(12, 0, 148);

    /// <summary>Procedural content stays out of these; their edges are included.</summary>
    private static readonly (float MinX, float MaxX, float MinZ, float MaxZ)[] Reserved =
    [
        (-225, 205, -135, -38),
        (-150, 78, -58, 42),
        (-8, 82, -12, 72),
        (0, 82, 30, 108),
        (-142, 164, -58, 162),
    ];

    private static readonly FifoCache<long, Vec3> SpawnCache = PerSeed(seed => OnRoadNear(seed, SpawnProbe));
    private static readonly FifoCache<long, Vec3> CheckpointCache = PerSeed(seed => OnRoadNear(seed, CheckpointProbe));
    private static readonly FifoCache<long, Vec3> OrderCampCache = PerSeed(seed => FindCampCenter(seed, -60, -20));
    private static readonly FifoCache<long, Vec3> BanditCampCache = PerSeed(seed => FindCampCenter(seed, 135, 125));

    /// <summary>The centre lines of the three piers.</summary>
    public static ReadOnlySpan<float> PierX => [-104, -52, 4];

    /// <summary>Where the vessel lies, beside the middle pier.</summary>
    public static Vec3 MooringPoint => new(PierX[1] - 7.5f, 0, ShoreZ(PierX[1]) - 13);

    /// <summary>The mean shore line. The sine is taken in double precision: the single-precision one differs between platforms.</summary>
    public static float ShoreZ(float x) => (float)Math.Sin(x * 0.03f) * 4 - 48;

    /// <summary>The shore line with a wobble of up to 0.8, the same in every world.</summary>
    public static float TideShoreZ(float x) => ShoreZ(x) + (TerrainNoise.Noise(TideNoiseSeed, x * 0.05f, 0) - 0.5f) * 1.6f;

    public static bool IsWater(float x, float z) =>
        z is >= SeaSouthZ and < DryZ && x is >= SeaWestX and <= SeaEastX && z < TideShoreZ(x) + 0.35f;

    /// <summary>Whether any ground cell that the area covers, seen from above, is water: walkers meet the sea there.</summary>
    public static bool MeetsWater(in Aabb area)
    {
        if (area.Max.X <= SeaWestX || area.Min.X >= SeaEastX + 1 || area.Max.Z <= SeaSouthZ || area.Min.Z >= DryZ)
            return false;

        for (var x = (int)MathF.Floor(area.Min.X); x < area.Max.X; x++)
        {
            for (var z = (int)MathF.Floor(area.Min.Z); z < area.Max.Z; z++)
            {
                if (IsWater(x + 0.5f, z + 0.5f))
                    return true;
            }
        }

        return false;
    }

    public static bool IsQuay(float x, float z)
    {
        var tide = TideShoreZ(x);
        return x is >= SeaWestX and <= SeaEastX && tide - 0.4f <= z && z <= tide + 2;
    }

    public static bool IsPierCell(float x, float z)
    {
        foreach (var pierX in PierX)
        {
            if (MathF.Abs(x - pierX) <= 4)
                return z <= TideShoreZ(x) + 0.6f && z >= TideShoreZ(x) - 26 + 0.5f;
        }

        return false;
    }

    public static bool IsPortPavement(float x, float z) =>
        x is >= -135 and <= 58 && z <= 18 && (z >= DryZ || (!IsWater(x, z) && z >= TideShoreZ(x)));

    public static bool IsReserved(float x, float z)
    {
        foreach (var (minX, maxX, minZ, maxZ) in Reserved)
        {
            if (minX <= x && x <= maxX && minZ <= z && z <= maxZ)
                return true;
        }

        return false;
    }

    /// <summary>Dry ground that procedural content may use.</summary>
    public static bool IsOpenLand(float x, float z) => !IsReserved(x, z) && !IsWater(x, z);

    /// <summary>Samples a disc at five points; only its centre is tested for water.</summary>
    public static bool OverlapsReserved(float x, float z, float radius) =>
        !IsOpenLand(x, z)
        || IsReserved(x - radius, z) || IsReserved(x + radius, z) || IsReserved(x, z - radius) || IsReserved(x, z + radius);

    /// <summary>Keeps walkers out of the sea, with one box for each run of water cells in a row.</summary>
    public static void AddWaterCollision(ChunkLayout chunk, List<Aabb> boxes)
    {
        const int size = ChunkLayout.ChunkSize;
        for (var row = 0; row < size; row++)
        {
            var cells = chunk.GroundCells.AsSpan(row * size, size);
            var z = chunk.WorldMinZ + row;
            for (var column = 0; column < size; column++)
            {
                var start = column;
                while (column < size && cells[column] == GroundCode.Water)
                    column++;
                if (column > start)
                    boxes.Add(PropCatalog.Box(chunk.WorldMinX + start, 0, z, chunk.WorldMinX + column, WaterBoxHeight, z + 1));
            }
        }
    }

    /// <summary>The road by the port, where the search for the arrival point starts.</summary>
    public static Vec3 SpawnPoint(long seed) => SpawnCache.Get(seed);

    /// <summary>Where the north road leaves the start area.</summary>
    public static Vec3 CheckpointPoint(long seed) => CheckpointCache.Get(seed);

    public static Vec3 CheckpointCenter(long seed) => CheckpointPoint(seed);

    public static Vec3 OrderCampCenter(long seed) => OrderCampCache.Get(seed);

    public static Vec3 BanditCampCenter(long seed) => BanditCampCache.Get(seed);

    /// <summary>The valid anchor nearest to the base point, or the base point itself when there is none.</summary>
    public static Vec3 FindCampCenter(long seed, float baseX, float baseZ)
    {
        var nearest = new Vec3(baseX, 0, baseZ);
        var best = int.MaxValue;
        for (var dz = -CampSearchReach; dz <= CampSearchReach; dz += CampSearchStep)
        {
            for (var dx = -CampSearchReach; dx <= CampSearchReach; dx += CampSearchStep)
            {
                var distance = dx * dx + dz * dz;
                if (distance < best && IsValidAnchor(seed, baseX + dx, baseZ + dz))
                    (best, nearest) = (distance, new Vec3(baseX + dx, 0, baseZ + dz));
            }
        }

        return nearest;
    }

    /// <summary>A camp stands inside the start area, well inland and off the roads.</summary>
    public static bool IsValidAnchor(long seed, float x, float z)
    {
        return !IsWater(x, z)
            && z - 20 >= TideShoreZ(x) + 2
            && IsReserved(x, z)
            && RoadNetwork.DistanceToRoad(seed, x, z) > 9
            && IsOffRoad(x - 9, z) && IsOffRoad(x + 9, z) && IsOffRoad(x, z - 9) && IsOffRoad(x, z + 9);

        bool IsOffRoad(float atX, float atZ) => RoadNetwork.DistanceToRoad(seed, atX, atZ) > 5.4f;
    }

    public static void Reset()
    {
        SpawnCache.Clear();
        CheckpointCache.Clear();
        OrderCampCache.Clear();
        BanditCampCache.Clear();
    }

    private static FifoCache<long, Vec3> PerSeed(Func<long, Vec3> find) => new(capacity: 4, find);

    private static Vec3 OnRoadNear(long seed, Vec3 probe)
    {
        var point = RoadNetwork.NearestCenterline(seed, probe.X, probe.Z, out _);
        return point.LengthSquared < 0.01f ? probe : point;
    }
}
