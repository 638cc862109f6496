using System.Numerics;
using Ovrath.Core.Houses;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Player;
using static Ovrath.Core.WorldGen.CityGenerator;

namespace Ovrath.Client.World.Houses;

/// <summary>A doorway in which a door would claim the building.</summary>
public readonly record struct EmptyDoorway(BuildingRecord Building, int Index);

/// <summary>Doorways and roads around the player. They are asked for all through play, so the layouts are kept.</summary>
internal sealed class CityPlan
{
    private const int KeptChunks = 36;

    private readonly FifoCache<(long Seed, int X, int Z), ChunkLayout> layouts =
        new(KeptChunks, key => GenerateChunk(key.Seed, key.X, key.Z));

    private readonly HashSet<uint> visited = [];

    public CityPlan() => IsRoad = point => Layout(ChunkOf(point.X), ChunkOf(point.Z)).IsAtRoad(point);

    /// <summary>On a road or next to one. A delegate, made once, because the placement rule takes one in every frame.</summary>
    public Func<Vec3, bool> IsRoad { get; }

    /// <summary>The nearest doorway in range of an intact building that is not claimed; of two equally near, the later.</summary>
    public bool TryFindDoorway(Vector3 position, float range, Func<uint, bool> isClaimed, out EmptyDoorway doorway)
    {
        EmptyDoorway? nearest = null;
        visited.Clear();
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                var layout = Layout(ChunkOf(position.X) + dx, ChunkOf(position.Z) + dz);
                ScanDoorways(layout.Buildings);
                ScanDoorways(layout.OwnedBuildings);
            }
        }
        doorway = nearest.GetValueOrDefault();
        return nearest is not null;

        void ScanDoorways(List<BuildingRecord> buildings)
        {
            foreach (var building in buildings)
            {
                if (building.IsRuined || !visited.Add(building.Id) || isClaimed(building.Id))
                    continue;
                for (var i = 0; i < building.Doorways.Length; i++)
                {
                    var distance = OwnershipService.HorizontalDistance(building.Doorways[i].Position, PlayerNet.ToVec3(position));
                    if (distance <= range)
                        (nearest, range) = (new EmptyDoorway(building, i), distance);
                }
            }
        }
    }

    private ChunkLayout Layout(int chunkX, int chunkZ) => layouts.Get((GameWorld.Seed, chunkX, chunkZ));
}
