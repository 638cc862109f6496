using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Buildings;
using static Ovrath.Core.Tests.WorldGen.Maps;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>
/// Room to pass for a walker and a hand (0.9 m): beside the stairs, through a building's doorways, between the start fence and the
/// walls it goes round, and before a doorway, where no other building's wall stands within two metres.
/// </summary>
public sealed class RoomToPassTests
{
    /// <summary>The width of the body that must pass: a walker's (0.7 m) and a hand.</summary>
    private const float Way = 0.9f;

    private static readonly MoveSettings Body = MoveSettings.Default;

    /// <summary>
    /// Two-storey plans whose stairs stand against a wall with an opening in it: a main section 4 m wide beside a lower wing, whose
    /// landing stood 0.7 m from the far jamb of the passage (the plan of district house 7203, whose east room a walker could not
    /// enter); a main section 4 m wide or 5 m deep with its door beside the stairs; and an L whose main section is 5 m deep, its
    /// wing's passage behind the landing.
    /// </summary>
    [Theory]
    [InlineData(BuildingArchetype.House, 9, 8)]
    [InlineData(BuildingArchetype.House, 4, 7)]
    [InlineData(BuildingArchetype.House, 6, 5)]
    [InlineData(BuildingArchetype.House, 8, 9)]
    public void A_body_a_walker_and_a_hand_wide_walks_straight_through_every_door_and_passage_beside_the_stairs(
        BuildingArchetype archetype, int width, int depth)
    {
        var rng = new Pcg32(40, 7);
        var tight = 0;
        for (var i = 0; i < 400; i++)
        {
            var facing = (byte)(i % 4);
            var building = BuildingGen.Create(
                ref rng, 1, archetype, new IntRect(-3, 2, width, depth), 2, facing, ruined: false, MaterialCode.Brick, 0,
                QuarterType.Residential);
            if (!building.HasStairs)
                continue;

            foreach (var door in building.Doorways)
            {
                var alongX = door.Facing is FacingCode.North or FacingCode.South;
                var (line, along) = alongX ? (door.Position.Z, door.Position.X) : (door.Position.X, door.Position.Z);
                tight += StairsStandAgainst(building, alongX, line) ? 1 : 0;
                Assert.True(
                    WalksThrough(building, alongX, line, along - door.Width / 2, along + door.Width / 2),
                    $"{Describe(building)}: the door at ({door.Position.X}, {door.Position.Z})");
            }

            foreach (var (alongX, line, from, to) in SharedSides(building.Sections))
            {
                tight += StairsStandAgainst(building, alongX, line) ? 1 : 0;
                Assert.True(WalksThrough(building, alongX, line, from, to), $"{Describe(building)}: the side on {line} ({(alongX ? "z" : "x")})");
            }
        }

        Assert.True(tight > 0, "no stairs against a wall with an opening");
    }

    /// <summary>
    /// Start villages rolled where another layout's wall stood within two metres before a doorway: on the default seed, house
    /// b384256's door opened 0.85 m from the port's warehouse at (10..22, 78..88), and house b384192's north wall stood 0.85 m before
    /// the door of the ruined port warehouse at (46..57, 46..55); on seed 324 district ruin 7210 and house b384067 had their doors
    /// facing each other, 0.85 m apart; on -233855807 a village house's wall stood 1 m before district house 7209's west door, and
    /// on 2058919339 a village shack's door opened 1 m from that house's wall. Each is looked at within the chunks round it.
    /// </summary>
    [Theory]
    [InlineData(Seed, 22, 86)]
    [InlineData(Seed, 49, 45)]
    [InlineData(324, -26, 79)]
    [InlineData(-233_855_807, -56, 44)]
    [InlineData(2_058_919_339, -57, 42)]
    public void No_other_layout_s_wall_stands_within_two_metres_before_a_doorway(long seed, float x, float z)
    {
        var survey = LayoutSurvey.Of(seed, ChunksRound(x, z));

        Assert.Contains(survey.Buildings, building => building.Footprint.Touches(x, z, margin: 3));
        Assert.Empty(survey.WallsBeforeDoorways());
    }

    /// <summary>
    /// Doors and rooms that only a player's body reached, through gaps of 0.77–0.83 m: where the start fence goes round the tin
    /// alley's shack 7202 (15, 50) or the inn on the mill hill (87) it left that much between its panels and the walls, the only way
    /// out of the pocket before the door; between two settlement houses 4 m apart, the neighbours' yard fences ran that near both
    /// houses' corners and shut the lane before a door (-3991759474926454996); a start village's yard fence ran 1 m from district
    /// house 7212's north wall, past the yard's gate, so that the house's door opened onto no way out (2035352943,
    /// -4164893507820203080, -4687489066285766025); and the rubble of a ruined settlement block shut an arm of its floor
    /// (8784435469883883172). Each is walked within the chunks round it.
    /// </summary>
    [Theory]
    [InlineData(15, 67, 132)]
    [InlineData(50, 67, 132)]
    [InlineData(87, -64, 118)]
    [InlineData(-3_991_759_474_926_454_996, 154, -631)]
    [InlineData(2_035_352_943, -54, 77)]
    [InlineData(-4_164_893_507_820_203_080, -58, 76)]
    [InlineData(-4_687_489_066_285_766_025, -54.5f, 77)]
    [InlineData(8_784_435_469_883_883_172, 350, 606)]
    public void Every_door_and_room_round_the_spot_is_reached_by_a_walker_and_a_hand(long seed, float x, float z)
    {
        var survey = LayoutSurvey.Of(seed, ChunksRound(x, z));

        Assert.Contains(survey.Buildings, building => building.Footprint.Touches(x, z, margin: 3));
        Assert.Empty(survey.Unreachable(BodyGrid.RoomyWidth));
        Assert.Empty(survey.RoomsUnreached(BodyGrid.RoomyWidth));
    }

    /// <summary>A start village's shack stood half a metre before the Order camp's south gate, in its way out (846955571391843559).</summary>
    [Fact]
    public void No_village_building_stands_before_a_camp_s_gate()
    {
        var survey = LayoutSurvey.Of(846_955_571_391_843_559, ChunksRound(-60, 24));

        Assert.Contains(survey.Camps, camp => camp.center.X == -60 && camp.center.Z == 4);
        Assert.Empty(survey.CampGatesClosedOff());
    }

    private static IntRect ChunksRound(float x, float z) => new(CityGenerator.ChunkOf(x) - 1, CityGenerator.ChunkOf(z) - 1, 3, 3);

    /// <summary>Whether the building's stairs stand nearer the wall on that line than a walker and a hand, beside it.</summary>
    private static bool StairsStandAgainst(BuildingRecord building, bool alongX, float line)
    {
        var stairs = building.Boxes.Where(box => box.Max.Y > Body.StepHeight && box.Max.Y <= 3
            && building.StairHole.Touches(box.Center.X, box.Center.Z, margin: 0)).ToList();
        var across = stairs.Select(box => alongX ? MathF.Max(box.Min.Z - line, line - box.Max.Z) : MathF.Max(box.Min.X - line, line - box.Max.X));
        return across.Min() < Way + 0.15f;
    }

    /// <summary>
    /// Whether a body a walker and a hand wide walks straight across the wall on that line somewhere between the two ends, from half
    /// a metre on one side to half a metre on the other, meeting no box higher than a step.
    /// </summary>
    private static bool WalksThrough(BuildingRecord building, bool alongX, float line, float from, float to)
    {
        const float Reach = 0.5f + Way / 2;
        for (var u = from + Way / 2; u <= to - Way / 2; u += 0.01f)
        {
            var way = alongX
                ? PropCatalog.Box(u - Way / 2, 0, line - Reach, u + Way / 2, 0, line + Reach)
                : PropCatalog.Box(line - Reach, 0, u - Way / 2, line + Reach, 0, u + Way / 2);
            if (!building.Boxes.Any(box => MeetsABody(box) && Overlap(box, way)))
                return true;
        }

        return false;
    }

    private static IEnumerable<(bool AlongX, float Line, float From, float To)> SharedSides(IntRect[] sections)
    {
        for (var i = 0; i < sections.Length; i++)
        {
            for (var j = i + 1; j < sections.Length; j++)
            {
                var (a, b) = (sections[i], sections[j]);
                if (a.MaxZ == b.Z || b.MaxZ == a.Z)
                    yield return (true, Math.Max(a.Z, b.Z), Math.Max(a.X, b.X), Math.Min(a.MaxX, b.MaxX));
                else if (a.MaxX == b.X || b.MaxX == a.X)
                    yield return (false, Math.Max(a.X, b.X), Math.Max(a.Z, b.Z), Math.Min(a.MaxZ, b.MaxZ));
            }
        }
    }

    private static bool MeetsABody(Aabb box) => box.Max.Y > Body.StepHeight && box.Min.Y < Body.Height;

    /// <summary>Whether two boxes share ground seen from above; touching is not enough.</summary>
    private static bool Overlap(Aabb a, Aabb b) => a.Max.X > b.Min.X && a.Min.X < b.Max.X && a.Max.Z > b.Min.Z && a.Min.Z < b.Max.Z;

    private static string Describe(BuildingRecord building) =>
        $"{building.Shape} {string.Join(" ", building.Sections.Select(section => $"[{section.X}..{section.MaxX}, {section.Z}..{section.MaxZ}]"))}";
}
