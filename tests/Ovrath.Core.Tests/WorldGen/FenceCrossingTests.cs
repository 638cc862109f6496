using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Start;
using static Ovrath.Core.Tests.WorldGen.Maps;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>The start fence and the walls of the buildings on its line leave a player no way into the start region but its gates.</summary>
public sealed class FenceCrossingTests
{
    /// <summary>
    /// The default seed, and seeds whose north line runs through district buildings or before their doors: house 7203, ruin 7204 and
    /// shack 7202 (6), the inn (18), warehouse 7200, shack 7201 and block 7208 (28), the warehouse and shack 7205 (41), the ruin's
    /// north doorway (53), and the ruin astride the line, entered at its door and left through its breach (91); and a seed drawn at
    /// random whose shore is dry by the east side, where the shore row ended 0.9 m short of it (3991487588), and four whose road runs
    /// down into the sea there: a road's ground is never water, so the sea closes nothing. On a seed drawn at random whose north line
    /// runs low, through block 7208 and the Bandits' lair at once (2776680727), the fence goes round both and the buildings that the
    /// way round would meet, over 24 m beyond its line. On another (2100003747) the east line goes round the lair, and the north line
    /// passed 0.05 m beyond the way out of its north gate, so the two left ways in along the east line.
    /// </summary>
    [Theory]
    [InlineData(Seed)]
    [InlineData(6)]
    [InlineData(18)]
    [InlineData(28)]
    [InlineData(41)]
    [InlineData(53)]
    [InlineData(91)]
    [InlineData(3991487588)]
    [InlineData(359155409)]
    [InlineData(119428831)]
    [InlineData(3442245511)]
    [InlineData(119662235)]
    [InlineData(2776680727)]
    [InlineData(2100003747)]
    public void The_fence_and_the_walls_on_its_line_leave_no_way_in(long seed) => Assert.Empty(FenceSurvey.Of(seed).WaysIn());

    /// <summary>
    /// With the booms up, the body walks in at the gates and nowhere else, wherever the line goes round a building or a camp: also
    /// where the north and east lines meet within the Bandits' lair (12), and where the east checkpoint's booth would stand in it at
    /// the road's crossing (64). Where the road meets the east side by the lair, the gate stands beyond the lair: on 31 the road's
    /// crossing lay 0.84 m before its east wall, in a slot that led only round its north side, and on a seed drawn at random
    /// (1428281255) the fence's way round the lair, beyond the line, closed the crossing's outer side. Road decor keeps out of the
    /// gates' ways: on 3, 11 and a seed drawn at random (919841528) a car husk stood in or beside the north checkpoint's lane. Where
    /// the road's centreline lies beyond the side's end, the gate stays where its whole gap opens within the side: on 32 it lay south
    /// of the shore row, on 229182269 just north of the north line, and on 6 the road meets the east side north of the corner.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(28)]
    [InlineData(12)]
    [InlineData(64)]
    [InlineData(31)]
    [InlineData(1_428_281_255)]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(919_841_528)]
    [InlineData(32)]
    [InlineData(229_182_269)]
    public void The_gates_are_the_ways_in(long seed) => Assert.Empty(WorldSurvey.GatesThatAreNotTheWaysIn(seed));

    /// <summary>
    /// Which side of the fence a spot lies on follows the panels where the line goes round ground on it, beyond the line or within:
    /// on a seed drawn at random (2273118674) the east line goes round the Bandits' lair beyond it, and a patrol sent for a player
    /// outside was placed within the way round, with the start region, bound east through the panels. The others are seeds above
    /// whose lines go round buildings and the lair.
    /// </summary>
    [Theory]
    [InlineData(2_273_118_674)]
    [InlineData(6)]
    [InlineData(28)]
    [InlineData(91)]
    [InlineData(12)]
    [InlineData(2776680727)]
    [InlineData(2100003747)]
    public void Each_spot_is_on_the_side_of_the_fence_that_it_is_reached_from(long seed) =>
        Assert.Empty(FenceSurvey.Of(seed).MisjudgedSides());

    /// <summary>Where the line runs through the Bandits' lair, it goes round the whole lair, and the shack within keeps its door.</summary>
    [Fact]
    public void A_camp_building_on_the_line_keeps_its_door()
    {
        const long OnTheLair = 35;
        var survey = LayoutSurvey.Of(OnTheLair, new IntRect(-2, 2, 8, 4));

        Assert.Contains(survey.Buildings, building => LayoutSurvey.LayoutOf(building) == "camp"
            && building.Footprint.Z < StartFenceGen.NorthZ(OnTheLair) && StartFenceGen.NorthZ(OnTheLair) < building.Footprint.MaxZ);
        Assert.Empty(survey.Unreachable());
        Assert.Empty(FenceSurvey.Of(OnTheLair).WaysIn());
    }

    /// <summary>
    /// Seeds drawn at random whose open-world settlement, sited north-west of the start region, put a building on the fence's line or
    /// within a metre of it: a ruin whose doorway opened onto the north line's panels (4096870765), a house astride the west line
    /// (1323168567, 2192615688), and buildings just south or north of the north line (4259553873, 1003854979, 892892582,
    /// 3269084508). The settlement's building gives way, and its yard's fence and props where they stand on the line.
    /// </summary>
    [Theory]
    [InlineData(4_096_870_765)]
    [InlineData(1_323_168_567)]
    [InlineData(2_192_615_688)]
    [InlineData(4_259_553_873)]
    [InlineData(1_003_854_979)]
    [InlineData(892_892_582)]
    [InlineData(3_269_084_508)]
    public void An_open_world_settlement_leaves_the_fence_s_line_and_a_metre_beside_it_clear(long seed)
    {
        var survey = LayoutSurvey.Of(seed, new IntRect(-6, 3, 4, 4));

        // The pieces that the fence cuts, or adds where it goes round a building, are its own too, though no other layout's.
        var fence = BoxesOf(survey.Props.Where(prop => prop.Kind == PropKind.IronSheet && survey.LayoutOf(prop) is "fence" or "road"));
        var near = survey.Buildings.Where(building => LayoutSurvey.LayoutOf(building) == "settlement")
            .Where(building => fence.Exists(panel => Meets(panel, Area(building.Footprint), margin: 1)
                || building.Doorways.Any(door => Meets(panel, TwoMetresBefore(door), margin: 0))))
            .Select(LayoutSurvey.Describe);
        var onTheLine = survey.Props.Where(prop => survey.LayoutOf(prop) == "yard" && BoxesOf(prop).Exists(box => fence.Exists(panel =>
            Meets(panel, (box.Min.X, box.Min.Z, box.Max.X, box.Max.Z), margin: 0))));
        Assert.Empty(near);
        Assert.Empty(onTheLine);
        Assert.Empty(survey.DoorwaysCrowded());
        Assert.Empty(survey.YardWaysClosed());
        Assert.Empty(FenceSurvey.Of(seed).WaysIn());

        static bool Meets(Aabb box, (float X0, float Z0, float X1, float Z1) area, float margin) =>
            box.Max.X > area.X0 - margin && box.Min.X < area.X1 + margin && box.Max.Z > area.Z0 - margin && box.Min.Z < area.Z1 + margin;

        static (float, float, float, float) Area(IntRect rect) => (rect.X, rect.Z, rect.MaxX, rect.MaxZ);

        static (float, float, float, float) TwoMetresBefore(DoorwayRecord door)
        {
            var (x, z, half) = (door.Position.X, door.Position.Z, door.Width / 2);
            return door.Facing switch
            {
                FacingCode.North => (x - half, z, x + half, z + 2),
                FacingCode.South => (x - half, z - 2, x + half, z),
                FacingCode.East => (x, z - half, x + 2, z + half),
                _ => (x - 2, z - half, x, z + half),
            };
        }
    }
}
