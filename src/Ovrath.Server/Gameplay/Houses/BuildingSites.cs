using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Houses;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Houses;

/// <summary>What claims and placements ask of the generated city. It knows only the chunks that are loaded.</summary>
public sealed class BuildingSites(ServerWorld world, OwnershipService ownership)
{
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
                var distance = GroundPlane.Distance(doorway.Position, position);
                if (distance <= best)
                    (building, doorwayIndex, best) = (candidate, index, distance);
            }
        }
        return building is not null;
    }

    public bool IsRoad(Vec3 point) => world.ChunkAt(point)?.IsAtRoad(point) ?? false;
}
