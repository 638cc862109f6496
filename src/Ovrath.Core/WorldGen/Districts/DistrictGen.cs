using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Buildings;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Districts;

/// <summary>Puts the districts into a chunk. Their buildings and props give way to whatever the chunk already holds.</summary>
public static class DistrictGen
{
    public const int FirstBuildingId = 7200;
    private const int BuildingTag = 0x44495354; // "DIST"
    private const float PropClearance = 0.45f;
    private const float PropLift = 0.02f;

    public static readonly IntRect HospitalRect = new(84, 16, 15, 12);

    /// <summary>The way in through the shell's south wall, where the hospital's own door is kept.</summary>
    private static readonly WallSpan HospitalGap = new(AlongX: true, Line: 16, From: 90, To: 93, Section: 0);

    private static readonly int HospitalId = FirstBuildingId + Array.FindIndex(
        DistrictTables.All.SelectMany(district => district.Buildings).ToArray(), spec => spec.Rect == HospitalRect);

    private static readonly Aabb[] HospitalShell =
    [
        PropCatalog.Box(84, 0, 15.81f, 90, 1.95f, 16.19f), // the south wall, on both sides of the entrance
        PropCatalog.Box(93, 0, 15.81f, 99, 1.95f, 16.19f),
        PropCatalog.Box(84, 0, 27.81f, 99, 1.95f, 28.19f), // the north, west and east walls
        PropCatalog.Box(83.81f, 0, 16, 84.19f, 1.95f, 28),
        PropCatalog.Box(98.81f, 0, 16, 99.19f, 1.95f, 28),
        PropCatalog.Box(87.975f, 1.12f, 15.72f, 89.025f, 1.38f, 15.82f), // the cross on the south face
        PropCatalog.Box(88.37f, 0.725f, 15.72f, 88.63f, 1.775f, 15.82f),
        PropCatalog.Box(99.18f, 1.12f, 21.475f, 99.28f, 1.38f, 22.525f), // the cross on the east face
        PropCatalog.Box(99.18f, 0.725f, 21.87f, 99.28f, 1.775f, 22.13f),
    ];

    private static (CampRecord[] Camps, bool[] MakeWay)? campsSeen;

    private static OwnBuilt? ownBuilt;

    private static readonly BuildingSpec[] Buildings = [.. DistrictTables.All.SelectMany(district => district.Buildings)];

    private static readonly PropRecord[] Props =
    [
        .. from district in DistrictTables.All
           from props in district.Props
           from at in props.At
           select new PropRecord
           {
               Position = new Vec3(at.X, PropLift, at.Z), Kind = props.Kind, Size = props.Size, Height = props.Height, Yaw = props.Yaw,
           },
    ];

    /// <summary>
    /// Every district building of a world that a camp leaves room for, as a chunk would make it, whether or not the chunks around it
    /// leave it room.
    /// </summary>
    internal static IEnumerable<BuildingRecord> AllBuildings(long seed)
    {
        var makeWay = MakingWay(seed);
        return Buildings.Select((spec, i) => (spec, i)).Where(each => !makeWay[each.i])
            .Select(each => Create(seed, FirstBuildingId + each.i, each.spec));
    }

    /// <summary>
    /// The street props that no road, water or district door keeps out; only the buildings of their own chunk may still do so.
    /// </summary>
    internal static IEnumerable<PropRecord> PropsOnOpenGround(long seed)
    {
        var own = OwnBuildings(seed);
        return Props.Where(prop => IsOpenGround(seed, prop.Position) && !BuildingGround.StandsInAWayOut(own, prop) && !StartFenceGen.StandsInLine(seed, prop));
    }

    /// <summary>Whether a prop of the chunk is one of the districts' street props.</summary>
    internal static bool IsOwn(PropRecord prop) => Array.Exists(Props, own => ReferenceEquals(own, prop));

    internal static void Collect(long seed, ChunkDraft draft)
    {
        var chunk = draft.Chunk;
        var makeWay = MakingWay(seed);
        for (var i = 0; i < Buildings.Length; i++)
        {
            if (Buildings[i].Rect.Overlaps(chunk.Rect) && !makeWay[i] && !OverlapsExisting(chunk, Ground.BoxOf(Buildings[i].Rect)))
                draft.AddBuilding(Create(seed, FirstBuildingId + i, Buildings[i]));
        }

        if (HospitalRect.Overlaps(chunk.Rect))
            AddHospitalShellCollision(chunk);

        // A street prop gives way to the buildings of other layouts, and to the camps' that stand by it; where a body would meet it,
        // to the way out of the districts' own doors, wherever the seed put them; and to the start fence, wherever the seed runs it.
        List<BuildingRecord>? others = null;
        BuildingRecord[]? own = null;
        foreach (var prop in Props)
        {
            if (!chunk.Contains(prop.Position) || IsBlocked(seed, chunk, prop.Position))
                continue;

            others ??= [.. draft.ClearanceBuildings.Where(building => !IsDistrictBuilding(building)), .. CampBuildings(seed)];
            own ??= OwnBuildings(seed);
            if (!BuildingGround.AnyHolds(others, prop) && !BuildingGround.StandsInAWayOut(own, prop) && !StartFenceGen.StandsInLine(seed, prop))
                chunk.Props.Add(prop);
        }
    }

    /// <summary>The district buildings of a seed, once for it: what every chunk's street props keep clear of.</summary>
    private static BuildingRecord[] OwnBuildings(long seed)
    {
        if (ownBuilt is { } built && built.Seed == seed && ReferenceEquals(built.Camps, CampGen.Rolled(seed)))
            return built.Buildings;

        var made = new OwnBuilt(seed, CampGen.Rolled(seed), [.. AllBuildings(seed)]);
        ownBuilt = made;
        return made.Buildings;
    }

    /// <summary>The whole shell, whether or not each box falls inside the chunk.</summary>
    private static void AddHospitalShellCollision(ChunkLayout chunk) => chunk.CollisionBoxes.AddRange(HospitalShell);

    private static bool IsDistrictBuilding(BuildingRecord building) =>
        building.SettlementId == 0 && building.Id >= FirstBuildingId && building.Id < FirstBuildingId + Buildings.Length;

    private static BuildingRecord Create(long seed, int id, BuildingSpec spec)
    {
        var rng = BuildingGen.HandPlacedStream(seed, id, BuildingTag);
        return BuildingGen.Create(
            ref rng, (uint)id, spec.Archetype, spec.Rect, spec.Floors, spec.Door, spec.Ruined, spec.Material,
            settlementId: 0, spec.Quarter, doorWithin: id == HospitalId ? HospitalGap : null);
    }

    private static bool IsOpenGround(long seed, Vec3 at) => !StartRegion.IsWater(at.X, at.Z) && !RoadNetwork.IsRoad(seed, at.X, at.Z);

    private static bool IsBlocked(long seed, ChunkLayout chunk, Vec3 at) =>
        !IsOpenGround(seed, at) || OverlapsExisting(chunk, new Aabb(at, at).ExpandedXZ(PropClearance));

    private static IEnumerable<BuildingRecord> CampBuildings(long seed) => CampGen.Rolled(seed).SelectMany(camp => camp.buildings);

    /// <summary>
    /// A district building gives way to a camp: where a camp's wall, prop or building stands in its footprint or before its doorway,
    /// or a camp building stands within a metre of it or leaves it no room by <see cref="BuildingGround.Crowd"/>, the building is
    /// left out, since the camp holds its guards, gates and walkers. It gives way to the start fence's gates too, where the road
    /// brings one before its wall: the gate would open onto it. The camps and the gates depend on the seed alone, so every chunk
    /// agrees.
    /// </summary>
    private static bool[] MakingWay(long seed)
    {
        var camps = CampGen.Rolled(seed);
        if (campsSeen is { } seen && ReferenceEquals(seen.Camps, camps))
            return seen.MakeWay;

        var (makeWay, gateWays) = (new bool[Buildings.Length], StartFenceGen.GateWays(seed));
        for (var i = 0; i < Buildings.Length; i++)
        {
            var building = Create(seed, FirstBuildingId + i, Buildings[i]);
            var footprint = Ground.BoxOf(building.Footprint);
            makeWay[i] = gateWays.Any(way => Ground.Overlap(footprint, way)) || camps.Any(camp =>
                camp.bounds.Expanded(8).Overlaps(building.Footprint)
                && (BuildingGround.AnyHolds([building], camp.props)
                    || camp.buildings.Any(other =>
                        other.Footprint.Expanded(1).Overlaps(building.Footprint) || BuildingGround.Crowd(other, building))));
        }

        campsSeen = (camps, makeWay);
        return makeWay;
    }

    /// <summary>At this stage the chunk holds the boxes of buildings only, so props never displace each other.</summary>
    private static bool OverlapsExisting(ChunkLayout chunk, Aabb area) => chunk.CollisionBoxes.Exists(box => Ground.Meet(box, area));

    private sealed record OwnBuilt(long Seed, CampRecord[] Camps, BuildingRecord[] Buildings);
}
