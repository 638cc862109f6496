/*
 * Pins down how the box grid answers overlap, height, way-out and ray queries, at exact limits and
 * with senseless numbers as well as in ordinary use. Tests add boxes to a grid that is new for
 * each case, as xUnit builds a new instance, and rely on Add returning the box's index. The ways
 * out that take several legs are tested through WorldCollision instead, and the ray walk is
 * compared with a plain test of every box.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.Tests.Physics;

public class AabbGridTests
{
    private static readonly Aabb Block = new(Vec3.Zero, new Vec3(4, 1, 4));
    private static readonly Vec3 East = new(1, 0, 0);

    private readonly AabbGrid grid = new(4);

    /// <summary>
    /// The last two widths are finite but still too large. A refused box uses up no index, so the
    /// next good one gets 0.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e12f)]
    [InlineData(9e7f)]
    public void Flat_inverted_and_boundless_boxes_are_refused(float width)
    {
        Assert.Equal(-1, grid.Add(new Aabb(Vec3.Zero, new Vec3(width, 1, 1))));
        Assert.Equal(0, grid.Add(Block));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e12f)]
    public void Queries_with_wild_arguments_end_and_find_nothing(float wild)
    {
        grid.Add(Block);

        Assert.False(grid.OverlapsCapsule(new Vec3(wild, 0, wild), 1, 1, float.NegativeInfinity));
        Assert.False(grid.OverlapsCapsule(Vec3.Zero, wild, 1, float.NegativeInfinity));
        Assert.Equal(float.NegativeInfinity, grid.HighestTop(wild, 1, 1, 5));
        Assert.Equal(float.PositiveInfinity, grid.LowestBottom(1, wild, 1, -5));
        Assert.False(grid.Raycast(new Vec3(wild, 0.5f, 1), new Vec3(-1, 0, 0), 10, out _));
        // With a sane reach this ray would hit the block 1 m ahead. A reach of 1e12 is finite, yet
        // it too finds nothing instead of being cut short.
        Assert.False(grid.Raycast(new Vec3(-1, 0.5f, 1), East, wild, out _));
    }

    [Fact]
    public void Touching_is_not_overlapping_and_height_limits_are_inclusive()
    {
        grid.Add(Block);

        // The body spans x -1 to 0 and the block starts at 0, so they share a face but no volume.
        Assert.False(grid.OverlapsCapsule(new Vec3(-0.5f, 0, 1), 0.5f, 2, float.NegativeInfinity));
        Assert.True(grid.OverlapsCapsule(new Vec3(-0.4f, 0, 1), 0.5f, 2, 0.99f));
        // The last argument is a height up to which tops are ignored: the block's top at 1 counts
        // against 0.99 but not against 1.
        Assert.False(grid.OverlapsCapsule(new Vec3(-0.4f, 0, 1), 0.5f, 2, 1));
        Assert.Equal((1, float.NegativeInfinity), (grid.HighestTop(1, 1, 0.5f, 1), grid.HighestTop(1, 1, 0.5f, 0.99f)));
        Assert.Equal((0, float.PositiveInfinity), (grid.LowestBottom(1, 1, 0.5f, 0), grid.LowestBottom(1, 1, 0.5f, 0.01f)));
    }

    /// <summary>
    /// Depth is the shortest way out across the ground. From x 1 the body is 1.5 m in, measured
    /// from the west face: 0.9 makes that 1.4, 1.1 makes it 1.6, and moving in z alone leaves it as
    /// it was. From x -1 it is in no box, so there is nothing to lead out of. From 3.8 a move to
    /// 3.95 is shallower in the block, but the body's edge at 4.45 enters the second box at 4.4.
    /// </summary>
    [Theory]
    [InlineData(1, 0.9f, 2, true)]
    [InlineData(1, 1.1f, 2, false)]
    [InlineData(1, 1, 2.1f, false)]
    [InlineData(-1, -0.4f, 2, false)]
    [InlineData(-1, -1.2f, 2, false)]
    [InlineData(3.8f, 3.85f, 2, true)]
    [InlineData(3.8f, 3.95f, 2, false)]
    public void A_body_stuck_in_boxes_may_only_move_out_of_them_and_into_nothing_new(float fromX, float toX, float toZ, bool leads)
    {
        grid.Add(Block);
        grid.Add(new Aabb(new Vec3(4.4f, 0, 0), new Vec3(4.7f, 1, 4)));

        Assert.Equal(leads, grid.LeadsOut(new Vec3(fromX, 0, 2), new Vec3(toX, 0, toZ), radius: 0.5f, height: 2, out _));
    }

    /// <summary>
    /// The gain adds up over the boxes. Leaving the west wall gives 0.1; a z of 1.99 also takes 1
    /// cm off the 5 cm in the north wall, giving 0.11, while 2.01 goes 1 cm deeper there, which
    /// refuses the whole move.
    /// </summary>
    [Theory]
    [InlineData(2, 0.1f)]
    [InlineData(1.99f, 0.11f)]
    [InlineData(2.01f, 0)]
    public void A_way_out_of_one_box_may_go_no_deeper_into_another(float toZ, float gain)
    {
        // He stands 10 cm into a wall to his west and 5 cm into one to his north.
        grid.Add(new Aabb(new Vec3(0, 0, 0), new Vec3(1, 1, 4)));
        grid.Add(new Aabb(new Vec3(0, 0, 2.45f), new Vec3(3, 1, 4)));

        var leads = grid.LeadsOut(new Vec3(1.4f, 0, 2), new Vec3(1.5f, 0, toZ), radius: 0.5f, height: 2, out var gained);

        Assert.Equal((gain > 0, gain), (leads, MathF.Round(gained, 3)));
    }

    /// <summary>
    /// A body of radius 0.5 at (2, 2), stuck in a wall whose south face is at z = 2.5 - depth and west face at x = 1.9 (0.6 m in),
    /// with an item lying round his feet. Where he stands after a first step of up to 1 m.
    /// </summary>
    [Theory]
    [InlineData("sliver", 0.00009f, 2, 1.99891f)]
    [InlineData("deep", 0.3f, 2, 1.699f)]
    // A crate that he touches to his south closes the short way out: he goes west along it.
    [InlineData("wedged", 0.3f, 1.399f, 2)]
    // 10 cm into the wall and into a post to his south, in the gap between them: west out of the wall, then north off the post.
    [InlineData("gap", 0.1f, 1.399f, 2)]
    [InlineData("nothing within reach", 0.3f, float.NaN, float.NaN)]
    public void A_body_stuck_in_boxes_makes_for_the_nearest_clear_spot_by_a_way_that_goes_deeper_into_none(
        string scene, float depth, float stepX, float stepZ)
    {
        var world = new WorldCollision();
        world.SetDynamic("wall", [new Aabb(new Vec3(1.9f, 0, 2.5f - depth), new Vec3(9, 1, 9))]);
        // The item covers the body's whole footprint at the start, so no spot nearby would be
        // clear if things underfoot counted.
        world.SetDynamic("item", [new Aabb(new Vec3(1, 0, 1), new Vec3(3, 0.3f, 3))], underfoot: true);
        // The far box in the last scene reaches z 2.3, so the nearest clear spot is at (1.4, 2.8):
        // 0.6 m west and 0.8 m north, exactly 1 m away. The millimetre kept from each face puts it
        // just out of reach.
        world.SetDynamic(scene, scene switch
        {
            "wedged" => [new Aabb(new Vec3(1, 0, 1.2f), new Vec3(3, 1, 1.5f))],
            "gap" => [new Aabb(new Vec3(1.6f, 0, 0), new Vec3(2.2f, 1, 1.6f))],
            "nothing within reach" => [new Aabb(new Vec3(-9, 0, -9), new Vec3(9, 1, 2.3f))],
            _ => [],
        });

        // The stride is as long as the reach, so the step covers the first leg whole and ends 1 mm
        // past the face: 1.9 - 0.5 - 0.001 = 1.399 going west.
        var found = world.TryFindWayOut(new Vec3(2, 0, 2), 0.5f, 2, reach: 1, stride: 1, goal: new Vec3(2, 0, 6), out var next);

        Assert.Equal(!float.IsNaN(stepX), found);
        if (found)
            Assert.True(GroundPlane.Distance(next, new Vec3(stepX, 0, stepZ)) < 1e-4f, $"He stands at {next}.");
    }

    [Fact]
    public void A_ray_reports_the_face_it_enters_and_the_later_of_two_equal_hits()
    {
        grid.Add(Block);
        var twin = grid.Add(Block);

        // The direction is three units long but the distance is still 9, in metres, and a hit
        // exactly at the reach counts.
        Assert.Equal(new RaycastHit(new Vec3(0, 0.5f, 1), new Vec3(-1, 0, 0), 9, twin), Cast(new Vec3(-9, 0.5f, 1), East * 3, 9));
        Assert.Equal(new RaycastHit(new Vec3(1, 1, 1), Vec3.Up, 4, twin), Cast(new Vec3(1, 5, 1), new Vec3(0, -1, 0), 9));
        // A ray that starts inside a box hits it at once, at its own origin and with an upward
        // normal. The last two casts start there too, yet a zero reach or a zero direction finds
        // nothing.
        Assert.Equal(new RaycastHit(new Vec3(1, 0.5f, 1), Vec3.Up, 0, twin), Cast(new Vec3(1, 0.5f, 1), East, 9));
        Assert.Null(Cast(new Vec3(-9, 0.5f, 1), East, 8.9f));
        Assert.Null(Cast(new Vec3(1, 0.5f, 1), East, 0));
        Assert.Null(Cast(new Vec3(1, 0.5f, 1), Vec3.Zero, 9));
    }

    [Fact]
    public void A_ray_finds_what_testing_every_box_finds_even_in_cells_it_only_clips()
    {
        // The fixed seed makes a failure repeatable.
        var rng = new Pcg32(1, 1);
        var boxes = new List<Aabb>();
        while (boxes.Count < 400)
            boxes.Add(AabbGrid.CapsuleBox(new Vec3(rng.Range(-40f, 40f), 0, rng.Range(-40f, 40f)), rng.Range(0.1f, 0.6f), 3));
        boxes.ForEach(box => grid.Add(box));

        for (var i = 0; i < 3000; i++)
        {
            // Whole numbers send many rays along cell borders and through corners.
            var origin = new Vec3(rng.Range(-40, 40), 1.5f, rng.Range(-40, 40));
            // The slight rise keeps the direction from being zero when both whole numbers are 0,
            // and at 0.3 m over 30 m it keeps slanting rays below the 3 m tops.
            var direction = new Vec3(rng.Range(-6, 7), 0.01f, rng.Range(-6, 7));
            // Min skips nulls and gives null when no box is hit, which matches a miss from Cast.
            // The comparison is exact, so the grid must reach the same float as the direct test.
            var nearest = boxes.Min(box =>
                RayAabb.Intersects(origin, direction.Normalized, box, out var distance, out _) && distance <= 30 ? distance : (float?)null);

            Assert.Equal(nearest, Cast(origin, direction, 30)?.Distance);
        }
    }

    private RaycastHit? Cast(Vec3 origin, Vec3 direction, float reach) => grid.Raycast(origin, direction, reach, out var hit) ? hit : null;
}
