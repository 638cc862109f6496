using Ovrath.Core.Combat;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Tests.Gameplay.Atmosphere;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;
using static Ovrath.Server.Tests.Gameplay.Factions.NpcIds;

namespace Ovrath.Server.Tests.Gameplay;

/// <summary>The watch that the long runs on the map rely on, on walkers held on purpose.</summary>
public sealed class WalkerWatchTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly WalkerWatch watch;

    public WalkerWatchTests()
    {
        world.Join("Anna").StandAt(Field(x: 12, z: -12));
        world.ClearStreets();

        // Shorter than the server lets a walker stay shut in before it puts him outside, so that such a stay is seen.
        watch = new WalkerWatch(world, longestShutIn: 10);
    }

    public void Dispose() => world.Dispose();

    /// <summary>A hold in a box counts however it ends: the 781 s of a patrol held from the first frame ended with his fall.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hold_in_a_box_counts_whether_it_ends_with_a_fall_or_with_the_run(bool falls)
    {
        // Wedged 5 cm into each of two slabs: every step out leads deeper into one or the other, and no clear spot lies within 30 m,
        // as far as he looks for one.
        var npc = world.Post(OrderGuard, Field()).Rooted();
        Raise("north slab", Field(-40, 0.3f), Field(40, 40));
        Raise("south slab", Field(-40, -40), Field(40, -0.3f));

        Watch(seconds: 15);
        if (falls)
        {
            (npc.hp, npc.state) = (0, NpcNet.StateDead);
            Watch(seconds: 1);
        }
        watch.Finish();

        var hold = Assert.Single(watch.BoxHolds);
        Assert.Equal((!falls, 15), (hold.UntilEnd, Math.Round(hold.Seconds)));
    }

    /// <summary>
    /// A move from a clear spot to another crosses a box: a step through a panel that stood between, but the way out of one that came
    /// round the spot he left since the last look, as a chunk that loaded round him, out of which he is put within the frame.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_move_across_a_box_is_a_step_through_it_unless_the_box_came_round_the_spot_he_left(bool cameRound, int stepsThrough)
    {
        var npc = world.Post(OrderGuard, Field()).Rooted();
        Watch(seconds: 0.5);
        Assert.Equal(Field(), npc.pos);

        if (cameRound)
            Raise("slab", Field(-1, -0.3f), Field(1, 0.3f));
        else
            Raise("panel", Field(-1, -0.39f), Field(1, -0.36f));
        npc.pos = Field(z: -0.75f);
        watch.Look(TestWorld.FrameSeconds);

        Assert.Equal(stepsThrough, watch.StepsThrough.Count);
    }

    /// <summary>
    /// Out of a box, as where he was wedged between a panel and a car husk that loaded round him, a move to the panel's far side goes
    /// through it; one past the husk's end goes round it, by a leg along each axis, through nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.85f, 1)]
    [InlineData(-2.6f, -1.5f, 0)]
    public void A_move_out_of_a_box_through_a_wall_is_a_step_through_it(float x, float z, int stepsThrough)
    {
        var npc = world.Post(OrderGuard, Field()).Rooted();
        Watch(seconds: 0.5);
        Raise("panel", Field(-20, 0.3f), Field(20, 0.46f));
        Raise("husk", Field(-2.2f, -2), Field(2.2f, -0.3f));
        watch.Look(TestWorld.FrameSeconds);

        npc.pos = Field(x, z);
        watch.Look(TestWorld.FrameSeconds);

        Assert.Equal(stepsThrough, watch.StepsThrough.Count);
    }

    [Fact]
    public void A_walker_penned_in_with_somewhere_to_go_stands_and_never_leaves_his_first_spot()
    {
        var npc = world.Post(OrderGuard, Field(z: 12)).Rooted();
        npc.pos = Field();
        Raise("north", Field(-1.5f, 1), Field(1.5f, 1.3f));
        Raise("south", Field(-1.5f, -1.3f), Field(1.5f, -1));
        Raise("east", Field(1, -1), Field(1.3f, 1));
        Raise("west", Field(-1.3f, -1), Field(-1, 1));

        Watch(seconds: 70);
        watch.Finish();

        Assert.False(watch.IsClean(longestStand: 60));
        Assert.Single(watch.NeverLeft);
        Assert.Contains(watch.Stands, stand => stand.Seconds > 60);
        Assert.Empty(watch.ShutIns);
    }

    /// <summary>
    /// The outer man of a night raid who stands up on his beat, at its first point, paces 1.54 m to one side of it and 1.43 m to the
    /// other: he walks his round without ever getting 2 m from where he stood up, and has not stood still.
    /// </summary>
    [Fact]
    public void A_patrol_pacing_a_beat_that_never_leads_him_far_from_his_first_spot_has_not_kept_to_it()
    {
        var patrol = world.PostPatrol(FactionNpcRole.Guard, Field());
        patrol.Route = [Field(), Field(x: -1.54f), Field(x: 1.43f)];
        patrol.PlaceAt(0);

        Watch(seconds: 70);
        watch.Finish();

        Assert.True(watch.IsClean(longestStand: 60), watch.Describe(longerThan: 60));
        Assert.InRange(patrol.Position.X, Field(x: -1.6f).X, Field(x: 1.5f).X);
    }

    /// <summary>
    /// A patrol taken off the roll, as a roaming patrol who goes once nobody has been near him for a minute, is no longer watched: one
    /// who went on his way 78 m short of his waypoint was counted as standing there for the last 643 s of the run.
    /// </summary>
    [Fact]
    public void A_patrol_taken_off_the_roll_on_his_way_does_not_stand_where_he_was_last_seen()
    {
        var patrol = world.PostPatrol(FactionNpcRole.Guard, Field());
        (patrol.Route, patrol.Next) = ([Field(z: -78)], 0);

        Watch(seconds: 2);
        world.Patrols().Remove(patrol);
        Watch(seconds: 70);
        watch.Finish();

        Assert.True(watch.IsClean(longestStand: 60), watch.Describe(longerThan: 60));
        Assert.DoesNotContain(watch.Stands, stand => stand.Who.StartsWith($"patrol #{patrol.Id} ", StringComparison.Ordinal));
    }

    /// <summary>Inside a house with its doorways shut he is shut in; with them open, the same house lets him out.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_walker_inside_a_house_is_shut_in_only_while_no_way_leads_out(bool doorsShut)
    {
        world.Join("Boris").StandAt(StartVillageGen.VillageCenter);
        world.Step(seconds: 0.5);
        var house = world.Runtime.World.LoadedChunkLayouts.SelectMany(chunk => chunk.Buildings)
            .OrderBy(building => GroundPlane.Distance(building.Bounds.Center, StartVillageGen.VillageCenter))
            .First(building => building is { IsRuined: false, HasStairs: false }
                && !GameWorld.Collision.Obstructs(building.Bounds.Center with { Y = 0.1f }, 0.35f, 1.7f));
        if (doorsShut)
        {
            foreach (var (doorway, i) in house.Doorways.Select((doorway, i) => (doorway, i)))
            {
                var half = new Vec3(doorway.Width, 0, doorway.Width);
                Raise($"door {i}", doorway.Position - half, doorway.Position + half);
            }
        }
        var patrol = world.PostPatrol(FactionNpcRole.Guard, house.Bounds.Center with { Y = 0 } + new Vec3(40, 0, 0));
        patrol.Position = house.Bounds.Center with { Y = 0 };

        Watch(seconds: 70);
        watch.Finish();

        if (doorsShut)
        {
            var stay = Assert.Single(watch.ShutIns);
            Assert.Contains($"shut in building {house.Id}", stay.Who);
            Assert.False(stay.UntilEnd);
        }
        else
            Assert.Empty(watch.ShutIns);
    }

    private void Watch(double seconds)
    {
        for (var time = 0.0; time < seconds; time += TestWorld.FrameSeconds)
        {
            world.Step(TestWorld.FrameSeconds, TestWorld.FrameSeconds);
            watch.Look(TestWorld.FrameSeconds);
        }
    }
}
