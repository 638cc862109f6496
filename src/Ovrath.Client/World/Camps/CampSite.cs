using System.Numerics;
using Ovrath.Client.Avatar;
using Ovrath.Client.World.Kit;

namespace Ovrath.Client.World.Camps;

/// <summary>A place in a camp from which a shape is measured; heights are from the ground. A turned site exchanges X and Z.</summary>
internal readonly record struct CampSite(CampMeshes Meshes, float X, float Z, bool Turned = false)
{
    private const float RoofUvScale = 0.3f;

    public static ReadOnlySpan<int> Sides => [-1, 1];

    public CampSite Unturned => this with { Turned = false };

    public CampSite At(float x, float z) => Turned ? this with { X = X + z, Z = Z + x } : this with { X = X + x, Z = Z + z };

    public Vector3 Point(float height) => new(X, height, Z);

    public void Box(CampBatch batch, Extent x, Extent y, Extent z, float uv)
    {
        if (Turned)
            (x, z) = (z, x);
        var relief = Relief(batch);
        Meshes[batch].Box(x.Shifted(X).Grown(relief), y.Grown(relief), z.Shifted(Z).Grown(relief), uv);
    }

    /// <summary>A square post in each corner, reaching from <paramref name="near"/> to <paramref name="far"/> on both axes.</summary>
    public void Corners(CampBatch batch, float near, float far, Extent y, float uv)
    {
        foreach (var sideX in Sides)
        {
            foreach (var sideZ in Sides)
                Box(batch, Extent.OnSide(sideX, near, far), y, Extent.OnSide(sideZ, near, far), uv);
        }
    }

    public void Cylinder(CampBatch batch, float radius, float bottom, float height, int segments, float uv) =>
        Meshes[batch].AddCylinder(X, bottom, Z, radius, height, segments, uv);

    /// <summary>The ridge runs along X, whichever way the site is turned.</summary>
    public void AddGableRoof(CampBatch batch, Extent x, Extent z, float eaveY, float ridgeY)
    {
        var mesh = Meshes[batch];
        var (x0, x1, z0, z1) = (X + x.Min, X + x.Max, Z + z.Min, Z + z.Max);
        Vector3 westRidge = new(x0, ridgeY, (z0 + z1) / 2), eastRidge = westRidge with { X = x1 };
        AddRoofQuad(mesh, new(x0, eaveY, z0), new(x1, eaveY, z0), eastRidge, westRidge);
        AddRoofQuad(mesh, new(x1, eaveY, z1), new(x0, eaveY, z1), westRidge, eastRidge);
        mesh.AddTriangle(new(x0, eaveY, z0), new(x0, eaveY, z1), westRidge, -Vector3.UnitX, RoofUvScale);
        mesh.AddTriangle(new(x1, eaveY, z1), new(x1, eaveY, z0), eastRidge, Vector3.UnitX, RoofUvScale);

        // The slopes are seen only from above: without an underside the sky would show through the eaves.
        mesh.AddFace(new(x0, eaveY, z0), new(x1, eaveY, z0), new(x1, eaveY, z1), new(x0, eaveY, z1), -Vector3.UnitY, RoofUvScale);
    }

    private static void AddRoofQuad(MeshBuilder mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 0.000001f)
            return;
        if (normal.Y < 0)
            (b, d, normal) = (d, b, -normal);
        normal = Vector3.Normalize(normal);
        mesh.AddTriangle(a, b, c, normal, RoofUvScale);
        mesh.AddTriangle(a, c, d, normal, RoofUvScale);
    }

    // Posts, frames and bands lie flush with what they trim, and two faces in one plane flicker: trim stands out by this much.
    private static float Relief(CampBatch batch) => batch switch
    {
        CampBatch.Wood => Layering.Hair,
        CampBatch.Metal => 2 * Layering.Hair,
        CampBatch.Dark => 3 * Layering.Hair,
        _ => 0,
    };
}
