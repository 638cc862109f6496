using System.Numerics;
using Raylib_cs;
using Mesh = Ovrath.Engine.Rendering.Mesh;

namespace Ovrath.Engine.Desktop.Graphics;

/// <summary>A mesh's copy on the graphics card: position, normal and texture coordinates at locations 0 to 2.</summary>
internal sealed unsafe class DeviceMesh : IDisposable
{
    private static readonly int[] VertexFields = [3, 3, 2];

    // Every new mesh passes through these on its way to the card, on the main thread, so that an upload leaves nothing to collect.
    private static Vertex[] stagedVertices = [];
    private static ushort[] stagedIndices = [];

    private readonly VertexBuffer<Vertex> vertices = new(0, VertexFields);
    private readonly uint vertexArray = Rlgl.LoadVertexArray();
    private readonly uint indexBuffer;
    private readonly int cornerCount;

    private DeviceMesh(Mesh mesh)
    {
        // Raylib draws only 16-bit indices, so a larger mesh is spelt out corner by corner.
        var indexed = mesh.VertexCount <= ushort.MaxValue;
        cornerCount = mesh.Indices.Length;
        var data = Staged(ref stagedVertices, indexed ? mesh.VertexCount : cornerCount);
        for (var i = 0; i < data.Length; i++)
            data[i] = VertexOf(mesh, indexed ? i : mesh.Indices[i]);

        Bind();
        vertices.Upload(data);
        vertices.Attach();
        if (!indexed)
            return;
        var indices = Staged(ref stagedIndices, cornerCount);
        for (var i = 0; i < indices.Length; i++)
            indices[i] = (ushort)mesh.Indices[i];
        fixed (ushort* first = indices)
            indexBuffer = Rlgl.LoadVertexBufferElement(first, cornerCount * sizeof(ushort), false);
    }

    public static DeviceMesh Of(Mesh mesh) => (DeviceMesh)(mesh.DeviceCopy ??= new DeviceMesh(mesh));

    public void Bind() => Rlgl.EnableVertexArray(vertexArray);

    public void Draw(int instances)
    {
        if (indexBuffer == 0)
            Rlgl.DrawVertexArrayInstanced(0, cornerCount, instances);
        else
            Rlgl.DrawVertexArrayElementsInstanced(0, cornerCount, null, instances);
    }

    public void Dispose()
    {
        // A closed window has taken everything with it.
        if (!Raylib.IsWindowReady())
            return;
        Rlgl.UnloadVertexArray(vertexArray);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        vertices.Dispose();
    }

    private static Span<T> Staged<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length)
            buffer = new T[BitOperations.RoundUpToPowerOf2((uint)length)];
        return buffer.AsSpan(0, length);
    }

    private static Vertex VertexOf(Mesh mesh, int index) => new(
        mesh.Positions[index], mesh.Normals.IsEmpty ? Vector3.UnitY : mesh.Normals[index], mesh.Uvs.IsEmpty ? default : mesh.Uvs[index]);

    private readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv);
}
