/*
 * Holds one set of lit materials, made when the class is first used, which the held shapes draw on
 * by name through a static using. Make gives them a common smoothness, so they differ only in
 * colour, metallic value and name.
 */
using Ovrath.Client.World.Kit;
using Ovrath.Engine.Rendering;

namespace Ovrath.Client.Avatar.Held;

/// <summary>What held items other than weapons are made of.</summary>
internal static class HeldItemMaterials
{
    /// <summary>
    /// Models share these objects, so changing a material's properties while the game runs would
    /// show on every model that uses it.
    /// </summary>
    public static readonly Material Wood = Make("wood", 0.36f, 0.26f, 0.16f, metallic: 0);
    public static readonly Material Darkwood = Make("darkwood", 0.24f, 0.17f, 0.11f, metallic: 0);
    public static readonly Material Metal = Make("metal", 0.3f, 0.31f, 0.33f, metallic: 0.65f);
    public static readonly Material Brass = Make("brass", 0.63f, 0.49f, 0.21f, metallic: 0.75f);
    public static readonly Material Cloth = Make("cloth", 0.4f, 0.36f, 0.28f, metallic: 0);
    public static readonly Material Paper = Make("paper", 0.7f, 0.66f, 0.55f, metallic: 0);
    public static readonly Material Glass = Make("glass", 0.36f, 0.52f, 0.56f, metallic: 0);
    public static readonly Material Red = Make("red", 0.55f, 0.16f, 0.13f, metallic: 0);
    public static readonly Material Green = Make("green", 0.25f, 0.38f, 0.22f, metallic: 0);
    public static readonly Material Black = Make("black", 0.055f, 0.06f, 0.065f, metallic: 0.25f);
    public static readonly Material White = Make("white", 0.92f, 0.9f, 0.84f, metallic: 0.05f);
    public static readonly Material Food = Make("food", 0.44f, 0.33f, 0.15f, metallic: 0);

    /// <summary>
    /// The prefix marks the material by its use: "wood" becomes "Held_wood". Colour channels run
    /// from 0 to 1.
    /// </summary>
    private static Material Make(string name, float red, float green, float blue, float metallic) =>
        FlatMaterials.Lit(new Color(red, green, blue), smoothness: 0.28f, metallic, name: $"Held_{name}");
}
