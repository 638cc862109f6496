using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Nature;

/// <summary>Wrecks, craters and junk along the roads. One hash per sampled cell makes every choice.</summary>
internal static class RoadDecor
{
    private const int Size = ChunkLayout.ChunkSize;
    private const int SampleStep = 6;

    /// <summary>How far round the chunk roads are looked for, as when its road cells were drawn.</summary>
    private const float RoadReach = 20;

    /// <summary>Reused by every chunk: generation runs on one thread.</summary>
    private static readonly List<RoadSegment> Segments = new(64);

    private static readonly PropKind[] RoadsideJunk =
    [
        PropKind.Bench, PropKind.Barrel, PropKind.WoodPile, PropKind.TrashPile, PropKind.BrickPile,
        PropKind.Stump, PropKind.Log, PropKind.Boulder, PropKind.Shrub, PropKind.TireStack,
    ];

    /// <summary>
    /// What would stand in one of <paramref name="standing"/> or before its doorways, or in the start fence, is left out, after its
    /// draw.
    /// </summary>
    public static void AddRoadDecor(long seed, ChunkLayout chunk, IReadOnlyList<BuildingRecord> standing)
    {
        Segments.Clear();
        for (var row = 1; row < Size; row += SampleStep)
        {
            for (var column = 1; column < Size; column += SampleStep)
            {
                var road = (RoadKind)chunk.RoadCells[row * Size + column];
                if (road == RoadKind.None)
                    continue;

                if (Segments.Count == 0)
                    CollectRoads(seed, chunk.Rect);

                var (cellX, cellZ) = (chunk.Rect.X + column, chunk.Rect.Z + row);
                var hash = TerrainNoise.Hash(seed + 8181, cellX, cellZ);
                var center = new Vec3(cellX + 0.5f, 0, cellZ + 0.5f);
                if (Choose(hash, road == RoadKind.Trunk, center, RunsAlongX(center)) is { } prop
                    && !BuildingGround.AnyHolds(standing, prop) && !StartFenceGen.StandsInLine(seed, prop))
                {
                    chunk.Props.Add(prop);
                }
            }
        }
    }

    private static PropRecord? Choose(int hash, bool trunk, Vec3 cell, bool roadAlongX)
    {
        var across = roadAlongX ? new Vec3(0, 0, 1) : new Vec3(1, 0, 0);
        var yawAcrossRoad = roadAlongX ? 90 : 0;
        var anyYaw = (hash & 1) * 90;
        switch (hash % 100)
        {
            case <= 45 when trunk:
                var verge = cell + across * ((hash & 2) != 0 ? -5.2f : 5.2f);
                var kind = RoadsideJunk[(hash >> 4) % RoadsideJunk.Length];
                var yaw = kind == PropKind.Log ? yawAcrossRoad : anyYaw;
                return Clutter.At(kind, verge.X, verge.Z, yaw, tilt: ((hash >> 3) & 7) - 4, variant: (hash >> 6) & 3);
            case <= 53:
                var parked = cell + across * ((trunk ? 2.4f : 3.5f) * ((hash & 4) != 0 ? -1 : 1));
                return PropRecord.At(
                    PropKind.CarHusk, parked.X, parked.Z, 4.3f, 1.25f, yawAcrossRoad, tilt: (hash >> 5) % 7 - 3, variant: (hash >> 2) & 3);
            case <= 59 when trunk:
                return PropRecord.At(PropKind.Crater, cell.X, cell.Z, size: hash % 5 * 0.25f + 1.6f, height: 0.2f, variant: hash & 1);
            case <= 65:
                var gutter = cell + across * 1.5f;
                return Clutter.At(PropKind.TrashPile, gutter.X, gutter.Z, anyYaw, variant: hash & 3);
            default:
                return null;
        }
    }

    private static void CollectRoads(long seed, IntRect rect) => RoadNetwork.CollectSegments(
        seed, rect.X - RoadReach, rect.Z - RoadReach, rect.X + rect.Width + RoadReach, rect.Z + rect.Depth + RoadReach, Segments);

    /// <summary>
    /// Whether the road under a cell runs more along X than along Z: the road whose surface reaches deepest over the cell's centre,
    /// the one that gave the cell its code. Neighbouring cells cannot tell: a trunk road is wider than the reach of any short look
    /// across it, and the chunk's edge cuts off a long one.
    /// </summary>
    private static bool RunsAlongX(Vec3 cell)
    {
        var (deepest, alongX) = (float.MaxValue, false);
        foreach (var segment in Segments)
        {
            var depth = segment.SurfaceDistance(cell.X, cell.Z);
            if (depth < deepest)
                (deepest, alongX) = (depth, MathF.Abs(segment.X1 - segment.X0) > MathF.Abs(segment.Z1 - segment.Z0));
        }

        return alongX;
    }
}
