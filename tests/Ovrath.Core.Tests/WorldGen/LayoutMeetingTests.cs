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
    /// fences, props and logs before doors (44), the ruins' loot in a district shack (98), and a village door that opens 0.7 m
    /// from a district wall, narrow but walkable (4242424242). On 4 a yard's fence row three metres before a door meets the walls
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

    /// <summary>
    /// A village building whose doorway opens less than a metre from another building's wall stays, since a body walks through the
    /// gap: on the default seed the house east of the port's warehouse at the loading platform opens 0.7 m from its wall.
    /// </summary>
    [Fact]
    public void A_village_building_whose_door_opens_close_to_another_wall_stays()
    {
        GameWorld.Configure(Seed);
        var buildings = CityGenerator.GenerateChunk(Seed, 0, 2).Buildings;

        var house = Assert.Single(buildings, building => building.Id == 384_256);
        var warehouse = Assert.Single(buildings, building => building.Id == 0xD000_0006);
        Assert.Equal((FacingCode.West, house.Footprint.X), (house.Doorways[0].Facing, (int)house.Doorways[0].Position.X));
        Assert.Equal(house.Footprint.X - 1, warehouse.Footprint.MaxX);
    }
}
