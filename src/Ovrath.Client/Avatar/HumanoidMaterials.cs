/*
 * Holds the palette of the figures as materials that Make creates once, when the class is
 * initialised. Rigs refer to the same instances, so changing one at run time changes each figure
 * that wears it. HumanoidBody takes skin, eyes, boots and metal from here directly and receives
 * cloth and pants from its caller.
 */
using Ovrath.Client.World.Kit;
using Ovrath.Engine.Rendering;

namespace Ovrath.Client.Avatar;

/// <summary>What figures are made of, shared by every rig.</summary>
internal static class HumanoidMaterials
{
    public static readonly Material Skin = Make("skin", 0.72f, 0.6f, 0.48f);
    public static readonly Material Eye = Make("eye", 0.08f, 0.07f, 0.07f);
    public static readonly Material Boot = Make("boot", 0.11f, 0.11f, 0.12f);
    /// <summary>
    /// Only a grey: Make passes no metallic value, unlike the weapons' own Metal, which has 0.55.
    /// </summary>
    public static readonly Material Metal = Make("metal", 0.32f, 0.33f, 0.35f);
    public static readonly Material SurvivorJacket = Make("survivor_jacket", 0.2f, 0.21f, 0.24f);
    public static readonly Material SurvivorPants = Make("survivor_pants", 0.15f, 0.16f, 0.19f);
    public static readonly Material WardenCloth = Make("warden_cloth", 0.2f, 0.21f, 0.23f);
    public static readonly Material WardenPants = Make("warden_pants", 0.14f, 0.15f, 0.17f);
    public static readonly Material ScavCloth = Make("scav_cloth", 0.36f, 0.3f, 0.21f);
    public static readonly Material ScavPants = Make("scav_pants", 0.25f, 0.23f, 0.19f);
    public static readonly Material SupplierCloth = Make("supplier_cloth", 0.2f, 0.27f, 0.31f);
    public static readonly Material SupplierPants = Make("supplier_pants", 0.18f, 0.17f, 0.16f);
    public static readonly Material Pack = Make("pack", 0.3f, 0.25f, 0.18f);
    public static readonly Material Strap = Make("strap", 0.18f, 0.15f, 0.12f);
    public static readonly Material Knit = Make("knit", 0.17f, 0.18f, 0.21f);
    public static readonly Material Zipper = Make("zipper", 0.38f, 0.38f, 0.4f);
    public static readonly Material WardenVest = Make("warden_vest", 0.09f, 0.1f, 0.12f);
    /// <summary>
    /// Each channel is 0.04 above WardenVest, which keeps the two dark tones apart.
    /// </summary>
    public static readonly Material WardenArmor = Make("warden_armor", 0.13f, 0.14f, 0.16f);
    public static readonly Material ConcessionBand = Make("concession_band", 0.72f, 0.17f, 0.12f);
    /// <summary>
    /// Separate from the Brass of WeaponModelFactory, which is darker; changing one leaves the
    /// other as it is.
    /// </summary>
    public static readonly Material Brass = Make("brass", 0.78f, 0.66f, 0.3f);
    public static readonly Material Visor = Make("visor", 0.07f, 0.08f, 0.09f);
    public static readonly Material ScavOld = Make("scav_old", 0.27f, 0.23f, 0.16f);
    public static readonly Material ScavScarf = Make("scav_scarf", 0.47f, 0.29f, 0.22f);
    public static readonly Material ScavSack = Make("scav_sack", 0.31f, 0.27f, 0.19f);
    public static readonly Material ScavCap = Make("scav_cap", 0.3f, 0.25f, 0.17f);
    public static readonly Material SupplierVest = Make("supplier_vest", 0.29f, 0.25f, 0.18f);
    /// <summary>
    /// Lighter than SupplierVest in each channel, by 0.07, 0.06 and 0.04, so the two can be told
    /// apart.
    /// </summary>
    public static readonly Material SupplierPocket = Make("supplier_pocket", 0.36f, 0.31f, 0.22f);
    public static readonly Material SupplierTrim = Make("supplier_trim", 0.15f, 0.2f, 0.23f);
    public static readonly Material SupplierBoots = Make("supplier_boots", 0.16f, 0.13f, 0.1f);

    /// <summary>
    /// Adds the prefix, so "skin" becomes "Humanoid_skin". The smoothness of 0.12 applies to the
    /// whole palette and is lower than the 0.35 of the weapons. It reads none of the fields above,
    /// so their order does not matter.
    /// </summary>
    private static Material Make(string name, float red, float green, float blue) =>
        FlatMaterials.Lit(new Color(red, green, blue), smoothness: 0.12f, name: $"Humanoid_{name}");
}
