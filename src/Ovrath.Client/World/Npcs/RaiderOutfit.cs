/*
 * Dresses a rig as a bandit, with looks that depend on his trophy, rank and outfit index.
 * BuildRaiderOutfit first settles coat, trim and bandana in one switch, then lays on the rags that
 * all bandits wear, the trophy pieces if he has any, and either a boss's gear or a plain belt. A
 * weapon comes last. The chosen materials are passed to the helpers, which hold no state.
 */
using Ovrath.Client.Avatar;
using Ovrath.Client.Avatar.Held;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using static Ovrath.Client.World.Npcs.NpcMaterials;

namespace Ovrath.Client.World.Npcs;

/// <summary>The bandits' rags and trophies, worn over a scavenger's clothes.</summary>
internal static class RaiderOutfit
{
    public static void BuildRaiderOutfit(HumanoidRig rig, NpcIdentity npc)
    {
        var on = new AttachPoints(rig.Skeleton);
        var index = npc.OutfitIndex;
        // A leader's trophy is None, so he reaches the last arm and the boss coat never competes
        // with a captured one. The trim is the next bandit coat, wrapping round: index 2 takes
        // coat 2 with trim (2 + 1) % 3 = 0, so the two always differ.
        var (coat, trim, bandana) = npc.Trophy switch
        {
            Trophy.Order => (OrderCoats[index], OrderTrim, TrophyRed),
            Trophy.Oversight => (TrophyOversightCoat, TrophyOversightTrim, TrophyRed),
            _ => (npc.IsLeader ? BossCoat : BanditCoats[index], BanditCoats[(index + 1) % BanditCoats.Length], BanditBandanas[index]),
        };
        AddRags(on, coat, trim, bandana);
        // These pieces lie over the rags just added, and use the coat and trim chosen above so
        // that they match the captured uniform.
        if (npc.Trophy != Trophy.None)
            AddTrophyGear(on, coat, trim);

        if (npc.IsLeader)
            AddBossGear(on, coat);
        else
            on.Hips.Box("RaiderBelt", size: (0.38f, 0.06f, 0.26f), at: (0, 0.02f, 0), Leather);

        // Leaders are not melee by role, so they carry the sawed-off like ordinary raiders.
        if (npc.FightsHandToHand)
            WeaponModelFactory.Arm(rig, "axe", "Axe");
        else
            WeaponModelFactory.Arm(rig, "sawed_off", "SawedOff");
    }

    private static void AddRags(AttachPoints on, Material coat, Material trim, Material bandana)
    {
        on.Torso.Box("RaggedJacket", size: (0.47f, 0.5f, 0.28f), at: (0, 0.25f, 0.015f), coat);
        // The three hem pieces differ in length and leave narrow gaps, which makes the edge look
        // torn. The left one ends at -0.15 + 0.07 = -0.08 and the middle one begins at 0.01 -
        // 0.075 = -0.065.
        on.Torso.Box("RagHem_L", size: (0.14f, 0.17f, 0.27f), at: (-0.15f, -0.03f, 0), coat);
        on.Torso.Box("RagHem_C", size: (0.15f, 0.23f, 0.27f), at: (0.01f, -0.06f, 0), trim);
        on.Torso.Box("RagHem_R", size: (0.12f, 0.15f, 0.27f), at: (0.16f, -0.02f, 0), coat);
        on.Torso.Box("BanditCollar", size: (0.36f, 0.09f, 0.24f), at: (0, 0.47f, 0.02f), trim);
        on.Torso.Box("BanditStrap", size: (0.09f, 0.44f, 0.02f), at: (0.03f, 0.28f, 0.15f), Leather);
        on.Head.Box("FaceBandana", size: (0.235f, 0.1f, 0.045f), at: (0, 0.055f, 0.105f), bandana);
        on.Head.Box("BandanaKnot", size: (0.06f, 0.09f, 0.05f), at: (0, 0.06f, -0.115f), bandana);
    }

    private static void AddTrophyGear(AttachPoints on, Material coat, Material trim)
    {
        on.LeftShoulder.Box("TrophyRedArmband", size: (0.175f, 0.065f, 0.175f), at: (0, -0.1f, 0), TrophyRed);
        // Its front lies at 0.155 + 0.015 = 0.17, ahead of the strap's 0.16, so the sash stays
        // visible where they come close.
        on.Torso.Box("TrophySash", size: (0.1f, 0.42f, 0.03f), at: (-0.1f, 0.3f, 0.155f), TrophyRed);
        on.Torso.Box("TrophyInsignia", size: (0.1f, 0.07f, 0.02f), at: (0.14f, 0.4f, 0.155f), trim);
        on.Torso.Box("TrophyTear", size: (0.13f, 0.18f, 0.02f), at: (-0.12f, 0.12f, 0.15f), Leather);
        // Hangs to -0.145, lower than the right hem's -0.095, so it shows below the jacket.
        on.Torso.Box("TrophyRag", size: (0.11f, 0.19f, 0.27f), at: (0.18f, -0.05f, -0.02f), coat);
        on.RightShoulder.Box("TrophyTornSleeve", size: (0.19f, 0.1f, 0.19f), at: (0.02f, -0.16f, 0), Leather);
    }

    private static void AddBossGear(AttachPoints on, Material coat)
    {
        // The scavenger's cap is switched off because the hat added below takes its place. A rig
        // without these nodes passes unharmed.
        on.Head.Root.Find("Cap")?.Active = false;
        on.Head.Root.Find("CapBrim")?.Active = false;
        on.Torso.Box("BossCloak", size: (0.66f, 0.98f, 0.09f), at: (0, 0.02f, -0.2f), coat);
        on.Torso.Box("BossMantle", size: (0.62f, 0.18f, 0.34f), at: (0, 0.45f, -0.03f), Leather);
        on.Torso.Box("BossSash", size: (0.42f, 0.09f, 0.03f), at: (0, 0.23f, 0.155f), BanditSash);
        on.RightShoulder.Box("BossPauldron", size: (0.27f, 0.13f, 0.28f), at: (0, -0.015f, 0), Metal);
        // Rises to 0.08 while the pauldron's top is at 0.05, so it reads as a second layer.
        on.RightShoulder.Box("BossPauldronPlate", size: (0.22f, 0.05f, 0.23f), at: (0, 0.055f, 0), Leather);
        on.Head.Sphere("BossHatCrown", size: (0.26f, 0.16f, 0.26f), at: (0, 0.21f, 0), Leather);
        on.Head.Box("BossHatBrim", size: (0.43f, 0.035f, 0.43f), at: (0, 0.15f, 0.02f), Leather);
    }
}
