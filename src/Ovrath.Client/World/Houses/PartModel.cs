using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Houses;

/// <summary>The meshes of one door or piece of furniture. Each carries its own tint, so all houses share their materials.</summary>
/// <param name="root">The node that holds the meshes.</param>
/// <param name="swells">Whether the highlight also enlarges it.</param>
internal sealed class PartModel(Node root, bool swells)
{
    private const float HighlightBrightness = 1.55f;
    private const float HighlightScale = 1.05f;

    private readonly List<(MeshView View, Color Base)> renderers = new(2);

    public void Add(string name, Mesh mesh, Material material, Color tint)
    {
        if (mesh.VertexCount == 0)
            return;
        var view = root.Shape(name, mesh, material);
        (view.Tint, view.ReceivesShadows) = (tint, false);
        renderers.Add((view, tint));
    }

    public void ShowHighlight(bool lit)
    {
        foreach (var (view, tint) in renderers)
            view.Tint = lit ? tint.Shade(HighlightBrightness) : tint;
        if (swells)
            root.LocalScale = new Vector3(lit ? HighlightScale : 1);
    }
}
