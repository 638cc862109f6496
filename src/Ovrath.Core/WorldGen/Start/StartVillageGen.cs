using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Districts;
using Ovrath.Core.WorldGen.Nature;
using Ovrath.Core.WorldGen.Settlements;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Start;

/// <summary>The five fixed settlements inside the fence, with their street clutter, the loot of the ruins and six small groves.</summary>
public static class StartVillageGen
{
    private const ulong LootFeature = 0x4C4F4F54; // "LOOT"
    private const ulong DecorFeature = 0xDEC05EED;
    private const ulong ForestFeature = 0x464F5245; // "FORE"
    private const int TriesPerDecorProp = 6;

    /// <summary>A yard's own fence stands on its edge: what of its settlement stands this near the yard is its own.</summary>
    private const float YardReach = 0.5f;

    public static readonly Vec3 VillageCenter = new(-40, 0, 55);
    public static readonly Vec3 RuinsCenter = new(-105, 0, 38);
    public static readonly Vec3 HamletCenter = new(62, 0, 26);
    public static readonly Vec3 NorthVillageCenter = new(15, 0, 100);
    public static readonly Vec3 EastRuinsCenter = new(124, 0, 55);

    private static readonly Site[] Sites =
    [
        new(6001, VillageCenter, SettlementKind.Village, Radius: 24, IntactShare: 0.42f, GroundRadius: 27),
        new(6002, RuinsCenter, SettlementKind.RuinedOutskirts, Radius: 20, IntactShare: 0.16f, GroundRadius: 23),
        new(6003, HamletCenter, SettlementKind.Hamlet, Radius: 16, IntactShare: 0.5f, GroundRadius: 19),
        new(6004, NorthVillageCenter, SettlementKind.Village, Radius: 24, IntactShare: 0.38f, GroundRadius: 27),
        new(6005, EastRuinsCenter, SettlementKind.RuinedOutskirts, Radius: 19, IntactShare: 0.12f, GroundRadius: 21),
    ];

    private static readonly Grove[] Groves =
    [
        new(-112, 66, Radius: 20, Tries: 30),
        new(-82, 84, Radius: 14, Tries: 18),
        new(64, 78, Radius: 10, Tries: 12),
        new(-122, 30, Radius: 12, Tries: 14),
        new(4, 126, Radius: 14, Tries: 16),
        new(120, 90, Radius: 14, Tries: 16),
    ];

    private static readonly RollTable<PropKind> RuinedDecor = new(
        (24, PropKind.Debris), (42, PropKind.BrickPile), (54, PropKind.Barrel), (66, PropKind.TrashPile),
        (78, PropKind.Log), (88, PropKind.Stump), (95, PropKind.Boulder), (100, PropKind.FenceRemnant));

    private static readonly RollTable<PropKind> LivedInDecor = new(
        (18, PropKind.Bench), (34, PropKind.Barrel), (48, PropKind.WoodPile), (60, PropKind.TrashPile),
        (72, PropKind.HayBale), (84, PropKind.Shrub), (94, PropKind.TireStack), (100, PropKind.FenceRemnant));

    private static readonly List<SettlementData> settlements = new(Sites.Length);
    private static readonly List<BuildingRecord> buildings = new(16);
    private static readonly List<PropRecord> props = new(96);
    private static readonly List<TreeRecord> forest = new(64);
    private static long? layoutSeed;

    /// <summary>Every settlement's props, then the clutter around them; empty until the layout is built.</summary>
    public static IReadOnlyList<PropRecord> Props => props;

    /// <summary>The settlements' own trees, then the groves.</summary>
    public static IEnumerable<TreeRecord> Trees => settlements.SelectMany(settlement => settlement.Trees).Concat(forest);

    /// <summary>The same in every world, whether or not the settlement found room for a building.</summary>
    public static bool IsSettlementGround(float x, float z)
    {
        foreach (var site in Sites)
        {
            if (Ground.DistanceSquared(x, z, site.Center) <= site.GroundRadius * site.GroundRadius)
                return true;
        }

        return false;
    }

    public static void Reset()
    {
        settlements.Clear();
        buildings.Clear();
        props.Clear();
        forest.Clear();
        layoutSeed = null;
    }

    public static void EnsureLayout(long seed)
    {
        if (layoutSeed == seed)
            return;

        // Marked as built first: the groves ask for the camps, that generates chunks, and those come back here.
        Reset();
        layoutSeed = seed;
        StartFenceGen.EnsureLayout(seed);
        foreach (var site in Sites)
            AddSettlement(seed, site);
        foreach (var settlement in settlements)
        {
            if (settlement.Kind == SettlementKind.RuinedOutskirts)
                AddRuinsGroundLoot(seed, settlement);
            AddStartDecor(seed, settlement);
        }

        GiveWay(seed, GrowForest(seed));
    }

    internal static void Collect(long seed, ChunkDraft draft)
    {
        EnsureLayout(seed);
        draft.CollectBuildings(buildings);

        // The villages are rolled after the districts and give way to their props, but a district pile by the edge of a yard that
        // holds a door may shut the yard beside what is left of its fence: there the district's prop gives way to the yard.
        draft.Chunk.Props.RemoveAll(prop => DistrictGen.IsOwn(prop) && BuildingGround.StandsInAVillageYard(buildings, prop));
        draft.CollectProps(props);
        foreach (var settlement in settlements)
        {
            draft.CollectLoot(settlement.Loot);
            draft.CollectTrees(settlement.Trees);
        }

        draft.CollectTrees(forest);
    }

    /// <summary>
    /// Leaves out what would stand in a district, port, inn or camp building or its doorway, or on the start fence or the north road's
    /// checkpoint, once everything is rolled: so nothing else moves, and every chunk sees the same. A village building also gives way
    /// to one of the villages kept before it. Then the props, trees and ground loot that would stand in one of the buildings left, or in its doorway, go too. A
    /// building's yard keeps whatever is not in the way; a yard fence, also of a building that gave way, opens before a hand-placed
    /// door that stands in its yard.
    /// </summary>
    private static void GiveWay(long seed, CampRecord[] camps)
    {
        var ground = HandPlacedGround.Of(seed, camps);
        ground.OpenThrough(buildings.Select(building => building.Yard));
        foreach (var settlement in settlements)
            settlement.Loot.RemoveAll(ground.IsInTheWayOf);

        buildings.RemoveAll(building =>
        {
            if (ground.IsInTheWayOf(building))
                return true;

            ground.Add(building);
            return false;
        });
        foreach (var settlement in settlements)
        {
            settlement.Buildings.RemoveAll(building => !buildings.Contains(building));
            settlement.Props.RemoveAll(InTheWay);
            settlement.Trees.RemoveAll(ground.IsInTheWayOf);
        }

        props.RemoveAll(InTheWay);
        forest.RemoveAll(ground.IsInTheWayOf);

        // Once all that stands is known: where a yard's way out leads nowhere, penned by another building's wall or what stands
        // beyond the yard, the yard's own fence and props that the way needs give way; where that is not enough, the building does.
        var trunks = Trees.Select(PropCatalog.TreeTrunkBox).ToList();
        var shut = new HashSet<BuildingRecord>();
        foreach (var building in buildings.Where(building => building.Yard.Width > 0))
        {
            var about = Ground.BoxOf(building.Yard).ExpandedXZ(YardReach);
            var own = props.FindAll(prop => settlements.Exists(settlement => settlement.Id == building.SettlementId && settlement.Props.Contains(prop))
                && BuildingGround.BoxesOf(prop).Exists(box => Ground.Overlap(box, about)));
            var others = props.Where(prop => !own.Contains(prop)).SelectMany(PropBoxes);
            if (YardWayOut.InTheWay(building, [.. ground.Walls, .. others, .. trunks], own, ground.FootprintsBut(building)) is not { } inTheWay)
            {
                shut.Add(building);
                continue;
            }

            props.RemoveAll(inTheWay.Contains);
            foreach (var settlement in settlements)
                settlement.Props.RemoveAll(inTheWay.Contains);
        }

        buildings.RemoveAll(shut.Contains);
        foreach (var settlement in settlements)
            settlement.Buildings.RemoveAll(shut.Contains);

        // A camp's gate may open into what a village left standing of a yard's fence, its building gone: the pieces in its way go.
        var booms = camps.SelectMany(camp => camp.gates).Where(gate => !gate.Door).Select(GateCatalog.BoomBox).ToList();
        foreach (var way in camps.SelectMany(CampGround.GateWaysOut))
        {
            if (YardWayOut.InTheWayOutOf(way, [.. ground.Walls, .. booms, .. trunks], props, ground.Footprints) is { Count: > 0 } inTheWay)
            {
                props.RemoveAll(inTheWay.Contains);
                foreach (var settlement in settlements)
                    settlement.Props.RemoveAll(inTheWay.Contains);
            }
        }

        // A yard's fence that would run along the start fence's line, or a prop across it, gives way to it: the fence closes the yard there.
        bool InTheWay(PropRecord prop) => ground.IsInTheWayOf(prop) || StartFenceGen.StandsInLine(seed, prop);

        static IEnumerable<Aabb> PropBoxes(PropRecord prop) => [.. BuildingGround.BoxesOf(prop).Where(box => BuildingGround.MeetsABody(box))];
    }

    private static void AddSettlement(long seed, Site site)
    {
        var street = RoadNetwork.DirectionNear(seed, site.Center.X, site.Center.Z, out _);
        if (SettlementGen.GenerateFixed(seed, site.Id, site.Center, site.Kind, site.Radius, street, site.IntactShare) is not { } settlement)
            return;

        settlements.Add(settlement);
        buildings.AddRange(settlement.Buildings);
        props.AddRange(settlement.Props);
    }

    private static void AddRuinsGroundLoot(long seed, SettlementData ruins)
    {
        var rng = Pcg32.ForFeature(seed, ruins.Id, 77, LootFeature);
        for (var i = 0; i < 8; i++)
        {
            var x = ruins.Center.X + rng.Range(-16f, 16f);
            var z = ruins.Center.Z + rng.Range(-16f, 16f);
            if (RoadNetwork.DistanceToRoad(seed, x, z) >= 2.5f)
                ruins.Loot.Add(LootPoint.OnGround(x, z, tier: rng.Range(0, 3)));
        }
    }

    private static void AddStartDecor(long seed, SettlementData settlement)
    {
        var rng = Pcg32.ForFeature(seed, settlement.Id, 91, DecorFeature);
        var (kinds, wanted) = settlement.Kind == SettlementKind.RuinedOutskirts ? (RuinedDecor, 16) : (LivedInDecor, 14);
        for (var tries = TriesPerDecorProp * wanted; tries > 0 && wanted > 0; tries--)
        {
            var angle = rng.Range(0f, MathF.Tau);
            var at = Ground.Around(settlement.Center, angle, rng.Range(0.35f * settlement.Radius, 0.92f * settlement.Radius));
            if (!HasRoomForDecor(seed, at, settlement))
                continue;

            var kind = kinds.Pick(ref rng);
            props.Add(Clutter.At(kind, at.X, at.Z, yaw: rng.Range(0, 4) * 90, tilt: rng.Range(-3f, 4f), variant: rng.Range(0, 3)));
            wanted--;
        }
    }

    private static bool HasRoomForDecor(long seed, Vec3 at, SettlementData settlement)
    {
        return IsDryAndFencedIn(seed, at)
            && RoadNetwork.DistanceToRoad(seed, at.X, at.Z) >= 3.5f
            && !SettlementGen.IsInsideAny(buildings, at.X, at.Z, margin: 1.5f)
            && !props.Exists(prop => TooClose(prop.Position, 1.4f))
            && !StartFenceGen.Props.Any(panel => TooClose(panel.Position, 2.2f))
            && !settlement.Trees.Exists(tree => TooClose(tree.Position, 2));

        bool TooClose(Vec3 other, float distance) => Ground.DistanceSquared(at.X, at.Z, other) < distance * distance;
    }

    /// <summary>Returns the camps that the groves kept clear of.</summary>
    private static CampRecord[] GrowForest(long seed)
    {
        var rng = Pcg32.ForFeature(seed, 23063, 3854, ForestFeature);
        var camps = CampGen.EnsureCamps(seed);
        List<PropRecord> obstacles = [.. props, .. StartFenceGen.Props];
        foreach (var grove in Groves)
            GrowPatch(seed, ref rng, grove, obstacles, camps);
        return camps;
    }

    private static void GrowPatch(long seed, ref Pcg32 rng, Grove grove, List<PropRecord> obstacles, CampRecord[] camps)
    {
        for (var i = 0; i < grove.Tries; i++)
        {
            var angle = rng.Range(0f, MathF.Tau);
            var at = Ground.Around(new Vec3(grove.X, 0, grove.Z), angle, MathF.Sqrt(rng.NextFloat()) * grove.Radius);
            if (!IsDryAndFencedIn(seed, at))
                continue;

            var species = rng.Range(0, 3);
            var tree = SettlementGen.MakeTree(ref rng, at.X, at.Z, species);
            if (TreePlacement.IsAllowed(seed, tree, buildings, obstacles, camps))
                forest.Add(tree);
        }
    }

    private static bool IsDryAndFencedIn(long seed, Vec3 at) => StartFenceGen.IsInside(at, seed) && !StartRegion.IsWater(at.X, at.Z);

    private sealed record Site(int Id, Vec3 Center, SettlementKind Kind, float Radius, float IntactShare, float GroundRadius);

    private sealed record Grove(float X, float Z, float Radius, int Tries);
}
