/*
 * Lays out the port of the start region once per seed and hands the result to map chunks.
 * EnsureLayout fills two shared lists, buildings first and props after, because containers are
 * tested against the buildings already placed. Hand-picked sites, container spots and debris are
 * dropped where water, roads or camps are in the way, while quay props follow the shoreline
 * without such tests. Collect builds the layout on demand and passes both lists to a chunk draft.
 * The fence generator reads Props to stop its shore panels at whatever stands on the quay.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Buildings;
using Ovrath.Core.WorldGen.Settlements;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Start;

/// <summary>The port: warehouses, houses and containers wherever roads and camps leave room, and the quay with its piers.</summary>
public static class PortGen
{
    /// <summary>
    /// Combined by OR with a building's number, which starts at 1, so the first placed building
    /// gets 0xD0000001.
    /// </summary>
    private const uint BuildingIdBase = 0xD0000000;
    private const int WarehouseTag = 0x504F5254; // "PORT"
    private const int HouseTag = 0x484F5553; // "HOUS"
    private const int CampHalfSide = 22;
    private const float CampRadius = 20;

    /// <summary>
    /// Order matters: an earlier site wins over a later one that comes too close, and a building's
    /// number depends on how many were placed before it. Inserting or moving an entry can therefore
    /// change the ids and random streams of those after it.
    /// </summary>
    private static readonly (BuildingArchetype Archetype, IntRect Footprint, bool Ruined, byte Material)[] Sites =
    [
        (BuildingArchetype.Warehouse, new(-118, -36, 18, 14), false, MaterialCode.Stone),
        (BuildingArchetype.Warehouse, new(-114, -6, 16, 12), false, MaterialCode.Metal),
        (BuildingArchetype.Warehouse, new(-32, -38, 15, 13), false, MaterialCode.Stone),
        (BuildingArchetype.Warehouse, new(26, -38, 13, 11), false, MaterialCode.Metal),
        (BuildingArchetype.Warehouse, new(-126, 10, 12, 9), false, MaterialCode.Brick),
        (BuildingArchetype.Warehouse, new(8, 46, 10, 9), true, MaterialCode.Stone),
        (BuildingArchetype.Warehouse, new(46, 46, 11, 9), true, MaterialCode.Metal),
        (BuildingArchetype.Warehouse, new(10, 78, 12, 10), true, MaterialCode.Brick),
        (BuildingArchetype.Warehouse, new(46, 78, 12, 9), true, MaterialCode.Stone),
        (BuildingArchetype.House, new(24, 2, 8, 7), false, MaterialCode.Brick),
        (BuildingArchetype.House, new(46, 14, 9, 8), false, MaterialCode.Stone),
        (BuildingArchetype.Shack, new(54, 0, 7, 6), false, MaterialCode.Timber),
        (BuildingArchetype.House, new(20, 40, 8, 7), false, MaterialCode.Brick),
        (BuildingArchetype.Shack, new(56, 38, 8, 7), false, MaterialCode.Timber),
    ];

    private static readonly float[] ContainerColumns = [-128, -120, -112, -46, -38, -30, -22];
    private static readonly float[] ContainerRows = [-30, -22, -14, -4, 6];
    private static readonly float[] CraneX = [-120, -80, -40, 0, 40];
    private static readonly PropKind[] QuayClutter = [PropKind.Bench, PropKind.Barrel, PropKind.WoodPile];

    /// <summary>
    /// Cleared and refilled in place, so a reader holding Buildings or Props sees the new contents
    /// after a change of seed.
    /// </summary>
    private static readonly List<BuildingRecord> buildings = new(24);
    private static readonly List<PropRecord> props = new(192);
    /// <summary>
    /// Null matches no seed, so the first call builds the layout even for seed 0.
    /// </summary>
    private static long? layoutSeed;

    /// <summary>Empty until the layout is built.</summary>
    public static IReadOnlyList<PropRecord> Props => props;

    /// <summary>Empty until the layout is built.</summary>
    internal static IReadOnlyList<BuildingRecord> Buildings => buildings;

    public static void Reset()
    {
        buildings.Clear();
        props.Clear();
        layoutSeed = null;
    }

    public static void EnsureLayout(long seed)
    {
        if (layoutSeed == seed)
            return;

        Reset();
        // Set after Reset, which clears it; the other way round, every call would rebuild the
        // layout.
        layoutSeed = seed;
        foreach (var (archetype, footprint, ruined, material) in Sites)
            TryAddBuilding(seed, archetype, footprint, ruined, material);
        AddContainers(seed);
        AddQuay();
        AddDockDebris(seed);
    }

    internal static void Collect(long seed, ChunkDraft draft)
    {
        EnsureLayout(seed);
        draft.CollectBuildings(buildings);
        draft.CollectProps(props);
    }

    private static void TryAddBuilding(long seed, BuildingArchetype archetype, IntRect footprint, bool ruined, byte material)
    {
        // Shacks take the second branch too: they share the houses' clearance, tag and residential
        // quarter.
        var (roadClearance, tag, quarter) = archetype == BuildingArchetype.Warehouse
            ? (4.5f, WarehouseTag, QuarterType.Industrial)
            : (4f, HouseTag, QuarterType.Residential);
        if (!FootprintClear(seed, footprint, roadClearance))
            return;

        // Only placed buildings are numbered, so a rejected site leaves no gap in the ids.
        var number = buildings.Count + 1;
        // The stream depends on the seed, number and tag, so the same seed gives the same building
        // whichever chunk asks first.
        var rng = BuildingGen.HandPlacedStream(seed, number, tag);
        var building = BuildingGen.Create(
            ref rng, BuildingIdBase | (uint)number, archetype, footprint, floors: 1, FacingCode.South, ruined, material,
            settlementId: 0, quarter);
        building.Yard = footprint.Expanded(2);
        buildings.Add(building);
    }

    /// <summary>
    /// A site needs four dry corners, the full road clearance at its centre and 0.6 of it at two
    /// opposite corners: 2.7 m for a warehouse with 4.5. It also keeps 4 m off each camp's square
    /// and 2 m off buildings already placed.
    /// </summary>
    private static bool FootprintClear(long seed, IntRect rect, float roadClearance) =>
        !StartRegion.IsWater(rect.X, rect.Z) && !StartRegion.IsWater(rect.MaxX, rect.Z)
        && !StartRegion.IsWater(rect.X, rect.MaxZ) && !StartRegion.IsWater(rect.MaxX, rect.MaxZ)
        && RoadNetwork.DistanceToRoad(seed, rect.CenterX, rect.CenterZ) >= roadClearance
        && RoadNetwork.DistanceToRoad(seed, rect.X, rect.Z) >= 0.6f * roadClearance
        && RoadNetwork.DistanceToRoad(seed, rect.MaxX, rect.MaxZ) >= 0.6f * roadClearance
        && !OverlapsCamp(rect.Expanded(4), StartRegion.OrderCampCenter(seed))
        && !OverlapsCamp(rect.Expanded(4), StartRegion.BanditCampCenter(seed))
        && !buildings.Exists(other => rect.Expanded(2).Overlaps(other.Footprint));

    /// <summary>
    /// The camp is a square around its centre, whose coordinates the casts cut toward zero: -7.8
    /// becomes -7.
    /// </summary>
    private static bool OverlapsCamp(IntRect rect, Vec3 camp) =>
        rect.Overlaps(new IntRect((int)camp.X, (int)camp.Z, 0, 0).Expanded(CampHalfSide));

    private static bool IsFreeGround(long seed, float x, float z, float roadClearance, float campMargin)
    {
        // Squared to compare with squared distances without a root. Containers pass a margin of 3,
        // so they must lie more than 23 m from both camp centres: 23 * 23 = 529.
        var reachSquared = (campMargin + CampRadius) * (campMargin + CampRadius);
        return !StartRegion.IsWater(x, z)
            && RoadNetwork.DistanceToRoad(seed, x, z) >= roadClearance
            && Ground.DistanceSquared(x, z, StartRegion.OrderCampCenter(seed)) > reachSquared
            && Ground.DistanceSquared(x, z, StartRegion.BanditCampCenter(seed)) > reachSquared;
    }

    private static bool InsideBuilding(float x, float z, float margin) => SettlementGen.IsInsideAny(buildings, x, z, margin);

    private static void AddContainers(long seed)
    {
        foreach (var (i, x) in ContainerColumns.Index())
        {
            foreach (var (j, z) in ContainerRows.Index())
            {
                if (!IsFreeGround(seed, x, z, roadClearance: 4, campMargin: 3) || InsideBuilding(x, z, margin: 1))
                    continue;

                // A container is longer than the margin: one that would still reach into a building or its doorway stays out.
                var container = PropRecord.At(PropKind.Container, x, z, 6.1f, 2.6f, AlternatingYaw(i + j), variant: (i + j) % 4);
                if (!BuildingGround.AnyHolds(buildings, container))
                    props.Add(container);
            }
        }
    }

    private static void AddQuay()
    {
        // Thirteen bollards, since 40 is reached exactly: -128 + 12 * 14.
        for (var x = -128; x <= 40; x += 14)
            AddByShore(PropKind.QuayBollard, x, inland: 0.9f, 0.36f, 0.85f, yaw: 0);
        foreach (var (i, x) in CraneX.Index())
            AddByShore(PropKind.Crane, x, inland: 3.4f, 6, 18, AlternatingYaw(i));
        for (var i = 0; i < StartRegion.PierX.Length; i++)
        {
            // A negative inland value puts the middle out over the water; the barge's lies 16.5 m
            // farther out than its pier's.
            AddByShore(PropKind.Pier, StartRegion.PierX[i], inland: -12.5f, 26, 0.32f, yaw: 0);
            AddByShore(PropKind.Barge, StartRegion.PierX[i], inland: -29, 18, 5.2f, AlternatingYaw(i));
        }

        props.Add(PropRecord.At(PropKind.Vessel, StartRegion.MooringPoint.X, StartRegion.MooringPoint.Z, 26, 6.2f, yaw: 90));
        for (var k = 0; k < 7; k++)
        {
            // Runs from -120 to 24 in seven steps, while the kind repeats after three and the
            // variant after four.
            var x = -120 + 24 * k;
            props.Add(Clutter.At(QuayClutter[k % QuayClutter.Length], x, StartRegion.ShoreZ(x) + 7, variant: k % 4));
        }
    }

    /// <summary>At these distances the whole ring lies inside the lair's own exclusion; widening it would change the map.</summary>
    private static void AddDockDebris(long seed)
    {
        for (var i = 0; i < 8; i++)
        {
            // 0.785 radians is about an eighth of a turn, so the eight steps go once round the
            // camp.
            var at = Ground.Around(StartRegion.BanditCampCenter(seed), i * 0.785f, radius: 17);
            var kind = i % 3 == 0 ? PropKind.BrickPile : PropKind.Debris;
            if (IsFreeGround(seed, at.X, at.Z, roadClearance: 3, campMargin: 1.5f))
                props.Add(PropRecord.At(kind, at.X, at.Z, 1.2f, 0.5f, yaw: i % 4 * 90, variant: i % 3));
        }
    }

    /// <summary>
    /// Z grows inland, so the offset is added to the shoreline's Z at this x and the props follow
    /// its bends.
    /// </summary>
    private static void AddByShore(PropKind kind, float x, float inland, float size, float height, float yaw) =>
        props.Add(PropRecord.At(kind, x, StartRegion.ShoreZ(x) + inland, size, height, yaw));

    private static float AlternatingYaw(int index) => index % 2 * 90;
}
