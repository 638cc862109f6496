namespace Ovrath.Client.World.Kit;

/// <summary>Boxes by their extent on each axis, one to a line. Each call returns the builder, so a part's boxes can be chained.</summary>
public static class Carpentry
{
    public static MeshBuilder Box(this MeshBuilder mesh, Extent x, Extent y, Extent z, float uv)
    {
        mesh.AddBox(x.Min, y.Min, z.Min, x.Max, y.Max, z.Max, uv);
        return mesh;
    }

    /// <summary>The box and its mirror image on the left.</summary>
    public static MeshBuilder Pair(this MeshBuilder mesh, Extent x, Extent y, Extent z, float uv) =>
        mesh.Box(x.Mirrored, y, z, uv).Box(x, y, z, uv);

    /// <summary>The box in each of the four corners.</summary>
    public static MeshBuilder Legs(this MeshBuilder mesh, Extent x, Extent y, Extent z, float uv) =>
        mesh.Pair(x, y, z.Mirrored, uv).Pair(x, y, z, uv);

    /// <summary>The box and copies of it above, one <paramref name="rise"/> apart.</summary>
    public static MeshBuilder Stack(this MeshBuilder mesh, int count, float rise, Extent x, Extent y, Extent z, float uv)
    {
        for (var i = 0; i < count; i++)
            mesh.Box(x, y.Shifted(rise * i), z, uv);
        return mesh;
    }
}
