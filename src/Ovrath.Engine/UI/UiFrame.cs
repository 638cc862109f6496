using System.Numerics;

namespace Ovrath.Engine.UI;

/// <summary>
/// A rectangle as laid out on its canvas's surface. The surface of a screen canvas is the window, in pixels from its
/// lower-left corner; that of a world canvas is the XY plane of the canvas's node.
/// </summary>
/// <param name="Origin">The lower-left corner, on the surface.</param>
/// <param name="Extent">Width and height in canvas units.</param>
/// <param name="Scale">Surface units in one canvas unit.</param>
public readonly record struct UiFrame(Vector2 Origin, Vector2 Extent, Vector2 Scale)
{
    public UiBox Box => new(Origin, ToSurface(Extent));

    /// <summary>From canvas units counted from the lower-left corner.</summary>
    public Vector2 ToSurface(Vector2 local) => Origin + local * Scale;

    public Vector2 ToLocal(Vector2 surface) => (surface - Origin) / Scale;
}
