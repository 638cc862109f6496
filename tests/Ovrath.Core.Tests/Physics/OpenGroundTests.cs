using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.Tests.Physics;

public class OpenGroundTests
{
    private const float Radius = 0.35f;
    private const float Height = 1.7f;
    private const float Feet = 0.1f;
    private const float Room = 2;

    /// <summary>
    /// A body at the origin between a box to the west, one to the east, one south and one north, which leave its middle a pocket
    /// 1.2 × 0.2 m. The north box ends short of the east one by the gap, 70 cm being the body's width, and stands from the height
    /// given: from 1.9 m up a body walks under it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0.68f, 0, false)]
    [InlineData(0.72f, 0, true)]
    [InlineData(0, 1.9f, true)]
    public void A_body_walks_out_of_a_pocket_only_through_a_gap_it_fits(float gap, float northBottom, bool open)
    {
        Aabb[] boxes =
        [
            new(new Vec3(-1.3f, 0, -1.3f), new Vec3(-0.95f, 2, 1.3f)),
            new(new Vec3(0.95f, 0, -1.3f), new Vec3(1.3f, 2, 1.3f)),
            new(new Vec3(-1.3f, 0, -1.3f), new Vec3(1.3f, 1, -0.45f)),
            new(new Vec3(-1.3f, northBottom, 0.45f), new Vec3(0.95f - gap, 2.5f, 1.3f)),
            // Far beyond the room to walk, so it plays no part.
            new(new Vec3(-9, 0, 5), new Vec3(9, 2, 6)),
        ];

        Assert.Equal(open, OpenGround.IsOpen(boxes, new Vec3(0, Feet, 0), Radius, Height, Room));
    }
}
