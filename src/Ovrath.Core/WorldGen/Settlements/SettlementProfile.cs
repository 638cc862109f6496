/*
 * Holds the fixed numbers that shape each kind of settlement. SettlementGen draws an open-world
 * radius from them, and Street takes the building mix, count, floors, ruin share and quarter. Of
 * picks the shared instance for a kind.
 */
namespace Ovrath.Core.WorldGen.Settlements;

/// <summary>What sets one kind of settlement apart. Ranges are drawn with an exclusive maximum.</summary>
internal sealed record SettlementProfile(
    RollTable<BuildingArchetype> Archetypes,
    (int Min, int Max) BuildingCount,
    (int Min, int Max) Radius,
    float RuinShare,
    QuarterType Quarter,
    float FenceChance = 0.6f,
    float TwoStoreyChance = 0.28f)
{
    /// <summary>
    /// Table bounds add up: rolls 0 to 25 give a shack, 26 to 75 a house, 76 to 99 a block. The
    /// last must be 100, or RollTable.Pick would run past the rows. The count is 4 to 8.
    /// </summary>
    private static readonly SettlementProfile Village = new(
        new((26, BuildingArchetype.Shack), (76, BuildingArchetype.House), (100, BuildingArchetype.Block)),
        BuildingCount: (4, 9), Radius: (34, 48), RuinShare: 0.75f, QuarterType.Residential, FenceChance: 0.8f, TwoStoreyChance: 0.42f);

    private static readonly SettlementProfile Hamlet = new(
        new((45, BuildingArchetype.Shack), (100, BuildingArchetype.House)),
        BuildingCount: (3, 6), Radius: (22, 32), RuinShare: 0.75f, QuarterType.Residential);

    private static readonly SettlementProfile RuinedOutskirts = new(
        new((45, BuildingArchetype.Ruin), (78, BuildingArchetype.House), (100, BuildingArchetype.Block)),
        BuildingCount: (4, 8), Radius: (30, 46), RuinShare: 0.8f, QuarterType.Wasteland);

    /// <summary>
    /// No house is in the table, so TwoStoreyChance has no effect here.
    /// </summary>
    private static readonly SettlementProfile Industrial = new(
        new((62, BuildingArchetype.Warehouse), (88, BuildingArchetype.Block), (100, BuildingArchetype.Ruin)),
        BuildingCount: (2, 5), Radius: (28, 40), RuinShare: 0.72f, QuarterType.Industrial);

    private static readonly SettlementProfile Farmstead = new(
        new((55, BuildingArchetype.Shack), (88, BuildingArchetype.House), (100, BuildingArchetype.Warehouse)),
        BuildingCount: (3, 6), Radius: (20, 28), RuinShare: 0.72f, QuarterType.OldYards);

    /// <summary>
    /// Hamlet also serves a kind not named here.
    /// </summary>
    public static SettlementProfile Of(SettlementKind kind) => kind switch
    {
        SettlementKind.Village => Village,
        SettlementKind.RuinedOutskirts => RuinedOutskirts,
        SettlementKind.Industrial => Industrial,
        SettlementKind.Farmstead => Farmstead,
        _ => Hamlet,
    };
}
