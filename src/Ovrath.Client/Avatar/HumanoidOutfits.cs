/*
 * Dresses a humanoid skeleton for its role by hanging simple shapes on its pivots. Dress picks two
 * body materials and a gear method, has HumanoidBody build the figure, lets the gear method add
 * its parts through AttachPoints, and ends with Layering over the whole tree. A part follows the
 * pivot it hangs on, so HumanoidPose moves the clothing without knowing of it. Sizes and positions
 * are in metres in that pivot's space, with +Z to the front and the left side at negative X.
 */
using Ovrath.Engine.Rendering;
using static Ovrath.Client.Avatar.HumanoidMaterials;

namespace Ovrath.Client.Avatar;

/// <summary>What each role wears. An unknown role is dressed as a survivor.</summary>
internal static class HumanoidOutfits
{
    public static void Dress(HumanoidSkeleton skeleton, HumanoidRole role)
    {
        (Material Cloth, Material Pants, Action<AttachPoints> AddGear) outfit = role switch
        {
            HumanoidRole.Warden => (WardenCloth, WardenPants, DressWarden),
            HumanoidRole.Scavenger => (ScavCloth, ScavPants, DressScavenger),
            HumanoidRole.Supplier => (SupplierCloth, SupplierPants, DressSupplier),
            _ => (SurvivorJacket, SurvivorPants, DressSurvivor),
        };
        // The body comes before the gear because Layering thickens the later of two siblings, so
        // that gear covers the body and not the other way round.
        HumanoidBody.Build(skeleton, outfit.Cloth, outfit.Pants);
        outfit.AddGear(new AttachPoints(skeleton));
        // Runs last, since it can only compare parts that already exist. Torso, head, arms and
        // legs all descend from Hips, so this one call reaches them.
        Layering.SeparateFaces(skeleton.Hips);
    }

    private static void DressSurvivor(AttachPoints on)
    {
        on.Torso.Box("Collar", size: (0.3f, 0.07f, 0.2f), at: (0, 0.465f, 0.01f), SurvivorJacket);
        on.Torso.Box("Zipper", size: (0.022f, 0.36f, 0.012f), at: (0, 0.25f, 0.123f), Zipper);
        on.Torso.Box("Pocket_L", size: (0.11f, 0.08f, 0.015f), at: (-0.14f, 0.13f, 0.125f), Strap);
        on.Torso.Box("Pocket_R", size: (0.11f, 0.08f, 0.015f), at: (0.14f, 0.13f, 0.125f), Strap);
        on.Torso.Box("Backpack", size: (0.31f, 0.38f, 0.17f), at: (0, 0.28f, -0.215f), Pack);
        // The flap shares the pack's material, so Layering leaves the pair alone. Its extra 0.01
        // in width and depth is what keeps the side faces 5 mm apart.
        on.Torso.Box("BackpackFlap", size: (0.32f, 0.1f, 0.18f), at: (0, 0.45f, -0.215f), Pack);
        on.Torso.Box("Strap_L", size: (0.05f, 0.37f, 0.045f), at: (-0.13f, 0.32f, -0.06f), Strap);
        on.Torso.Box("Strap_R", size: (0.05f, 0.37f, 0.045f), at: (0.13f, 0.32f, -0.06f), Strap);
        on.Head.Sphere("Beanie", size: (0.228f, 0.12f, 0.228f), at: (0, 0.2f, 0), Knit);
        // Layering compares cubes only, so the brim's own size must set it off from the round
        // beanie: 0.232 against 0.228, or 2 mm on each side.
        on.Head.Box("BeanieBrim", size: (0.232f, 0.035f, 0.232f), at: (0, 0.157f, 0), Knit);
        on.LeftHand.Box("Glove_L", size: (0.105f, 0.115f, 0.095f), at: (0, -0.02f, 0), Strap);
        on.RightHand.Box("Glove_R", size: (0.105f, 0.115f, 0.095f), at: (0, -0.02f, 0), Strap);
    }

    private static void DressWarden(AttachPoints on)
    {
        // The vest's front face is at z 0.29 / 2 = 0.145. The plate runs from 0.1375 to 0.1725 and
        // the pouches from 0.13 to 0.19, so both are sunk into the vest and show no gap behind
        // them.
        on.Torso.Box("ArmorVest", size: (0.47f, 0.31f, 0.29f), at: (0, 0.31f, 0), WardenVest);
        on.Torso.Box("ArmorPlate", size: (0.29f, 0.2f, 0.035f), at: (0, 0.33f, 0.155f), WardenArmor);
        on.Torso.Box("Pouch_L", size: (0.13f, 0.11f, 0.06f), at: (-0.13f, 0.18f, 0.16f), WardenVest);
        on.Torso.Box("Pouch_R", size: (0.13f, 0.11f, 0.06f), at: (0.13f, 0.18f, 0.16f), WardenVest);
        on.Torso.Box("Badge", size: (0.06f, 0.055f, 0.02f), at: (-0.13f, 0.42f, 0.15f), Brass);
        // Hung on the torso, at the 0.245 where the skeleton puts its shoulders, the epaulettes
        // stay put while the arms swing. The armband hangs on the shoulder pivot instead and
        // swings with the arm.
        on.Torso.Box("Epaulette_L", size: (0.14f, 0.035f, 0.15f), at: (-0.245f, 0.5f, 0), WardenArmor);
        on.Torso.Box("Epaulette_R", size: (0.14f, 0.035f, 0.15f), at: (0.245f, 0.5f, 0), WardenArmor);
        on.LeftShoulder.Box("Armband", size: (0.148f, 0.075f, 0.148f), at: (0, -0.09f, 0), ConcessionBand);
        on.Hips.Box("DutyBelt", size: (0.39f, 0.065f, 0.27f), at: (0, 0.02f, 0), Visor);
        on.Hips.Box("BeltPouch", size: (0.1f, 0.12f, 0.09f), at: (-0.18f, -0.02f, 0.1f), WardenVest);
        on.Head.Sphere("Helmet", size: (0.248f, 0.155f, 0.256f), at: (0, 0.195f, 0), Visor);
        on.Head.Box("HelmetVisor", size: (0.25f, 0.035f, 0.14f), at: (0, 0.158f, 0.115f), Visor);
        on.Head.Box("HelmetBadge", size: (0.05f, 0.045f, 0.018f), at: (0, 0.205f, 0.132f), Brass);
        // Centred 0.17 below the hand, so that most of the baton runs along -Y, as a held weapon
        // does.
        on.RightHand.Capsule("Baton", diameter: 0.038f, length: 0.4f, at: (0, -0.17f, 0.015f), Visor);
        on.RightHand.Box("BatonGrip", size: (0.055f, 0.11f, 0.055f), at: (0, -0.015f, 0.015f), Metal);
        on.Hips.Box("Lantern", size: (0.09f, 0.14f, 0.09f), at: (0.2f, -0.04f, 0.075f), Brass);
        // The frame starts at y 0.025 and the lantern ends at 0.03, so the two overlap by 5 mm and
        // never look detached.
        on.Hips.Box("LanternFrame", size: (0.11f, 0.03f, 0.11f), at: (0.2f, 0.04f, 0.075f), Visor);
    }

    private static void DressScavenger(AttachPoints on)
    {
        // Hung on the torso, the skirt leans with it and ignores the legs. It spans y -0.21 to
        // 0.09, which takes it down past the hip joints at -0.02.
        on.Torso.Box("CoatSkirt", size: (0.46f, 0.3f, 0.28f), at: (0, -0.06f, 0), ScavCloth);
        on.Torso.Box("Scarf", size: (0.31f, 0.09f, 0.22f), at: (0, 0.465f, 0.015f), ScavScarf);
        on.Torso.Box("CoatBuckle", size: (0.05f, 0.05f, 0.02f), at: (0, 0.22f, 0.135f), ScavOld);
        on.Torso.Box("Patch_L", size: (0.1f, 0.08f, 0.015f), at: (-0.135f, 0.1f, 0.128f), ScavOld);
        on.Torso.Sphere("Sack", size: (0.38f, 0.46f, 0.27f), at: (0, 0.3f, -0.28f), ScavSack);
        // The sack tops out at 0.3 + 0.23 = 0.53 and the tie begins at 0.495, so the knot sits in
        // the sack.
        on.Torso.Sphere("SackTie", size: (0.1f, 0.1f, 0.09f), at: (0, 0.545f, -0.27f), ScavOld);
        on.Torso.Box("SackStrap_L", size: (0.05f, 0.38f, 0.045f), at: (-0.12f, 0.3f, -0.06f), ScavOld);
        on.Torso.Box("SackStrap_R", size: (0.05f, 0.38f, 0.045f), at: (0.12f, 0.3f, -0.06f), ScavOld);
        on.Head.Box("Cap", size: (0.235f, 0.07f, 0.23f), at: (0, 0.198f, -0.005f), ScavCap);
        on.Head.Box("CapBrim", size: (0.22f, 0.028f, 0.13f), at: (0, 0.163f, 0.115f), ScavCap);
        on.LeftHand.Box("Glove_L", size: (0.105f, 0.11f, 0.095f), at: (0, -0.02f, 0), ScavOld);
        on.RightHand.Box("Glove_R", size: (0.105f, 0.11f, 0.095f), at: (0, -0.02f, 0), ScavOld);
    }

    private static void DressSupplier(AttachPoints on)
    {
        on.Torso.Box("Cloak", size: (0.58f, 0.18f, 0.33f), at: (0, 0.43f, 0), SupplierCloth);
        on.Torso.Box("CloakSkirt", size: (0.48f, 0.3f, 0.3f), at: (0, -0.05f, 0), SupplierCloth);
        on.Torso.Box("CloakTrim", size: (0.44f, 0.03f, 0.03f), at: (0, 0.19f, 0.145f), SupplierTrim);
        on.Torso.Box("Vest", size: (0.4f, 0.34f, 0.27f), at: (0, 0.29f, 0.01f), SupplierVest);
        // The pocket fronts, at z 0.1775, clear both the cloak at 0.165 and the trim at 0.16. The
        // upper row therefore shows in front of the cloak, and the lower row covers the trim where
        // it passes behind.
        on.Torso.Box("Pocket_1", size: (0.12f, 0.1f, 0.045f), at: (-0.105f, 0.34f, 0.155f), SupplierPocket);
        on.Torso.Box("Pocket_2", size: (0.12f, 0.1f, 0.045f), at: (0.105f, 0.34f, 0.155f), SupplierPocket);
        on.Torso.Box("Pocket_3", size: (0.12f, 0.1f, 0.045f), at: (-0.105f, 0.2f, 0.155f), SupplierPocket);
        on.Torso.Box("Pocket_4", size: (0.12f, 0.1f, 0.045f), at: (0.105f, 0.2f, 0.155f), SupplierPocket);
        // Fits between the two pocket columns, whose inner edges are at x -0.045 and 0.045.
        on.Torso.Box("Clasp", size: (0.035f, 0.12f, 0.025f), at: (0, 0.32f, 0.175f), SupplierTrim);
        // Shifted back by 0.04, the hood ends at z 0.0825 in front but reaches -0.1625 behind. The
        // rim goes on to 0.095 and so stands out from its front.
        on.Head.Sphere("Hood", size: (0.29f, 0.3f, 0.245f), at: (0, 0.14f, -0.04f), SupplierCloth);
        on.Head.Box("HoodRim", size: (0.24f, 0.04f, 0.06f), at: (0, 0.17f, 0.065f), SupplierTrim);
        on.LeftHand.Box("Glove_L", size: (0.105f, 0.115f, 0.095f), at: (0, -0.02f, 0), SupplierBoots);
        on.RightHand.Box("Glove_R", size: (0.105f, 0.115f, 0.095f), at: (0, -0.02f, 0), SupplierBoots);
    }
}
