/*
 * Ties a chunk's meshes to its node so that both are released together: AddRenderer records each
 * mesh as it hangs it under the node, and Destroy works through that record before it destroys the
 * node.
 */
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Chunks;

/// <summary>The node of one loaded chunk, and the meshes that it owns.</summary>
internal sealed class ChunkView(Node parent, int chunkX, int chunkZ)
{
    private readonly Node root = parent.Child($"Chunk_{chunkX}_{chunkZ}");
    private readonly List<Mesh> meshes = [];

    public int ChunkX { get; } = chunkX;

    public int ChunkZ { get; } = chunkZ;

    public void AddRenderer(Mesh mesh, Material material, bool shadows)
    {
        // Recorded because Destroy reaches the meshes only through this list.
        meshes.Add(mesh);
        var renderer = root.Shape(mesh.Name, mesh, material);
        renderer.CastsShadows = renderer.ReceivesShadows = shadows;
    }

    public void Destroy()
    {
        foreach (var mesh in meshes)
            mesh.Destroy();
        root.Destroy();
    }
}
