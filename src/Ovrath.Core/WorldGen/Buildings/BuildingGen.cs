using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen.Buildings;

/// <summary>Makes a whole building from a footprint and a few choices.</summary>
public static class BuildingGen
{
    internal const float StoreyHeight = 3;
    internal const float SlabThickness = 0.2f;
    private const float FloorInset = 0.15f;
    private const float FloorThickness = 0.08f;
    private const ulong HandPlacedFeature = 855109;

    /// <summary>The yard is left to the caller. Both ends roll this from the seed: adding or skipping a draw changes the map.</summary>
    public static BuildingRecord Create(
        ref Pcg32 rng, uint id, BuildingArchetype archetype, IntRect footprint, int floors, byte doorFacing, bool ruined,
        byte material, int settlementId, QuarterType quarter) =>
        Create(ref rng, id, archetype, footprint, floors, doorFacing, ruined, material, settlementId, quarter, doorWithin: null);

    /// <summary>
    /// The same, with the door kept within <paramref name="doorWithin"/> as far as its wall allows, when the entrance lies on that
    /// line: the way in through something that stands round the building. The draws are the same.
    /// </summary>
    internal static BuildingRecord Create(
        ref Pcg32 rng, uint id, BuildingArchetype archetype, IntRect footprint, int floors, byte doorFacing, bool ruined,
        byte material, int settlementId, QuarterType quarter, WallSpan? doorWithin)
    {
        var sections = FloorPlan.BuildSections(ref rng, archetype, footprint, floors, out var shape);
        var main = sections[0].Rect;
        if (!ruined && sections[0].Floors >= 2 && !Staircase.Fits(main))
            sections[0] = new Section(main, Floors: 1);

        var plan = PlanWalls(sections, archetype, doorFacing, ruined);
        var heights = new float[sections.Length];
        for (var i = 0; i < sections.Length; i++)
            heights[i] = ruined ? 1.7f + rng.Range(0, 140) * 0.01f : sections[i].Floors * StoreyHeight;

        var roofTop = ruined ? heights.Max() : heights.Max() + SlabThickness;
        var building = new BuildingRecord
        {
            Id = id,
            Archetype = archetype,
            Shape = shape,
            Quarter = quarter,
            Footprint = footprint,
            Bounds = Ground.BoxOf(footprint, roofTop),
            Floors = ruined ? 1 : floors,
            RoofTop = roofTop,
            Rooms = Array.ConvertAll(sections, section => section.Rect.Inset(1)),
            Sections = Array.ConvertAll(sections, section => section.Rect),
            IsRuined = ruined,
            Material = material,
            SettlementId = settlementId,
        };

        var boxes = new List<Aabb>(64);
        var doorways = AddWalls(ref rng, building, boxes, plan, heights, doorWithin);
        if (!ruined && sections[0].Floors >= 2)
            Staircase.AddStairWell(building, boxes, main);

        for (var i = 0; i < sections.Length; i++)
        {
            if (ruined)
                RuinDebris.AddFallenSlabs(ref rng, boxes, sections[i].Rect);
            else
                AddRoofAndFloor(boxes, sections[i].Rect, heights[i]);
        }

        if (ruined)
            RuinDebris.AddRuinDebris(ref rng, boxes, main, doorways, plan.Connections, FloorPlan.OpenSides(sections));

        building.Boxes = [.. boxes];
        building.Doorways = [.. doorways];
        building.LootPoints = RollLoot(ref rng, building);
        return building;
    }

    /// <summary>The stream of one hand-placed building; <paramref name="tag"/> is four letters that name its generator.</summary>
    internal static Pcg32 HandPlacedStream(long seed, int number, int tag) => Pcg32.ForFeature(seed, number, tag, HandPlacedFeature);

    /// <summary>
    /// The walls, the entrance and the passages, and the ground of the stairs when the main section has them. Stairs that would leave
    /// no walker's way beside them into a passage or the door are not built: the main section keeps one storey, as one too small
    /// for them does.
    /// </summary>
    private static WallPlan PlanWalls(Section[] sections, BuildingArchetype archetype, byte doorFacing, bool ruined)
    {
        var spans = FloorPlan.ComputeExposedSpans(sections);
        var entrance = FloorPlan.FindEntranceSpan(spans, doorFacing, sections);
        // A ruin keeps its passages too, or a section of another height than the main one would be shut off by its walls.
        if (ruined)
            return new WallPlan(spans, entrance, FloorPlan.ComputeConnections(sections)!, Stairs: null);

        Aabb? stairs = sections[0].Floors >= 2 ? Staircase.GroundOf(sections[0].Rect) : null;
        var connections = FloorPlan.ComputeConnections(sections, stairs);
        if (stairs is null || (connections is not null && DoorPassesStairs(spans, entrance, archetype, stairs)))
            return new WallPlan(spans, entrance, connections!, stairs);

        sections[0] = sections[0] with { Floors = 1 };
        return PlanWalls(sections, archetype, doorFacing, ruined);
    }

    private static bool DoorPassesStairs(List<WallSpan> spans, int entrance, BuildingArchetype archetype, Aabb? stairs)
    {
        if (entrance < 0)
            return true;

        var span = spans[entrance];
        var width = WallBuilder.DoorWidthOn(archetype, span);
        var (least, most) = WallBuilder.DoorBounds(span, width);
        return FloorPlan.ClearOfStairs(span.AlongX, span.Line, least, width, least, most, stairs) is not null;
    }

    private static List<DoorwayRecord> AddWalls(
        ref Pcg32 rng, BuildingRecord building, List<Aabb> boxes, WallPlan plan, float[] heights, WallSpan? doorWithin)
    {
        var walls = new WallBuilder(boxes, plan.Connections, building.Sections[0], building.Archetype, building.IsRuined)
        {
            DoorWithin = doorWithin,
            Stairs = plan.Stairs,
        };
        for (var i = 0; i < plan.Spans.Count; i++)
            walls.AddWall(ref rng, plan.Spans[i], heights[plan.Spans[i].Section], isEntrance: i == plan.Entrance);
        return walls.Doorways;
    }

    private readonly record struct WallPlan(List<WallSpan> Spans, int Entrance, List<Connection> Connections, Aabb? Stairs);

    private static void AddRoofAndFloor(List<Aabb> boxes, IntRect rect, float height)
    {
        boxes.AddBox(rect.X, height, rect.Z, rect.MaxX, height + SlabThickness, rect.MaxZ);
        boxes.AddBox(rect.X + FloorInset, 0, rect.Z + FloorInset, rect.MaxX - FloorInset, FloorThickness, rect.MaxZ - FloorInset);
    }

    private static LootPoint[] RollLoot(ref Pcg32 rng, BuildingRecord building)
    {
        var room = building.Rooms[0];
        var points = new LootPoint[building.IsRuined ? 1 : 2];
        for (var i = 0; i < points.Length; i++)
        {
            var x = room.X + 0.6f + rng.Range(0, Math.Max(1, room.Width - 1));
            var z = room.Z + 0.6f + rng.Range(0, Math.Max(1, room.Depth - 1));
            points[i] = LootPoint.OnGround(x, z, RollLootTier(ref rng, building));
        }

        return points;
    }

    private static int RollLootTier(ref Pcg32 rng, BuildingRecord building)
    {
        // Shares of tiers 3, 2 and 1, in percent.
        var best = building.Archetype == BuildingArchetype.Warehouse || building.IsRuined ? 9 : 3;
        var good = building.Archetype == BuildingArchetype.Block ? 26
            : building.IsRuined || building.Quarter == QuarterType.Industrial ? 30
            : 14;
        const int fair = 35;

        var roll = rng.Range(0, 100);
        return roll < best ? 3 : roll < best + good ? 2 : roll < best + good + fair ? 1 : 0;
    }
}
