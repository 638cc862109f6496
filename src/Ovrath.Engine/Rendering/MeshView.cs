using Ovrath.Engine.Maths;

namespace Ovrath.Engine.Rendering;

/// <summary>Shows a mesh at its node. Destroying the view leaves the mesh and the material alone.</summary>
public sealed class MeshView : Drawable
{
    public Mesh? Mesh { get; set; }

    public Bounds WorldBounds => (Mesh?.Bounds ?? default).Transformed(Node.WorldMatrix);
}
