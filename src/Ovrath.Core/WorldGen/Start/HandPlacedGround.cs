using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Districts;

namespace Ovrath.Core.WorldGen.Start;

/// <summary>
/// What the districts, the port and the inn hold of a world, seen from above: their footprints, the clear way in front of each
/// doorway, and the boxes of their props. The start villages are rolled without regard to any of it, and give way to it afterwards.
/// </summary>
internal sealed class HandPlacedGround
{
    /// <summary>How far out from the wall a doorway must stay clear: a body (0.64 m) steps out, then may turn along whatever is beyond.</summary>
    private const float DoorApproach = 1;

    private readonly List<Aabb> footprints = new(48);
    private readonly List<Aabb> approaches = new(48);
    private readonly List<Aabb> propBoxes = new(320);
    private readonly List<Aabb> scratch = new(8);

    private HandPlacedGround()
    {
    }

    /// <summary>The same for every chunk of a seed: district footprints count whether or not each chunk has room for them.</summary>
    public static HandPlacedGround Of(long seed)
    {
        PortGen.EnsureLayout(seed);
        var ground = new HandPlacedGround();
        foreach (var building in DistrictGen.AllBuildings(seed).Concat(PortGen.Buildings).Append(MillHillGen.InnOf(seed)))
            ground.Add(building);

        foreach (var prop in DistrictGen.PropsOnOpenGround(seed).Concat(PortGen.Props))
            ground.propBoxes.AddRange(ground.BoxesOf(prop));
        return ground;
    }

    /// <summary>What is tested from now on must keep out of this building and its doorways too.</summary>
    public void Add(BuildingRecord building)
    {
        footprints.Add(Ground.BoxOf(building.Footprint));
        approaches.AddRange(building.Doorways.Select(ApproachTo));
    }

    /// <summary>
    /// The ground just outside a doorway, as wide as its opening. The facing is that of the wall, so it also says which way is out.
    /// </summary>
    private static Aabb ApproachTo(DoorwayRecord doorway)
    {
        var (x, z, half) = (doorway.Position.X, doorway.Position.Z, doorway.Width / 2);
        return doorway.Facing switch
        {
            FacingCode.North => PropCatalog.Box(x - half, 0, z, x + half, 0, z + DoorApproach),
            FacingCode.South => PropCatalog.Box(x - half, 0, z - DoorApproach, x + half, 0, z),
            FacingCode.East => PropCatalog.Box(x, 0, z - half, x + DoorApproach, 0, z + half),
            _ => PropCatalog.Box(x - DoorApproach, 0, z - half, x, 0, z + half),
        };
    }

    /// <summary>
    /// A building gives way when it touches a footprint, stands in front of a doorway, has its own doorway blocked, or has a prop
    /// standing in it. Touching counts between buildings, since walls on one line would merge.
    /// </summary>
    public bool IsInTheWayOf(BuildingRecord building)
    {
        var own = Ground.BoxOf(building.Footprint);
        if (footprints.Exists(other => Ground.Meet(own, other)) || approaches.Exists(way => Ground.Overlap(own, way)))
            return true;

        var ownWays = building.Doorways.Select(ApproachTo).ToList();
        return ownWays.Exists(way => footprints.Exists(other => Ground.Overlap(way, other)))
            || propBoxes.Exists(box => Ground.Overlap(box, own) || ownWays.Exists(way => Ground.Overlap(box, way)));
    }

    /// <summary>A prop gives way when it reaches into a footprint or a doorway's clear way; one without collision, when its foot does.</summary>
    public bool IsInTheWayOf(PropRecord prop) => BoxesOf(prop).Exists(IsTaken);

    public bool IsInTheWayOf(TreeRecord tree) => IsTaken(PropCatalog.TreeTrunkBox(tree));

    private bool IsTaken(Aabb box) =>
        footprints.Exists(footprint => Ground.Overlap(box, footprint)) || approaches.Exists(way => Ground.Overlap(box, way));

    private List<Aabb> BoxesOf(PropRecord prop)
    {
        scratch.Clear();
        PropCatalog.AddCollision(prop, scratch);
        if (scratch.Count == 0)
            scratch.Add(new Aabb(prop.Position, prop.Position));
        return scratch;
    }
}
