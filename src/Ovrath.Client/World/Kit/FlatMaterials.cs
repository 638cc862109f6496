/*
 * Hands out materials by appearance. The public methods pack their arguments into a Look, and Get
 * returns the living material stored under an equal Look or makes and stores a new one. Nothing is
 * evicted, so callers should keep to a limited set of colours and not pass one that changes each
 * frame.
 */
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Kit;

/// <summary>
/// Untextured materials, one for each distinct look, kept for the whole run. They are shared: never change or destroy one.
/// To recolour a single part, set its <see cref="Drawable.Tint"/>.
/// </summary>
public static class FlatMaterials
{
    private const float DefaultSmoothness = 0.5f;

    private static readonly Dictionary<Look, Material> Cache = [];

    public static Material Lit(float red, float green, float blue, float smoothness = DefaultSmoothness, float metallic = 0) =>
        Lit(new Color(red, green, blue), smoothness, metallic);

    public static Material Lit(
        Color color, float smoothness = DefaultSmoothness, float metallic = 0, Color emission = default, string name = "Flat") =>
        Get(new Look(name, color, IsLit: true, Blend.Opaque, smoothness, metallic, emission));

    public static Material Unlit(Color color, Blend blend = Blend.Opaque, string name = "Flat") =>
        Get(new Look(name, color, IsLit: false, blend, DefaultSmoothness, Metallic: 0, Emission: default));

    private static Material Get(Look look)
    {
        // A material destroyed elsewhere, for instance with its scene, is replaced here under the
        // same key.
        if (Cache.TryGetValue(look, out var cached) && cached.IsAlive)
            return cached;
        return Cache[look] = new Material(look.Name)
        {
            Color = look.Color,
            IsLit = look.IsLit,
            Blend = look.Blend,
            Smoothness = look.Smoothness,
            Metallic = look.Metallic,
            Emission = look.Emission,
        };
    }

    /// <summary>
    /// Serves as the cache key by value, name included. A new property must be added here as well
    /// as in Get, or looks that differ in it alone would share one material.
    /// </summary>
    private readonly record struct Look(
        string Name, Color Color, bool IsLit, Blend Blend, float Smoothness, float Metallic, Color Emission);
}
