/*
 * Builds the materials for outfits and impact flashes once, when the class is first used, so that
 * OrderOutfit, RaiderOutfit and ShotEffects draw on one palette instead of making materials for
 * each figure or shot.
 */
using Ovrath.Client.World.Kit;
using Ovrath.Engine.Rendering;

namespace Ovrath.Client.World.Npcs;

/// <summary>The factions' colours. The arrays go by outfit index.</summary>
internal static class NpcMaterials
{
    private const float Smoothness = 0.1f;

    /// <summary>
    /// NpcIdentity.OutfitIndex runs from 0 to 2 and is used here unchecked, so the array needs at
    /// least three entries. Bandits with an Order trophy pick from it too.
    /// </summary>
    public static readonly Material[] OrderCoats = [Mat(0.16f, 0.22f, 0.31f), Mat(0.2f, 0.27f, 0.37f), Mat(0.25f, 0.31f, 0.39f)];
    public static readonly Material OfficerCoat = Mat(0.11f, 0.16f, 0.24f);
    public static readonly Material OrderTrim = Mat(0.56f, 0.72f, 0.86f);
    public static readonly Material OrderWhite = Mat(0.86f, 0.88f, 0.87f);
    public static readonly Material OrderMedicRed = Mat(0.65f, 0.12f, 0.12f);
    public static readonly Material OrderLantern = Glowing(new(1, 0.76f, 0.38f), emission: new(1.7f, 0.935f, 0.306f));

    /// <summary>
    /// RaiderOutfit also takes the trim from here, one entry past the coat and wrapping at the end,
    /// so neighbouring entries are worn together.
    /// </summary>
    public static readonly Material[] BanditCoats = [Mat(0.42f, 0.27f, 0.15f), Mat(0.5f, 0.35f, 0.18f), Mat(0.35f, 0.23f, 0.14f)];
    /// <summary>
    /// Goes by the same index as BanditCoats, so each coat has its fixed bandana; a shorter array
    /// would throw for the last index.
    /// </summary>
    public static readonly Material[] BanditBandanas = [Mat(0.74f, 0.16f, 0.12f), Mat(0.76f, 0.71f, 0.6f), Mat(0.54f, 0.11f, 0.09f)];
    public static readonly Material BossCoat = Mat(0.26f, 0.17f, 0.11f);
    public static readonly Material BanditSash = Mat(0.52f, 0.12f, 0.1f);
    public static readonly Material TrophyOversightCoat = Mat(0.3f, 0.32f, 0.34f);
    public static readonly Material TrophyOversightTrim = Mat(0.72f, 0.73f, 0.7f);
    public static readonly Material TrophyRed = Mat(0.68f, 0.09f, 0.07f);

    public static readonly Material Dark = Mat(0.1f, 0.11f, 0.13f);
    public static readonly Material Metal = Mat(0.28f, 0.29f, 0.31f);
    public static readonly Material Leather = Mat(0.2f, 0.14f, 0.09f);
    public static readonly Material ImpactFlash = Glowing(new(1, 0.62f, 0.2f), emission: new(2.2f, 1.21f, 0.264f));

    private static Material Mat(float red, float green, float blue) => FlatMaterials.Lit(red, green, blue, Smoothness);

    private static Material Glowing(Color color, Color emission) => FlatMaterials.Lit(color, Smoothness, emission: emission);
}
