using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Scene;
using Ovrath.Server.Gameplay.Atmosphere.Patrolling;
using Ovrath.Server.Runtime;
using Ovrath.Server.Tests.Gameplay.Atmosphere;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;

namespace Ovrath.Server.Tests.Runtime;

/// <summary>The chunks that the server holds besides those loaded round the players, and what the walkers' looks at ground cost.</summary>
public sealed class KeptChunksTests
{
    [Fact]
    public void Once_every_slot_is_taken_the_chunk_used_longest_ago_is_forgotten_first()
    {
        var kept = new RecentChunks(capacity: 3);
        var layouts = Enumerable.Range(0, 7).Select(x => new ChunkLayout { ChunkX = x }).ToArray();
        for (var key = 0; key < 3; key++)
            kept.Keep(key, layouts[key]);

        Assert.Same(layouts[0], kept.Find(0));
        kept.Keep(3, layouts[3]);
        kept.Keep(4, layouts[4]);
        Assert.Equal([0, 3, 4], Held());

        // Keeping one that is kept already refreshes it, and one taken out leaves its slot free.
        kept.Keep(0, layouts[0]);
        Assert.Same(layouts[3], kept.Take(3));
        kept.Keep(5, layouts[5]);
        kept.Keep(6, layouts[6]);
        Assert.Equal([0, 5, 6], Held());

        int[] Held() => [.. Enumerable.Range(0, layouts.Length).Where(key => kept.Contains(key))];
    }

    [Fact]
    public void A_chunk_is_generated_once_whether_the_world_loads_it_first_or_a_look_at_its_ground_does()
    {
        using var world = TestWorld.Start();
        var streamed = world.Runtime.World;
        var anna = world.Join("Anna").StandAt(Field());
        world.Step(seconds: 0.6);
        var (home, away) = ((CityGenerator.ChunkOf(Field().X), CityGenerator.ChunkOf(Field().Z)), (40, 40));
        var generated = CityGenerator.GeneratedChunks;

        var loaded = Assert.Single(streamed.LoadedChunkLayouts, chunk => (chunk.ChunkX, chunk.ChunkZ) == home);
        Assert.Same(loaded, streamed.Layout(home.Item1, home.Item2));
        var looked = streamed.Layout(away.Item1, away.Item2);
        Assert.Same(looked, streamed.AtHand(away.Item1, away.Item2));
        Assert.Equal(generated + 1, CityGenerator.GeneratedChunks);

        // She walks there, and the chunks that she leaves are kept.
        anna.StandAt(new Vec3(away.Item1 + 0.5f, 0, away.Item2 + 0.5f) * ChunkLayout.ChunkSize);
        world.Step(seconds: 0.6);
        Assert.Same(looked, Assert.Single(streamed.LoadedChunkLayouts, chunk => (chunk.ChunkX, chunk.ChunkZ) == away));
        Assert.Same(loaded, streamed.AtHand(home.Item1, home.Item2));
    }

    /// <summary>
    /// Walkers' ground that nobody stands near, and that the world does not have at hand: the rounds of the patrols outside the start
    /// fence, laid again, and the spawn of a roaming patrol beyond it, which comes once a minute. The frames generate no more than a
    /// few pieces of it each, and the walkers go out once it is there. The players' chunks are loaded only a chunk round them, so
    /// that the roaming patrol's spawn looks beyond them.
    /// </summary>
    [Theory]
    [InlineData("outside rounds")]
    [InlineData("roaming spawn")]
    public void Ground_that_the_world_lacks_is_generated_for_the_walkers_a_few_pieces_a_frame(string looks)
    {
        using var world = TestWorld.Start(config => config.ChunkLoadRadius = 1);
        var anna = world.Join("Anna");
        var isRoaming = looks == "roaming spawn";
        if (isRoaming)
            anna.StandAt(Field());
        world.Step(seconds: 1);
        world.AwaitPatrols();
        bool IsLookedFor(PatrolAgent patrol) => isRoaming ? patrol.Roaming : patrol.IsOfZone(inside: false);
        var wanted = world.Patrols().Count(IsLookedFor) + (isRoaming ? 1 : 0);
        if (isRoaming)
            world.Step(seconds: 57 - Time.Real, frame: 0.5);
        else
            world.Patrols().RemoveAll(IsLookedFor);

        // Chunks far from everything fill the world's store, so that the walkers' ground is no longer at hand.
        var streamed = world.Runtime.World;
        for (var x = 0; x < ServerWorld.KeptChunks; x++)
            streamed.Layout(1000 + x, 1000);
        var (worst, waited) = (0L, false);
        for (var frames = 0; world.Patrols().Count(IsLookedFor) < wanted || streamed.WantedChunks > 0; frames++)
        {
            var (generated, loaded) = (CityGenerator.GeneratedChunks, streamed.LoadedChunks);
            world.Step(TestWorld.FrameSeconds);
            worst = Math.Max(worst, CityGenerator.GeneratedChunks - generated - Math.Max(0, streamed.LoadedChunks - loaded));
            waited |= streamed.WantedChunks > 0;
            Assert.True(frames < 2000, $"{world.Patrols().Count(IsLookedFor)} of {wanted} patrols after {frames} frames.");
        }

        Assert.InRange(worst, 0, ServerWorld.WantedPiecesPerFrame);
        Assert.True(waited, "The ground was at hand.");
    }
}
