using System.Numerics;

namespace Ovrath.Engine.Rendering;

/// <summary>
/// An unlit, blended band between two points of the world, turned to face the viewer. Its node's pose plays no part.
/// The end colours are multiplied by the material's.
/// </summary>
public sealed class Ribbon : Drawable
{
    public Vector3 Start { get; set; }
    public Vector3 End { get; set; }
    public float StartWidth { get; set; } = 1;
    public float EndWidth { get; set; } = 1;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Extra corners that round off each end; 0 cuts it square.</summary>
    public int CapVertices { get; set; }
}
