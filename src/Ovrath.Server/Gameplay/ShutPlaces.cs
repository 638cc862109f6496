using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay;

/// <summary>
/// Gets a walker out of a camp or a building that is shut to him. He walks freely where no chunk is loaded, and walls load round
/// him; a gate or a door is shut behind him. Walkers cannot work gates or doors, so once he is found inside he is put at the
/// nearest spot outside where he can stand.
/// </summary>
internal static class ShutPlaces
{
    /// <summary>How often each walker is looked at.</summary>
    public const float LookSeconds = 1;

    /// <summary>How far beyond a camp's wall he is put: past the props that stand against it.</summary>
    private const float CampRoom = 3;

    /// <summary>A thin body in a doorway meets the door that shuts it, and nothing of the walls beside.</summary>
    private const float DoorProbe = 0.1f;

    private const float DoorProbeHeight = 1.6f;
    private const float Clearance = 0.1f;

    /// <summary>Where he is put, if he stands in a camp or a building shut to him.</summary>
    /// <param name="ownCampId">The camp he lives in, whose ground is his own; 0 for none.</param>
    public static Vec3? WayOut(ServerRuntime runtime, Vec3 feet, int ownCampId)
    {
        if (WalkerGround.InCamp(feet) is { } camp && camp.campId != ownCampId)
        {
            if (!camp.gates.Any(gate => !gate.Door && runtime.Gates.IsOpen(gate.GateId)))
                return WalkerGround.NearestStand(OutsideWall(camp, feet), IsOutside, WalkerGround.BodyRoom);
        }

        if (ShutBuilding(runtime, feet) is { } building)
            return WalkerGround.NearestStand(OutsideWalls(building, feet), spot => !WalkerGround.IsIn(building, spot, 1), WalkerGround.BodyRoom);
        return null;

        bool IsOutside(Vec3 spot) => WalkerGround.InCamp(spot, 1) is null;
    }

    /// <summary>A loaded building that holds him, whose every doorway is shut.</summary>
    private static BuildingRecord? ShutBuilding(ServerRuntime runtime, Vec3 feet)
    {
        IEnumerable<BuildingRecord> near = runtime.World.ChunkAt(feet)?.Buildings ?? [];
        if (WalkerGround.InCamp(feet) is { } camp)
            near = near.Concat(camp.buildings);
        foreach (var building in near)
        {
            if (building.Doorways.Length > 0 && WalkerGround.IsIn(building, feet) && building.Doorways.All(IsShut))
                return building;
        }
        return null;

        static bool IsShut(DoorwayRecord doorway) =>
            GameWorld.Collision.Obstructs(doorway.Position with { Y = Clearance }, DoorProbe, DoorProbeHeight);
    }

    /// <summary>The nearest point beyond the wall that the camp's square runs along.</summary>
    private static Vec3 OutsideWall(CampRecord camp, Vec3 feet)
    {
        var box = camp.bounds;
        var (west, east, south, north) = (feet.X - box.X, box.MaxX - feet.X, feet.Z - box.Z, box.MaxZ - feet.Z);
        var nearest = Math.Min(Math.Min(west, east), Math.Min(south, north));
        return nearest == west ? feet with { X = box.X - CampRoom }
            : nearest == east ? feet with { X = box.MaxX + CampRoom }
            : nearest == south ? feet with { Z = box.Z - CampRoom }
            : feet with { Z = box.MaxZ + CampRoom };
    }

    /// <summary>The nearest point a body's width beyond the building's bounds.</summary>
    private static Vec3 OutsideWalls(BuildingRecord building, Vec3 feet)
    {
        var (min, max, room) = (building.Bounds.Min, building.Bounds.Max, 1 + WalkerGround.BodyRoom);
        var (west, east, south, north) = (feet.X - min.X, max.X - feet.X, feet.Z - min.Z, max.Z - feet.Z);
        var nearest = Math.Min(Math.Min(west, east), Math.Min(south, north));
        return nearest == west ? feet with { X = min.X - room }
            : nearest == east ? feet with { X = max.X + room }
            : nearest == south ? feet with { Z = min.Z - room }
            : feet with { Z = max.Z + room };
    }
}
