using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using static Ovrath.Core.Tests.WorldGen.Maps;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>A body that comes in at the door reaches every room, and nothing but the building's walls stands before a doorway.</summary>
public sealed class RoomReachTests
{
    private static readonly IntRect Surroundings = WorldSurvey.Surroundings;

    /// <summary>
    /// The default seed, where district house 7203's east room lay behind its stair landing and a ruined house's wing had no
    /// passage; seeds where the districts' own props stood before their doors (the hospital lane's car husk on 1, a barrier before
    /// block 7216 on 8), where fence sheets stood two metres before a village block's door (3),
    /// and where a ruin's rubble fell before its passage (46). The districts' own rubble lay within the metre inside ruin 7204's
    /// door wherever the ruin's rubble left it room (3, 8, 14, 46, 2419293875), and inside ruined block 7206's, at z 106 on 9 and at
    /// z 101 on 14.
    /// </summary>
    [Theory]
    [InlineData(Seed)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(14)]
    [InlineData(46)]
    [InlineData(2_419_293_875)]
    public void Every_room_is_reached_on_foot_and_nothing_stands_before_a_doorway(long seed)
    {
        var survey = LayoutSurvey.Of(seed, Surroundings);

        Assert.Empty(survey.RoomsUnreached());
        Assert.Empty(survey.DoorwaysCrowded());
        Assert.Empty(survey.YardWaysClosed());
        Assert.Empty(survey.DoorwaysBlockedInside());
    }

    /// <summary>
    /// Seeds where what another layout put beside a door closed it in: the hedges of a village yard whose house gave way penned
    /// district house 7209's west door (1030766986); the lair's west wall, 3 m and 7 m east of block 7208's door, closed the ground
    /// before it with the start fence to the north and the district's own sandbags to the south (1772565839, 4076034718); a road's
    /// stump, on a verge in the next chunk, stood in a village house's yard way (831380958); a yard's hedge 0.6 m from a
    /// neighbour's wall left the gate before a settlement block's door no way on (1056368585); and the north road's checkpoint, far
    /// south on its road, put its outer concrete block 3.9 m east of a village shack's door, in its yard way (3161854417); and a
    /// village house whose south door opened, within its yard, a metre from district house 7212's north wall, where the yard's only
    /// way out left a 0.37 m gap between the district's wood pile by that house's east wall and the yard's last fence panel
    /// (1330231267).
    /// </summary>
    [Theory]
    [InlineData(1_030_766_986)]
    [InlineData(1_772_565_839)]
    [InlineData(4_076_034_718)]
    [InlineData(831_380_958)]
    [InlineData(1_056_368_585)]
    [InlineData(3_161_854_417)]
    [InlineData(1_330_231_267)]
    public void A_door_beside_another_layout_s_fence_wall_or_props_is_reached_and_its_way_is_clear(long seed)
    {
        var survey = LayoutSurvey.Of(seed, Surroundings);

        Assert.Empty(survey.Unreachable());
        Assert.Empty(survey.DoorwaysCrowded());
        Assert.Empty(survey.YardWaysClosed());
    }

    /// <summary>
    /// The hospital's door opens whole within its shell's gap at x 90..93, with no wall of the building or the shell across it, also
    /// where the wall that holds the door ends inside the gap, less than a door's width into it (66, 94).
    /// </summary>
    [Theory]
    [InlineData(Seed)]
    [InlineData(1)]
    [InlineData(66)]
    [InlineData(94)]
    public void The_hospital_s_door_is_open_within_its_shell_s_gap(long seed)
    {
        GameWorld.Configure(seed);
        var chunk = CityGenerator.GenerateChunk(seed, CityGenerator.ChunkOf(91.5f), CityGenerator.ChunkOf(16));
        var hospital = Assert.Single(chunk.Buildings, building => building.Footprint == new IntRect(84, 16, 15, 12));
        var door = Assert.Single(hospital.Doorways);

        var (from, to) = (door.Position.X - door.Width / 2, door.Position.X + door.Width / 2);
        Assert.InRange(from, 90, 93);
        Assert.InRange(to, 90, 93);
        Assert.DoesNotContain(chunk.CollisionBoxes, box => box.Min.X < to && box.Max.X > from && box.Min.Z < 16.2f && box.Max.Z > 15.8f
            && box.Min.Y < door.Height && box.Max.Y > MoveSettings.Default.StepHeight);
    }

    /// <summary>
    /// Ruined U-shaped blocks whose rubble shut the way from the door to an arm: the hospital, whose arms meet its main section on an
    /// open side and whose shell closes the arms' fallen outer walls (2101615857, 532040257, 3681173266), and a settlement block
    /// whose arm has a passage, with rubble three metres in from it (1286066860). Each is walked within the chunks round it.
    /// </summary>
    [Theory]
    [InlineData(2_101_615_857, 91, 22)]
    [InlineData(532_040_257, 91, 22)]
    [InlineData(3_681_173_266, 91, 22)]
    [InlineData(1_286_066_860, 338, 150)]
    public void Rubble_leaves_the_way_open_from_a_ruin_s_door_to_each_of_its_sections(long seed, float x, float z)
    {
        var (chunkX, chunkZ) = (CityGenerator.ChunkOf(x), CityGenerator.ChunkOf(z));
        var survey = LayoutSurvey.Of(seed, new IntRect(chunkX - 1, chunkZ - 1, 3, 3));
        Assert.Contains(survey.Buildings, building => building.IsRuined && building.Sections.Length == 3
            && building.Footprint.X <= x && x < building.Footprint.MaxX && building.Footprint.Z <= z && z < building.Footprint.MaxZ);

        Assert.Empty(survey.RoomsUnreached());
    }
}
