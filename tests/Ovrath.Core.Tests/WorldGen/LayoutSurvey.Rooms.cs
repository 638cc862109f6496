using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>Whether a body that comes in at the door reaches every room, and what stands before each doorway.</summary>
internal sealed partial class LayoutSurvey
{
    /// <summary>How far out from the wall nothing but the building's own walls may stand before a doorway.</summary>
    private const float ClearWay = 2;

    /// <summary>Half a wall's thickness.</summary>
    private const float WallHalf = 0.15f;

    /// <summary>
    /// The rooms that a body of that width (a player's, or one with room to spare) does not reach on foot, in the buildings that it
    /// enters: each section's floor, and the foot of the stairs, which lead to the upper floor.
    /// </summary>
    public IEnumerable<string> RoomsUnreached(float? width = null)
    {
        // A body's centre keeps this far from a room's walls: their half thickness and its half side.
        var inset = WallHalf + (width ?? BodyGrid.PlayerWidth) / 2;
        foreach (var building in Buildings)
        {
            if (building.Doorways.Length == 0)
                continue;

            var walk = Walk(building, width ?? BodyGrid.PlayerWidth);
            if (!building.Doorways.Any(walk.Reaches))
                continue;

            foreach (var section in building.Sections)
            {
                var room = (section.X + inset, section.Z + inset, section.MaxX - inset, section.MaxZ - inset);
                if (!walk.ReachesAny(room))
                    yield return $"{Describe(building)}{(building.IsRuined ? " ruined" : "")}, {building.Floors} floors: the room [{section.X}..{section.MaxX}, {section.Z}..{section.MaxZ}]{PlayerPasses(building, width, walk => walk.ReachesAny(room))}";
            }

            var foot = building.StairEntry;
            var stairs = (foot.X - Cell, foot.Z - Cell, foot.X + Cell, foot.Z + Cell);
            if (building.HasStairs && !walk.ReachesAny(stairs))
                yield return $"{Describe(building)}: the foot of its stairs at ({foot.X:0.##}, {foot.Z:0.##}){PlayerPasses(building, width, walk => walk.ReachesAny(stairs))}";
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
    /// The other buildings whose walls stand within two metres before a doorway, as wide as the opening, but where the districts'
    /// own table sets two of its buildings so, unless <paramref name="excusingTheDistricts"/> is false: the walls' outer faces, a
    /// wall's half thickness beyond the footprint.
    /// </summary>
    public IEnumerable<string> WallsBeforeDoorways(bool excusingTheDistricts = true)
    {
        foreach (var building in Buildings)
        {
            foreach (var door in building.Doorways)
            {
                var before = Before(door, ClearWay);
                foreach (var other in Buildings)
                {
                    // The walls stand round each of its sections: an L or a U leaves open ground in its footprint.
                    var wall = other.Sections.Where(f => Stands(PropCatalog.Box(f.X - WallHalf, 0, f.Z - WallHalf, f.MaxX + WallHalf, 1, f.MaxZ + WallHalf), before))
                        .Select(f => Gap(door, f, WallHalf)).DefaultIfEmpty(float.NaN).Min();
                    if (ReferenceEquals(other, building) || float.IsNaN(wall) || (excusingTheDistricts && PlacedSoByTheDistricts(building, other)))
                        continue;
                    yield return $"{Describe(other)}'s wall {wall:0.##} m before {Describe(building)}'s doorway at ({door.Position.X:0.##}, {door.Position.Z:0.##})";
                }
            }
        }

        static float Gap(DoorwayRecord door, IntRect f, float wall) => door.Facing switch
        {
            FacingCode.North => f.Z - wall - door.Position.Z,
            FacingCode.South => door.Position.Z - f.MaxZ - wall,
            FacingCode.East => f.X - wall - door.Position.X,
            _ => door.Position.X - f.MaxX - wall,
        };
    }

    /// <summary>
    /// The districts' table sets the tin alley's shack (7201) with its west door 1.85 m from the warehouse's (7200) east wall. Both
    /// stand where the table puts them on every seed, so the pair is told by its ids and footprints: a building rolled or moved
    /// there is not excused.
    /// </summary>
    public static readonly (int Door, IntRect DoorAt, int Wall, IntRect WallAt)[] DistrictsOwnCloseDoors =
    [
        (7201, new IntRect(62, 116, 6, 6), 7200, new IntRect(44, 114, 16, 9)),
    ];

    private static bool PlacedSoByTheDistricts(BuildingRecord building, BuildingRecord other) =>
        Array.Exists(DistrictsOwnCloseDoors, pair => pair.Door == building.Id && pair.DoorAt == building.Footprint
            && pair.Wall == other.Id && pair.WallAt == other.Footprint);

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

    /// <summary>
    /// Floods a body of that width over the ground round a building, from the edge of its surroundings, as far as it goes; once for
    /// each building and width.
    /// </summary>
    private Walked Walk(BuildingRecord building, float width)
    {
        if (walks.TryGetValue((building, width), out var known))
            return known;
        var (x0, z0) = (building.Footprint.X - Surroundings - Cell / 2, building.Footprint.Z - Surroundings - Cell / 2);
        var (x1, z1) = (building.Footprint.MaxX + Surroundings, building.Footprint.MaxZ + Surroundings);
        var walked = new Walked(Ground(x0, z0, x1, z1, width));
        walked.Grid.Flood(walked.Seen, walked.Grid.Edge());
        walks[(building, width)] = walked;
        return walked;
    }

    /// <summary>The cells of a walk, centred on whole tenths, and which of them a body reached.</summary>
    private sealed class Walked(BodyGrid grid)
    {
        public BodyGrid Grid => grid;

        public bool[] Seen { get; } = new bool[grid.Count];

        /// <summary>Whether the body stood in the opening, on the wall's line.</summary>
        public bool Reaches(DoorwayRecord door)
        {
            var half = door.Width / 2;
            return door.Facing is FacingCode.North or FacingCode.South
                ? ReachesAny((door.Position.X - half, door.Position.Z - Cell, door.Position.X + half, door.Position.Z + Cell))
                : ReachesAny((door.Position.X - Cell, door.Position.Z - half, door.Position.X + Cell, door.Position.Z + half));
        }

        /// <summary>Whether the body stood with its centre in the area, edges included.</summary>
        public bool ReachesAny((float X0, float Z0, float X1, float Z1) area) => grid.Within(area).Any(cell => Seen[cell]);
    }
}
