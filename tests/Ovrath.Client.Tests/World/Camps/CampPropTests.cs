/*
 * Builds camp props one at a time into an empty CampMeshes and examines the raw geometry: how far
 * it reaches, which material batches it fills, where flames stand and which way faces are wound.
 * Build supplies the prop's position and the origin, and Corners reads back the vertices of one
 * batch. No scene, server or player takes part.
 */
using System.Numerics;
using Ovrath.Client.World.Camps;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Client.Tests.World.Camps;

public sealed class CampPropTests
{
    /// <summary>
    /// Away from zero on purpose: a vertex left in world coordinates would land near (100, 0, -50)
    /// and miss the expected reach by far.
    /// </summary>
    private static readonly Vec3 Origin = new(100, 0, -50);

    /// <summary>
    /// A barricade at 87 degrees swaps its x and z reach as if at 90, while at 84 it stays as if
    /// unturned. A pier of size 20 reaches 10, half its size, but one of size 2 still reaches 7.
    /// </summary>
    [Theory]
    [InlineData(PropKind.Barricade, 87, 1, 1, 0.35f, 1.42f, 1)]
    [InlineData(PropKind.Barricade, 273, 1, 2, 0.35f, 2.22f, 1)]
    [InlineData(PropKind.Barricade, -90, 1, 1, 0.35f, 1.42f, 1)]
    [InlineData(PropKind.Barricade, 84, 1, 1, 1, 1.42f, 0.35f)]
    [InlineData(PropKind.Barricade, 180, 1, 1, 1, 1.42f, 0.35f)]
    [InlineData(PropKind.Crane, 0, 1, 3, 2.6f, 17.25f, 2.6f)]
    [InlineData(PropKind.WatchPost, 0, 1, 5, 1.05f, 5, 1.05f)]
    [InlineData(PropKind.Pier, 0, 2, 1, 7, 0.9f, 4)]
    [InlineData(PropKind.Pier, 90, 20, 1, 4, 0.9f, 10)]
    [InlineData(PropKind.CarHusk, 90, 1, 1, 0.97f, 1.55f, 2.1f)]
    [InlineData(PropKind.Container, 90, 1, 1, 1.26f, 2.68f, 3.05f)]
    [InlineData(PropKind.Tent, 90, 1, 1, 2.3f, 3.1f, 1.728f)]
    [InlineData(PropKind.IronSheet, 0, 0.5f, 0.5f, 1.32f, 2.15f, 0.11f)]
    [InlineData(PropKind.Cage, 0, 1, 1, 1.2f, 2.32f, 1.2f)]
    [InlineData(PropKind.Sandbag, 90, 1, 1, 0.34f, 0.76f, 0.98f)]
    public void A_props_reach_follows_its_size_and_turn(PropKind kind, float yaw, float size, float height, float x, float y, float z)
    {
        var meshes = Build(new PropRecord { Kind = kind, Yaw = yaw, Size = size, Height = height });

        // Takes the largest x, y and z over the vertices of all batches, so the three numbers may
        // come from different corners. Aggregate has no seed and throws if a prop yields no
        // vertex.
        var reach = Enum.GetValues<CampBatch>().SelectMany(batch => Corners(meshes, batch)).Aggregate(Vector3.Max);

        Assert.True(Vector3.Distance(new(x, y, z), reach) < 0.015f, $"It reaches {reach}.");
    }

    [Theory]
    [InlineData(PropKind.Barrel, 0, "Metal", 0)]
    [InlineData(PropKind.Barrel, 1, "Wood Metal", 0)]
    [InlineData(PropKind.Barrel, 2, "Metal Fire", 1.2f)]
    [InlineData(PropKind.Crater, 1, "Wood Stone Fire", 1.05f)]
    [InlineData(PropKind.Crater, 0, "", 0)]
    [InlineData(PropKind.Well, 0, "", 0)]
    public void The_variant_decides_what_a_prop_is_made_of_and_whether_it_burns(PropKind kind, byte variant, string batches, float flame)
    {
        var meshes = Build(new PropRecord { Kind = kind, Variant = variant });

        Assert.Equal(batches, string.Join(' ', Enum.GetValues<CampBatch>().Where(batch => meshes[batch].VertexCount > 0)));
        // A flame height of 0 in the data stands for no flame at all, not for one at ground level.
        Assert.Equal(flame == 0 ? [] : [new Vector3(0, flame, 0)], meshes.Flames);
    }

    [Fact]
    public void Every_face_of_the_tents_canvas_is_wound_to_be_seen_from_outside()
    {
        var mesh = Build(new PropRecord { Kind = PropKind.Tent })[CampBatch.MedicWhite].ToMesh("Canvas");
        var (points, normals) = (mesh.Positions.ToArray(), mesh.Normals.ToArray());
        var triangles = mesh.Indices.ToArray().Chunk(3);
        mesh.Destroy();

        // Finds the sloped vertices by normals that are neither level nor upright.
        Assert.Equal(12, normals.Count(normal => normal.Y is > 0.1f and < 0.99f));
        // The cross product of two edges must point to the same side as the stored normal, or the
        // face would be wound backwards.
        Assert.All(triangles, t =>
            Assert.True(Vector3.Dot(Vector3.Cross(points[t[1]] - points[t[0]], points[t[2]] - points[t[0]]), normals[t[0]]) > 0));
    }

    private static CampMeshes Build(PropRecord prop)
    {
        var meshes = new CampMeshes();
        prop.Position = Origin;
        CampProps.BuildProp(prop, Origin, meshes);
        return meshes;
    }

    private static Vector3[] Corners(CampMeshes meshes, CampBatch batch)
    {
        var mesh = meshes[batch].ToMesh("Corners");
        mesh.Destroy();
        return mesh.Positions.ToArray();
    }
}
