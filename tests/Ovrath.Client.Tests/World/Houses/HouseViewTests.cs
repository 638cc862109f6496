/*
 * Checks how HouseViewManager turns house messages into scene nodes, collision boxes and answers
 * about targets, free doorways and places to build. The stage is made first, because the manager
 * is created under its root; a test then sends messages through the stage and either looks nodes
 * up by name or queries the manager. Obstacles go straight into the static GameWorld.Collision,
 * which the view's own boxes share. Tests that need roads or real buildings search the generated
 * layouts from Chunks.
 */
using System.Numerics;
using Ovrath.Client.World.Houses;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.Tests.World.Houses;

public sealed class HouseViewTests : IDisposable
{
    /// <summary>
    /// The owner id that the placement search accepts as the local player's own; under another
    /// owner, this id must be in the guest list.
    /// </summary>
    private const int Me = 1;

    private static readonly HouseNetInfo House = SampleHouse.At(Vector3.Zero, Me);
    private static readonly Vector3 Middle = new(5, 0, 6);

    private readonly Stage stage = new();
    private readonly HouseViewManager houses;

    public HouseViewTests() => houses = HouseViewManager.Create(stage.Root);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_door_swings_open_in_a_third_of_a_second_on_the_same_objects_and_lets_through_at_once()
    {
        stage.Send(House.Alone());
        var hinge = stage.Find("Hinge");
        Assert.True(Stage.IsSolid(5.9f, 0));

        stage.Send((House with { DoorOpen = true }).Alone());
        Assert.False(Stage.IsSolid(5.9f, 0));
        // The door stopped being solid with the message, but the swing takes time: after 0.3 s the
        // hinge is still short of -90 degrees, and after 0.35 s its X axis points into the house,
        // ending at (4, 0, 2).
        stage.Wait(0.3);
        Assert.InRange(Scalars.DeltaAngle(0, hinge.Euler.Y), -89, -75);
        stage.Wait(0.05);

        Assert.Same(hinge, stage.Find("Hinge"));
        Stage.AssertNear(new Vector3(4, 0, 2), hinge.ToWorld(Vector3.UnitX));
    }

    /// <summary>
    /// The crate starts at x = 1. A shift of 0.04 m keeps the root node and one of 0.06 m replaces
    /// it, so the limit is below a full tenth.
    /// </summary>
    [Theory]
    [InlineData(1.04f, true)]
    [InlineData(1.06f, false)]
    public void A_house_is_rebuilt_only_when_something_in_it_moves_by_a_tenth_of_a_metre(float x, bool kept)
    {
        stage.Send(House.With("crate", new(1, 0, 5)).Alone());
        var root = stage.Find("House_7");
        stage.Send(House.With("crate", new(x, 0, 5)).Alone());
        Assert.Equal(kept, root == stage.Find("House_7"));
    }

    [Fact]
    public void Only_a_full_list_removes_the_houses_it_omits_and_their_collision_with_them()
    {
        stage.Send(House.With("fence", Middle).Alone());
        // Without Reset nothing is removed, so house 7 stays although the list omits it. The entry
        // with id 0 is not taken in, which keeps the count at 1.
        stage.Send(new HouseStateMessage { Houses = [House with { HouseId = 0 }] });
        Assert.Equal((1, true), (houses.Count, Stage.IsSolid(5.9f, 6)));

        stage.Send(new HouseStateMessage { Reset = true });
        Assert.Equal((0, false), (houses.Count, Stage.IsSolid(5.9f, 6)));

        stage.Send(House.Alone());
        houses.Node.DestroyNow();
        Assert.Empty(GameWorld.Collision.DynamicKeys);
    }

    [Fact]
    public void Every_known_structure_is_drawn_and_an_unknown_one_is_neither_drawn_nor_solid()
    {
        // Kinds stand 3 m apart, so the probes at x = 0, 24 and 27 test kinds 0, 8 and 9. Ten
        // structures go in and nine nodes come out: eight with two children each and one that
        // stays empty.
        HouseStructureNet Structure(int kind) => new() { Id = kind, Kind = (byte)kind, Position = new(3 * kind, 0, 20) };
        stage.Send((House with { Structures = [.. Enumerable.Range(0, 10).Select(Structure)] }).Alone());

        var drawn = stage.Find("House_7").Children.Where(node => node.Name.StartsWith("Structure_")).Select(node => node.Children.Count);
        Assert.Equal([2, 2, 2, 2, 2, 2, 2, 2, 0], drawn);
        Assert.Equal((false, true, false), (Stage.IsSolid(0, 20), Stage.IsSolid(24, 20), Stage.IsSolid(27, 20)));
    }

    [Fact]
    public void A_house_beyond_the_draw_distance_is_switched_off()
    {
        stage.Send(House.Alone());
        var root = stage.Find("House_7");
        stage.Camera.Position = new Vector3(100, 0, 0);
        stage.Step();
        Assert.False(root.Active);
    }

    /// <summary>
    /// The eye stands south of the part and looks north, turned aside by offAxis. At 2.5 m a crate
    /// is found 60 degrees off but not 70, while at 1 m even 80 will do. The door's reach ends
    /// between 3.5 and 3.6 m, and a fence is no target even straight ahead.
    /// </summary>
    [Theory]
    [InlineData("crate", 0.4f, 2.5f, 60, true)]
    [InlineData("crate", 0.4f, 2.5f, 70, false)]
    [InlineData("crate", 0.4f, 1, 80, true)]
    [InlineData("fence", 0.7f, 1, 0, false)]
    [InlineData("door", 1, 3.5f, 0, true)]
    [InlineData("door", 1, 3.6f, 0, false)]
    public void What_is_near_is_aimed_at_from_a_wider_angle(string part, float aimHeight, float distance, float offAxis, bool found)
    {
        stage.Send((part == "door" ? House : House.With(part, new(20, 0, 20))).Alone());
        var eye = (part == "door" ? House.DoorPosition : new Vector3(20, 0, 20)) + new Vector3(0, aimHeight, -distance);
        Assert.Equal(found, houses.TryGetTarget(eye, Rotations.Yaw(offAxis).Rotate(Vector3.UnitZ), out _));
    }

    [Theory]
    [InlineData("crate", false)]
    [InlineData("rain_barrel", true)]
    public void A_wall_hides_a_container_but_not_a_structure(string item, bool found)
    {
        stage.Send(House.With(item, Middle).Alone());
        GameWorld.Collision.SetDynamic("wall", [new Aabb(new(0, 0, 4), new(10, 3, 4.2f))]);
        Assert.Equal(found, houses.TryGetTarget(new(5, 1, 3.5f), Vector3.UnitZ, out _));
    }

    [Theory]
    [InlineData("crate", "Container_3_crate", 1.05f)]
    [InlineData("stove", "Structure_3_Stove", 1)]
    public void The_highlight_brightens_a_part_and_enlarges_all_but_modules(string item, string name, float scale)
    {
        stage.Send(House.With(item, Middle).Alone());
        var part = stage.Find(name);
        var body = part.Find("Body")!.Get<MeshView>()!;

        // The search fills in the target that Highlight works on, so it has to run first.
        houses.TryGetTarget(new(5, 1, 4), Vector3.UnitZ, out var target);
        houses.Highlight(target);
        Assert.Equal((new Color(1.55f, 1.55f, 1.55f), scale), (body.SurfaceColor, part.LocalScale.X));
        houses.ClearHighlight();
        Assert.Equal((Color.White, 1), (body.SurfaceColor, part.LocalScale.X));
    }

    // A bed stands in the middle of the house, and a pillar at (8, 8).
    [Theory]
    [InlineData("crate", 2, 3, true, true)]
    [InlineData("crate", 0.25f, 3, false, false)]
    [InlineData("crate", 5, 2.39f, true, false)]
    [InlineData("crate", 5, 2.41f, true, true)]
    [InlineData("crate", 6.45f, 6, true, false)]
    [InlineData("crate", 6.55f, 6, true, true)]
    [InlineData("crate", 8, 8, true, false)]
    [InlineData("stove", -2, 3, false, false)]
    [InlineData("rain_barrel", -0.49f, 3, true, false)]
    [InlineData("rain_barrel", -0.51f, 3, true, true)]
    [InlineData("fence", -8, 3, true, true)]
    [InlineData("fence", -8.1f, 3, false, false)]
    [InlineData("fence", 5, -2.25f, true, false)]
    [InlineData("fence", 5, -2.3f, true, true)]
    [InlineData("medkit", 2, 3, false, false)]
    public void An_item_needs_a_house_in_reach_and_room_to_stand(string item, float x, float z, bool found, bool valid)
    {
        var corner = RoadlessCorner();
        // Pairs of cases bracket the limits. Indoors, a crate needs about 2.4 m to the middle of
        // the door and 1.5 m to the bed. Outdoors, a rain barrel needs 0.5 m to the wall, and a
        // fence is in reach up to 8 m away but must keep more than 2.25 m from the door. A stove
        // outdoors or a medkit anywhere finds no house, and then the spot is not valid either.
        stage.Send(SampleHouse.At(corner, Me).With("bed", corner + Middle).Alone());
        var pillar = new Vec3(corner.X + 8, 0, corner.Z + 8);
        GameWorld.Collision.SetDynamic("pillar", [new Aabb(pillar, pillar + new Vec3(0.1f, 3, 0.1f))]);

        Assert.Equal((found, valid), (houses.TryFindPlacementHouse(item, corner + new Vector3(x, 0, z), 0, out _, out var fits), fits));
    }

    [Theory]
    [InlineData(2, new int[0], false)]
    [InlineData(2, null, false)]
    [InlineData(2, new[] { 5, Me }, true)]
    [InlineData(Me, null, true)]
    [InlineData(0, null, false)]
    public void Only_the_owner_and_his_guests_furnish_a_house_and_nobody_a_camps(int ownerId, int[]? guests, bool found)
    {
        stage.Send((House with { OwnerId = ownerId, Guests = guests }).Alone());
        Assert.Equal(found, houses.TryFindPlacementHouse("crate", Middle, 0, out _, out _));
    }

    [Fact]
    public void Nothing_is_built_on_a_road()
    {
        var chunk = Chunks().First(layout => layout.RoadCells.Any(cell => cell != 0));
        // RoadCells is one flat array in rows of ChunkSize, so the quotient is z and the remainder
        // x: index 2 * ChunkSize + 3 means x = 3, z = 2. The 0.5 below aims at the centre of the
        // cell.
        var (z, x) = Math.DivRem(Array.FindIndex(chunk.RoadCells, cell => cell != 0), ChunkLayout.ChunkSize);
        var road = new Vector3(chunk.WorldMinX + x + 0.5f, 0, chunk.WorldMinZ + z + 0.5f);
        // The stall's spot is 4 m west of the house and 9 m from its door, so neither reach nor
        // the doorway can explain the refusal.
        stage.Send(SampleHouse.At(road + new Vector3(4, 0, 0), Me).Alone());

        Assert.Equal((true, false), (houses.TryFindPlacementHouse("street_stall", road, 0, out _, out var valid), valid));
    }

    [Fact]
    public void A_doorway_is_offered_within_range_unless_its_building_is_ruined_or_claimed()
    {
        var buildings = Chunks().SelectMany(layout => layout.OwnedBuildings).Where(building => building.Doorways.Length > 0);
        var (intact, ruin) = (buildings.First(building => !building.IsRuined), buildings.First(building => building.IsRuined));
        bool Offers(BuildingRecord building, float away)
        {
            // The height of 9 must not matter, as only the horizontal distance counts. Comparing
            // ids keeps a neighbouring doorway from passing as this one.
            var door = building.Doorways[0].Position;
            return houses.TryFindEmptyDoorway(new(door.X + away, 9, door.Z), 1.9f, out var found) && found.Building.Id == building.Id;
        }

        Assert.Equal((true, false, false), (Offers(intact, 1.85f), Offers(intact, 1.95f), Offers(ruin, 0)));
        stage.Send((House with { BuildingId = intact.Id }).Alone());
        Assert.False(Offers(intact, 0));
    }

    [Fact]
    public void The_searches_of_every_frame_allocate_nothing_once_the_chunks_are_known()
    {
        stage.Send(House.With("crate", Middle).Alone());
        long Search()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            houses.TryGetTarget(new(5, 1, 4), Vector3.UnitZ, out _);
            houses.TryFindEmptyDoorway(Middle, 1.9f, out _);
            houses.TryFindPlacementHouse("fence", new(-4, 0, 3), 0, out _, out _);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first run may allocate while chunks are generated; the second must not. The counter
        // covers the current thread alone.
        Search();
        Assert.Equal(0, Search());
    }

    /// <summary>
    /// Generates lazily, with z from -10 to 9 for each x, so First stops at the first chunk that
    /// matches.
    /// </summary>
    private static IEnumerable<ChunkLayout> Chunks() =>
        from x in Enumerable.Range(0, 30) from z in Enumerable.Range(-10, 20) select CityGenerator.GenerateChunk(GameWorld.Seed, x, z);

    private static Vector3 RoadlessCorner()
    {
        var chunk = Chunks().First(layout => layout.RoadCells.All(cell => cell == 0));
        // Twelve metres from the edge keep even the item at x = -8.1 inside the chunk, by 3.9 m.
        return new Vector3(chunk.WorldMinX + 12, 0, chunk.WorldMinZ + 12);
    }
}
