using Ovrath.Client.Avatar;

namespace Ovrath.Client.World.Kit;

/// <summary>What a box covers on one axis. Write it as a pair of ends, or as one number for that much on both sides of zero.</summary>
public readonly record struct Extent(float Min, float Max)
{
    public Extent Mirrored => new(-Max, -Min);

    public static implicit operator Extent((float Min, float Max) ends) => new(ends.Min, ends.Max);

    public static implicit operator Extent(float half) => new(-half, half);

    public static Extent Around(float center, float width) => new(center - width / 2, center + width / 2);

    /// <summary>The extent itself for a positive sign, and its mirror image for a negative one.</summary>
    public static Extent OnSide(int sign, float near, float far) => sign > 0 ? new(near, far) : new(-far, -near);

    /// <summary>A hair wider, for a piece that would otherwise share a face with its neighbour and flicker through it.</summary>
    public static Extent Proud(float min, float max) => new Extent(min, max).Grown(Layering.Hair);

    public Extent Shifted(float by) => new(Min + by, Max + by);

    /// <summary>Longer by this much at each end.</summary>
    public Extent Grown(float by) => new(Min - by, Max + by);
}
