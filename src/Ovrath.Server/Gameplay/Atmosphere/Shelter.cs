using Ovrath.Core.Houses;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Atmosphere;

/// <summary>Where a player is out of the weather and out of the Oversight's sight.</summary>
internal sealed class Shelter(ServerRuntime runtime)
{
    private const float WallMargin = 0.5f;
    private const float RoofMargin = 0.5f;
    private const float StoveRange = 6;

    // A chunk lists every building that reaches into it, so no other chunk need be asked.
    public bool IsIndoors(Vec3 point) =>
        (runtime.World.ChunkAt(point) is { } chunk && IsInsideBuilding(chunk.Buildings, point))
        || runtime.Houses.Ownership.IsPointClaimed(point);

    public bool IsNearStove(Vec3 point)
    {
        foreach (var house in runtime.Houses.Ownership.All)
        {
            if (HomeModuleService.IsNearLitStove(house.Structures, point, StoveRange))
                return true;
        }
        return false;
    }

    private static bool IsInsideBuilding(List<BuildingRecord> buildings, Vec3 point)
    {
        foreach (var building in buildings)
        {
            if (!building.IsRuined && point.Y <= building.RoofTop + RoofMargin && building.Bounds.ExpandedXZ(-WallMargin).Contains(point))
                return true;
        }
        return false;
    }
}
