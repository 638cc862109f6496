using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.WorldGen.Start;

/// <summary>
/// Whether the way out of a building's yard, or of a camp's gate, leads on to open ground: a body with room to spare (0.9 m, a
/// walker's width and a hand) that comes out through the gap that the yard's fence leaves before a door, or through the gate, walks
/// from there to ground well beyond, round whatever stands there. A gap that opens a metre from another building's wall, with the
/// yard's fence along it, leads nowhere; so does a gate that opens into what is left of a yard's fence.
/// </summary>
internal static class YardWayOut
{
    private const float BodyRadius = 0.45f;

    private static readonly float BodyHeight = MoveSettings.Default.Height;

    /// <summary>How far beyond the yard the body must get: as far as the walk to a door starts.</summary>
    private const float OpenGround = 12;

    /// <summary>The clear way before a doorway itself, which its own rule keeps; the yard's way out goes on from there.</summary>
    private const float DoorwayWay = 2;

    private const byte Reached = 1;

    /// <summary>
    /// What of <paramref name="own"/> (the props of the building's own settlement about its yard) stands in the way out of the yard
    /// from a doorway that the yard holds, where it leads nowhere with <paramref name="walls"/> (whatever else a body meets near the
    /// yard, the building itself included) in the way: the props that the shortest way to open ground without them meets. Empty
    /// where every such way leads on; null where even without them one leads nowhere. A doorway with another building's wall within
    /// its own clear way is left to the doorway's rule.
    /// </summary>
    public static List<PropRecord>? InTheWay(
        BuildingRecord building, IReadOnlyList<Aabb> walls, IReadOnlyList<PropRecord> own, IReadOnlyList<Aabb> otherFootprints)
    {
        var yard = building.Yard;
        var ways = building.Doorways.Where(doorway => yard.Width > 0 && yard.Touches(doorway.Position.X, doorway.Position.Z, margin: 0)
            && !otherFootprints.Any(footprint => Ground.Overlap(footprint, Before(doorway, DoorwayWay))))
            .Select(doorway => BuildingGround.WayOut(building, doorway)).ToList();
        return ways.Count == 0 ? [] : InTheWay(ways, Ground.BoxOf(yard).ExpandedXZ(OpenGround), walls, own, otherFootprints);
    }

    /// <summary>
    /// What of <paramref name="own"/> stands in the way out of a camp's gate, seen as the ground beyond its boom, where it leads
    /// nowhere with <paramref name="walls"/> (the booms among them) in the way; empty where it leads on, null where even without
    /// them it leads nowhere.
    /// </summary>
    public static List<PropRecord>? InTheWayOutOf(
        in Aabb gateWayOut, IReadOnlyList<Aabb> walls, IReadOnlyList<PropRecord> own, IReadOnlyList<Aabb> footprints) =>
        InTheWay([gateWayOut], gateWayOut.ExpandedXZ(OpenGround), walls, own, footprints);

    private static List<PropRecord>? InTheWay(
        List<Aabb> ways, Aabb area, IReadOnlyList<Aabb> walls, IReadOnlyList<PropRecord> own, IReadOnlyList<Aabb> otherFootprints)
    {
        var inTheWay = new List<PropRecord>();
        var ownBoxes = own.Select(prop => (prop, boxes: BuildingGround.BoxesOf(prop).Where(box => BuildingGround.MeetsABody(box)).ToList())).ToList();
        foreach (var way in ways)
        {
            var everything = Grid(area, walls.Concat(ownBoxes.SelectMany(each => each.boxes)));
            if (WalkOut(everything, way, otherFootprints) >= 0)
                continue;

            var withoutOwn = Grid(area, walls);
            withoutOwn.KeepWays();
            var edge = WalkOut(withoutOwn, way, otherFootprints);
            if (edge < 0)
                return null;

            foreach (var cell in withoutOwn.WayTo(edge))
            {
                var (x, z) = withoutOwn.CenterOf(cell % withoutOwn.Columns, cell / withoutOwn.Columns);
                foreach (var (prop, boxes) in ownBoxes)
                {
                    if (!inTheWay.Contains(prop) && boxes.Exists(box => box.ExpandedXZ(BodyRadius).Contains(new Vec3(x, box.Min.Y, z))))
                        inTheWay.Add(prop);
                }
            }
        }

        return inTheWay;
    }

    private static BodyGrid Grid(in Aabb area, IEnumerable<Aabb> walls)
    {
        var grid = new BodyGrid(area, BodyRadius);
        var near = grid.Area.ExpandedXZ(BodyRadius);
        foreach (var wall in walls)
        {
            // A roof or a crane's jib passes over the head.
            if (Ground.Overlap(wall, near) && wall.Min.Y < BodyHeight)
                grid.Block(wall);
        }

        return grid;
    }

    /// <summary>
    /// From every cell of the way out where the body stands, outside the other buildings that the way may reach into, to the area's
    /// edge: the edge's cell that it reaches, or -1.
    /// </summary>
    private static int WalkOut(BodyGrid grid, in Aabb way, IReadOnlyList<Aabb> otherFootprints)
    {
        var (c0, r0) = grid.CellOf(way.Min.X, way.Min.Z);
        var (c1, r1) = grid.CellOf(way.Max.X, way.Max.Z);
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                var (x, z) = grid.CenterOf(c, r);
                if (!otherFootprints.Any(footprint => footprint.Min.X <= x && x <= footprint.Max.X && footprint.Min.Z <= z && z <= footprint.Max.Z))
                    grid.Start(c, r, Reached);
            }
        }

        return grid.Walk(Reached, untilEdge: true);
    }

    /// <summary>The ground before a doorway, out to that depth, as wide as its opening.</summary>
    private static Aabb Before(DoorwayRecord doorway, float depth)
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
}
