/*
 * Generates buildings with BuildingGen from a fixed random stream and checks what a player depends
 * on: an open door, solid boxes, loot indoors, passable sections and stairs that can be climbed.
 * Many supplies a hundred variants of one kind, and tests about a rare shape filter them first.
 * The last test takes its ruin from CityGenerator instead, far out where floats are coarse.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Buildings;

namespace Ovrath.Core.Tests.WorldGen;

public sealed class BuildingTests
{
    [Theory]
    [InlineData(BuildingArchetype.Shack, 5, 6, 1, false)]
    [InlineData(BuildingArchetype.House, 9, 11, 2, false)]
    [InlineData(BuildingArchetype.Block, 15, 14, 2, false)]
    [InlineData(BuildingArchetype.Warehouse, 12, 20, 1, false)]
    [InlineData(BuildingArchetype.Ruin, 6, 6, 1, true)]
    [InlineData(BuildingArchetype.Block, 13, 13, 2, true)]
    public void Every_building_has_an_open_door_solid_boxes_and_loot_indoors(
        BuildingArchetype archetype, int width, int depth, int floors, bool ruined)
    {
        Assert.All(Many(archetype, width, depth, floors, ruined), building =>
        {
            var door = Assert.Single(building.Doorways);
            // Probed at 1.2 m, within the height of a door opening, where no box may stand.
            Assert.False(building.Boxes.Covers(door.Position with { Y = 1.2f }));
            Assert.All(building.Boxes, box => Assert.True(box.Size is { X: > 0, Y: > 0, Z: > 0 }));
            Assert.True(building.Boxes.Length >= 5);
            Assert.Equal(ruined ? 1 : 2, building.LootPoints.Length);
            // Touches with a margin of 0 keeps the loot within the first room itself.
            Assert.All(building.LootPoints, loot => Assert.True(building.Rooms[0].Touches(loot.Position.X, loot.Position.Z, 0)));
            // Stairs need a second floor and a building that is not ruined; the ruined two-floor
            // Block has none.
            Assert.Equal(!ruined && floors == 2, building.HasStairs);
        });
    }

    [Theory]
    [InlineData(FacingCode.North)]
    [InlineData(FacingCode.East)]
    [InlineData(FacingCode.South)]
    [InlineData(FacingCode.West)]
    public void A_shack_has_its_door_on_the_side_asked_for(byte facing) =>
        Assert.All(Many(BuildingArchetype.Shack, 5, 6, 1, door: facing), shack => Assert.Equal(facing, shack.Doorways[0].Facing));

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Sections_are_walled_apart_only_when_their_heights_differ(int floors, bool walled)
    {
        var blocks = Many(BuildingArchetype.Block, 15, 15, floors).Where(block => block.Shape == BuildingShape.U).ToList();

        // Assert.All passes on an empty list, so without this line the test would prove nothing if
        // no U shape were drawn.
        Assert.NotEmpty(blocks);
        Assert.All(blocks, block =>
        {
            var arm = block.Sections[1];
            // The middle of the arm's far edge in Z, where it joins its neighbour. At 1.5 m the
            // way must be open in both cases; at 2.8 m a wall stands above it only in the
            // two-floor case.
            var passage = new Vec3(arm.X + arm.Width / 2f, 1.5f, arm.MaxZ);
            Assert.False(block.Boxes.Covers(passage));
            Assert.Equal(walled, block.Boxes.Covers(passage with { Y = 2.8f }));
        });
    }

    [Fact]
    public void A_main_section_too_small_for_stairs_is_cut_down_though_the_record_says_two_floors()
    {
        var houses = Many(BuildingArchetype.House, 8, 9, 2).Where(house => house.Sections[0].Depth == 4).ToList();

        Assert.NotEmpty(houses);
        // Floors keeps the 2 that was asked for, so HasStairs and RoofTop, not Floors, tell how
        // the house was really built.
        Assert.All(houses, house => Assert.Equal((false, 2, 3.2f), (house.HasStairs, house.Floors, house.RoofTop)));
    }

    [Fact]
    public void A_player_can_climb_both_flights_of_the_stairs()
    {
        var house = Many(BuildingArchetype.House, 8, 8, 2)[0];
        var world = new WorldCollision();
        world.SetChunk(0, house.Boxes);
        // The boxes set above must be built into the grid before the mover reads it.
        world.RebuildIfDirty();
        var state = MoveState.At(house.StairEntry with { Y = 0.08f });
        var topStep = house.StairExit with { Z = house.StairHole.Z + 0.5f };

        // The goals follow the stairs: straight up the first flight to the landing's depth, across
        // the landing, then up the second flight. Heading straight for the top would run the body
        // into the boxes between.
        foreach (var goal in new[] { house.StairLanding with { X = house.StairEntry.X }, house.StairLanding, topStep })
        {
            for (var step = 0; step < 200; step++)
            {
                var way = (goal - state.Position) with { Y = 0 };
                // Within 5 cm of the goal the input stops, so the body doesn't swing back and
                // forth over it. Each goal gets 200 steps of 0.02 s, 4 seconds in all.
                var input = way.Length < 0.05f ? default : new MoveInput { MoveX = way.Normalized.X, MoveZ = way.Normalized.Z };
                state = CharacterMover.Step(state, input, MoveSettings.Default, world.Grid, floorY: 0, deltaTime: 0.02f);
            }
        }

        Assert.Equal(house.StairExit.Y, state.Position.Y, 0.1f);
    }

    /// <summary>Out there a block's corners round to one float, so no filler block can be added.</summary>
    [Fact]
    public void Ruins_are_still_built_at_the_edge_of_the_world()
    {
        // The last sector before the one that holds 100,000,000 m, where neighbouring floats lie 8
        // m apart.
        var edge = SectorData.SectorOf(1e8f) - 1;
        var ruin = CityGenerator.GetSector(Maps.Seed, edge, edge).Settlement!.Buildings.First(building => building.IsRuined);
        Assert.All(ruin.Boxes, box => Assert.True(box.Size is { X: > 0, Y: > 0, Z: > 0 }));

        Assert.NotEmpty(CityGenerator.GenerateChunk(Maps.Seed, ruin.ChunkX, ruin.ChunkZ).CollisionBoxes);
        Assert.False(CityGenerator.IsBlocked(Maps.Seed, new Vec3(2e7f, 0, 2e7f), 0.45f));
    }

    private static BuildingRecord[] Many(
        BuildingArchetype archetype, int width, int depth, int floors, bool ruined = false, byte door = FacingCode.South)
    {
        // One generator is passed by reference through all hundred calls, so the buildings differ
        // from each other but are the same on every run. The footprint starts at negative
        // coordinates, so rounding below zero is covered too.
        var rng = new Pcg32(1, 2);
        var footprint = new IntRect(-7, -3, width, depth);
        return
        [
            .. Enumerable.Range(0, 100).Select(_ =>
                BuildingGen.Create(ref rng, 1, archetype, footprint, floors, door, ruined, MaterialCode.Brick, 0, QuarterType.Residential)),
        ];
    }
}
