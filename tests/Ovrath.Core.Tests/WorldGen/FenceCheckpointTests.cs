using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Start;
using static Ovrath.Core.Tests.WorldGen.Maps;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>
/// The start fence's checkpoints stand whole and clear of its panels wherever the road puts them, the fence's sides are told as its
/// panels stand, and a start village's yard opens onto ground that a body with room to spare walks away over.
/// </summary>
public sealed class FenceCheckpointTests
{
    /// <summary>
    /// Seeds where the road puts a side gate near a corner of the region, so that its checkpoint stood through the other line: the
    /// east booth through the north line (6, 303, 60), the east sandbag and bench (50), the west booth, sandbag and bench (18), the
    /// west and the east post of the gap through the shore row (32, 70); where the east gate stood beside the way round the Bandits'
    /// lair, so that one post stood through its panel and the booth, the bench and a sandbag stood in the way round and were left out
    /// (1428281255).
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(303)]
    [InlineData(60)]
    [InlineData(50)]
    [InlineData(18)]
    [InlineData(32)]
    [InlineData(70)]
    [InlineData(1_428_281_255)]
    public void A_side_gate_s_checkpoint_stands_whole_within_the_lines_and_clear_of_every_panel(long seed)
    {
        var survey = FenceSurvey.Of(seed);

        Assert.Empty(survey.PropsThroughPanels());
        foreach (var gate in new[] { StartFenceGen.WestGateCenter(seed), StartFenceGen.EastGateCenter(seed) })
        {
            var checkpoint = StartFenceGen.Standing.Where(prop => prop.Kind != PropKind.IronSheet && MathF.Abs(prop.Position.X - gate.X) < 4
                && MathF.Abs(prop.Position.Z - gate.Z) < 8).ToList();
            Assert.Equal(
                [PropKind.BarrierGate, PropKind.BarrierGate, PropKind.ConcreteBlock, PropKind.ConcreteBlock, PropKind.Sandbag, PropKind.Sandbag, PropKind.Booth, PropKind.Bench],
                checkpoint.Select(prop => prop.Kind));

            // The booth and its bench stand within the lines, and the props on the side's line between the shore row and the north line.
            foreach (var box in Maps.BoxesOf(checkpoint))
            {
                var across = box.Min.X > StartFenceGen.WestX - 1 && box.Max.X < StartFenceGen.EastX + 1;
                Assert.True(across && box.Min.Z > StartRegion.TideShoreZ(box.Min.X) + 0.45f && box.Max.Z < StartFenceGen.NorthZ(seed), $"{box}");
            }

            foreach (var prop in checkpoint.Where(prop => prop.Kind is PropKind.Booth or PropKind.Bench))
                Assert.True(Maps.BoxesOf(prop).TrueForAll(box => StartFenceGen.IsInside(box.Min.X, box.Min.Z, seed) && StartFenceGen.IsInside(box.Max.X, box.Max.Z, seed)), $"{prop.Kind} at {prop.Position}");
        }
    }

    /// <summary>
    /// Nothing of another layout stands in the fence's panels as they stand, whatever its kind, anywhere along the fence. Each layout
    /// met it somewhere: on every seed the quay's bollards, a crane's leg and the moored vessel's bow reached into the shore row; road
    /// decor drawn after the fence stood across the north line beside its gate (3968231437, 1134630782, -512437685), and car husks
    /// just beyond it, their middles more than a gate's way out (11); the districts' street props where the seed runs the north line
    /// through their streets (19, 3) and a car husk through the east side (1); start villages' yard fences and hedges along the west
    /// side's line (3) and the east side's (1); the open world's scattered logs and boulders where the seed runs the north line out
    /// beyond the start region's own ground (763857531), and a boulder in the east line's way round the Bandits' lair, beyond the
    /// line as it is laid out (3662307593494159577).
    /// </summary>
    [Theory]
    [InlineData(3_968_231_437)]
    [InlineData(1_134_630_782)]
    [InlineData(-512_437_685)]
    [InlineData(11)]
    [InlineData(19)]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(763_857_531)]
    [InlineData(3_662_307_593_494_159_577)]
    public void No_prop_of_another_layout_stands_in_the_fence_s_panels(long seed)
    {
        var survey = FenceSurvey.Of(seed);
        var trees = Enumerable.Empty<TreeRecord>();
        Assert.Empty(survey.OthersInPanels(survey.Props, trees, _ => "another layout's"));
    }

    /// <summary>
    /// Where the tide brings the shore row onto the quay, its panels stop at the bollards, the cranes' legs and the vessel's bow and
    /// go on beyond them, each piece within the panel that it was cut from: the quay keeps all its props, and the row stays closed.
    /// </summary>
    [Fact]
    public void The_shore_row_stops_at_the_quay_s_props_and_stays_closed()
    {
        var survey = FenceSurvey.Of(Seed);
        var quay = survey.Props.Where(prop => prop.Kind is PropKind.QuayBollard or PropKind.Crane or PropKind.Vessel).ToList();
        var laidOut = StartFenceGen.Props.Where(prop => prop.Kind == PropKind.IronSheet).ToList();
        var pieces = StartFenceGen.Standing.Where(prop => prop.Kind == PropKind.IronSheet && !laidOut.Contains(prop) && prop.Position.Z < 0).ToList();

        Assert.Equal((13, 5, 1), (quay.Count(prop => prop.Kind == PropKind.QuayBollard), quay.Count(prop => prop.Kind == PropKind.Crane), quay.Count(prop => prop.Kind == PropKind.Vessel)));
        Assert.Empty(survey.OthersInPanels(quay, [], _ => "port"));
        Assert.NotEmpty(pieces);
        Assert.All(pieces, piece => Assert.Contains(laidOut, panel => panel.Position.Z == piece.Position.Z
            && panel.Position.X - panel.Size / 2 <= piece.Position.X - piece.Size / 2 + 0.001f && piece.Position.X + piece.Size / 2 <= panel.Position.X + panel.Size / 2 + 0.001f));
        Assert.Empty(survey.WaysIn());
        Assert.Empty(survey.MisjudgedSides());
    }

    /// <summary>
    /// Where the east line goes round the Bandits' lair beyond it and the north line goes round the same lair within, past the
    /// corner, the panels of the east line's way round run up beyond the north line and back to the east side's line, and stop:
    /// the ground between them is reached from beyond, along the lair's south wall (309, 87, 65 and seeds drawn at random).
    /// </summary>
    [Theory]
    [InlineData(309)]
    [InlineData(87)]
    [InlineData(65)]
    [InlineData(-2_513_720_814)]
    [InlineData(3_389_722_517_282_608_221)]
    public void Ground_that_a_way_round_leaves_open_is_not_fenced_in(long seed) => Assert.Empty(FenceSurvey.Of(seed).MisjudgedSides());

    /// <summary>On 309 the strip beyond the east line that its way round leaves open lies outside; the ground within the corner, inside.</summary>
    [Fact]
    public void The_strip_that_a_way_round_leaves_open_lies_outside()
    {
        const long Seed = 309;
        GameWorld.Configure(Seed);

        Assert.False(StartFenceGen.IsFencedIn(new Vec3(164, 0, 125), Seed));
        Assert.False(StartFenceGen.IsFencedIn(new Vec3(164, 0, 110), Seed));
        Assert.False(StartFenceGen.IsFencedIn(new Vec3(150, 0, 110), Seed));
        Assert.True(StartFenceGen.IsFencedIn(new Vec3(150, 0, 100), Seed));
        Assert.True(StartFenceGen.IsFencedIn(new Vec3(120, 0, 112), Seed));
    }

    /// <summary>
    /// Seeds drawn at random where a village house's yard opened a metre from district house 7212's north wall, with the yard's
    /// hedges or a wood pile along the strip between: shut to a player's body (3286193448, 417941004), or open only to a body
    /// narrower than 0.9 m, beside district house 7209's wall (2184303358). The yard's own fence and props that the way needs give
    /// way; the house stays, and a body with room to spare enters it. (On 206784397054512811 the house itself now gives way: its door
    /// opened 1.85 m before that wall.)
    /// </summary>
    [Theory]
    [InlineData(3_286_193_448, 384_065)]
    [InlineData(417_941_004, 384_067)]
    [InlineData(2_184_303_358, 384_064)]
    public void A_village_yard_s_way_out_leads_a_body_with_room_to_spare_to_open_ground(long seed, uint house)
    {
        var survey = LayoutSurvey.Of(seed, new IntRect(-3, 0, 5, 4));

        var building = Assert.Single(survey.Buildings, building => building.Id == house);
        Assert.DoesNotContain(survey.Unreachable(BodyGrid.RoomyWidth), fault => fault.Contains($"b{house} ", StringComparison.Ordinal));
        Assert.True(building.Yard.Width > 0);
    }
}
