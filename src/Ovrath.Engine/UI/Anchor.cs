using System.Numerics;

namespace Ovrath.Engine.UI;

/// <summary>The nine reference points of a rectangle: where a text is aligned, or what a widget is pinned to.</summary>
public enum Anchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Anchors as numbers.</summary>
public static class Anchors
{
    /// <summary>Fractions of a rectangle from its lower-left corner.</summary>
    public static Vector2 Fraction(this Anchor anchor) => new((int)anchor % 3 / 2f, 1 - (int)anchor / 3 / 2f);
}
