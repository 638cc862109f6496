/*
 * Builds the small props of a camp out of boxes and cylinders measured from the CampSite it is
 * given. Each shape goes into the meshes by material, and whatever burns also adds a point to the
 * Flames list, from which CampView makes lights. Stacked pieces mostly overlap by a few
 * hundredths, so that no gap shows between them.
 */
using static Ovrath.Client.World.Camps.CampBatch;

namespace Ovrath.Client.World.Camps;

/// <summary>The small things that stand about a camp.</summary>
internal static class CampClutter
{
    private const byte CrateVariant = 1;
    private const byte BurningVariant = 2;

    /// <summary>
    /// The variant decides the shape: 1 is no barrel but a stack of crates, 2 is a barrel with fire
    /// in it, and any other value is a plain barrel.
    /// </summary>
    public static void BuildBarrel(CampSite site, byte variant)
    {
        if (variant == CrateVariant)
        {
            BuildCrateStack(site);
            return;
        }

        site.Cylinder(Metal, radius: 0.38f, bottom: 0, height: 0.95f, segments: 12, uv: 0.4f);
        // The hoops need a larger radius than the drum, because cylinders do not get the relief
        // that CampSite.Box adds to trim.
        site.Cylinder(Metal, radius: 0.41f, bottom: 0.15f, height: 0.06f, segments: 12, uv: 0.4f);
        site.Cylinder(Metal, radius: 0.41f, bottom: 0.72f, height: 0.06f, segments: 12, uv: 0.4f);
        if (variant != BurningVariant)
            return;

        site.Box(Fire, x: 0.24f, y: (0.88f, 1.18f), z: 0.22f, uv: 1.2f);
        site.Box(Fire, x: 0.15f, y: (1.12f, 1.45f), z: 0.13f, uv: 1.2f);
        site.Box(Fire, x: 0.08f, y: (1.38f, 1.6f), z: 0.07f, uv: 1.2f);
        // CampView lights the first two flames in the order they were added, so later fires keep
        // their shape but cast no light.
        site.Meshes.Flames.Add(site.Point(height: 1.2f));
    }

    public static void BuildCampfire(CampSite site)
    {
        // Steps of 45 degrees close the ring: stone 0 is at (0.78, 0) and stone 2 at (0, 0.78).
        for (var stone = 0; stone < 8; stone++)
            OnCircle(site, radius: 0.78f, stone * MathF.PI / 4).Box(Stone, x: 0.17f, y: (0, 0.22f), z: 0.17f, uv: 0.8f);

        site.Box(Wood, x: 0.55f, y: (0.12f, 0.26f), z: 0.12f, uv: 0.5f);
        site.Box(Wood, x: 0.12f, y: (0.2f, 0.34f), z: 0.55f, uv: 0.5f);
        site.Box(Wood, x: 0.38f, y: (0.28f, 0.38f), z: 0.38f, uv: 0.5f);
        site.Box(Fire, x: 0.3f, y: (0.15f, 0.65f), z: 0.26f, uv: 1.2f);
        site.Box(Fire, x: 0.18f, y: (0.55f, 1), z: 0.15f, uv: 1.2f);
        site.Box(Fire, x: 0.09f, y: (0.9f, 1.25f), z: 0.08f, uv: 1.2f);

        // A step of 1.7 radians, about 97 degrees, scatters the embers unevenly: the fifth falls
        // near 30 degrees, not back on the first.
        for (var ember = 0; ember < 5; ember++)
            OnCircle(site, radius: 0.55f, ember * 1.7f).Box(Fire, x: 0.06f, y: (0.02f, 0.08f), z: 0.06f, uv: 1.2f);
        site.Meshes.Flames.Add(site.Point(height: 1.05f));
    }

    public static void BuildSupplyCache(CampSite site)
    {
        site.Box(Wood, x: 0.45f, y: (0, 0.55f), z: 0.32f, uv: 0.7f);
        site.Box(Metal, x: 0.12f, y: (0.18f, 0.36f), z: 0.34f, uv: 0.9f);
        site.Box(Canvas, x: 0.5f, y: (0.5f, 0.62f), z: 0.36f, uv: 0.3f);
    }

    public static void BuildTireStack(CampSite site)
    {
        // Each bottom is the one before plus the tyre height of 0.22, so a tyre rests on the one
        // below. Change the height and the bottoms must follow.
        Tire(0, 0, radius: 0.55f, bottom: 0);
        Tire(0.05f, -0.04f, radius: 0.53f, bottom: 0.22f);
        Tire(-0.04f, 0.05f, radius: 0.51f, bottom: 0.44f);
        Tire(0.03f, 0, radius: 0.49f, bottom: 0.66f);

        void Tire(float x, float z, float radius, float bottom) =>
            site.At(x, z).Cylinder(Dark, radius, bottom, height: 0.22f, segments: 10, uv: 0.35f);
    }

    private static void BuildCrateStack(CampSite site)
    {
        site.Box(Wood, x: 0.45f, y: (0, 0.55f), z: 0.36f, uv: 0.55f);
        site.Box(Wood, x: 0.3f, y: (0.53f, 1), z: 0.25f, uv: 0.55f);
        site.Box(Wood, x: (0.42f, 0.86f), y: (0, 0.4f), z: (-0.3f, 0.22f), uv: 0.55f);
        // The band is exactly as wide as the crate. Only the greater relief of Metal over Wood
        // keeps their end faces out of one plane.
        site.Box(Metal, x: 0.45f, y: (0.2f, 0.25f), z: 0.37f, uv: 0.9f);
        site.Box(Metal, x: 0.3f, y: (0.7f, 0.75f), z: 0.26f, uv: 0.9f);
    }

    private static CampSite OnCircle(CampSite site, float radius, float radians) =>
        site.At(radius * MathF.Cos(radians), radius * MathF.Sin(radians));
}
