/*
 * Dresses a rig as a member of the Order by hanging boxes and spheres on its attach points.
 * BuildOrderOutfit picks the coat from the identity, puts on the greatcoat all of them share, then
 * adds headgear by rank and outfit index, and lastly the medic's kit or a weapon. The parts are
 * only added, so it is meant to run once for a rig. The helpers keep no state and pass the
 * AttachPoints along.
 */
using Ovrath.Client.Avatar;
using Ovrath.Client.Avatar.Held;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using static Ovrath.Client.World.Npcs.NpcMaterials;

namespace Ovrath.Client.World.Npcs;

/// <summary>The Order's greatcoats, worn over a supplier's clothes.</summary>
internal static class OrderOutfit
{
    public static void BuildOrderOutfit(HumanoidRig rig, NpcIdentity npc)
    {
        var on = new AttachPoints(rig.Skeleton);
        // A leader's index does not affect his coat, but it still chooses his armband on the next
        // line.
        var coat = npc.IsLeader ? OfficerCoat : OrderCoats[npc.OutfitIndex];
        AddGreatcoat(on, coat, armband: npc.OutfitIndex == 0 ? OrderWhite : OrderTrim);

        // Index 0 replaces the hood with a beret, while 1 and 2 keep the hood and get a badge. Id
        // 2 gives index 0 and so a beret; id 1 gives 38 % 3 = 2 and so a badge.
        if (npc.IsLeader)
            AddOfficerGear(on, coat);
        else if (npc.OutfitIndex == 0)
            AddBeret(on, coat);
        else
            on.Head.Box("HoodBadge", size: (0.07f, 0.05f, 0.03f), at: (0, 0.17f, 0.075f), OrderTrim);

        // Role holds a single value, so a medic goes without a weapon and a leader falls through
        // to the carbine.
        if (npc.IsMedic)
            AddMedicGear(on);
        else if (npc.FightsHandToHand)
            WeaponModelFactory.Arm(rig, "crowbar", "Crowbar");
        else
            WeaponModelFactory.Arm(rig, "carbine", "Carbine");
    }

    private static void AddGreatcoat(AttachPoints on, Material coat, Material armband)
    {
        on.Torso.Box("Greatcoat", size: (0.46f, 0.5f, 0.28f), at: (0, 0.25f, 0.01f), coat);
        on.Torso.Box("GreatcoatSkirt", size: (0.48f, 0.32f, 0.28f), at: (0, -0.1f, 0), coat);
        on.Torso.Box("GreatcoatCollar", size: (0.36f, 0.09f, 0.25f), at: (0, 0.48f, 0.02f), OrderTrim);
        on.Torso.Box("FrontPlacket", size: (0.05f, 0.44f, 0.02f), at: (0, 0.26f, 0.148f), OrderTrim);
        // The buttons sit at heights 0.36, 0.25 and 0.14. Their depth of 0.16 lies just beyond the
        // placket's 0.148, which keeps them from sinking into it.
        for (var n = 0; n < 3; n++)
            on.Torso.Box($"Button{n}", size: (0.035f, 0.035f, 0.02f), at: (0.06f, 0.36f - 0.11f * n, 0.16f), Metal);
        on.LeftShoulder.Box("OrderArmband", size: (0.16f, 0.08f, 0.16f), at: (0, -0.1f, 0), armband);
    }

    private static void AddMedicGear(AttachPoints on)
    {
        on.Torso.Box("MedicSatchel", size: (0.14f, 0.2f, 0.24f), at: (0.27f, 0.12f, 0.02f), OrderWhite);
        // Two boxes with height and depth swapped form the cross. They are centred at 0.345, just
        // past the satchel's outer face at 0.27 + 0.07 = 0.34, so they stand out from it.
        on.Torso.Box("MedicCross", size: (0.02f, 0.11f, 0.055f), at: (0.345f, 0.13f, 0.02f), OrderMedicRed);
        on.Torso.Box("MedicCrossBar", size: (0.02f, 0.055f, 0.11f), at: (0.345f, 0.13f, 0.02f), OrderMedicRed);
        // Shares the height of the armband from AddGreatcoat. That band reaches 0.08 forward, so a
        // depth of 0.085 puts the cross on its front.
        on.LeftShoulder.Box("ArmbandCross_V", size: (0.035f, 0.075f, 0.02f), at: (0, -0.1f, 0.085f), OrderMedicRed);
        on.LeftShoulder.Box("ArmbandCross_H", size: (0.075f, 0.035f, 0.02f), at: (0, -0.1f, 0.085f), OrderMedicRed);
    }

    private static void AddBeret(AttachPoints on, Material coat)
    {
        HideHood(on);
        on.Head.Sphere("Beret", size: (0.28f, 0.09f, 0.28f), at: (0, 0.2f, 0), coat);
        on.Head.Box("BeretBand", size: (0.235f, 0.035f, 0.235f), at: (0, 0.155f, 0), OrderTrim);
    }

    private static void AddOfficerGear(AttachPoints on, Material coat)
    {
        HideHood(on);
        on.Head.Box("OfficerCap", size: (0.25f, 0.11f, 0.25f), at: (0, 0.205f, 0), coat);
        // Slightly wider than the cap, 0.255 against 0.25, so the band shows around it instead of
        // being buried.
        on.Head.Box("OfficerCapBand", size: (0.255f, 0.035f, 0.255f), at: (0, 0.165f, 0), OrderTrim);
        on.Head.Box("OfficerCapBrim", size: (0.27f, 0.025f, 0.14f), at: (0, 0.16f, 0.11f), Dark);
        on.Torso.Box("OfficerCloak", size: (0.66f, 1.02f, 0.09f), at: (0, 0.02f, -0.21f), coat);
        on.Torso.Box("OfficerMantle", size: (0.62f, 0.16f, 0.36f), at: (0, 0.45f, -0.03f), OrderTrim);
        on.RightShoulder.Box("OfficerEpaulette_R", size: (0.17f, 0.045f, 0.18f), at: (0, 0.035f, 0), OrderTrim);
        on.LeftShoulder.Box("OfficerEpaulette_L", size: (0.17f, 0.045f, 0.18f), at: (0, 0.035f, 0), OrderTrim);
        on.Hips.Box("OfficerLantern", size: (0.1f, 0.15f, 0.1f), at: (0.21f, -0.03f, 0.1f), OrderLantern);
        on.Hips.Box("OfficerLanternFrame", size: (0.12f, 0.03f, 0.12f), at: (0.21f, 0.06f, 0.1f), Metal);
        on.Hips.Box("OfficerBelt", size: (0.39f, 0.06f, 0.26f), at: (0, 0.02f, 0), Dark);
    }

    /// <summary>
    /// Switches the supplier's hood off rather than destroying it, to make room for other headgear.
    /// The pieces are found by name, and a rig without them is left as it is.
    /// </summary>
    private static void HideHood(AttachPoints on)
    {
        on.Head.Root.Find("Hood")?.Active = false;
        on.Head.Root.Find("HoodRim")?.Active = false;
    }
}
