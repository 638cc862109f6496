using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.Tests.Physics;

public class WaySearchTests
{
    private const float Radius = 0.35f;
    private const float Height = 1.7f;

    private readonly WorldCollision world = new();
    private readonly Vec3[] way = new Vec3[32];

    /// <summary>
    /// A body at the origin bound for the goal, and how near the goal the way must end: on it, within the 2 m allowed where the goal
    /// cannot be stood on, or at least 3 m nearer where the goal lies beyond the search; NaN where no way leads on.
    /// </summary>
    [Theory]
    [InlineData("wall across", 0, 6, 0.2f)]
    [InlineData("goal in a crate", 0, 6, 2)]
    [InlineData("goal beyond the search", 0, 90, 87)]
    [InlineData("shut in a yard", 0, 6, float.NaN)]
    [InlineData("in a pocket left by a lane 7 cm wider than a body", 0, -6, 0.2f)]
    public void A_way_leads_round_what_stands_between_and_crosses_nothing(string scene, float goalX, float goalZ, float endsWithin)
    {
        world.SetDynamic("wall", [new Aabb(new Vec3(-6, 0, 2), new Vec3(6, 2, 2.3f))]);
        world.SetDynamic("item", [new Aabb(new Vec3(-1, 0, 3), new Vec3(1, 0.2f, 4))], underfoot: true);
        world.SetDynamic(scene, scene switch
        {
            "goal in a crate" => [new Aabb(new Vec3(-1, 0, 5), new Vec3(1, 1, 7))],
            "goal beyond the search" => [new Aabb(new Vec3(-6, 0, 2), new Vec3(-5.7f, 2, 60)), new Aabb(new Vec3(5.7f, 0, 2), new Vec3(6, 2, 60))],
            "shut in a yard" => [new Aabb(new Vec3(-6, 0, -3), new Vec3(6, 2, -2.7f)), new Aabb(new Vec3(-6, 0, -3), new Vec3(-5.7f, 2, 2.3f)),
                new Aabb(new Vec3(5.7f, 0, -3), new Vec3(6, 2, 2.3f))],
            // The lane runs south at x -0.29..0.48, off every point of the coarser grids laid at his feet.
            "in a pocket left by a lane 7 cm wider than a body" => [new Aabb(new Vec3(-3, 0, 0.36f), new Vec3(3, 2, 1)),
                new Aabb(new Vec3(-3, 0, -0.4f), new Vec3(-0.36f, 2, 1)), new Aabb(new Vec3(-3, 0, -3), new Vec3(-0.29f, 2, -0.4f)),
                new Aabb(new Vec3(0.48f, 0, -3), new Vec3(3, 2, 1))],
            _ => [],
        });
        var (feet, goal) = (new Vec3(0, 0.1f, 0), new Vec3(goalX, 0.1f, goalZ));

        var count = world.FindWay(feet, Radius, Height, goal, nearGoal: 2, gain: 3, way);

        if (float.IsNaN(endsWithin))
        {
            Assert.Equal(0, count);
            return;
        }
        Assert.InRange(count, 1, way.Length);
        Assert.InRange(GroundPlane.Distance(way[count - 1], goal), 0, endsWithin);
        var from = feet;
        foreach (var turn in way[..count])
        {
            for (var t = 0f; t <= 1; t += 0.01f)
                Assert.False(world.Obstructs(Vec3.Lerp(from, turn, t), Radius, Height), $"The leg to {turn} crosses a box.");
            from = turn;
        }
    }

    /// <summary>
    /// Where the goal lies beyond the search, the way ends at the search's edge once it gets there nearer, rather than after the
    /// search has weighed every point within reach, some tens of thousands: a few frames' shares of the work find it.
    /// </summary>
    [Theory]
    [InlineData("open ground")]
    [InlineData("wall across")]
    public void A_way_toward_a_goal_beyond_the_search_is_found_within_a_few_frames_share(string scene)
    {
        world.SetDynamic(scene, scene == "wall across" ? [new Aabb(new Vec3(-6, 0, 2), new Vec3(6, 2, 2.3f))] : []);
        var (feet, goal) = (new Vec3(0, 0.1f, 0), new Vec3(0, 0.1f, 100));

        world.BeginWay(feet, Radius, Height, goal, nearGoal: 2, gain: 3);

        Assert.True(world.TryGoOnWithWay(5000, way, out var count), "Five frames' shares of the work did not end the search.");
        Assert.InRange(count, 1, way.Length);
        Assert.InRange(GroundPlane.Distance(way[count - 1], goal), 0, 75);
    }

    /// <summary>
    /// 0.3 m into a car near its west end. North of him a crate and a fence post close a pocket that is nearer than the open ground
    /// to the west; the way along the car's side is as short a way out as any, and leads somewhere. Once the crate is taken away,
    /// the spot north of him is open, and nearest: what was found shut before no longer holds.
    /// </summary>
    [Fact]
    public void A_body_stuck_in_a_box_takes_an_open_spot_over_a_nearer_one_shut_in_among_boxes_while_it_stays_shut()
    {
        world.SetDynamic("car", [new Aabb(new Vec3(-2, 0, -1), new Vec3(2, 1.2f, 1))]);
        world.SetDynamic("crate", [new Aabb(new Vec3(-2.6f, 0, 1.1f), new Vec3(-1.7f, 1, 2.1f))]);
        world.SetDynamic("fence", [new Aabb(new Vec3(-3, 0, 2.2f), new Vec3(3, 2, 2.3f)), new Aabb(new Vec3(-0.8f, 0, 0.9f), new Vec3(-0.7f, 2, 2.3f))]);
        var (feet, goal) = (new Vec3(-1.2f, 0.1f, 0.7f), new Vec3(-1.2f, 0.1f, 9));

        Assert.True(world.TryFindWayOut(feet, Radius, Height, reach: 1.5f, stride: 0.05f, goal, out var next));
        Assert.True(next.X < feet.X && next.Z == feet.Z, $"He steps to {next}, toward the pocket.");

        world.RemoveDynamic("crate");
        Assert.True(world.TryFindWayOut(feet, Radius, Height, reach: 1.5f, stride: 0.05f, goal, out next));
        Assert.True(next.X == feet.X && next.Z > feet.Z, $"He steps to {next}, not north out of the car.");
    }
}
