using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>Whether a body that comes in at the door reaches every room, and what stands before each doorway.</summary>
internal sealed partial class LayoutSurvey
{
    /// <summary>How far out from the wall nothing but the building's own walls may stand before a doorway.</summary>
    private const float ClearWay = 2;

    /// <summary>A body's centre keeps this far from a room's walls: their half thickness and its half side, rounded up.</summary>
    private const float RoomInset = 0.5f;

    /// <summary>
    /// The rooms that a body does not reach on foot, in the buildings that it enters: each section's floor, and the foot of the
    /// stairs, which lead to the upper floor.
    /// </summary>
    public IEnumerable<string> RoomsUnreached()
    {
        foreach (var building in Buildings)
        {
            if (building.Doorways.Length == 0)
                continue;

            var walk = Walk(building);
            var door = building.Doorways[0];
            if (!walk.Reaches(door))
                continue;

            foreach (var section in building.Sections)
            {
                var room = (section.X + RoomInset, section.Z + RoomInset, section.MaxX - RoomInset, section.MaxZ - RoomInset);
                if (!walk.ReachesAny(room))
                    yield return $"{Describe(building)}{(building.IsRuined ? " ruined" : "")}, {building.Floors} floors: the room [{section.X}..{section.MaxX}, {section.Z}..{section.MaxZ}]";
            }

            var foot = building.StairEntry;
            if (building.HasStairs && !walk.ReachesAny((foot.X - Cell, foot.Z - Cell, foot.X + Cell, foot.Z + Cell)))
                yield return $"{Describe(building)}: the foot of its stairs at ({foot.X:0.##}, {foot.Z:0.##})";
        }
    }

    /// <summary>
    /// The props and trees that a body meets within two metres before a doorway, as wide as the opening: anything higher than a step
    /// and lower than a head, whoever placed it.
    /// </summary>
    public IEnumerable<string> DoorwaysCrowded()
    {
        var propBoxes = Props.Select(prop => (prop, boxes: Maps.BoxesOf(prop).Where(InTheWay).ToList()))
            .Where(each => each.boxes.Count > 0).ToList();
        foreach (var building in Buildings)
        {
            foreach (var door in building.Doorways)
            {
                var before = Before(door, ClearWay);
                var at = $"before {Describe(building)}'s doorway at ({door.Position.X:0.##}, {door.Position.Z:0.##})";
                foreach (var (prop, boxes) in propBoxes)
                {
                    if (boxes.Exists(box => Stands(box, before)))
                        yield return $"{LayoutOf(prop)} {prop.Kind} at ({prop.Position.X:0.##}, {prop.Position.Z:0.##}) {at}";
                }

                foreach (var tree in Trees)
                {
                    var trunk = new Aabb(tree.Position, tree.Position).ExpandedXZ(tree.TrunkRadius);
                    if (Stands(trunk, before))
                        yield return $"tree at ({tree.Position.X:0.##}, {tree.Position.Z:0.##}) {at}";
                }
            }
        }

        static bool InTheWay(Aabb box) => box.Max.Y > Body.StepHeight && box.Min.Y < Body.Height;
    }

    /// <summary>
    /// The props that stand within the metre inside a doorway, as wide as the opening, whoever placed them: anything lower than a
    /// head, however low. A player steps over a low pile, but a walker keeps to the ground and meets it, and one that stands there
    /// leaves him a strip of the door.
    /// </summary>
    public IEnumerable<string> DoorwaysBlockedInside()
    {
        var propBoxes = Props.Select(prop => (prop, boxes: Maps.BoxesOf(prop).Where(box => box.Min.Y < Body.Height).ToList()))
            .Where(each => each.boxes.Count > 0).ToList();
        foreach (var building in Buildings)
        {
            foreach (var door in building.Doorways)
            {
                var within = Before(door, -DoorApproach);
                foreach (var (prop, boxes) in propBoxes)
                {
                    if (boxes.Exists(box => Stands(box, within)))
                        yield return $"{LayoutOf(prop)} {prop.Kind} at ({prop.Position.X:0.##}, {prop.Position.Z:0.##}) within {Describe(building)}'s doorway at ({door.Position.X:0.##}, {door.Position.Z:0.##})";
                }
            }
        }
    }

    /// <summary>
    /// The props that stand before a doorway anywhere within the building's own yard and a metre beyond it, as wide as the opening:
    /// a yard's fence opens before the door, wherever the door lies on the footprint.
    /// </summary>
    public IEnumerable<string> YardWaysClosed()
    {
        var propBoxes = Props.Select(prop => (prop, boxes: Maps.BoxesOf(prop).Where(box => box.Max.Y > Body.StepHeight).ToList()))
            .Where(each => each.boxes.Count > 0).ToList();
        foreach (var building in Buildings.Where(building => building.Yard.Width > 0))
        {
            var yard = building.Yard;
            foreach (var door in building.Doorways)
            {
                var (x, z) = (door.Position.X, door.Position.Z);
                var depth = 1 + door.Facing switch
                {
                    FacingCode.North => yard.MaxZ - z,
                    FacingCode.South => z - yard.Z,
                    FacingCode.East => yard.MaxX - x,
                    _ => x - yard.X,
                };
                var before = Before(door, depth);
                foreach (var (prop, boxes) in propBoxes)
                {
                    if (boxes.Exists(box => Stands(box, before)))
                        yield return $"{LayoutOf(prop)} {prop.Kind} at ({prop.Position.X:0.##}, {prop.Position.Z:0.##}) in the yard way of {Describe(building)}'s doorway at ({x:0.##}, {z:0.##})";
                }
            }
        }
    }

    /// <summary>The ground before a doorway, out to that depth, as wide as the opening; a negative depth reaches in behind it.</summary>
    private static (float X0, float Z0, float X1, float Z1) Before(DoorwayRecord door, float depth)
    {
        var (x, z, half) = (door.Position.X, door.Position.Z, door.Width / 2);
        var (near, far) = (MathF.Min(0, depth), MathF.Max(0, depth));
        return door.Facing switch
        {
            FacingCode.North => (x - half, z + near, x + half, z + far),
            FacingCode.South => (x - half, z - far, x + half, z - near),
            FacingCode.East => (x + near, z - half, x + far, z + half),
            _ => (x - far, z - half, x - near, z + half),
        };
    }

    /// <summary>Floods a square body over the ground round a building, from the edge of its surroundings, as far as it goes.</summary>
    private Walked Walk(BuildingRecord building)
    {
        var (x0, z0) = (building.Footprint.X - Surroundings - Cell / 2, building.Footprint.Z - Surroundings - Cell / 2);
        var (x1, z1) = (building.Footprint.MaxX + Surroundings, building.Footprint.MaxZ + Surroundings);
        var walked = new Walked(x0, z0, (int)((x1 - x0) / Cell), (int)((z1 - z0) / Cell));
        Flood(x0, z0, x1, z1, walked.Seen);
        return walked;
    }

    /// <summary>The cells of a walk, centred on whole tenths, and which of them a body reached.</summary>
    private sealed class Walked(float x0, float z0, int columns, int rows)
    {
        public int Columns => columns;

        public int Rows => rows;

        public bool[] Seen { get; } = new bool[columns * rows];

        /// <summary>Whether the body stood in the opening, on the wall's line.</summary>
        public bool Reaches(DoorwayRecord door)
        {
            var half = door.Width / 2;
            return door.Facing is FacingCode.North or FacingCode.South
                ? ReachesAny((door.Position.X - half, door.Position.Z - Cell, door.Position.X + half, door.Position.Z + Cell))
                : ReachesAny((door.Position.X - Cell, door.Position.Z - half, door.Position.X + Cell, door.Position.Z + half));
        }

        /// <summary>Whether the body stood with its centre in the area, edges included.</summary>
        public bool ReachesAny((float X0, float Z0, float X1, float Z1) area)
        {
            var (c0, c1) = (Math.Max(0, (int)MathF.Ceiling((area.X0 - x0) / Cell - 0.5f)), Math.Min(columns - 1, (int)MathF.Floor((area.X1 - x0) / Cell - 0.5f)));
            var (r0, r1) = (Math.Max(0, (int)MathF.Ceiling((area.Z0 - z0) / Cell - 0.5f)), Math.Min(rows - 1, (int)MathF.Floor((area.Z1 - z0) / Cell - 0.5f)));
            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                {
                    if (Seen[r * columns + c])
                        return true;
                }
            }

            return false;
        }
    }
}
