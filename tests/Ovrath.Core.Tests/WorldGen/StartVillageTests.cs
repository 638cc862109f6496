using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Core.WorldGen.Start;
using static Ovrath.Core.Tests.WorldGen.Maps;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>The start villages are laid out last, and give way to what was placed by hand before them.</summary>
public sealed class StartVillageTests
{
    /// <summary>Chunks -20..20 on both axes: the start region and a ring of open world around it.</summary>
    private static readonly (int X, int Z)[] Surroundings = Cells(new IntRect(-20, -20, 41, 41));

    /// <summary>
    /// Taken from the generator before the villages gave way: every building but theirs, with the number of chunks that hold it,
    /// for the default seed, a few small ones and a few drawn at random. Two have changed since, as noted.
    /// </summary>
    [Theory]
    [InlineData(Seed, "1C00B7CDA03F75E0")]
    [InlineData(1, "57EE97B170B2B6A4")] // The hospital's door was kept in the shell's gap: its rubble and loot moved.
    [InlineData(2, "5D4DE74CF7B8DC0C")] // Warehouse 7207 gave way to the Bandits' camp.
    [InlineData(3, "5ED2223DE92FA2FE")]
    [InlineData(42, "27CDB3897C946099")]
    [InlineData(-6_148_202_817_447_510_551, "50981DD34D505F64")]
    [InlineData(5_203_981_127_330, "EDDBE9605C21EDF3")]
    [InlineData(918_273_645, "3B05EA1C14135B93")]
    public void Giving_way_moves_no_other_building_and_changes_none_of_its_loot(long seed, string expected)
    {
        GameWorld.Configure(seed);
        var others = Generate(seed, Surroundings)
            .SelectMany(chunk => chunk.Buildings)
            .Concat(CampGen.Cached(seed).SelectMany(camp => camp.buildings))
            .Where(building => !IsStartVillage(building))
            .GroupBy(building => building.Id)
            .OrderBy(group => group.Key)
            .Select(group => (group.Key, group.First().Footprint, group.First().LootPoints, Chunks: group.Count()))
            .ToList();

        Assert.Equal(expected, Fingerprint(others));
    }

    [Theory]
    [InlineData(Seed)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(42)]
    [InlineData(-6_148_202_817_447_510_551)]
    [InlineData(5_203_981_127_330)]
    [InlineData(918_273_645)]
    public void No_building_stands_in_another_and_no_yard_prop_or_tree_in_a_building_or_its_doorway(long seed)
    {
        GameWorld.Configure(seed);
        var chunks = Generate(seed, Surroundings);
        var buildings = chunks.SelectMany(chunk => chunk.Buildings)
            .Concat(CampGen.Cached(seed).SelectMany(camp => camp.buildings))
            .DistinctBy(building => (building.Id, building.Footprint))
            .ToList();
        var yardProps = StartVillageGen.Props.ToHashSet(ReferenceEqualityComparer.Instance);
        var yardTrees = StartVillageGen.Trees.ToHashSet(ReferenceEqualityComparer.Instance);

        var crossings =
            from a in buildings
            from b in buildings
            where a.Id < b.Id && a.Footprint.Overlaps(b.Footprint)
            select $"{Describe(a)} and {Describe(b)}";
        var propsInTheWay =
            from prop in chunks.SelectMany(chunk => chunk.Props).Where(yardProps.Contains)
            from building in buildings
            where BoxesOf(prop).DefaultIfEmpty(new Aabb(prop.Position, prop.Position)).Any(box => Stands(box, building))
            select $"{prop.Kind} at {prop.Position} in {Describe(building)}";
        var treesInTheWay =
            from tree in chunks.SelectMany(chunk => chunk.Trees).Where(yardTrees.Contains)
            from building in buildings
            where Stands(PropCatalog.TreeTrunkBox(tree), building)
            select $"the tree at {tree.Position} in {Describe(building)}";

        Assert.Empty(crossings);
        Assert.Empty(propsInTheWay);
        Assert.Empty(treesInTheWay);
    }

    /// <summary>In the building, or in the first metre of the way out of a doorway, as wide as the opening.</summary>
    private static bool Stands(Aabb box, BuildingRecord building)
    {
        return Cross(box, (building.Footprint.X, building.Footprint.Z, building.Footprint.MaxX, building.Footprint.MaxZ))
            || building.Doorways.Any(doorway => Cross(box, LayoutSurvey.WayOut(doorway)));

        static bool Cross(Aabb box, (float X0, float Z0, float X1, float Z1) area) =>
            box.Max.X > area.X0 && box.Min.X < area.X1 && box.Max.Z > area.Z0 && box.Min.Z < area.Z1;
    }

    private static string Describe(BuildingRecord building) => $"b{building.Id} {building.Archetype} {building.Footprint}";

    private static bool IsStartVillage(BuildingRecord building) => building.SettlementId is >= 6001 and <= 6005;
}
