/*
 * Checks the geometry that MeshBuilder produces: vertex counts, outward faces, rejected degenerate
 * shapes and texture scale. Shapes maps each case name to a builder call, and Build runs such a
 * call on a fresh builder and returns the mesh.
 */
using System.Numerics;
using Ovrath.Client.World.Kit;
using Ovrath.Engine.Rendering;

namespace Ovrath.Client.Tests.World.Kit;

public sealed class MeshBuilderTests
{
    // Each solid surrounds the origin.
    private static readonly Dictionary<string, Action<MeshBuilder>> Shapes = new()
    {
        ["box"] = builder => builder.AddBox(-1, -2, -3, 1, 2, 3, 1),
        ["slanting post"] = builder => builder.AddPrism(new(-0.2f, -1, 0), new(0.2f, 1, 0), 0.5f, 1),
        ["cylinder of 3 sides"] = builder => builder.AddCylinder(0, -1, 0, 1, 2, 3, 1),
        ["cylinder of 100 sides"] = builder => builder.AddCylinder(0, -1, 0, 1, 2, 100, 1),
        ["canopy"] = builder => builder.AddCanopy(default, 0.06f, 1, 1),
        ["reversed quad"] = builder => builder.AddQuadXZ(1, -1, -1, 1, y: 1, 1),
        ["flat box"] = builder => builder.AddBox(0, 0, 0, 1, 0, 1, 1),
        ["inverted box"] = builder => builder.AddBox(1, 0, 0, 0, 1, 1, 1),
        ["thin post"] = builder => builder.AddPrism(default, Vector3.One, 0.001f, 1),
        ["thin canopy"] = builder => builder.AddCanopy(default, 0.05f, 1, 1),
    };

    [Theory]
    [InlineData("box", 24)]
    [InlineData("slanting post", 24)]
    [InlineData("cylinder of 3 sides", 6 * 12)]
    [InlineData("cylinder of 100 sides", 24 * 12)]
    [InlineData("canopy", 24)]
    [InlineData("reversed quad", 4)]
    [InlineData("flat box", 0)]
    [InlineData("inverted box", 0)]
    [InlineData("thin post", 0)]
    [InlineData("thin canopy", 0)]
    public void Shapes_face_outwards_and_degenerate_ones_add_nothing(string shape, int vertices)
    {
        // A box has six faces of four vertices, hence 24. Cylinders get 12 vertices per side, with
        // the side count held between 6 and 24, so 3 sides become 6 and 100 become 24. A canopy
        // 0.06 thick is built, one of 0.05 is not.
        var mesh = Build(Shapes[shape]);

        Assert.Equal(vertices, mesh.VertexCount);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            var front = Vector3.Cross(b - a, c - a);
            // With the origin inside the solid, an outward face has a positive dot product with
            // its own corner. A wrong winding order would turn the sign.
            Assert.True(Vector3.Dot(front, a) > 0);
            Assert.True(Vector3.Dot(front, mesh.Normals[mesh.Indices[i]]) > 0);
        }
    }

    [Fact]
    public void Textures_are_laid_by_the_metre_along_each_face()
    {
        var mesh = Build(builder => builder.AddBox(0, 0, 0, 2, 4, 8, uvScale: 0.5f));

        // Takes the largest texture coordinates of each face, assuming four consecutive vertices
        // per face. At 0.5 per metre the 2 x 4 x 8 box gives 1, 2 and 4, so the faces across X
        // reach (4, 2).
        Vector2[] farCorners = [.. mesh.Uvs.ToArray().Chunk(4).Select(face => face.Aggregate(Vector2.Max))];
        Assert.Equal([new(4, 2), new(4, 2), new(1, 4), new(1, 4), new(1, 2), new(1, 2)], farCorners);
    }

    private static Mesh Build(Action<MeshBuilder> add)
    {
        var builder = new MeshBuilder();
        add(builder);
        return builder.ToMesh("Shape");
    }
}
