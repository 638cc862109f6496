using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Start;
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

    /// <summary>How long he may stand shut in before he is put outside.</summary>
    public const float PatientSeconds = 20;

    /// <summary>How far beyond a camp's wall he is put: past the props that stand against it.</summary>
    private const float CampRoom = 3;

    /// <summary>A thin body in a doorway meets the door that shuts it, and nothing of the walls beside.</summary>
    private const float DoorProbe = 0.1f;

    private const float DoorProbeHeight = 1.6f;

    /// <summary>From the doorway's line to a body just clear of the wall: the wall's half thickness, a walker's radius and a little.</summary>
    private const float SteppedOut = 0.15f + 0.35f + 0.05f;

    /// <summary>
    /// How far within the line of a camp's wall, or the edge of a building, he must stand to be inside it: one caught in the wall
    /// itself gets out of it on the near side, as out of any box, while one who stands against it inside is within.
    /// </summary>
    private const float WallDepth = 0.2f;
    private const float Clearance = 0.1f;

    /// <summary>How far beyond the farthest corner of a building a way must take him for it to lead out.</summary>
    private const float WalkedOut = 1;

    /// <summary>
    /// Looks at him once more: where he is to be put, once he has stood in a camp or a building that is shut to him for
    /// <see cref="PatientSeconds"/>. A camp is shut to him while its booms are down and he is bound for somewhere outside it; a
    /// building, while none of its doorways lets him out, or no way over the ground leads him from where he stands out of it, as from
    /// a corner of a ruin that rubble closes off from the rest of its floor; whatever he is bound for: a point inside it, as an
    /// expedition's on a road that runs through it, moves on, and he could not follow it out. A camp is never shut to those who live
    /// in it, nor are its buildings. He gets that long to find a way out by himself, where a wall has given way or a door has opened.
    /// Where the ground round the spot outside is not at hand, he is put out at a later look, once it is.
    /// </summary>
    /// <param name="watch">How long he has been found shut in; kept by his owner between looks.</param>
    /// <param name="goal">Where he is making for.</param>
    /// <param name="ownCampId">The camp he lives in; 0 for none.</param>
    public static Vec3? Look(ServerRuntime runtime, ref ShutWatch watch, Vec3 feet, Vec3 goal, int ownCampId)
    {
        var (camp, building) = Holding(runtime, feet, goal, ownCampId);
        watch.Seconds = camp is null && building is null ? 0 : watch.Seconds + LookSeconds;
        if (watch.Seconds < PatientSeconds || WalkerGround.IsGroundComing)
            return null;

        WalkerGround.BeginOnFrame();
        var outside = camp is not null
            ? WalkerGround.NearestStand(OutsideWall(camp, feet), spot => WalkerGround.InCamp(spot, 1) is null)
            : OutsideOnHisSide(building!, feet);
        if (!WalkerGround.EndOnFrame())
            return null;
        watch.Seconds = 0;
        return outside;
    }

    /// <summary>
    /// The nearest spot outside the building where he can stand, on the side of the start fence that he stands on: the fence may
    /// run a metre past a building's wall.
    /// </summary>
    private static Vec3? OutsideOnHisSide(BuildingRecord building, Vec3 feet)
    {
        var fencedIn = StartFenceGen.IsFencedIn(feet, GameWorld.Seed);
        return WalkerGround.NearestStand(
            OutsideWalls(building, feet),
            spot => !WalkerGround.IsIn(building, spot, 1) && StartFenceGen.IsFencedIn(spot, GameWorld.Seed) == fencedIn);
    }

    /// <summary>The camp, or else the building, that holds him and is shut to him.</summary>
    private static (CampRecord? Camp, BuildingRecord? Building) Holding(ServerRuntime runtime, Vec3 feet, Vec3 goal, int ownCampId)
    {
        var camp = WalkerGround.InCamp(feet, -WallDepth);
        var isOwn = camp is not null && camp.campId == ownCampId;
        if (camp is not null && !isOwn && !camp.bounds.Touches(goal.X, goal.Z, 0)
            && !camp.gates.Any(gate => !gate.Door && runtime.Gates.IsOpen(gate.GateId)))
            return (camp, null);

        IEnumerable<BuildingRecord> near = runtime.World.ChunkAt(feet)?.Buildings ?? [];
        if (camp is not null && !isOwn)
            near = near.Concat(camp.buildings);
        foreach (var building in near)
        {
            if (WalkerGround.IsIn(building, feet, -WallDepth) && (IsShut(building) || IsShutWithin(building, feet)))
                return (null, building);
        }
        return (null, null);
    }

    /// <summary>
    /// Whether no doorway of the building lets him out: each is shut, or opens where a body of his width cannot stand just outside
    /// the wall, as a door that opens onto another building's wall a metre away.
    /// </summary>
    private static bool IsShut(BuildingRecord building) =>
        building.Doorways.Length > 0 && building.Doorways.All(doorway =>
            GameWorld.Collision.Obstructs(doorway.Position with { Y = Clearance }, DoorProbe, DoorProbeHeight)
            || NpcBody.IsBlocked(JustOutside(doorway)));

    /// <summary>
    /// Whether he stands where the boxes round him leave no way out of the building, though a doorway is open: a wall that loaded
    /// round him, or a stride past a corner that his body does not fit, has put him in a part of its floor that no way joins to the
    /// rest, or to the doorways. A way that takes him farther than the building's farthest corner and a metre has taken him out.
    /// </summary>
    private static bool IsShutWithin(BuildingRecord building, Vec3 feet)
    {
        var (min, max) = (building.Bounds.Min, building.Bounds.Max);
        var (across, along) = (MathF.Max(feet.X - min.X, max.X - feet.X), MathF.Max(feet.Z - min.Z, max.Z - feet.Z));
        return NpcBody.IsShutIn(feet, MathF.Sqrt(across * across + along * along) + WalkedOut);
    }

    /// <summary>Where a body that has stepped out of the doorway stands, clear of the wall's face.</summary>
    private static Vec3 JustOutside(DoorwayRecord doorway)
    {
        var at = doorway.Position;
        return doorway.Facing switch
        {
            FacingCode.North => at with { Z = at.Z + SteppedOut },
            FacingCode.South => at with { Z = at.Z - SteppedOut },
            FacingCode.East => at with { X = at.X + SteppedOut },
            _ => at with { X = at.X - SteppedOut },
        };
    }

    /// <summary>The nearest point beyond the wall that the camp's square runs along.</summary>
    private static Vec3 OutsideWall(CampRecord camp, Vec3 feet) =>
        NearestOutside(feet, camp.bounds.X, camp.bounds.Z, camp.bounds.MaxX, camp.bounds.MaxZ, CampRoom);

    /// <summary>The nearest point a body's width beyond the building's bounds.</summary>
    private static Vec3 OutsideWalls(BuildingRecord building, Vec3 feet)
    {
        var (min, max) = (building.Bounds.Min, building.Bounds.Max);
        return NearestOutside(feet, min.X, min.Z, max.X, max.Z, 1 + WalkerGround.BodyRoom);
    }

    /// <summary>The point that far beyond the side of the rectangle nearest to him, straight out from where he stands.</summary>
    private static Vec3 NearestOutside(Vec3 feet, float minX, float minZ, float maxX, float maxZ, float room)
    {
        var (west, east, south, north) = (feet.X - minX, maxX - feet.X, feet.Z - minZ, maxZ - feet.Z);
        var nearest = Math.Min(Math.Min(west, east), Math.Min(south, north));
        return nearest == west ? feet with { X = minX - room }
            : nearest == east ? feet with { X = maxX + room }
            : nearest == south ? feet with { Z = minZ - room }
            : feet with { Z = maxZ + room };
    }
}

/// <summary>
/// How long a walker has been found shut in, and when he is looked at next: once a second, each walker at a moment of his own, so that
/// the looks of many fall in different frames.
/// </summary>
internal struct ShutWatch
{
    /// <summary>Each next walker's looks fall this share of a second after the last one's: however many there are, they spread evenly.</summary>
    private const double GoldenShare = 0.6180339887498949;

    /// <summary>How many walkers have been given their moment.</summary>
    private static long timed;

    /// <summary>For how long he has been found inside a camp or a building shut to him.</summary>
    public float Seconds;

    private float sinceLook;
    private bool isTimed;

    /// <summary>Whether he is looked at in this frame. As a timer, a frame longer than a second brings one look.</summary>
    public bool IsDue(float seconds)
    {
        if (!isTimed)
            (sinceLook, isTimed) = ((float)(ShutPlaces.LookSeconds * (timed++ * GoldenShare % 1)), true);
        sinceLook += Math.Max(0, seconds);
        if (sinceLook < ShutPlaces.LookSeconds)
            return false;
        sinceLook = 0;
        return true;
    }
}
