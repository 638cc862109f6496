using System.Globalization;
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

    /// <summary>
    /// The house keeps its building's own chunk, the one that holds the footprint's low corner: that chunk holds the building if it
    /// stands, wherever the saved bounds reach. An older record without it is looked for at the middle of its bounds.
    /// </summary>
    private static bool Stands(HouseRecord house, long worldSeed)
    {
        var (x, z) = OwnChunk(house);
        return CityGenerator.GenerateChunk(worldSeed, x, z).Buildings.Exists(building => building.Id == house.BuildingId);
    }

    private static (int X, int Z) OwnChunk(HouseRecord house)
    {
        if (house.ChunkKey.Split('_') is [var x, var z]
            && int.TryParse(x, NumberStyles.Integer, CultureInfo.InvariantCulture, out var chunkX)
            && int.TryParse(z, NumberStyles.Integer, CultureInfo.InvariantCulture, out var chunkZ))
        {
            return (chunkX, chunkZ);
        }

        var middle = house.Bounds.Center;
        return (CityGenerator.ChunkOf(middle.X), CityGenerator.ChunkOf(middle.Z));
    }
}
