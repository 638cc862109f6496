using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Buildings;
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

    /// <summary>Every district building of a world, as a chunk would make it, whether or not the chunks around it leave it room.</summary>
    internal static IEnumerable<BuildingRecord> AllBuildings(long seed) =>
        Buildings.Select((spec, i) => Create(seed, FirstBuildingId + i, spec));

    /// <summary>The street props that no road or water keeps out; only the buildings of their own chunk may still do so.</summary>
    internal static IEnumerable<PropRecord> PropsOnOpenGround(long seed) =>
        Props.Where(prop => !StartRegion.IsWater(prop.Position.X, prop.Position.Z)
            && !RoadNetwork.IsRoad(seed, prop.Position.X, prop.Position.Z));

    internal static void Collect(long seed, ChunkDraft draft)
    {
        var chunk = draft.Chunk;
        for (var i = 0; i < Buildings.Length; i++)
        {
            if (Buildings[i].Rect.Overlaps(chunk.Rect) && !OverlapsExisting(chunk, Ground.BoxOf(Buildings[i].Rect)))
                draft.AddBuilding(Create(seed, FirstBuildingId + i, Buildings[i]));
        }

        if (HospitalRect.Overlaps(chunk.Rect))
            chunk.CollisionBoxes.AddRange(HospitalShell);

        foreach (var prop in Props)
        {
            if (chunk.Contains(prop.Position) && !IsBlocked(seed, chunk, prop.Position))
                chunk.Props.Add(prop);
        }
    }

    private static BuildingRecord Create(long seed, int id, BuildingSpec spec)
    {
        var rng = BuildingGen.HandPlacedStream(seed, id, BuildingTag);
        return BuildingGen.Create(
            ref rng, (uint)id, spec.Archetype, spec.Rect, spec.Floors, spec.Door, spec.Ruined, spec.Material,
            settlementId: 0, spec.Quarter);
    }

    private static bool IsBlocked(long seed, ChunkLayout chunk, Vec3 at) =>
        StartRegion.IsWater(at.X, at.Z)
        || RoadNetwork.IsRoad(seed, at.X, at.Z)
        || OverlapsExisting(chunk, new Aabb(at, at).ExpandedXZ(PropClearance));

    /// <summary>At this stage the chunk holds the boxes of buildings only, so props never displace each other.</summary>
    private static bool OverlapsExisting(ChunkLayout chunk, Aabb area) => chunk.CollisionBoxes.Exists(box => Ground.Meet(box, area));
}
