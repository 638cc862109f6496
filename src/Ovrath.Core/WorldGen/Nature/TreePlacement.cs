/*
 * Decides which trees may stand by giving each crown a square room and rejecting the tree when
 * something is in its way. FilterChunk takes the failing trees out of the chunk's own list,
 * testing the chunk's props through IsAllowed and the extra clearance props afterwards. Water and
 * roads are tested from the trunk's position, while buildings, structural props and camps are
 * tested against the crown's box widened by Clearance. Prop boxes come from
 * PropCatalog.AddCollision and pass through one shared scratch list.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Nature;

/// <summary>Keeps tree crowns clear of water, roads, buildings, solid props and camps. Heights are ignored and touching counts.</summary>
public static class TreePlacement
{
    private const float Clearance = 2;

    /// <summary>
    /// Reused for each prop tested; AddCollision only appends, so the list must be cleared first or
    /// an earlier prop's boxes would count again.
    /// </summary>
    private static readonly List<Aabb> ScratchBoxes = new(8);

    /// <summary>
    /// LeanYaw is ignored, so a lean widens the reach on all sides: canopy 2.2, height 5 and lean
    /// 0.2 give 2.2 + 0.35 = 2.55.
    /// </summary>
    public static float CanopyReach(TreeRecord tree) =>
        MathF.Max(tree.TrunkRadius, tree.CanopyRadius) + MathF.Abs(tree.Lean) * HeightOf(tree) * 0.35f;

    public static Aabb TreeBounds(TreeRecord tree)
    {
        var (x, z, reach) = (tree.Position.X, tree.Position.Z, CanopyReach(tree));
        return PropCatalog.Box(x - reach, 0, z - reach, x + reach, HeightOf(tree), z + reach);
    }

    /// <summary>Whether trees keep away from props of this kind.</summary>
    public static bool IsStructural(PropKind kind) => kind
        is PropKind.Well or PropKind.Shed or PropKind.WaterTank
        or PropKind.ConcreteBlock or PropKind.Sandbags or PropKind.Barrier or PropKind.Booth
        or (>= PropKind.Container and <= PropKind.Vessel);

    public static bool IsAllowed(long seed, TreeRecord tree, List<BuildingRecord> buildings, List<PropRecord> props, CampRecord[] camps)
    {
        var room = RoomFor(tree);
        return !IntersectsWater(tree)
            && !IntersectsRoad(seed, tree)
            && !IntersectsAnyBuilding(room, buildings)
            && !IntersectsAnyStructuralProp(room, props)
            && !Array.Exists(camps, camp => IntersectsCamp(room, camp));
    }

    /// <summary>Removes the chunk's trees that stand in the way of something; returns how many.</summary>
    public static int FilterChunk(
        long seed, ChunkLayout chunk, CampRecord[] camps, List<BuildingRecord> clearanceBuildings, List<PropRecord> clearanceProps) =>
        chunk.Trees.RemoveAll(tree =>
            !IsAllowed(seed, tree, clearanceBuildings, chunk.Props, camps) || IntersectsAnyStructuralProp(RoomFor(tree), clearanceProps));

    /// <summary>
    /// A trunk height of 0.1 or less counts as 1, so the box keeps some height and a lean still
    /// adds reach.
    /// </summary>
    private static float HeightOf(TreeRecord tree) => tree.TrunkHeight > 0.1f ? tree.TrunkHeight : 1;

    private static Aabb RoomFor(TreeRecord tree) => TreeBounds(tree).ExpandedXZ(Clearance);

    private static bool IntersectsWater(TreeRecord tree)
    {
        var (x, z) = (tree.Position.X, tree.Position.Z);
        // Only the trunk's point is tested, so a crown may hang over the water's edge.
        return StartRegion.IsWater(x, z) || StartRegion.IsQuay(x, z) || StartRegion.IsPierCell(x, z);
    }

    /// <summary>
    /// With a reach of 2.2 the road must be at least 4.2 away; exactly 4.2 passes.
    /// </summary>
    private static bool IntersectsRoad(long seed, TreeRecord tree) =>
        RoadNetwork.DistanceToRoad(seed, tree.Position.X, tree.Position.Z) < CanopyReach(tree) + Clearance;

    private static bool IntersectsAnyBuilding(Aabb room, IReadOnlyList<BuildingRecord> buildings) =>
        buildings.Any(building => Ground.Meet(room, building.Bounds));

    private static bool IntersectsAnyStructuralProp(Aabb room, IReadOnlyList<PropRecord> props)
    {
        for (var i = 0; i < props.Count; i++)
        {
            if (IntersectsStructuralProp(room, props[i]))
                return true;
        }

        return false;
    }

    private static bool IntersectsStructuralProp(Aabb room, PropRecord prop)
    {
        if (!IsStructural(prop.Kind))
            return false;

        ScratchBoxes.Clear();
        PropCatalog.AddCollision(prop, ScratchBoxes);
        foreach (var box in ScratchBoxes)
        {
            if (Ground.Meet(room, box))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Buildings and props are tested besides the bounds, so one that reaches past them still keeps
    /// trees away.
    /// </summary>
    private static bool IntersectsCamp(Aabb room, CampRecord camp) =>
        Ground.Meet(room, Ground.BoxOf(camp.bounds))
        || IntersectsAnyBuilding(room, camp.buildings)
        || IntersectsAnyStructuralProp(room, camp.props);
}
