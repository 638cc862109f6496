using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Districts;

namespace Ovrath.Core.WorldGen.Start;

/// <summary>
/// What the districts, the port, the inn and the camps hold of a world, seen from above: their footprints, the clear way in front of
/// each doorway and each camp's gate, and the boxes of their props, of the start fence and of the north road's checkpoint. The start
/// villages are rolled without regard to any of it, and give way to it afterwards.
/// </summary>
internal sealed class HandPlacedGround
{
    private readonly List<BuildingRecord> standing = new(64);
    private readonly List<Aabb> footprints = new(48);
    private readonly List<Aabb> approaches = new(48);
    private readonly List<Aabb> waysOut = new(48);
    private readonly List<Aabb> propBoxes = new(320);
    private readonly List<Aabb> gateWays = new(8);
    private readonly List<Aabb> buildingBoxes = new(1024);
    private readonly List<DoorwayRecord> handPlacedDoorways = new(64);

    private static (long Seed, CampRecord[] Camps, List<BuildingRecord> Buildings)? handPlaced;

    private HandPlacedGround()
    {
    }

    /// <summary>The district buildings that the camps leave room for, the port's, the inn and the camps' own, once for a seed.</summary>
    public static List<BuildingRecord> BuildingsOf(long seed)
    {
        var camps = CampGen.Rolled(seed);
        if (handPlaced is { } known && known.Seed == seed && ReferenceEquals(known.Camps, camps))
            return known.Buildings;

        PortGen.EnsureLayout(seed);
        List<BuildingRecord> buildings =
        [
            .. DistrictGen.AllBuildings(seed), .. PortGen.Buildings, MillHillGen.InnOf(seed), .. camps.SelectMany(camp => camp.buildings),
        ];
        handPlaced = (seed, camps, buildings);
        return buildings;
    }

    /// <summary>The same for every chunk of a seed: district footprints count whether or not each chunk has room for them.</summary>
    public static HandPlacedGround Of(long seed, CampRecord[] camps)
    {
        var ground = new HandPlacedGround();
        foreach (var building in BuildingsOf(seed))
        {
            ground.Add(building);
            ground.handPlacedDoorways.AddRange(building.Doorways);
        }

        CheckpointGen.EnsureLayout(seed);
        var props = DistrictGen.PropsOnOpenGround(seed).Concat(PortGen.Props).Concat(StartFenceGen.Standing)
            .Concat(CheckpointGen.Props).Concat(camps.SelectMany(camp => camp.props));
        foreach (var prop in props)
            ground.propBoxes.AddRange(BuildingGround.BoxesOf(prop));
        ground.gateWays.AddRange(camps.SelectMany(CampGround.GateWaysOut));
        ground.gateWays.AddRange(StartFenceGen.GateWays(seed));
        return ground;
    }

    /// <summary>What is tested from now on must keep out of this building and its doorways too.</summary>
    public void Add(BuildingRecord building)
    {
        standing.Add(building);
        footprints.Add(Ground.BoxOf(building.Footprint));
        buildingBoxes.AddRange(building.Boxes);
        approaches.AddRange(building.Doorways.Select(BuildingGround.ApproachTo));
        waysOut.AddRange(building.Doorways.Select(doorway => BuildingGround.WayOut(building, doorway)));
    }

    /// <summary>
    /// A district, port, inn or camp doorway that opens into one of these yards keeps the way through it clear, as the yard's own
    /// building does: its fence opens before the door rather than penning it in, also where the yard's building has given way.
    /// </summary>
    public void OpenThrough(IEnumerable<IntRect> yards)
    {
        foreach (var yard in yards)
        {
            foreach (var doorway in handPlacedDoorways)
            {
                if (yard.Width > 0 && yard.Touches(doorway.Position.X, doorway.Position.Z, margin: 0))
                    waysOut.Add(BuildingGround.WayOut(doorway, yard));
            }
        }
    }

    /// <summary>
    /// A building gives way when it and one that stands leave each other no room (<see cref="BuildingGround.Crowd"/>), when it stands
    /// in the way out of a camp's gate or the way through one of the start fence's, or when a prop stands in it, in the first metre before its door, or further out in the way
    /// out where a body would meet it.
    /// </summary>
    public bool IsInTheWayOf(BuildingRecord building)
    {
        var own = Ground.BoxOf(building.Footprint);
        if (standing.Exists(other => BuildingGround.Crowd(other, building)) || gateWays.Exists(way => Ground.Overlap(own, way)))
            return true;

        var ownWays = building.Doorways.Select(BuildingGround.ApproachTo).ToList();
        var ownWaysOut = building.Doorways.Select(doorway => BuildingGround.WayOut(building, doorway)).ToList();
        return propBoxes.Exists(box => Ground.Overlap(box, own) || ownWays.Exists(way => Ground.Overlap(box, way))
            || (BuildingGround.MeetsABody(box) && ownWaysOut.Exists(way => Ground.Overlap(box, way))));
    }

    /// <summary>What a body meets of the buildings, as their walls and fittings stand, and of the props, rather than stepping over it.</summary>
    public IEnumerable<Aabb> Walls => buildingBoxes.Concat(propBoxes).Where(box => BuildingGround.MeetsABody(box));

    /// <summary>Every footprint that stands.</summary>
    public IReadOnlyList<Aabb> Footprints => footprints;

    /// <summary>The footprints but this building's.</summary>
    public List<Aabb> FootprintsBut(BuildingRecord building)
    {
        var own = Ground.BoxOf(building.Footprint);
        return footprints.FindAll(footprint => footprint.Min != own.Min || footprint.Max != own.Max);
    }

    /// <summary>
    /// A prop gives way when it reaches into a footprint or a doorway's way out, one without collision when its foot does; a yard's
    /// fence also where it would run along a wall with no room for a body between.
    /// </summary>
    public bool IsInTheWayOf(PropRecord prop) => BuildingGround.BoxesOf(prop).Exists(IsTaken) || BuildingGround.AnyHemsIn(standing, prop);

    public bool IsInTheWayOf(TreeRecord tree) => IsTaken(PropCatalog.TreeTrunkBox(tree));

    /// <summary>A loot point on the ground gives way where a building would.</summary>
    public bool IsInTheWayOf(LootPoint point)
    {
        var at = new Aabb(point.Position, point.Position);
        return footprints.Exists(footprint => Ground.Overlap(at, footprint)) || approaches.Exists(way => Ground.Overlap(at, way));
    }

    private bool IsTaken(Aabb box) =>
        footprints.Exists(footprint => Ground.Overlap(box, footprint)) || waysOut.Exists(way => Ground.Overlap(box, way));
}
