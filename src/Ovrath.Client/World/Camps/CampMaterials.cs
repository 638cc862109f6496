/*
 * Maps each CampBatch to the node name and material that CampView.AddRenderers draws it with. The
 * faction flag changes just the canvas and the cloth. One instance belongs to one camp and holds
 * its fire material, which CampView.Animate changes over time.
 */
using Ovrath.Client.World.Kit;
using Ovrath.Engine.Rendering;

namespace Ovrath.Client.World.Camps;

/// <summary>What each batch of one camp is called and drawn with.</summary>
internal sealed class CampMaterials(bool isOrder)
{
    /// <summary>The camp's own, because each camp's fires flicker in their own time.</summary>
    public Material FireMaterial { get; } = new("CampFire") { Color = new(1, 0.55f, 0.18f), Emission = new(1.8f, 0.756f, 0.144f) };

    /// <summary>
    /// Plain white: the pulsing red is the Tint that CampView.Animate sets on the banner's view.
    /// </summary>
    public static Material Banner => FlatMaterials.Lit(Color.White, name: "CampBanner");

    /// <summary>
    /// The guarded Cloth arm has to stand before the plain one. The last arm serves MedicRed, but
    /// would also take any batch added to the enum without an arm of its own.
    /// </summary>
    public (string Name, Material Material) Of(CampBatch batch) => batch switch
    {
        CampBatch.Wood => ("Timber", ProceduralMaterials.Get(SurfaceKind.Wood)),
        CampBatch.Metal => ("Metalwork", ProceduralMaterials.Get(SurfaceKind.Metal)),
        CampBatch.Rust => ("Rust", RustMaterial()),
        CampBatch.Canvas => ("HutRoofs", Flat("CampCanvas", isOrder ? new(0.32f, 0.36f, 0.38f) : new(0.44f, 0.36f, 0.24f), 0.04f)),
        CampBatch.Cloth when isOrder => ("FactionCloth", Flat("OrderCloth", new(0.27f, 0.34f, 0.43f), 0.08f)),
        CampBatch.Cloth => ("FactionCloth", Flat("BanditCloth", new(0.42f, 0.24f, 0.17f), 0.08f)),
        CampBatch.Sand => ("Sandbags", ProceduralMaterials.Get(SurfaceKind.Sand)),
        CampBatch.Stone => ("Stonework", ProceduralMaterials.Get(SurfaceKind.Concrete)),
        CampBatch.Fire => ("Flames", FireMaterial),
        CampBatch.Dark => ("DarkTrim", Flat("CampDark", new(0.07f, 0.075f, 0.085f), 0.2f)),
        CampBatch.MedicWhite => ("MedicCanvas", Flat("MedicCanvasWhite", new(0.94f, 0.94f, 0.90f), 0.03f)),
        _ => ("MedicCross", Flat("MedicCrossRed", new(0.72f, 0.08f, 0.06f), 0.08f, emission: new(0.2f, 0.01f, 0.01f))),
    };

    /// <summary>
    /// Without an emission the default Color is passed, which is zero in each channel.
    /// </summary>
    private static Material Flat(string name, Color color, float smoothness, Color emission = default) =>
        FlatMaterials.Lit(color, smoothness, emission: emission, name: name);

    private static Material RustMaterial()
    {
        // Colour and smoothness are set on a copy, so that the metal used for the Metal batch
        // keeps its own look.
        var rust = ProceduralMaterials.Get(SurfaceKind.Metal).Copy("CampRust");
        (rust.Color, rust.Smoothness) = (new(0.74f, 0.48f, 0.32f), 0.18f);
        return rust;
    }
}
