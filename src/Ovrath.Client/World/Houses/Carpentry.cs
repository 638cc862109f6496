using Ovrath.Client.World.Kit;

namespace Ovrath.Client.World.Houses;

/// <summary>A stretch of one axis, written as a pair of ends or as the half-width of a stretch around zero.</summary>
internal readonly record struct Extent(float From, float To)
{
    private const float Hair = 0.003f;

    public Extent Mirrored => new(-To, -From);

    public static implicit operator Extent((float From, float To) ends) => new(ends.From, ends.To);

    public static implicit operator Extent(float half) => new(-half, half);

    /// <summary>A hair wider, for a piece that would otherwise share a face with its neighbour and flicker through it.</summary>
    public static Extent Proud(float from, float to) => new(from - Hair, to + Hair);

    public static Extent Around(float middle, float half) => new(middle - half, middle + half);
}

/// <summary>Boxes by their extent on each axis, one to a line.</summary>
internal static class Carpentry
{
    public static void Box(this MeshBuilder mesh, Extent x, Extent y, Extent z, float uv) =>
        mesh.AddBox(x.From, y.From, z.From, x.To, y.To, z.To, uv);

    /// <summary>The box and its mirror image on the left.</summary>
    public static void Pair(this MeshBuilder mesh, Extent x, Extent y, Extent z, float uv)
    {
        mesh.Box(x.Mirrored, y, z, uv);
        mesh.Box(x, y, z, uv);
    }

    /// <summary>The box in each of the four corners.</summary>
    public static void Legs(this MeshBuilder mesh, Extent x, Extent y, Extent z, float uv)
    {
        mesh.Pair(x, y, z.Mirrored, uv);
        mesh.Pair(x, y, z, uv);
    }

    /// <summary>The box and copies of it above, one <paramref name="rise"/> apart.</summary>
    public static void Stack(this MeshBuilder mesh, int count, float rise, Extent x, Extent y, Extent z, float uv)
    {
        for (var i = 0; i < count; i++)
            mesh.Box(x, (y.From + rise * i, y.To + rise * i), z, uv);
    }
}
