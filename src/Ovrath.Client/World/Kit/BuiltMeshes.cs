using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Kit;

/// <summary>Turns what a <see cref="MeshBuilder"/> holds into a part of a model, whose mesh is released with its node.</summary>
public static class BuiltMeshes
{
    /// <summary>Leaves the builder empty for the next part.</summary>
    public static MeshView AddRenderer(this MeshBuilder builder, Node parent, string name, Material material, bool shadows = true)
    {
        var mesh = builder.ToMesh(name);
        builder.Clear();
        var view = parent.Shape(name, mesh, material);
        view.CastsShadows = view.ReceivesShadows = shadows;
        view.Node.Add(new MeshOwner(mesh));
        return view;
    }

    private sealed class MeshOwner(Mesh mesh) : Component
    {
        protected override void OnDestroyed() => mesh.Destroy();
    }
}
