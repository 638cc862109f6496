using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Houses;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Houses;

/// <summary>What claims and placements ask of the generated city. It knows only the chunks that are loaded.</summary>
public sealed class BuildingSites(ServerWorld world, OwnershipService ownership)
{
    private const int LastCell = ChunkLayout.ChunkSize - 1;

    /// <summary>A building that reaches into several chunks comes several times.</summary>
    private IEnumerable<BuildingRecord> Buildings =>
        world.LoadedChunkLayouts.SelectMany(chunk => chunk.Buildings.Concat(chunk.OwnedBuildings));

    public bool TryFindBuilding(uint buildingId, [NotNullWhen(true)] out BuildingRecord? building)
    {
        building = buildingId == 0 ? null : Buildings.FirstOrDefault(each => each.Id == buildingId);
        return building is not null;
    }

    /// <summary>The nearest doorway in claiming range of an intact building that nobody has yet; of two equally near, the later.</summary>
    public bool TryFindClaimTarget(Vec3 position, [NotNullWhen(true)] out BuildingRecord? building, out int doorwayIndex)
    {
        (building, doorwayIndex) = (null, -1);
        var best = OwnershipService.ClaimRange;
        foreach (var candidate in Buildings.DistinctBy(each => each.Id))
        {
            if (candidate.IsRuined || ownership.FindByBuilding(candidate.Id) is not null)
                continue;
            foreach (var (index, doorway) in candidate.Doorways.Index())
            {
                var distance = OwnershipService.HorizontalDistance(doorway.Position, position);
                if (distance <= best)
                    (building, doorwayIndex, best) = (candidate, index, distance);
            }
        }
        return building is not null;
    }

    /// <summary>On a road cell or next to one. Cells of the neighbouring chunks are not looked at.</summary>
    public bool IsRoad(Vec3 point)
    {
        if (world.ChunkAt(point) is not { } chunk)
            return false;

        var (cellX, cellZ) = (CellOf(point.X - chunk.WorldMinX), CellOf(point.Z - chunk.WorldMinZ));
        for (var z = Math.Max(0, cellZ - 1); z <= Math.Min(LastCell, cellZ + 1); z++)
        {
            for (var x = Math.Max(0, cellX - 1); x <= Math.Min(LastCell, cellX + 1); x++)
            {
                if (chunk.RoadCells[x + z * ChunkLayout.ChunkSize] != 0)
                    return true;
            }
        }
        return false;
    }

    private static int CellOf(float local) => Math.Clamp((int)MathF.Floor(local), 0, LastCell);
}
