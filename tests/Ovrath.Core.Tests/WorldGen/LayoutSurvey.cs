using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Start;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>
/// Walks a stretch of a generated world as a player would: whether two buildings stand in each other, whether a player's body can
/// walk from outside to every doorway, and which props of another layout stand in a building's rooms or before its doorway.
/// </summary>
internal sealed partial class LayoutSurvey
{
    /// <summary>How far the walk to a doorway may start from its building.</summary>
    private const float Surroundings = 12;

    private const float Cell = BodyGrid.Cell;

    /// <summary>How far out from the wall a doorway must stay clear.</summary>
    private const float DoorApproach = 1;

    private static readonly MoveSettings Body = MoveSettings.Default;

    private readonly long seed;
    private readonly Dictionary<(int X, int Z), ChunkLayout> chunks = [];
    private readonly Dictionary<(int X, int Z), ChunkLayout> ring = [];
    private readonly Dictionary<(BuildingRecord, float), Walked> walks = [];

    private LayoutSurvey(long seed, IntRect chunkArea)
    {
        this.seed = seed;
        foreach (var (x, z) in Maps.Cells(chunkArea))
            chunks[(x, z)] = CityGenerator.GenerateChunk(seed, x, z);

        // A ring of chunks beyond the area gives the walls and props that stand round the buildings at its edge.
        foreach (var (x, z) in Maps.Cells(new IntRect(chunkArea.X - 1, chunkArea.Z - 1, chunkArea.Width + 2, chunkArea.Depth + 2)))
        {
            if (!chunks.ContainsKey((x, z)))
                ring[(x, z)] = CityGenerator.GenerateChunk(seed, x, z);
        }

        Camps = CampGen.Cached(seed);
        Buildings = [.. chunks.Values.SelectMany(chunk => chunk.Buildings)
            .Concat(Camps.SelectMany(camp => camp.buildings))
            .DistinctBy(building => (building.Id, building.Footprint))
            .OrderBy(building => building.Id)];
        Props = [.. chunks.Values.SelectMany(chunk => chunk.Props).Concat(Camps.SelectMany(camp => camp.props))
            .Distinct(ReferenceEqualityComparer.Instance).Cast<PropRecord>()];
        Trees = [.. chunks.Values.SelectMany(chunk => chunk.Trees).Distinct(ReferenceEqualityComparer.Instance).Cast<TreeRecord>()];
        layouts = LayoutsOfProps();
    }

    public CampRecord[] Camps { get; }

    public List<BuildingRecord> Buildings { get; }

    public List<PropRecord> Props { get; }

    public List<TreeRecord> Trees { get; }

    private readonly Dictionary<PropRecord, string> layouts;

    /// <summary>Configures the world for the seed, with its camps, and generates the chunks of the area.</summary>
    public static LayoutSurvey Of(long seed, IntRect chunkArea)
    {
        GameWorld.Configure(seed);
        return new LayoutSurvey(seed, chunkArea);
    }

    public static string LayoutOf(BuildingRecord building) => building.Id switch
    {
        >= 7200 and <= 7225 => "district",
        MillHillGen.InnId => "inn",
        >= 0xD0000000 and < 0xD0001000 => "port",
        >= 0xC4000000 and < 0xD0000000 => "camp",
        _ when building.SettlementId is >= 6001 and <= 6005 => "village",
        _ => "settlement",
    };

    public string LayoutOf(PropRecord prop) => layouts.GetValueOrDefault(prop, "road");

    /// <summary>Every pair of buildings whose footprints share ground.</summary>
    public IEnumerable<string> Crossings() =>
        from a in Buildings
        from b in Buildings
        where a.Id < b.Id && a.Footprint.Overlaps(b.Footprint)
        select $"{Describe(a)} and {Describe(b)}";

    /// <summary>
    /// The buildings without a doorway, and each doorway that a body of that width (a player's, or one with room to spare) cannot
    /// walk to from outside, without a jump.
    /// </summary>
    public IEnumerable<string> Unreachable(float? width = null)
    {
        foreach (var building in Buildings)
        {
            if (building.Doorways.Length == 0)
            {
                yield return $"{Describe(building)} has no doorway";
                continue;
            }

            var walk = Walk(building, width ?? BodyGrid.PlayerWidth);
            foreach (var door in building.Doorways.Where(door => !walk.Reaches(door)))
                yield return $"{Describe(building)}: its doorway at ({door.Position.X:0.##}, {door.Position.Z:0.##}){PlayerPasses(building, width, walk => walk.Reaches(door))}{Near(door.Position)}";
        }
    }

    /// <summary>
    /// The props that stand in a building's sections or in the first metre before a doorway, as wide as the opening, unless the
    /// building's own layout put them there and <paramref name="own"/> allows it.
    /// </summary>
    public IEnumerable<string> PropsInside(Func<PropRecord, List<Aabb>, BuildingRecord, bool>? own = null)
    {
        var boxes = new List<Aabb>();
        foreach (var prop in Props)
        {
            boxes.Clear();
            PropCatalog.AddCollision(prop, boxes);
            if (boxes.Count == 0)
                boxes.Add(new Aabb(prop.Position, prop.Position));
            foreach (var building in Buildings)
            {
                if (!boxes.Exists(box => Stands(box, building)))
                    continue;
                if (own is not null && LayoutOf(prop) == LayoutOf(building) && own(prop, boxes, building))
                    continue;

                yield return $"{LayoutOf(prop)} {prop.Kind} at ({prop.Position.X:0.##}, {prop.Position.Z:0.##}) in {Describe(building)}";
            }
        }
    }

    /// <summary>
    /// The ground loot of the start region (its ruins' scattered points: no other loot lies on reserved ground) that lies in the
    /// footprint of a building of another layout.
    /// </summary>
    public IEnumerable<string> LootInside() =>
        from point in chunks.Values.SelectMany(chunk => chunk.LootPoints)
        where StartRegion.IsReserved(point.Position.X, point.Position.Z)
        from building in Buildings
        where LayoutOf(building) != "village" && building.Footprint.Touches(point.Position.X, point.Position.Z, margin: 0)
        select $"loot at ({point.Position.X:0.##}, {point.Position.Z:0.##}) in {Describe(building)}";

    /// <summary>
    /// Only a building's own table puts props in it: the camps' stores of barrels and a cache in their headquarters and the lair's
    /// shack, and rubble in the districts' ruins; each within the walls and clear of the door.
    /// </summary>
    public static bool PlacedInsideOnPurpose(PropRecord prop, List<Aabb> boxes, BuildingRecord building) =>
        LayoutOf(building) switch
        {
            "camp" => prop.Kind is PropKind.Barrel or PropKind.Cache && WhollyWithin(boxes, building),
            "district" => building.IsRuined && prop.Kind is PropKind.Debris or PropKind.TrashPile && WhollyWithin(boxes, building),
            _ => false,
        };


    /// <summary>Whether the boxes lie wholly within the building's walls, clear of the way out of its doorways.</summary>
    public static bool WhollyWithin(IEnumerable<Aabb> boxes, BuildingRecord building)
    {
        const float Wall = 0.15f;
        var f = building.Footprint;
        return boxes.All(box => box.Min.X >= f.X + Wall && box.Max.X <= f.MaxX - Wall && box.Min.Z >= f.Z + Wall && box.Max.Z <= f.MaxZ - Wall
            && !building.Doorways.Any(door => Stands(box, WayOut(door))));
    }

    /// <summary>Where a wider body than a player's is stopped, whether a player's own gets through: a way too narrow, or none.</summary>
    private string PlayerPasses(BuildingRecord building, float? width, Func<Walked, bool> reaches) =>
        (width ?? BodyGrid.PlayerWidth) <= BodyGrid.PlayerWidth ? ""
        : reaches(Walk(building, BodyGrid.PlayerWidth)) ? " (a player's body gets through)" : " (nor does a player's body)";

    /// <summary>What stands within a few metres of a point: the props, and the buildings, that may close the way.</summary>
    private string Near(Vec3 at)
    {
        var near = new Aabb(at, at).ExpandedXZ(3);
        var props = Props.Where(prop => Maps.BoxesOf(prop).Any(box => box.Max.X > near.Min.X && box.Min.X < near.Max.X
            && box.Max.Z > near.Min.Z && box.Min.Z < near.Max.Z && box.Max.Y > Body.StepHeight))
            .Select(prop => $"{LayoutOf(prop)} {prop.Kind} ({prop.Position.X:0.##}, {prop.Position.Z:0.##})");
        var buildings = Buildings.Where(building => building.Footprint.Touches(at.X, at.Z, 3)).Select(Describe);
        return $"; near: {string.Join("; ", props.Concat(buildings))}";
    }

    public static string Describe(BuildingRecord building) =>
        $"{LayoutOf(building)} b{building.Id} {building.Archetype} [{building.Footprint.X}..{building.Footprint.MaxX}, "
        + $"{building.Footprint.Z}..{building.Footprint.MaxZ}]";

    /// <summary>Below the roof, in one of the building's sections, or in the first metre of the way out of one of its doorways.</summary>
    public static bool Stands(Aabb box, BuildingRecord building)
    {
        // A crane's jib passes high over a roof.
        if (box.Min.Y >= Math.Max(building.RoofTop, Body.Height))
            return false;

        foreach (var section in building.Sections)
        {
            if (Cross(box, (section.X, section.Z, section.MaxX, section.MaxZ)))
                return true;
        }

        foreach (var doorway in building.Doorways)
        {
            if (Stands(box, WayOut(doorway)))
                return true;
        }

        return false;

        static bool Cross(Aabb box, (float X0, float Z0, float X1, float Z1) area) => Stands(box, area);
    }

    private static bool Stands(Aabb box, (float X0, float Z0, float X1, float Z1) area) =>
        box.Max.X > area.X0 && box.Min.X < area.X1 && box.Max.Z > area.Z0 && box.Min.Z < area.Z1;

    public static (float X0, float Z0, float X1, float Z1) WayOut(DoorwayRecord door)
    {
        var (x, z, half) = (door.Position.X, door.Position.Z, door.Width / 2);
        return door.Facing switch
        {
            FacingCode.North => (x - half, z, x + half, z + DoorApproach),
            FacingCode.South => (x - half, z - DoorApproach, x + half, z),
            FacingCode.East => (x, z - half, x + DoorApproach, z + half),
            _ => (x - DoorApproach, z - half, x, z + half),
        };
    }

    /// <summary>
    /// The ground between those corners for a square body of that width: the boxes of the chunks, and those of <paramref name="shut"/>,
    /// where it meets them.
    /// </summary>
    private BodyGrid Ground(float x0, float z0, float x1, float z1, float width, IEnumerable<Aabb>? shut = null)
    {
        var grid = new BodyGrid(x0, z0, x1, z1, width);
        grid.Block(ChunksAround(x0, z0, x1, z1).SelectMany(chunk => chunk.CollisionBoxes).Concat(shut ?? []));
        return grid;
    }

    private IEnumerable<ChunkLayout> ChunksAround(float x0, float z0, float x1, float z1)
    {
        for (var x = CityGenerator.ChunkOf(x0); x <= CityGenerator.ChunkOf(x1); x++)
        {
            for (var z = CityGenerator.ChunkOf(z0); z <= CityGenerator.ChunkOf(z1); z++)
            {
                if (chunks.TryGetValue((x, z), out var chunk) || ring.TryGetValue((x, z), out chunk))
                    yield return chunk;
            }
        }
    }

    private Dictionary<PropRecord, string> LayoutsOfProps()
    {
        var of = new Dictionary<PropRecord, string>(ReferenceEqualityComparer.Instance);
        void Mark(IEnumerable<PropRecord> props, string layout)
        {
            foreach (var prop in props)
                of.TryAdd(prop, layout);
        }

        foreach (var camp in Camps)
            Mark(camp.props, "camp");
        Mark(StartVillageGen.Props, "village");
        Mark(StartFenceGen.Props, "fence");
        Mark(PortGen.Props, "port");
        var sectors = chunks.Keys.Select(chunk => (CityGenerator.FloorDiv(chunk.X, 4), CityGenerator.FloorDiv(chunk.Z, 4))).Distinct();
        foreach (var (x, z) in sectors)
        {
            var sector = CityGenerator.GetSector(seed, x, z);
            Mark(sector.Settlement?.Props ?? [], "yard");
            Mark(sector.NatureProps, "nature");
        }

        // District props alone stand a little above the ground.
        Mark(Props.Where(prop => prop.Position.Y == 0.02f), "district");
        return of;
    }
}
