/*
 * Checks the edge rules of rectangles and chunks and the collision boxes of props and gate booms,
 * each on values built in the test, so no world is generated and no seed matters.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using static Ovrath.Core.Tests.WorldGen.Maps;

namespace Ovrath.Core.Tests.WorldGen;

public sealed class ShapeTests
{
    [Fact]
    public void Rectangles_and_chunks_exclude_their_far_edges()
    {
        var rect = new IntRect(0, 0, 4, 4);
        var chunk = new ChunkLayout { ChunkX = -1 };

        Assert.False(rect.Overlaps(rect with { X = 4 }));
        Assert.Equal((true, false), (rect.Contains(3, 3), rect.Contains(4, 3)));
        // Taking 2 from each side would leave a 4 by 4 rectangle no width, yet one cell remains.
        Assert.Equal(new IntRect(2, 2, 1, 1), rect.Inset(2));
        Assert.Equal((true, false), (chunk.Contains(new Vec3(-32, 0, 0)), chunk.Contains(Vec3.Zero)));
    }

    [Fact]
    public void Every_kind_of_prop_collides_unless_it_is_only_for_the_eye() =>
        Assert.All(Enum.GetValues<PropKind>(), kind => Assert.Equal(
            kind == PropKind.None || PropCatalog.IsVisualOnly(kind), BoxesOf(PropRecord.At(kind, 0, 0, 1, 1)).Count == 0));

    /// <summary>
    /// A yaw halfway between quarter turns goes to the even one: 135 counts as 180, so the car husk
    /// keeps its 4.3 m along x.
    /// </summary>
    [Theory]
    [InlineData(PropKind.CarHusk, 90, 1.9f, 1.25f, 4.3f)]
    [InlineData(PropKind.CarHusk, -90, 1.9f, 1.25f, 4.3f)]
    [InlineData(PropKind.CarHusk, 135, 4.3f, 1.25f, 1.9f)]
    [InlineData(PropKind.FenceSegment, 0, 1, 1.25f, 0.18f)]
    [InlineData(PropKind.Pier, 0, 22, 0.32f, 8)]
    [InlineData(PropKind.Shed, 90, 3, 2.3f, 0.18f)]
    public void Yaw_swaps_the_axes_of_solid_props_and_unset_sizes_take_defaults(PropKind kind, float yaw, float x, float y, float z) =>
        AssertNear(new Vec3(x, y, z), BoxesOf(PropRecord.At(kind, 5, -7, size: 1, height: 0, yaw))[0].Size);

    [Theory]
    [InlineData(45, 1, 0)]
    [InlineData(90, 0, 1)]
    [InlineData(135, -1, 0)]
    [InlineData(-90, 0, -1)]
    [InlineData(360, 1, 0)]
    [InlineData(float.PositiveInfinity, 1, 0)]
    public void A_boom_reaches_from_its_hinge_along_the_nearest_quarter_turn(float yaw, float x, float z)
    {
        // A length of 0 takes a default near 4.4 m: the centre lies 2.2 m out, and the box holds
        // 4.3 m but not 4.5 m.
        var gate = new GateRecord { Position = new Vec3(10, 0, 20), Yaw = yaw, BoomLength = 0 };
        var (way, box) = (new Vec3(x, 0, z), GateCatalog.BoomBox(gate));

        AssertNear(gate.Position + way * 2.2f, GateCatalog.Center(gate));
        Assert.True(box.Contains(gate.Position + way * 4.3f + Vec3.Up));
        Assert.False(box.Contains(gate.Position + way * 4.5f + Vec3.Up));
        // The centre is at ground level, below the raised boom.
        Assert.False(box.Contains(GateCatalog.Center(gate)));
    }
}
