/*
 * Carries bounds for painting, clipping and point tests, keeping the corners as given, even
 * inverted.
 */
using System.Numerics;

namespace Ovrath.Engine.UI;

/// <summary>An upright rectangle from its lower-left to its upper-right corner.</summary>
public readonly record struct UiBox(Vector2 Min, Vector2 Max)
{
    public static UiBox Everything => new(Vector2.NegativeInfinity, Vector2.PositiveInfinity);

    public Vector2 Size => Max - Min;

    public Vector2 Center => (Min + Max) / 2;

    /// <summary>
    /// Negated so that a NaN corner counts as empty too.
    /// </summary>
    public bool IsEmpty => !(Max.X > Min.X && Max.Y > Min.Y);

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>
    /// Disjoint spans invert: 0 to 2 with 5 to 9 gives 5 to 2, which IsEmpty reports.
    /// </summary>
    public UiBox Intersect(UiBox other) => new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));
}
