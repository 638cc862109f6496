using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.WorldGen;

/// <summary>
/// The ground that a standing building keeps to itself: its footprint, and the clear way in front of each doorway. A layout placed
/// after a building leaves out whatever of its own would stand there.
/// </summary>
internal static class BuildingGround
{
    /// <summary>How far out from the wall a doorway must stay clear: a body (0.64 m) steps out, then may turn along whatever is beyond.</summary>
    public const float DoorApproach = 1;

    /// <summary>
    /// How far out no prop may stand: far enough to turn beside a fence or a pile that stands just beyond the first metre.
    /// </summary>
    private const float PropFreeWay = 2;

    /// <summary>
    /// How near a fence may come to a footprint: a wall's half thickness (0.15 m) and a walker's width and a hand (0.9 m), and a tenth
    /// more, so that a body 0.9 m wide passes between them without touching either.
    /// </summary>
    private const float FenceToWall = 1.15f;

    /// <summary>How far before a doorway no other building's walls stand: as far as no prop does.</summary>
    private const float WallFreeWay = PropFreeWay;

    /// <summary>Walls stand centred on the footprint's edge.</summary>
    private const float WallHalfThickness = 0.15f;

    private static readonly float StepHeight = MoveSettings.Default.StepHeight;

    [ThreadStatic]
    private static List<Aabb>? scratch;

    /// <summary>The first metre outside a doorway, which another building must leave clear.</summary>
    public static Aabb ApproachTo(DoorwayRecord doorway) => Outside(doorway, DoorApproach);

    /// <summary>
    /// The way out of a doorway that props keep clear: two metres, or through the building's own yard and a metre beyond it, so that
    /// its fence opens before the door. The yard is measured from the door, which need not lie on the footprint's edge.
    /// </summary>
    public static Aabb WayOut(BuildingRecord building, DoorwayRecord doorway) => WayOut(doorway, building.Yard);

    /// <summary>
    /// The way out of a doorway through a yard that holds it, whoever's yard it is: to the yard's far side and a metre beyond, and
    /// never less than two metres. A yard that does not hold the doorway, or none, leaves the two metres.
    /// </summary>
    public static Aabb WayOut(DoorwayRecord doorway, IntRect yard)
    {
        var door = doorway.Position;
        var across = yard.Width == 0 || !yard.Touches(door.X, door.Z, margin: 0) ? 0 : doorway.Facing switch
        {
            FacingCode.North => yard.MaxZ - door.Z,
            FacingCode.South => door.Z - yard.Z,
            FacingCode.East => yard.MaxX - door.X,
            _ => door.X - yard.X,
        };
        return Outside(doorway, MathF.Max(PropFreeWay, across + DoorApproach));
    }

    /// <summary>
    /// The ground a building keeps, seen from above, as one box: its footprint and the way out of each doorway, which through a yard
    /// may reach several metres beyond the walls.
    /// </summary>
    public static Aabb Reach(BuildingRecord building)
    {
        var reach = Ground.BoxOf(building.Footprint);
        foreach (var doorway in building.Doorways)
        {
            var way = WayOut(building, doorway);
            reach = PropCatalog.Box(
                MathF.Min(reach.Min.X, way.Min.X), 0, MathF.Min(reach.Min.Z, way.Min.Z), MathF.Max(reach.Max.X, way.Max.X), 0,
                MathF.Max(reach.Max.Z, way.Max.Z));
        }

        return reach;
    }

    /// <summary>Whether a box, seen from above, reaches into the building's footprint or the way out of one of its doorways.</summary>
    public static bool Holds(BuildingRecord building, in Aabb box)
    {
        if (Ground.Overlap(box, Ground.BoxOf(building.Footprint)))
            return true;

        foreach (var doorway in building.Doorways)
        {
            if (Ground.Overlap(box, WayOut(building, doorway)))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Whether two buildings leave each other no room: their footprints meet, so that walls on one line would merge, or the walls
    /// of either stand within two metres before a doorway of the other, as wide as its opening. Whichever was placed later gives way.
    /// </summary>
    public static bool Crowd(BuildingRecord a, BuildingRecord b)
    {
        var (first, second) = (Ground.BoxOf(a.Footprint), Ground.BoxOf(b.Footprint));
        return Ground.Meet(first, second) || WallsStandBefore(a, second) || WallsStandBefore(b, first);
    }

    /// <summary>Whether a wall on the edge of that footprint stands within two metres before one of the building's doorways.</summary>
    private static bool WallsStandBefore(BuildingRecord building, Aabb footprint)
    {
        var walls = footprint.ExpandedXZ(WallHalfThickness);
        foreach (var doorway in building.Doorways)
        {
            if (Ground.Overlap(walls, Outside(doorway, WallFreeWay)))
                return true;
        }

        return false;
    }

    /// <summary>Whether a prop's boxes reach into one of the buildings or their doorways; a prop without collision, by its foot.</summary>
    public static bool AnyHolds(IReadOnlyList<BuildingRecord> buildings, PropRecord prop) =>
        OnGroundOf(buildings, prop, Holds, lowBoxesToo: true);

    /// <summary>
    /// Whether a body that comes out of one of the doorways would meet the prop within the way out: a box of it higher than a step.
    /// What a body steps over or walks through may lie there.
    /// </summary>
    public static bool StandsInAWayOut(IReadOnlyList<BuildingRecord> buildings, PropRecord prop) =>
        OnGroundOf(buildings, prop, InAWayOut, lowBoxesToo: false);

    /// <summary>
    /// Whether a prop that a body would meet stands in a village's yard that holds its building's door. The yard's fence opens only
    /// before the door, so a pile dropped by its edge beside what is left of the fence may shut the yard, and the door with it.
    /// </summary>
    public static bool StandsInAVillageYard(IReadOnlyList<BuildingRecord> buildings, PropRecord prop) =>
        OnGroundOf(buildings, prop, InAVillageYard, lowBoxesToo: false);

    /// <summary>
    /// Whether a yard's fence panel or hedge would stand so near one of the buildings that no body walks between it and the wall: the
    /// strip between them would be no way, and a gate or a door that opens into it would open onto nothing. Other props are not asked.
    /// </summary>
    public static bool AnyHemsIn(IReadOnlyList<BuildingRecord> buildings, PropRecord panel) =>
        panel.Kind is PropKind.FenceSegment or PropKind.HedgeSegment or PropKind.FenceRemnant
        && OnGroundOf(buildings, panel, HemsIn, lowBoxesToo: false);

    /// <summary>
    /// Whether a box of the prop lies on the ground that one of the buildings keeps, as <paramref name="keeps"/> tells: only a box that a
    /// body would meet, unless <paramref name="lowBoxesToo"/>.
    /// </summary>
    private static bool OnGroundOf(IReadOnlyList<BuildingRecord> buildings, PropRecord prop, Keeps keeps, bool lowBoxesToo)
    {
        foreach (var box in BoxesOf(prop))
        {
            if (!lowBoxesToo && !MeetsABody(box))
                continue;

            foreach (var building in buildings)
            {
                if (keeps(building, box))
                    return true;
            }
        }

        return false;
    }

    private delegate bool Keeps(BuildingRecord building, in Aabb box);

    private static bool InAWayOut(BuildingRecord building, in Aabb box)
    {
        foreach (var doorway in building.Doorways)
        {
            if (Ground.Overlap(box, WayOut(building, doorway)))
                return true;
        }

        return false;
    }

    private static bool InAVillageYard(BuildingRecord building, in Aabb box) =>
        building.SettlementId != 0 && HoldsADoor(building.Yard, building) && Ground.Overlap(box, Ground.BoxOf(building.Yard));

    private static bool HoldsADoor(IntRect yard, BuildingRecord building) =>
        yard.Width > 0 && Array.Exists(building.Doorways, doorway => yard.Touches(doorway.Position.X, doorway.Position.Z, margin: 0));

    private static bool HemsIn(BuildingRecord building, in Aabb box) =>
        Ground.Overlap(box, Ground.BoxOf(building.Footprint).ExpandedXZ(FenceToWall));

    /// <summary>Whether a body walking on the ground meets the box, rather than stepping over it.</summary>
    public static bool MeetsABody(in Aabb box) => box.Max.Y > StepHeight;

    /// <summary>Whether one of the props stands in one of the buildings or before a doorway.</summary>
    public static bool AnyHolds(IReadOnlyList<BuildingRecord> buildings, IEnumerable<PropRecord> props)
    {
        foreach (var prop in props)
        {
            if (AnyHolds(buildings, prop))
                return true;
        }

        return false;
    }

    /// <summary>
    /// The ground just outside a doorway, as wide as its opening. The facing is that of the wall, so it also says which way is out.
    /// </summary>
    private static Aabb Outside(DoorwayRecord doorway, float depth)
    {
        var (x, z, half) = (doorway.Position.X, doorway.Position.Z, doorway.Width / 2);
        return doorway.Facing switch
        {
            FacingCode.North => PropCatalog.Box(x - half, 0, z, x + half, 0, z + depth),
            FacingCode.South => PropCatalog.Box(x - half, 0, z - depth, x + half, 0, z),
            FacingCode.East => PropCatalog.Box(x, 0, z - half, x + depth, 0, z + half),
            _ => PropCatalog.Box(x - depth, 0, z - half, x, 0, z + half),
        };
    }

    /// <summary>The boxes a prop will have, or a point at its foot when it has none.</summary>
    public static List<Aabb> BoxesOf(PropRecord prop)
    {
        var boxes = scratch ??= new List<Aabb>(8);
        boxes.Clear();
        PropCatalog.AddCollision(prop, boxes);
        if (boxes.Count == 0)
            boxes.Add(new Aabb(prop.Position, prop.Position));
        return boxes;
    }
}
