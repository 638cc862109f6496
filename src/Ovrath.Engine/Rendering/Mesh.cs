using System.Numerics;
using Ovrath.Engine.Maths;

namespace Ovrath.Engine.Rendering;

/// <summary>Fixed triangles of any number. A triangle (a, b, c) is seen from the side that (b - a) x (c - a) points to.</summary>
public sealed class Mesh : Asset
{
    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Vector2[] uvs;
    private readonly int[] indices;

    /// <summary>Copies the data. Normals and texture coordinates may be left out; a mesh without normals is lit as level ground.</summary>
    public Mesh(
        string name,
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<int> indices,
        ReadOnlySpan<Vector3> normals = default,
        ReadOnlySpan<Vector2> uvs = default) : base(name)
    {
        if ((!normals.IsEmpty && normals.Length != positions.Length) || (!uvs.IsEmpty && uvs.Length != positions.Length))
            throw new ArgumentException($"Mesh '{name}' needs one normal and one texture coordinate per vertex, or none.");
        if (indices.Length % 3 != 0 || (!indices.IsEmpty && indices.ContainsAnyExceptInRange(0, positions.Length - 1)))
            throw new ArgumentException($"Mesh '{name}' has an incomplete triangle or an index without a vertex.");

        this.positions = LongLived(positions);
        this.normals = LongLived(normals);
        this.uvs = LongLived(uvs);
        this.indices = LongLived(indices);
        Bounds = Bounds.Around(positions);
        LiveCount++;
    }

    /// <summary>Meshes made and not yet destroyed. The primitives count from their first use.</summary>
    public static int LiveCount { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<Vector2> Uvs => uvs;
    public ReadOnlySpan<int> Indices => indices;
    public int VertexCount => positions.Length;
    public Bounds Bounds { get; }

    /// <summary>A cheaper mesh of the same shape, drawn in its place when it covers little of the view.</summary>
    internal Mesh? Coarser { get; init; }

    /// <summary>The radius divided by the distance below which <see cref="Coarser"/> takes over.</summary>
    internal float CoarserBelow { get; init; }

    private protected override void OnDestroyed() => LiveCount--;

    // A mesh usually outlives many young collections, each of which would copy its arrays once more. On the pinned heap they are
    // never moved and are looked at only by the full collections, which run beside the game.
    private static T[] LongLived<T>(ReadOnlySpan<T> data)
        where T : unmanaged
    {
        if (data.IsEmpty)
            return [];
        var copy = GC.AllocateUninitializedArray<T>(data.Length, pinned: true);
        data.CopyTo(copy);
        return copy;
    }
}
