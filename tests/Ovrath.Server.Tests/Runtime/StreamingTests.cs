/*
 * Checks that the world around a player is loaded in time, centred on him and dropped after he has
 * gone. The tests place players far from the spawn point, where the server has not yet loaded
 * anything, and find suitable spots by generating chunks directly from the seed.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Server.Tests.Runtime;

public sealed class StreamingTests
{
    /// <summary>
    /// A radius r loads (2r + 1) squared chunks, with r held between 1 and 4: 0 acts as 1 and gives
    /// 9, and 9 acts as 4 and gives 81.
    /// </summary>
    [Theory]
    [InlineData(0, 9)]
    [InlineData(2, 25)]
    [InlineData(9, 81)]
    public void A_square_of_chunks_follows_the_player_and_outlasts_him_by_half_a_minute(int radius, int chunks)
    {
        using var world = TestWorld.Start(config => config.ChunkLoadRadius = radius);
        var streamed = world.Runtime.World;
        // An x of -0.5 lies in chunk -1; rounding toward zero would give 0.
        var anna = world.Join("Anna").StandAt(new Vec3(-0.5f, 100, 1000));
        world.Step(seconds: 0.6);

        Assert.Equal(chunks, streamed.LoadedChunks);
        // The average index of a full square is its middle chunk.
        Assert.Equal(-1, streamed.LoadedChunkLayouts.Average(chunk => chunk.ChunkX));
        Assert.Equal(31, streamed.LoadedChunkLayouts.Average(chunk => chunk.ChunkZ));

        anna.Leave();
        var boxes = GameWorld.Collision.BoxCount;
        world.Step(seconds: 28, frame: 0.5);
        Assert.Equal(chunks, streamed.LoadedChunks);

        world.Step(seconds: 10, frame: 0.5);
        Assert.Equal(0, streamed.LoadedChunks);
        Assert.True(GameWorld.Collision.BoxCount < boxes);
        Assert.Single(world.Log.Lines, "[World] Все чанки выгружены (никого нет рядом).");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Whoever_arrives_on_an_upper_floor_finds_it_there(bool byLogin)
    {
        using var world = TestWorld.Start();
        // A thin, wide slab more than 2 above zero, with free space on top.
        var floor = FarBoxes().First(box => box is { Min.Y: > 2, Size: { X: > 2, Y: < 0.5f, Z: > 2 } } && IsFree(Top(box)));
        if (byLogin)
            world.Account("Anna").Position = Top(floor);

        var anna = world.Join("Anna");
        if (!byLogin)
        {
            // Just after a streaming pass, so that the next one comes too late.
            world.StepUntil(() => world.Runtime.World.LoadedChunks == 25);
            anna.StandAt(Top(floor));
        }
        // Without the floor's collision he would fall well below it in this time.
        world.Step(seconds: 2);

        Assert.Equal(floor.Max.Y, anna.Position.Y, tolerance: 0.05f);
    }

    [Fact]
    public void A_position_saved_inside_a_far_wall_is_replaced_by_the_spawn_point()
    {
        using var world = TestWorld.Start();
        world.Account("Anna").Position = FarBoxes().First(box => box is { Min.Y: <= 0, Max.Y: > 2 }).Center with { Y = -3 };

        var anna = world.Join("Anna");

        Assert.True(Vec3.Distance(GameWorld.SpawnPoint, anna.Position) < 0.1f);
        Assert.True(world.Log.Has("[Spawn] Позиция Anna была занята стеной — перенос на точку прибытия."));
    }

    /// <summary>
    /// Evaluated lazily, so chunks are generated only until First finds a match.
    /// </summary>
    private static IEnumerable<Aabb> FarBoxes() =>
        from z in Enumerable.Range(10, 30)
        from x in Enumerable.Range(-15, 30)
        from box in CityGenerator.GenerateChunk(GameWorld.Seed, x, z).CollisionBoxes
        select box;

    private static Vec3 Top(Aabb box) => box.Center with { Y = box.Max.Y + 0.01f };

    private static bool IsFree(Vec3 feet) => !CityGenerator.IsBlocked(GameWorld.Seed, feet, padding: 0.5f);
}
