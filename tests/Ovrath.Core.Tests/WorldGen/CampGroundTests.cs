using Ovrath.Core.WorldGen.Camps;
using static Ovrath.Core.Tests.WorldGen.Maps;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>A camp keeps its inside to itself, whatever runs past it: one piece for a body, and gates that open onto ground.</summary>
public sealed class CampGroundTests
{
    /// <summary>
    /// Seeds where the start fence's north line runs through the Bandits' lair: 775482407 (the line at z 140 splits it, and a
    /// district car husk and a road's stand in the way round it), 35 and 6 (by its shack), 28 (most of it beyond the line), and
    /// seeds where the north and the east line meet within it (12, 65, 87); 1987037031 was drawn at random. On 1680724203 the north
    /// line passes 2.3 m beyond the lair's north wall, just beyond the way out of its gate: the lair's own car husk at its north-west
    /// corner and another layout's against the line left 0.6 m between them, the slot along the east wall was closed too, and the
    /// gate opened onto nowhere.
    /// </summary>
    [Theory]
    [InlineData(775482407)]
    [InlineData(35)]
    [InlineData(6)]
    [InlineData(28)]
    [InlineData(12)]
    [InlineData(65)]
    [InlineData(87)]
    [InlineData(1987037031)]
    [InlineData(1680724203)]
    public void A_camp_on_the_fence_s_line_keeps_its_inside_whole_and_its_gates_open_onto_ground(long seed)
    {
        var survey = LayoutSurvey.OfCamps(seed);

        // Within the way out of a gate and a body's way beyond it.
        Assert.NotEmpty(survey.FenceLinesThroughCamps(beyond: 3));
        Assert.Empty(survey.PropsInCamps(CampGen.BanditCampId));
        Assert.Empty(survey.CampPiecesCut(smallest: 1));
        Assert.Empty(survey.CampGatesClosedOff());
        Assert.Empty(FenceSurvey.Of(seed).WaysIn());
    }

    /// <summary>
    /// Seeds where other layouts' props stood in a camp that the fence does not touch: on the default seed a road car husk before the
    /// lair's north gate, and a district car husk that cut off a piece by its north-east corner; on 34 the port's crane and a district
    /// sea container in the Order's south gate, and a port barrel that cut off a piece of its south-west corner; on 50 a district's
    /// booth, blocks, barriers and sandbags that cut off two pieces by the lair's west wall; on 80 a road's wood pile and stump
    /// before the Order's north gate. On 2028821982 and 2054606719 the rubble of the Order's own ruined warehouse east of its yard
    /// closed the warehouse's south-west corner off from its door.
    /// </summary>
    [Theory]
    [InlineData(Seed)]
    [InlineData(34)]
    [InlineData(50)]
    [InlineData(80)]
    [InlineData(2028821982)]
    [InlineData(2054606719)]
    public void Every_camp_keeps_its_ground_and_the_ways_out_of_its_gates_clear_of_other_layouts(long seed)
    {
        var survey = LayoutSurvey.OfCamps(seed);

        Assert.Empty(survey.PropsInCamps());
        Assert.Empty(survey.CampPiecesCut(smallest: 1));
        Assert.Empty(survey.CampGatesClosedOff());
    }
}
