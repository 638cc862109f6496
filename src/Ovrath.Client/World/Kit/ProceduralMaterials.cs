/*
 * Supplies one textured material for each surface kind. Get looks in the cache and calls Create on
 * a miss, which takes the kind's row of values and has SurfaceTextures paint the texture.
 * ForQuarter picks the kind for a quarter of the city, and its result can be passed straight to
 * Get.
 */
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Kit;

/// <summary>The city's textured materials: painted at first use and shared for the whole run, so never destroy one.</summary>
public static class ProceduralMaterials
{
    private static readonly Dictionary<SurfaceKind, Material> Cache = [];

    /// <summary>
    /// A cached material that is no longer alive counts as a miss, and the new one takes its place.
    /// </summary>
    public static Material Get(SurfaceKind kind) =>
        Cache.TryGetValue(kind, out var cached) && cached.IsAlive ? cached : Cache[kind] = Create(kind);

    /// <summary>
    /// A quarter type not named here falls back to concrete, so a new one needs no entry.
    /// </summary>
    public static SurfaceKind ForQuarter(QuarterType quarter) => quarter switch
    {
        QuarterType.OldYards or QuarterType.Wasteland => SurfaceKind.Brick,
        QuarterType.Industrial => SurfaceKind.Metal,
        _ => SurfaceKind.Concrete,
    };

    /// <summary>
    /// The base colour goes into the painted texture and not into the material's own colour. A kind
    /// without a row gets the last one, so this does not throw.
    /// </summary>
    private static Material Create(SurfaceKind kind)
    {
        (Color Base, float Metallic, float Smoothness, float NoiseScale) row = kind switch
        {
            SurfaceKind.Grass => (new(0.21f, 0.25f, 0.15f), 0, 0.02f, 0.08f),
            SurfaceKind.Foliage => (new(0.15f, 0.21f, 0.12f), 0, 0.02f, 0.12f),
            SurfaceKind.Asphalt => (new(0.16f, 0.16f, 0.165f), 0, 0.05f, 0.09f),
            SurfaceKind.Concrete => (new(0.45f, 0.44f, 0.41f), 0, 0.08f, 0.06f),
            SurfaceKind.Brick => (new(0.42f, 0.31f, 0.26f), 0, 0.1f, 0.05f),
            SurfaceKind.Wood => (new(0.35f, 0.27f, 0.19f), 0, 0.12f, 0.03f),
            SurfaceKind.Metal => (new(0.34f, 0.34f, 0.36f), 0.55f, 0.3f, 0.08f),
            SurfaceKind.Sand => (new(0.52f, 0.45f, 0.34f), 0, 0.03f, 0.14f),
            SurfaceKind.Water => (new(0.075f, 0.145f, 0.17f), 0.15f, 0.82f, 0.035f),
            _ => (new(0.27f, 0.25f, 0.22f), 0, 0.03f, 0.07f),
        };
        return new Material($"Mat_{kind}")
        {
            Texture = SurfaceTextures.GenerateTexture(kind, row.Base, row.NoiseScale),
            Smoothness = row.Smoothness,
            Metallic = row.Metallic,
        };
    }
}
