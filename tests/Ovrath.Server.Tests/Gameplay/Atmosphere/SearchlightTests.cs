/*
 * Checks the searchlight towers: how a beam finds, holds and loses a player, what it adds to
 * suspicion, and where and when road towers stand. Fixed towers are at hand from the start, while
 * road towers come and go with a player's distance, so tests wait for one to appear. GetCaught
 * moves Anna into the sweeping beam until the tower targets her; it is called at night, after the
 * hour is set to 23.
 */
using Ovrath.Core.Curfew;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Gameplay.Atmosphere.Searchlights;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;

namespace Ovrath.Server.Tests.Gameplay.Atmosphere;

public sealed class SearchlightTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestPlayer anna;

    public SearchlightTests()
    {
        anna = world.Join("Anna");
        world.ClearStreets();
    }

    private SearchlightTowers Towers => world.Runtime.Atmosphere.Towers;

    /// <summary>
    /// Evaluated on each use, so it follows the towers as they come and go.
    /// </summary>
    private IEnumerable<TowerAgent> RoadTowers() => Towers.All.Except(Towers.Fixed);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_fixed_beam_holds_a_player_and_raises_five_a_second_until_the_sixth_pass_warns_him()
    {
        var tower = Towers.Fixed[0];
        Assert.True(GameWorld.Collision.IsBlocked(tower.Position, radius: 0.1f, height: 1));
        world.Console("time 23");
        GetCaught(tower);
        // Waits for a pass to go by, so that the count from 0 starts right after one and the six
        // that follow are whole.
        anna.NextSuspicionStep();
        anna.Record.Body.Suspicion = 0;
        anna.Inbox.Clear();

        // Suspicion climbs 5, 10 and so on to 30. The check at the top of the loop runs before
        // each pass, so it proves that the first five warned nobody; the sixth reaches the 30 of
        // the warning.
        for (var pass = 1; pass <= 6; pass++)
        {
            Assert.Empty(anna.Inbox.Of<NotificationMessage>());
            Assert.Equal(5, anna.NextSuspicionStep());
            world.Settle();
        }

        Assert.True(anna.Inbox.Last<AtmosphereStateMessage>().Towers![0].Tracking);
        Assert.Single(anna.Inbox.Replies, "Окрик надзора: «Стой! Почему ты на улице в комендантский час?»");
        Assert.Single(anna.Inbox.Replies, "Подозрение 30: патруль заметил вас. Вернитесь в помещение.");
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("distance")]
    [InlineData("morning")]
    [InlineData("disconnect")]
    public void A_tower_lets_go(string cause)
    {
        var tower = Towers.Fixed[0];
        world.Console("time 23");
        GetCaught(tower);
        // Taken while she is in the beam, since the cases below place the wall or the player along
        // this line.
        var (feet, away) = (anna.Position, (anna.Position - tower.Position).Normalized);

        // The box is centred 2 m from her towards the tower, with a half-width of 1 m, so it
        // stands across the beam without enclosing her.
        if (cause == "wall")
            GameWorld.Collision.SetDynamic("wall", [AabbGrid.CapsuleBox(feet - away * 2, radius: 1, height: 5)]);
        else if (cause == "distance")
            anna.StandAt(tower.Position + away * 27 + Vec3.Up * 20);
        else if (cause == "morning")
            world.Console("time 5");
        else
            anna.Leave();
        world.Step(seconds: 0.1);

        // An id of 0 means that the tower has no target.
        Assert.Equal(0, tower.TargetPlayerId);
    }

    /// <summary>
    /// A survey looks at the nine chunks round a tower's place: on a player's arrival in fresh ground it asks the world for those
    /// that it lacks, which are made ready a few a frame and kept at hand, instead of generating them all on one frame. So the
    /// ground of a tower beyond the player's own surroundings is the world's, and the tower stands where the map has room for it.
    /// </summary>
    [Fact]
    public void A_road_tower_is_surveyed_on_ground_that_the_world_makes_ready_and_stands_where_the_map_has_room()
    {
        anna.StandAt(Field());
        world.StepUntil(() => RoadTowers().Any(tower => Vec3.Distance(tower.Position, Field()) <= 200), withinSeconds: 10);

        // She may stand at the very edge of her own chunk, so loaded ground can reach a radius
        // plus one chunk from her; the other half chunk is margin.
        var streamed = (world.Runtime.Config.ChunkLoadRadius + 1.5f) * ChunkLayout.ChunkSize;
        // The larger of the two axis distances is used because chunks form a square grid, where
        // straight-line distance would misjudge the corners.
        var beyond = RoadTowers().Where(tower => MathF.Max(MathF.Abs(tower.Position.X - Field().X), MathF.Abs(tower.Position.Z - Field().Z)) > streamed).ToList();
        // Without such a tower the loop below would pass without checking anything.
        Assert.NotEmpty(beyond);
        foreach (var tower in beyond)
        {
            var (x, z) = (CityGenerator.ChunkOf(tower.Position.X), CityGenerator.ChunkOf(tower.Position.Z));
            // i runs over the three by three block: 5, for example, gives 5 / 3 - 1 = 0 and 5 % 3
            // - 1 = 1, the neighbour one chunk on in Z.
            Assert.All(Enumerable.Range(0, 9), i => Assert.NotNull(world.Runtime.World.AtHand(x + i / 3 - 1, z + i % 3 - 1)));
        }
        Assert.All(RoadTowers(), tower => Assert.False(CityGenerator.IsBlocked(GameWorld.Seed, tower.Position, padding: 0.6f)));
    }

    [Fact]
    public void A_road_tower_tracks_without_raising_suspicion_and_stands_only_while_a_player_is_near()
    {
        anna.StandAt(Field());
        world.ClearStreets();
        world.StepUntil(() => RoadTowers().Any(tower => Vec3.Distance(tower.Position, Field()) <= 200), withinSeconds: 10);
        var tower = Towers.All.Except(Towers.Fixed).MinBy(tower => Vec3.Distance(tower.Position, Field()))!;
        Assert.InRange(Vec3.Distance(tower.Position, Field()), 0, 200);
        world.Console("time 23");
        GetCaught(tower);
        // A tenth of the 5 that a fixed beam adds.
        Assert.Equal(0.5, anna.NextSuspicionStep(), tolerance: 0.001);

        var key = CollisionKeys.Tower(tower.Position.X, tower.Position.Z);
        // The calls run in this order and depend on one another. The tower is still there at 259 m
        // and gone at 261; at 201 it does not come back, though it stood at 259, so it goes at a
        // greater distance than it returns at.
        Assert.Equal([true, false, false, true], [StandsWithHerAt(259), StandsWithHerAt(261), StandsWithHerAt(201), StandsWithHerAt(20)]);
        var shown = anna.Inbox.Last<AtmosphereStateMessage>().Towers!;
        // The tower that came back must have the place and index of the one first seen.
        Assert.Contains(shown, seen => seen.Position.X == tower.Position.X && seen.Index == tower.Index);

        world.Server.Stop();
        // Collision is reached through GameWorld and not through this world, so tower boxes left
        // behind could get in the way of other tests.
        Assert.DoesNotContain(GameWorld.Collision.DynamicKeys, name => name.Contains(CollisionKeys.TowerPrefix));

        bool StandsWithHerAt(float distance)
        {
            anna.StandAt(tower.Position + new Vec3(0, 0, distance));
            world.Step(seconds: 1);
            return GameWorld.Collision.DynamicKeys.Contains(key);
        }
    }

    /// <summary>She keeps stepping to where the beam meets a standing player's chest, until nothing hides her from it.</summary>
    private void GetCaught(TowerAgent tower) => world.StepUntil(
        () =>
        {
            if (tower.TargetPlayerId == anna.Id)
                return true;
            var beam = SearchlightMath.Direction(tower.Yaw, tower.Pitch);
            // Follows the beam from the lamp down to 1.2 m above ground, then takes the spot
            // below. With a lamp at 11.2 m and a beam falling 0.5 m per metre, that is 10 / 0.5 =
            // 20 m along it. The beam must point downwards, or the result lies behind the lamp.
            var feet = (tower.Lamp + beam * ((tower.Lamp.Y - 1.2f) / -beam.Y)) with { Y = 0 };
            if (world.Runtime.World.HasRoomToStand(feet))
                anna.StandAt(feet);
            // Her new place counts only from the next step, when the tower has had a chance to see
            // her there.
            return false;
        },
        withinSeconds: 45);
}
