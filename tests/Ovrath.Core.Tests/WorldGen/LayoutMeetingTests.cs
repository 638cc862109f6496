using Ovrath.Core.WorldGen;
using static Ovrath.Core.Tests.WorldGen.Maps;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>Every layout of the map sees the buildings of the others: each building can be entered, and none holds another's props.</summary>
public sealed class LayoutMeetingTests
{
    private static readonly IntRect Surroundings = WorldSurvey.Surroundings;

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
        Assert.Empty(survey.PropsInside(own: LayoutSurvey.PlacedInsideOnPurpose));
        Assert.Empty(survey.LootInside());
    }
}
