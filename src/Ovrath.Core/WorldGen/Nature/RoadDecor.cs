using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Nature;

/// <summary>Wrecks, craters and junk along the roads. One hash per sampled cell makes every choice.</summary>
internal static class RoadDecor
{
    private const int Size = ChunkLayout.ChunkSize;
    private const int SampleStep = 6;

    private static readonly PropKind[] RoadsideJunk =
    [
        PropKind.Bench, PropKind.Barrel, PropKind.WoodPile, PropKind.TrashPile, PropKind.BrickPile,
        PropKind.Stump, PropKind.Log, PropKind.Boulder, PropKind.Shrub, PropKind.TireStack,
    ];

    /// <summary>What would stand in one of <paramref name="standing"/> or before its doorways is left out, after its draw.</summary>
    public static void AddRoadDecor(long seed, ChunkLayout chunk, IReadOnlyList<BuildingRecord> standing)
    {
        for (var row = 1; row < Size; row += SampleStep)
        {
            for (var column = 1; column < Size; column += SampleStep)
            {
                var road = (RoadKind)chunk.RoadCells[row * Size + column];
                if (road == RoadKind.None)
                    continue;

                var (cellX, cellZ) = (chunk.Rect.X + column, chunk.Rect.Z + row);
                var hash = TerrainNoise.Hash(seed + 8181, cellX, cellZ);
                var center = new Vec3(cellX + 0.5f, 0, cellZ + 0.5f);
                if (Choose(hash, road == RoadKind.Trunk, center, RunsAlongX(chunk.RoadCells, column, row)) is { } prop
                    && !BuildingGround.AnyHolds(standing, prop))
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

    private static bool RunsAlongX(byte[] cells, int column, int row) =>
        (SampleRoad(cells, column - 3, row) || SampleRoad(cells, column + 3, row))
        && !SampleRoad(cells, column, row - 3) && !SampleRoad(cells, column, row + 3);

    /// <summary>A cell outside the chunk counts as no road.</summary>
    private static bool SampleRoad(byte[] cells, int column, int row) =>
        column is >= 0 and < Size && row is >= 0 and < Size && cells[row * Size + column] != 0;
}
