using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen.Terrain;

/// <summary>The roads of the endless world: a jittered lattice with one node per sector, whose edges exist or not by hash.</summary>
public static class RoadNetwork
{
    private const int CellSize = SectorData.SectorSize;
    private const float NodeJitter = 54;

    /// <summary>A road farther than this from a point may not be found.</summary>
    private const float QueryReach = 90;
    private const float RasterMargin = 20;

    /// <summary>Enough for the roads around every sector that the sector cache can hold.</summary>
    private const int CachedEdges = 8192;

    private static readonly FifoCache<EdgeKey, RoadEdge> EdgeCache =
        new(CachedEdges, key => new RoadEdge(key.Seed, key.I, key.J, key.Horizontal));

    /// <summary>Shared by all queries, so a query must be done with it before the next one starts.</summary>
    private static readonly List<RoadSegment> ScratchSegments = new(64);

    public static Vec3 NodePosition(long seed, int i, int j) => new(
        CellSize * i + (TerrainNoise.Value(seed + 11, 7 * i + 1, 13 * j + 3) - 0.5f) * NodeJitter,
        0,
        CellSize * j + (TerrainNoise.Value(seed + 29, 11 * i + 5, 17 * j + 7) - 0.5f) * NodeJitter);

    /// <summary>A horizontal edge joins node (i, j) to (i + 1, j), a vertical one to (i, j + 1). About 81 % exist.</summary>
    public static bool EdgeExists(long seed, int i, int j, bool horizontal)
    {
        var (a, b) = horizontal ? (977 * i + 31, 613 * j + 17) : (613 * i + 71, 977 * j + 53);
        return (TerrainNoise.Hash(seed + 5555, a, b) & 1023) < 830;
    }

    /// <summary>Every second row and every third column is a trunk road, and so are 7 % of the rest.</summary>
    public static RoadKind KindOf(long seed, int i, int j, bool horizontal)
    {
        var onMainGrid = horizontal ? j % 2 == 0 : i % 3 == 0;
        return onMainGrid || TerrainNoise.Hash(seed + 9091, 37 * i + 5, 41 * j + 9) % 100 < 7 ? RoadKind.Trunk : RoadKind.Dirt;
    }

    public static RoadEdge GetEdge(long seed, int i, int j, bool horizontal) => EdgeCache.Get(new EdgeKey(seed, i, j, horizontal));

    public static void ClearCache() => EdgeCache.Clear();

    /// <summary>Appends the segments of every road that comes near the rectangle; a rectangle that is not finite has none.</summary>
    public static void CollectSegments(long seed, float minX, float minZ, float maxX, float maxZ, List<RoadSegment> output)
    {
        if (!Ground.IsWithinLimits(minX, minZ) || !Ground.IsWithinLimits(maxX, maxZ))
            return;

        var (lastI, lastJ) = (SectorData.SectorOf(maxX) + 1, SectorData.SectorOf(maxZ) + 1);
        for (var i = SectorData.SectorOf(minX) - 1; i <= lastI; i++)
        {
            for (var j = SectorData.SectorOf(minZ) - 1; j <= lastJ; j++)
            {
                Append(i, j, horizontal: true);
                Append(i, j, horizontal: false);
            }
        }

        void Append(int i, int j, bool horizontal)
        {
            if (!EdgeExists(seed, i, j, horizontal))
                return;

            var edge = GetEdge(seed, i, j, horizontal);
            if (edge.MaxX < minX || maxX < edge.MinX || edge.MaxZ < minZ || maxZ < edge.MinZ)
                return;

            var points = edge.Points;
            for (var k = 1; k < points.Length; k++)
                output.Add(new RoadSegment(points[k - 1].X, points[k - 1].Z, points[k].X, points[k].Z, edge.Kind, edge.HalfWidth));
        }
    }

    /// <summary>The distance to the edge of the nearest road: negative on it, <see cref="float.MaxValue"/> with no road in reach.</summary>
    public static float DistanceToRoad(long seed, float x, float z, out RoadKind kind)
    {
        kind = RoadKind.None;
        var best = float.MaxValue;
        foreach (var segment in SegmentsNear(seed, x, z))
        {
            var distance = segment.SurfaceDistance(x, z);
            if (distance < best)
                (best, kind) = (distance, segment.Kind);
        }

        return best;
    }

    public static float DistanceToRoad(long seed, float x, float z) => DistanceToRoad(seed, x, z, out _);

    public static bool IsRoad(long seed, float x, float z) => DistanceToRoad(seed, x, z) <= 0;

    /// <summary>The nearest point of any road's centreline; the point itself with no road in reach.</summary>
    public static Vec3 NearestCenterline(long seed, float x, float z, out RoadKind kind)
    {
        kind = RoadKind.None;
        var nearest = new Vec3(x, 0, z);
        var best = float.MaxValue;
        foreach (var segment in SegmentsNear(seed, x, z))
        {
            var point = segment.ClosestPoint(x, z);
            var distance = Ground.DistanceSquared(x, z, point);
            if (distance < best)
                (best, nearest, kind) = (distance, point, segment.Kind);
        }

        return nearest;
    }

    /// <summary>The unit direction of the nearest road; east with no road in reach.</summary>
    public static Vec3 DirectionNear(long seed, float x, float z, out RoadKind kind)
    {
        RoadSegment nearest = default;
        var best = float.MaxValue;
        foreach (var segment in SegmentsNear(seed, x, z))
        {
            var distance = segment.PointSegmentDistance(x, z);
            if (distance < best)
                (best, nearest) = (distance, segment);
        }

        kind = nearest.Kind;
        var direction = new Vec3(nearest.X1 - nearest.X0, 0, nearest.Z1 - nearest.Z0).Normalized;
        return direction.LengthSquared < 0.0001f ? new Vec3(1, 0, 0) : direction;
    }

    /// <summary>Writes the <see cref="RoadKind"/> of each cell's centre. Where roads overlap, the deepest decides.</summary>
    public static void RasterizeChunk(long seed, int chunkX, int chunkZ, int chunkSize, byte[] cells)
    {
        float x0 = chunkX * chunkSize, z0 = chunkZ * chunkSize;
        Array.Clear(cells);
        Span<float> deepest = stackalloc float[chunkSize * chunkSize];
        deepest.Fill(float.MaxValue);

        var segments = Scratch(seed, x0 - RasterMargin, z0 - RasterMargin, x0 + chunkSize + RasterMargin, z0 + chunkSize + RasterMargin);
        foreach (var segment in segments)
        {
            var (firstRow, lastRow) = CellsCovered(segment.Z0 - z0, segment.Z1 - z0, segment.HalfWidth, chunkSize);
            var (firstColumn, lastColumn) = CellsCovered(segment.X0 - x0, segment.X1 - x0, segment.HalfWidth, chunkSize);
            for (var row = firstRow; row <= lastRow; row++)
            {
                for (var column = firstColumn; column <= lastColumn; column++)
                {
                    var index = row * chunkSize + column;
                    var distance = segment.SurfaceDistance(x0 + column + 0.5f, z0 + row + 0.5f);
                    if (distance <= 0 && distance < deepest[index])
                        (deepest[index], cells[index]) = (distance, (byte)segment.Kind);
                }
            }
        }
    }

    /// <summary>The cells along one axis that a segment's surface may cover; first lies past last when there are none.</summary>
    private static (int First, int Last) CellsCovered(float from, float to, float halfWidth, int chunkSize) => (
        Math.Max(0, TerrainNoise.Floor(MathF.Min(from, to) - halfWidth)),
        Math.Min(chunkSize - 1, TerrainNoise.Floor(MathF.Max(from, to) + halfWidth)));

    private static List<RoadSegment> SegmentsNear(long seed, float x, float z) =>
        Scratch(seed, x - QueryReach, z - QueryReach, x + QueryReach, z + QueryReach);

    private static List<RoadSegment> Scratch(long seed, float minX, float minZ, float maxX, float maxZ)
    {
        ScratchSegments.Clear();
        CollectSegments(seed, minX, minZ, maxX, maxZ, ScratchSegments);
        return ScratchSegments;
    }

    /// <summary>Exact, not hashed: two edges that shared a key would make the map depend on the order of queries.</summary>
    private readonly record struct EdgeKey(long Seed, int I, int J, bool Horizontal);
}
