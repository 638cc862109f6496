using Ovrath.Core;
using Ovrath.Core.Houses;
using Ovrath.Core.Model;
using Ovrath.Core.WorldGen;

namespace Ovrath.Server.Gameplay.Houses;

/// <summary>
/// Finds the saved houses whose building the map no longer has, as after a change of the generator's layout. Such a house stays as it
/// was saved, with its door, bounds and contents, and is named once at every start, so that the operator can see to it.
/// </summary>
internal static class LostBuildings
{
    public static void Report(OwnershipService ownership, long worldSeed)
    {
        foreach (var house in ownership.All)
        {
            if (!house.PublicCamp && !Stands(house, worldSeed))
            {
                Log.Warn(
                    $"[Houses] Дом #{house.Id} ({house.OwnerName}): здания {house.BuildingId} больше нет на карте, дом оставлен как был сохранён");
            }
        }
    }

    /// <summary>The middle of the saved bounds lies on the building's footprint, so the chunk there holds the building if it stands.</summary>
    private static bool Stands(HouseRecord house, long worldSeed)
    {
        var middle = house.Bounds.Center;
        var chunk = CityGenerator.GenerateChunk(worldSeed, CityGenerator.ChunkOf(middle.X), CityGenerator.ChunkOf(middle.Z));
        return chunk.Buildings.Exists(building => building.Id == house.BuildingId);
    }
}
