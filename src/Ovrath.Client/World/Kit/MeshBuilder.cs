using System.Numerics;
using System.Runtime.InteropServices;
using Ovrath.Core.Numerics;
using Ovrath.Engine.Rendering;

namespace Ovrath.Client.World.Kit;

/// <summary>
/// Assembles one flat-shaded mesh from boxes, quads and other simple solids; a degenerate one adds nothing.
/// Texture coordinates are metres times <c>uvScale</c>, so a pattern keeps its size on every shape.
/// </summary>
public sealed class MeshBuilder
{
    private const int UsualVertices = 4096;
    private const float ThinnestSolid = 0.001f;
    private const float SmallestCanopy = 0.05f;

    private readonly List<Vector3> vertices = new(UsualVertices);
    private readonly List<Vector3> normals = new(UsualVertices);
    private readonly List<Vector2> uvs = new(UsualVertices);
    private readonly List<int> triangles = new(2 * UsualVertices);

    public int VertexCount => vertices.Count;

    /// <summary>A quad seen from the side its normal points to, whichever way round its corners run.</summary>
    public void AddFace(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, float uvScale)
    {
        var n = vertices.Count;
        foreach (var corner in (ReadOnlySpan<Vector3>)[a, b, c, d])
        {
            var uv = MathF.Abs(normal.Y) > 0.5f ? new Vector2(corner.X, corner.Z)
                : MathF.Abs(normal.X) > 0.5f ? new Vector2(corner.Z, corner.Y)
                : new Vector2(corner.X, corner.Y);
            AddVertex(corner, normal, uv * uvScale);
        }

        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0)
            triangles.AddRange(n, n + 1, n + 2, n, n + 2, n + 3);
        else
            triangles.AddRange(n, n + 2, n + 1, n, n + 3, n + 2);
    }

    /// <summary>Unlike <see cref="AddFace"/>, this keeps the winding: it is seen from the side that (b - a) x (c - a) points to.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, float uvScale)
    {
        foreach (var corner in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            triangles.Add(vertices.Count);
            AddVertex(corner, normal, new Vector2(corner.X + corner.Z, corner.Y) * uvScale);
        }
    }

    public void AddQuadXZ(float x0, float z0, float x1, float z1, float y, float uvScale) =>
        AddFace(new(x0, y, z0), new(x0, y, z1), new(x1, y, z1), new(x1, y, z0), Vector3.UnitY, uvScale);

    public void AddBox(in Aabb box, float uvScale) => AddBox(box.Min.X, box.Min.Y, box.Min.Z, box.Max.X, box.Max.Y, box.Max.Z, uvScale);

    public void AddBox(float x0, float y0, float z0, float x1, float y1, float z1, float uvScale)
    {
        if (x0 >= x1 || y0 >= y1 || z0 >= z1)
            return;
        AddFace(new(x1, y0, z0), new(x1, y1, z0), new(x1, y1, z1), new(x1, y0, z1), Vector3.UnitX, uvScale);
        AddFace(new(x0, y0, z1), new(x0, y1, z1), new(x0, y1, z0), new(x0, y0, z0), -Vector3.UnitX, uvScale);
        AddFace(new(x0, y1, z0), new(x0, y1, z1), new(x1, y1, z1), new(x1, y1, z0), Vector3.UnitY, uvScale);
        AddFace(new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1), -Vector3.UnitY, uvScale);
        AddFace(new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), new(x0, y0, z1), Vector3.UnitZ, uvScale);
        AddFace(new(x0, y0, z0), new(x0, y1, z0), new(x1, y1, z0), new(x1, y0, z0), -Vector3.UnitZ, uvScale);
    }

    /// <summary>A square post of half-width <paramref name="radius"/>. It may slant; its normals do not.</summary>
    public void AddPrism(Vector3 bottomCenter, Vector3 topCenter, float radius, float uvScale)
    {
        if (radius <= ThinnestSolid)
            return;
        var (x, z) = (Vector3.UnitX * radius, Vector3.UnitZ * radius);
        Side(x - z, x + z, Vector3.UnitX);
        Side(-x + z, -x - z, -Vector3.UnitX);
        Side(x + z, -x + z, Vector3.UnitZ);
        Side(-x - z, x - z, -Vector3.UnitZ);
        Cap(topCenter, Vector3.UnitY);
        Cap(bottomCenter, -Vector3.UnitY);

        void Side(Vector3 from, Vector3 to, Vector3 normal) =>
            AddFace(bottomCenter + from, topCenter + from, topCenter + to, bottomCenter + to, normal, uvScale);

        void Cap(Vector3 center, Vector3 normal) =>
            AddFace(center - x - z, center - x + z, center + x + z, center + x - z, normal, uvScale);
    }

    /// <summary>A closed upright cylinder standing at height <paramref name="y0"/>, with 6 to 24 sides.</summary>
    public void AddCylinder(float centerX, float y0, float centerZ, float radius, float height, int segments, float uvScale)
    {
        if (radius <= ThinnestSolid || height <= ThinnestSolid)
            return;
        segments = Math.Clamp(segments, 6, 24);
        var (bottom, rise) = (new Vector3(centerX, y0, centerZ), Vector3.UnitY * height);
        for (var i = 0; i < segments; i++)
        {
            var (b0, b1, normal) = (bottom + Outward(i) * radius, bottom + Outward(i + 1) * radius, Outward(i + 0.5f));
            AddTriangle(b0, b1 + rise, b1, normal, uvScale);
            AddTriangle(b0, b0 + rise, b1 + rise, normal, uvScale);
            AddTriangle(bottom, b0, b1, -Vector3.UnitY, uvScale);
            AddTriangle(bottom + rise, b1 + rise, b0 + rise, Vector3.UnitY, uvScale);
        }

        Vector3 Outward(float step)
        {
            var (sin, cos) = float.SinCosPi(2 * step / segments);
            return new Vector3(cos, 0, sin);
        }
    }

    /// <summary>A tree crown: a double pyramid whose normals point straight up and down, so it is lit like a flat disc.</summary>
    public void AddCanopy(Vector3 center, float radius, float height, float uvScale)
    {
        if (radius <= SmallestCanopy || height <= SmallestCanopy)
            return;
        var (x, y, z) = (Vector3.UnitX * radius, Vector3.UnitY * height, Vector3.UnitZ * radius);
        ReadOnlySpan<Vector3> rim = [center + z, center + x, center - z, center - x, center + z];
        for (var i = 0; i < 4; i++)
            AddTriangle(center + y, rim[i], rim[i + 1], Vector3.UnitY, uvScale);
        for (var i = 0; i < 4; i++)
            AddTriangle(center - 0.25f * y, rim[i + 1], rim[i], -Vector3.UnitY, uvScale);
    }

    /// <summary>A new mesh, which the caller must destroy. The builder keeps its contents.</summary>
    public Mesh ToMesh(string name) => new(
        name,
        CollectionsMarshal.AsSpan(vertices),
        CollectionsMarshal.AsSpan(triangles),
        CollectionsMarshal.AsSpan(normals),
        CollectionsMarshal.AsSpan(uvs));

    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        uvs.Clear();
        triangles.Clear();
    }

    private void AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
    }
}
