/*
 * Assembles a camp's medical hut out of boxes, a gable roof and a hanging lantern, in coordinates
 * centred on the site. BuildTent derives the half side, wall height and ridge once and hands them
 * to the four steps, so that walls, trim and furniture stay aligned. An extent given as one number
 * reaches that far to both sides of the centre; a pair gives the two ends.
 */
using static Ovrath.Client.World.Camps.CampBatch;
using static Ovrath.Client.World.Camps.CampSite;
using static Ovrath.Client.World.Kit.Extent;

namespace Ovrath.Client.World.Camps;

/// <summary>The medic's white hut, with its door on the +X side. Throughout, s is half its side and top the height of its walls.</summary>
internal static class MedicalTent
{
    private const float Floor = 0.18f;
    private const float Wall = 0.14f;

    public static void BuildTent(CampSite site, float size, float height)
    {
        // The half side is at least 1.6, which leaves room for the cross beside the door: its arm
        // ends at z = 1.56.
        var s = MathF.Max(size, 3.2f) / 2;
        // A height of 3 gives walls up to 2.35 and a ridge at 3. A height of 2 is clamped to walls
        // of 2.1, and the ridge then rises to 2.65 to keep the roof's slope.
        var top = Math.Clamp(height - 0.65f, 2.1f, 2.6f);
        BuildShell(site, s, top, ridge: MathF.Max(height, top + 0.55f));
        BuildEntrance(site, s, top);
        BuildMarkings(site, s);
        BuildFurniture(site, s, top);
    }

    private static void BuildShell(CampSite site, float s, float top, float ridge)
    {
        site.Box(Stone, x: s + 0.06f, y: (0, Floor), z: s + 0.06f, uv: 0.5f);
        site.Box(Dark, x: s - 0.1f, y: (Floor, 0.22f), z: s - 0.1f, uv: 0.3f);
        // The back wall stops short of the corners by one wall thickness, because the side walls
        // run the full length and fill them.
        site.Box(MedicWhite, x: (-s, -s + Wall), y: (Floor, top), z: s - Wall, uv: 0.55f);
        foreach (var side in Sides)
        {
            site.Box(MedicWhite, x: s, y: (Floor, top), z: OnSide(side, s - Wall, s), uv: 0.55f);
            // The two front pieces leave a doorway from z = -0.62 to 0.62. The jambs, from 0.58 to
            // 0.66, cover its cut edges.
            site.Box(MedicWhite, x: (s - Wall, s), y: (Floor, top), z: OnSide(side, 0.62f, s - Wall), uv: 0.55f);
        }

        site.Corners(Wood, near: s - 0.18f, far: s, y: (Floor, top + 0.1f), uv: 0.55f);
        site.Box(MedicWhite, x: s - 0.1f, y: (top - 0.14f, top - 0.04f), z: s - 0.1f, uv: 0.45f); // ceiling
        site.AddGableRoof(MedicWhite, x: 1.08f * s, z: 1.08f * s, top, ridge);
        site.Box(Wood, x: 1.1f * s, y: (ridge - 0.04f, ridge + 0.1f), z: 0.07f, uv: 0.55f); // ridge beam
        // Starts below the ceiling and ends above the ridge, so the pipe is seen both indoors and
        // out.
        site.Box(Stone, x: (-s + 0.2f, -s + 0.62f), y: (top - 0.2f, ridge + 0.45f), z: (s - 0.55f, s - 0.15f), uv: 0.6f); // stovepipe
    }

    private static void BuildEntrance(CampSite site, float s, float top)
    {
        foreach (var side in Sides)
            site.Box(Wood, x: (s - 0.17f, s + 0.02f), y: (Floor, top), z: OnSide(side, 0.58f, 0.66f), uv: 0.55f); // jamb
        site.Box(Wood, x: (s - 0.17f, s + 0.02f), y: (top - 0.22f, top), z: 0.72f, uv: 0.55f); // header
        site.Box(Stone, x: (s, s + 0.55f), y: (0, Floor), z: 0.72f, uv: 0.5f); // step
        site.Box(Cloth, x: (s + 0.01f, s + 0.07f), y: (top - 0.3f, top + 0.18f), z: 0.45f, uv: 0.5f); // banner
        site.Box(Wood, x: (s, s + 0.7f), y: (top + 0.22f, top + 0.34f), z: 0.85f, uv: 0.55f); // awning
    }

    private static void BuildMarkings(CampSite site, float s)
    {
        // Centred on the wall's outer face, so that the cross stands out from it and does not
        // share its plane. Two bars make the cross.
        site.Box(MedicRed, x: 0.12f, y: (1.1f, 1.95f), z: Around(-s, 0.04f), uv: 0.4f);
        site.Box(MedicRed, x: 0.42f, y: (1.42f, 1.66f), z: Around(-s, 0.04f), uv: 0.4f);
        // Both bars are centred on z = 1.14, and the arm starts at 0.72, just clear of the jamb's
        // edge at 0.66.
        site.Box(MedicRed, x: Around(s, 0.04f), y: (1.1f, 1.95f), z: (1.02f, 1.26f), uv: 0.4f);
        site.Box(MedicRed, x: Around(s, 0.04f), y: (1.42f, 1.66f), z: (0.72f, 1.56f), uv: 0.4f);
        site.Box(Dark, x: 0.45f, y: (1.18f, 1.78f), z: (s - 0.16f, s + 0.02f), uv: 0.35f); // sign
        site.Box(MedicWhite, x: 0.54f, y: (1.1f, 1.18f), z: (s - 0.17f, s + 0.03f), uv: 0.55f);
    }

    private static void BuildFurniture(CampSite site, float s, float top)
    {
        site.Box(Wood, x: (-s + 0.25f, s - 0.55f), y: (0.24f, 0.52f), z: 0.8f, uv: 0.55f); // cot
        site.Box(Cloth, x: (-s + 0.3f, s - 0.6f), y: (0.52f, 0.6f), z: 0.72f, uv: 0.5f);

        // The lantern gets its own origin near the back corner, so its parts are centred on zero.
        // With top at 2.35, hung is 2.09 and the flame spans 1.85 to 2.07.
        var (lantern, hung) = (site.At(-s + 0.48f, -s + 0.48f), top - 0.26f);
        lantern.Box(Metal, x: 0.05f, y: (hung + 0.1f, top - 0.04f), z: 0.05f, uv: 0.7f);
        lantern.Box(Metal, x: 0.13f, y: (hung - 0.3f, hung + 0.12f), z: 0.13f, uv: 0.7f);
        lantern.Box(Fire, x: 0.08f, y: (hung - 0.24f, hung - 0.02f), z: 0.08f, uv: 1.2f);
        site.Meshes.Lanterns.Add(lantern.Point(hung - 0.12f));
    }
}
