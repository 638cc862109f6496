/*
 * Builds the cube, sphere, cylinder and capsule meshes once, in static initialisation, and hands
 * out the shared instances, bare through MeshOf or on a new child node through Shape. The cube is
 * laid out face by face. Each round shape is an outline that Revolve sweeps around the Y axis at
 * three levels of detail, linked through Mesh.Coarser so that DrawList can swap in a cheaper one
 * with distance.
 */
using System.Numerics;
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Rendering;

/// <summary>
/// The values index Primitives.Meshes, so both must keep the same order.
/// </summary>
public enum Primitive
{
    /// <summary>Side 1.</summary>
    Cube,

    /// <summary>Diameter 1.</summary>
    Sphere,

    /// <summary>Diameter 1, height 2, upright.</summary>
    Cylinder,

    /// <summary>Diameter 1, height 2, upright.</summary>
    Capsule,
}

/// <summary>The built-in shapes, centred on their origin. Their meshes are shared: never destroy one.</summary>
public static class Primitives
{
    /// <summary>
    /// Also half the cube's side, and the shift that centres its 0 to 1 texture coordinates on a
    /// face.
    /// </summary>
    private const float Radius = 0.5f;

    // Coarsest first. Figures are made of hundreds of small round parts, and software OpenGL pays for every triangle.
    private static readonly (int Sides, int RingsPerCap, float CoarserBelow)[] Details = [(6, 2, 0), (10, 3, 0.018f), (20, 6, 0.07f)];

    /// <summary>
    /// Must stay below Details: static fields are initialised in textual order, and BuildRound
    /// reads that table.
    /// </summary>
    private static readonly Mesh[] Meshes =
    [
        BuildCube(),
        BuildRound("Sphere", rings => Rounded(rings, halfShaft: 0)),
        BuildRound("Cylinder", _ => FlatEnded()),
        BuildRound("Capsule", rings => Rounded(rings, halfShaft: Radius)),
    ];

    public static Mesh MeshOf(Primitive shape) => Meshes[(int)shape];

    /// <summary>Makes a child that shows a shape: <c>root.Shape("Lid", Primitive.Cube, wood, at: top, scale: size)</c>.</summary>
    public static MeshView Shape(
        this Node parent, string name, Primitive shape, Material? material,
        Vector3 at = default, Vector3? scale = null, Vector3 euler = default) =>
        parent.Shape(name, MeshOf(shape), material, at, scale, euler);

    /// <summary>Makes a child that shows a mesh.</summary>
    public static MeshView Shape(
        this Node parent, string name, Mesh mesh, Material? material,
        Vector3 at = default, Vector3? scale = null, Vector3 euler = default) =>
        parent.Child(name, at, euler, scale).Add(new MeshView { Mesh = mesh, Material = material });

    private static Mesh BuildCube()
    {
        List<Vector3> positions = [], normals = [];
        List<Vector2> uvs = [];
        List<int> indices = [];
        foreach (var normal in (Vector3[])[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
        {
            // The Y faces need another up, as a cross product with a parallel vector is zero.
            var up = normal.Y == 0 ? Vector3.UnitY : Vector3.UnitZ;
            var right = Vector3.Cross(normal, up);
            var first = positions.Count;
            // Corners run up, then right, so (b - a) x (c - a) equals the face normal and the
            // outside is visible.
            indices.AddRange(first, first + 1, first + 2, first, first + 2, first + 3);
            foreach (var uv in (Vector2[])[new(0, 0), new(0, 1), new(1, 1), new(1, 0)])
            {
                positions.Add(normal * Radius + right * (uv.X - Radius) + up * (uv.Y - Radius));
                normals.Add(normal);
                uvs.Add(uv);
            }
        }
        return new Mesh("Cube", [.. positions], [.. indices], [.. normals], [.. uvs]);
    }

    private static Mesh BuildRound(string name, Func<int, Ring[]> outline)
    {
        Mesh? mesh = null;
        // Each pass hands its mesh to the next as the coarser one, so the finest is returned. A
        // sphere of radius 0.5 drops from 20 sides to 10 beyond 0.5 / 0.07, about 7 metres.
        foreach (var (sides, ringsPerCap, coarserBelow) in Details)
            mesh = Revolve(name, outline(ringsPerCap), sides, mesh, coarserBelow);
        return mesh!;
    }

    /// <summary>
    /// Corner points appear twice, once per normal, which keeps the rims sharp; Revolve puts no
    /// triangles between such twins.
    /// </summary>
    private static Ring[] FlatEnded() =>
    [
        new(new(0, -1), -Vector2.UnitY), new(new(Radius, -1), -Vector2.UnitY),
        new(new(Radius, -1), Vector2.UnitX), new(new(Radius, 1), Vector2.UnitX),
        new(new(Radius, 1), Vector2.UnitY), new(new(0, 1), Vector2.UnitY),
    ];

    private static Ring[] Rounded(int ringsPerCap, float halfShaft)
    {
        // Without a shaft both caps contain the equator, and Distinct drops the second: 2 rings
        // per cap give a sphere 5 rings, a capsule 6.
        return [.. Cap(from: -0.5f, lift: -halfShaft).Concat(Cap(from: 0, lift: halfShaft)).Distinct()];

        IEnumerable<Ring> Cap(float from, float lift) => Enumerable.Range(0, ringsPerCap + 1).Select(step =>
        {
            var (sin, cos) = float.SinCosPi(from + 0.5f * step / ringsPerCap);
            return new Ring(new Vector2(cos * Radius, sin * Radius + lift), new Vector2(cos, sin));
        });
    }

    /// <summary>Sweeps an outline, given from bottom to top, around the Y axis.</summary>
    private static Mesh Revolve(string name, Ring[] outline, int sides, Mesh? coarser, float coarserBelow)
    {
        List<Vector3> positions = [], normals = [];
        List<Vector2> uvs = [];
        List<int> indices = [];
        foreach (var (point, normal) in outline)
        {
            // One vertex more than there are sides: the last repeats the first position with u =
            // 1, or the texture would run backwards across the final side.
            for (var side = 0; side <= sides; side++)
            {
                var (sin, cos) = float.SinCosPi(2f * side / sides);
                positions.Add(new Vector3(cos * point.X, point.Y, sin * point.X));
                normals.Add(new Vector3(cos * normal.X, normal.Y, sin * normal.X));
                // Maps height to v from 0 to 1, provided the outline is centred on height 0.
                uvs.Add(new Vector2((float)side / sides, 0.5f + 0.5f * point.Y / outline[^1].Point.Y));
            }
        }

        for (var ring = 0; ring + 1 < outline.Length; ring++)
        {
            var (lower, upper) = (outline[ring].Point, outline[ring + 1].Point);
            for (var side = 0; side < sides && lower != upper; side++)
            {
                // With 6 sides a ring holds 7 vertices, so ring 1, side 2 gives below = 9 and
                // above = 16.
                var below = ring * (sides + 1) + side;
                var above = below + sides + 1;
                // A ring on the axis collapses to a point, so the triangle with an edge along it
                // would have no area.
                if (upper.X != 0)
                    indices.AddRange(below, above, above + 1);
                if (lower.X != 0)
                    indices.AddRange(below, above + 1, below + 1);
            }
        }
        return new Mesh(name, [.. positions], [.. indices], [.. normals], [.. uvs]) { Coarser = coarser, CoarserBelow = coarserBelow };
    }

    /// <summary>A point of an outline and its normal, both as (distance from the axis, height).</summary>
    private readonly record struct Ring(Vector2 Point, Vector2 Normal);
}
