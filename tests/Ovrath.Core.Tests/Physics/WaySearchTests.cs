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

    /// <summary>
    /// In a crate, 0.45 m from a pocket north of it and 0.65 m from the open ground south. The pocket's one way out is a lane 2 cm
    /// wider than a body, so he can walk out of it: he takes the nearer spot. Neither side of the lane lies on a point of a grid of
    /// 10 cm laid at the spot, so a grid that coarse would see the pocket shut.
    /// </summary>
    [Fact]
    public void A_pocket_whose_way_out_is_a_lane_a_little_wider_than_a_body_is_not_shut()
    {
        world.SetDynamic("crate", [new Aabb(new Vec3(-1, 0, -0.3f), new Vec3(1, 1, 0.1f))]);
        world.SetDynamic("pocket", [new Aabb(new Vec3(-0.8f, 0, -0.3f), new Vec3(-0.6f, 2, 1.4f)), new Aabb(new Vec3(0.6f, 0, -0.3f), new Vec3(0.8f, 2, 1.4f)),
            new Aabb(new Vec3(-0.8f, 0, 1.2f), new Vec3(-0.32f, 2, 1.4f)), new Aabb(new Vec3(0.4f, 0, 1.2f), new Vec3(0.8f, 2, 1.4f))]);
        world.SetDynamic("lane", [new Aabb(new Vec3(-0.52f, 0, 1.2f), new Vec3(-0.32f, 2, 2.4f)), new Aabb(new Vec3(0.4f, 0, 1.2f), new Vec3(0.6f, 2, 2.4f))]);

        Assert.True(world.TryFindWayOut(new Vec3(0, 0.1f, 0), Radius, Height, reach: 1.5f, stride: 0.05f, new Vec3(10, 0.1f, 0), out var next));
        Assert.True(next.Z > 0, $"He steps to {next}, away from the pocket.");
    }

    /// <summary>
    /// 0.3 m into the south side of a long crate, over a pocket too small to leave: every clear spot within his reach of 1.5 m lies in
    /// it. Beyond that reach, past the pocket's east wall, open ground lies along the crate's side and out: he looks as far again,
    /// and goes that way.
    /// </summary>
    [Fact]
    public void A_body_over_a_shut_pocket_looks_as_far_again_for_open_ground()
    {
        world.SetDynamic("crate", [new Aabb(new Vec3(-3, 0, -0.3f), new Vec3(3, 1, 2))]);
        world.SetDynamic("pocket", [new Aabb(new Vec3(-1.1f, 0, -1.6f), new Vec3(-0.9f, 2, -0.4f)), new Aabb(new Vec3(0.9f, 0, -1.6f), new Vec3(1.1f, 2, -0.4f)),
            new Aabb(new Vec3(-1.1f, 0, -1.8f), new Vec3(1.1f, 2, -1.6f))]);

        Assert.True(world.TryFindWayOut(new Vec3(0, 0.1f, 0), Radius, Height, reach: 1.5f, stride: 0.05f, new Vec3(10, 0.1f, 0), out var next));
        Assert.True(next.X > 0 && next.Z == 0, $"He steps to {next}, not east along the crate.");
    }

    /// <summary>
    /// 5 cm into a crate that stands against the north wall of a closed corridor 3.8 m long, in its middle. All the ground that he can
    /// get to lies within 2 m of him, yet not all of it is shut: the spot straight south of him, under the crate, is, but a spot
    /// beside the crate's corner lies farther than that from the corridor's far end. He takes the spot that he can walk away from.
    /// </summary>
    [Fact]
    public void A_body_in_a_short_closed_corridor_takes_a_spot_from_where_he_can_walk_its_length()
    {
        world.SetDynamic("corridor", [new Aabb(new Vec3(-3, 0, 0.75f), new Vec3(3, 2, 0.95f)), new Aabb(new Vec3(-3, 0, -0.65f), new Vec3(3, 2, -0.45f)),
            new Aabb(new Vec3(-2.45f, 0, -0.65f), new Vec3(-2.25f, 2, 0.95f)), new Aabb(new Vec3(2.25f, 0, -0.65f), new Vec3(2.45f, 2, 0.95f))]);
        world.SetDynamic("crate", [new Aabb(new Vec3(-0.2f, 0, 0.3f), new Vec3(0.2f, 1, 0.75f))]);

        Assert.True(world.TryFindWayOut(new Vec3(0, 0.1f, 0), Radius, Height, reach: 1.5f, stride: 0.05f, new Vec3(10, 0.1f, 0), out var next));
        Assert.True(next.X > 0, $"He steps to {next}, into the ground under the crate.");
    }

    /// <summary>
    /// Walkers stuck in random clutter walk out of it step by step, as a walker does, while now and then a box is added or taken
    /// away round them: every step goes deeper into no box and into none that he was clear of, and most walks end clear.
    /// </summary>
    [Fact]
    public void A_walk_out_of_clutter_goes_deeper_into_nothing_at_any_step_and_ends_clear()
    {
        var random = new Random(20261229);
        var (walks, cleared) = (0, 0);
        for (var scene = 0; scene < 300; scene++)
        {
            var boxes = Enumerable.Range(0, random.Next(2, 9)).Select(_ => RandomBox(random)).ToList();
            world.SetDynamic("clutter", boxes);
            world.RemoveDynamic("loaded");
            var feet = new Vec3(random.NextSingle() * 2 - 1, 0.1f, random.NextSingle() * 2 - 1);
            if (!IsHeld(feet))
                continue;
            walks++;
            var goal = new Vec3(random.NextSingle() * 20 - 10, 0.1f, random.NextSingle() * 20 - 10);
            var standing = boxes.ToList();
            for (var step = 0; step < 200 && IsHeld(feet); step++)
            {
                if (step == 10 && random.Next(2) == 0)
                {
                    var loaded = RandomBox(random);
                    world.SetDynamic("loaded", [loaded]);
                    standing.Add(loaded);
                }
                else if (step == 20 && standing.Count > boxes.Count)
                {
                    world.RemoveDynamic("loaded");
                    standing.RemoveAt(boxes.Count);
                }
                if (!world.TryFindWayOut(feet, Radius, Height, reach: 1.5f, stride: 0.05f, goal, out var next))
                    break;
                foreach (var box in standing)
                    Assert.True(Depth(next, box) <= Depth(feet, box) + 1e-5f, $"Scene {scene}, step {step}: {feet} to {next} goes deeper into {box}.");
                feet = next;
            }
            if (!IsHeld(feet))
                cleared++;
        }
        Assert.True(walks > 100 && cleared > walks * 3 / 4, $"{cleared} of {walks} walks ended clear.");

        bool IsHeld(Vec3 at) => world.Obstructs(at, Radius, Height);

        static Aabb RandomBox(Random random)
        {
            var (x, z) = (random.NextSingle() * 5 - 2.5f, random.NextSingle() * 5 - 2.5f);
            var (w, d) = (0.1f + random.NextSingle() * 1.5f, 0.1f + random.NextSingle() * 1.5f);
            return new Aabb(new Vec3(x, 0, z), new Vec3(x + w, 0.5f + random.NextSingle() * 2, z + d));
        }

        // How far across the ground the body must move to leave the box.
        static float Depth(Vec3 at, Aabb box)
        {
            var body = AabbGrid.CapsuleBox(at, Radius, Height);
            return body.Overlaps(box)
                ? MathF.Min(MathF.Min(box.Max.X - body.Min.X, body.Max.X - box.Min.X), MathF.Min(box.Max.Z - body.Min.Z, body.Max.Z - box.Min.Z))
                : 0;
        }
    }
}
