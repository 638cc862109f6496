using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using static Ovrath.Core.Tests.WorldGen.Maps;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>Every layout of the map sees the buildings of the others: each building can be entered, and none holds another's props.</summary>
public sealed class LayoutMeetingTests
{
    /// <summary>Chunks -20..20 on both axes: the start region and a ring of open world around it.</summary>
    private static readonly IntRect Surroundings = new(-20, -20, 41, 41);

    /// <summary>
    /// The default seed, and seeds on which the layouts once met: the hospital's door outside its shell's gap (1, 15), the camp
    /// through two district buildings and the fence through three (15), two villages in each other (23, -3791686102888865831), the
    /// fence through the inn and the road's checkpoint in a warehouse (87), the fence through the lair's shack (918273645), yard
    /// fences, props and logs before doors (44), the ruins' loot in a district shack (98), and a village door that opened 0.7 m
    /// from a district wall (4242424242). On 4 a yard's fence row three metres before a door meets the walls
    /// beside it, and on 38 a village fence two metres before a district shack's door closes it with the sandbags there.
    /// </summary>
    [Theory]
    [InlineData(Seed)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(15)]
    [InlineData(23)]
    [InlineData(38)]
    [InlineData(44)]
    [InlineData(87)]
    [InlineData(98)]
    [InlineData(4_242_424_242)]
    [InlineData(918_273_645)]
    [InlineData(-3_791_686_102_888_865_831)]
    public void Every_building_can_be_entered_on_foot_and_holds_no_other_layout_s_props(long seed)
    {
        var survey = LayoutSurvey.Of(seed, Surroundings);

        Assert.Empty(survey.Crossings());
        Assert.Empty(survey.Unreachable());
        Assert.Empty(survey.PropsInside(own: PlacedInsideOnPurpose));
        Assert.Empty(survey.LootInside());
    }

    /// <summary>
    /// Only a building's own table puts props in it: the camps' stores of barrels and a cache in their headquarters and the lair's
    /// shack, and rubble in the districts' ruins; each within the walls and clear of the door.
    /// </summary>
    private static bool PlacedInsideOnPurpose(PropRecord prop, List<Aabb> boxes, BuildingRecord building) =>
        LayoutSurvey.LayoutOf(building) switch
        {
            "camp" => prop.Kind is PropKind.Barrel or PropKind.Cache && LayoutSurvey.WhollyWithin(boxes, building),
            "district" => building.IsRuined && prop.Kind is PropKind.Debris or PropKind.TrashPile && LayoutSurvey.WhollyWithin(boxes, building),
            _ => false,
        };

    /// <summary>The long survey, over the seeds in OVRATH_SURVEY_SEEDS, written to OVRATH_SURVEY_OUT.</summary>
    [Fact(Explicit = true)]
    public void Survey_of_many_seeds()
    {
        var seeds = (Environment.GetEnvironmentVariable("OVRATH_SURVEY_SEEDS") ?? $"{Seed}")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(long.Parse);
        var output = Environment.GetEnvironmentVariable("OVRATH_SURVEY_OUT") ?? Path.Combine(Path.GetTempPath(), "survey.txt");
        using var writer = new StreamWriter(output);
        foreach (var seed in seeds)
        {
            var started = DateTime.UtcNow;
            var survey = LayoutSurvey.Of(seed, Surroundings);
            var (crossings, unreachable) = (survey.Crossings().ToList(), survey.Unreachable().ToList());
            var inside = survey.PropsInside(own: PlacedInsideOnPurpose).Concat(survey.LootInside()).ToList();
            writer.WriteLine(
                $"seed {seed}: buildings {survey.Buildings.Count} props {survey.Props.Count} trees {survey.Trees.Count} "
                + $"crossings {crossings.Count} unreachable {unreachable.Count} inside {inside.Count} "
                + $"({(DateTime.UtcNow - started).TotalSeconds:0.0} s)");
            writer.WriteLine($"  buildings: {string.Join(' ', survey.Buildings.Select(building => building.Id))}");
            writer.WriteLine($"  props: {string.Join(", ", survey.Props.GroupBy(survey.LayoutOf).OrderBy(group => group.Key).Select(group => $"{group.Key} {group.Count()}"))}");
            foreach (var line in crossings)
                writer.WriteLine($"  crossing: {line}");
            foreach (var line in unreachable)
                writer.WriteLine($"  unreachable: {line}");
            foreach (var line in inside)
                writer.WriteLine($"  inside: {line}");
            writer.Flush();
        }
    }
}
