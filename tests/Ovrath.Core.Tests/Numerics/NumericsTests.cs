/*
 * Pins the random generator and the geometry types that other code builds on. The generator tests
 * depend on the exact number of draws, so an added or dropped draw shifts each later value.
 */
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Tests.Numerics;

public class NumericsTests
{
    [Fact]
    public void Random_streams_give_the_sequences_that_worlds_are_rolled_from()
    {
        // A changed value here means that existing seeds would produce different worlds.
        Assert.Equal([0xA15C02B7, 0x7B47F409, 0xBA1D3330], FirstThree(new Pcg32(42, 54)));
        Assert.Equal([0x9699F259, 0x8086CC71, 0x862D38ED], FirstThree(Pcg32.ForFeature(20261116, 0, 0, 151)));
        Assert.Equal([0x5EBFB1FFu, 0x32AD943B, 0x75081279], FirstThree(Pcg32.ForFeature(20261116, -3, 7, 6663)));
    }

    [Fact]
    public void Only_an_empty_integer_range_skips_its_draw()
    {
        var rng = new Pcg32(42, 54);

        // Neither integer call draws, but the float range and the zero chance below take one each.
        // The full integer range therefore gets the third number of this stream, 0xBA1D3330.
        Assert.Equal((5, 7), (rng.Range(5, 5), rng.Range(7, 3)));
        Assert.Equal(2f, rng.Range(2f, 2f));
        Assert.False(rng.Chance(0));
        Assert.Equal(int.MinValue + 0xBA1D3330L, rng.Range(int.MinValue, int.MaxValue));
        Assert.Equal(0x83D2F2 / 16777216f, rng.NextFloat());
    }

    [Fact]
    public void Vectors_clamp_their_blend_and_have_no_direction_when_tiny()
    {
        var (a, b) = (new Vec3(1, 2.5f, -3.256f), new Vec3(3, 0, 4));

        Assert.Equal(new Vec3(0.6f, 0, 0.8f), b.Normalized);
        // Below a small length the result is zero, not a direction made of rounding noise.
        Assert.Equal(Vec3.Zero, new Vec3(0.000001f, 0, 0).Normalized);
        Assert.Equal((Vec3.Zero, b), (Vec3.Lerp(Vec3.Zero, b, -1), Vec3.Lerp(Vec3.Zero, b, 2)));
        Assert.Equal("[(1, 2.5, -3.26) .. (3, 0, 4)]", new Aabb(a, b).ToString());
    }

    /// <summary>
    /// Overlap needs shared volume, while containment includes the faces. Both boxes touch at x =
    /// 1, and widening the left one to 1.1 makes them overlap.
    /// </summary>
    [Fact]
    public void Boxes_that_share_a_face_do_not_overlap_but_both_contain_it()
    {
        var left = new Aabb(Vec3.Zero, new Vec3(1, 1, 1));
        var right = new Aabb(new Vec3(1, 0, 0), new Vec3(2, 1, 1));
        var onFace = new Vec3(1, 0.5f, 0.5f);

        Assert.False(left.Overlaps(right));
        Assert.True(left.ExpandedXZ(0.1f).Overlaps(right));
        Assert.True(left.Contains(onFace) && right.Contains(onFace));
    }

    private static uint[] FirstThree(Pcg32 rng) => [rng.NextUInt(), rng.NextUInt(), rng.NextUInt()];
}
