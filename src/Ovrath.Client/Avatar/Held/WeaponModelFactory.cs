/*
 * Builds weapon models out of simple shapes and serves two users: HeldItemModelFactory's callers
 * in the hand and, through Arm, a figure that keeps its weapon. Build turns an id into one shape
 * method, runs it on a ShapeKit over a new root, then separates the faces. Each shape method
 * places its parts along +Z from the hand and finishes with AddMuzzle. The flash made there starts
 * hidden, and HeldModel finds it by FlashPath to switch it on and off.
 */
using Ovrath.Client.World.Kit;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Avatar.Held;

/// <summary>The six weapons. Each points along +Z from where the hand holds it, and ends in a muzzle with a hidden flash.</summary>
public static class WeaponModelFactory
{
    /// <summary>
    /// Path from the model's root, made of the two names that AddMuzzle gives its nodes. Rename
    /// either one and this must follow, or HeldModel no longer finds the flash.
    /// </summary>
    public const string FlashPath = "Muzzle/Flash";

    /// <summary>Degrees that lay a model along the forearm of the hand that holds it.</summary>
    public const float HandPitch = 90;

    /// <summary>
    /// These materials are made once and shared by the models, so changing one at run time
    /// recolours each weapon that uses it.
    /// </summary>
    private static readonly Material Metal = Make("weapon_metal", 0.2f, 0.21f, 0.23f, metallic: 0.55f);
    private static readonly Material Dark = Make("weapon_dark", 0.1f, 0.1f, 0.11f, metallic: 0.35f);
    private static readonly Material Wood = Make("weapon_wood", 0.31f, 0.22f, 0.14f, metallic: 0);
    private static readonly Material Brass = Make("weapon_brass", 0.6f, 0.48f, 0.22f, metallic: 0.7f);
    private static readonly Material Rag = Make("weapon_rag", 0.24f, 0.2f, 0.16f, metallic: 0);
    private static readonly Material MuzzleFlash = Make("muzzle_flash", 1, 0.72f, 0.25f, metallic: 0);

    /// <summary>The model's root, at its parent's origin; null for any other id.</summary>
    public static Node? Build(string? weaponId, Node parent, string name)
    {
        // The match is exact and case-sensitive: "axe" gives Axe, while "Axe", an empty string and
        // null fall through to null.
        Action<ShapeKit>? shape = weaponId switch
        {
            "knife" => Knife,
            "crowbar" => Crowbar,
            "axe" => Axe,
            "sawed_off" => SawedOff,
            "revolver" => Revolver,
            "carbine" => Carbine,
            _ => null,
        };
        // Leaving before the root is created means that an unknown id adds no empty node under the
        // parent.
        if (shape is null)
            return null;
        var root = parent.Child(name);
        shape(new ShapeKit(root));
        // Runs after the shape method, when the parts already hang under the root.
        Layering.SeparateFaces(root);
        return root;
    }

    /// <summary>Puts a weapon into a figure's right hand for good.</summary>
    public static void Arm(HumanoidRig rig, string weaponId, string name) =>
        Build(weaponId, rig.RightHand, name)?.LocalEuler = new(HandPitch, 0, 0);

    /// <summary>
    /// Positions are the centres of the parts: the blade covers z 0.11 to 0.33, so it starts at the
    /// guard's front face and ends 0.01 short of the muzzle.
    /// </summary>
    private static void Knife(ShapeKit kit)
    {
        kit.Box("Grip", size: (0.05f, 0.07f, 0.15f), at: (0, 0, 0.02f), Rag);
        kit.Box("Guard", size: (0.1f, 0.1f, 0.02f), at: (0, 0, 0.1f), Metal);
        kit.Box("Blade", size: (0.025f, 0.055f, 0.22f), at: (0, 0.005f, 0.22f), Metal);
        AddMuzzle(kit, at: (0, 0, 0.34f));
    }

    private static void Crowbar(ShapeKit kit)
    {
        kit.Box("Shaft", size: (0.045f, 0.045f, 0.52f), at: (0, 0, 0.24f), Metal);
        kit.Box("Claw", size: (0.05f, 0.12f, 0.1f), at: (0, 0.02f, 0.52f), Metal);
        kit.Box("Hook", size: (0.05f, 0.05f, 0.14f), at: (0.03f, 0.06f, 0.56f), Dark);
        AddMuzzle(kit, at: (0, 0, 0.58f));
    }

    /// <summary>
    /// The edge faces +X, so the muzzle sits out at x 0.14 beside the head instead of beyond the
    /// handle's end.
    /// </summary>
    private static void Axe(ShapeKit kit)
    {
        kit.Box("Handle", size: (0.055f, 0.055f, 0.58f), at: (0, 0, 0.2f), Wood);
        kit.Box("Head", size: (0.055f, 0.05f, 0.16f), at: (0, 0, 0.48f), Dark);
        kit.Box("Edge", size: (0.14f, 0.16f, 0.06f), at: (0.1f, 0, 0.48f), Metal);
        kit.Box("Spike", size: (0.1f, 0.05f, 0.05f), at: (-0.1f, 0, 0.48f), Metal);
        AddMuzzle(kit, at: (0.14f, 0, 0.48f));
    }

    /// <summary>
    /// Despite their names the barrels lie side by side, at x 0.035 and -0.035 and the same height.
    /// The muzzle is centred between them, 0.02 beyond their ends at z 0.53.
    /// </summary>
    private static void SawedOff(ShapeKit kit)
    {
        kit.Box("Stock", size: (0.09f, 0.12f, 0.26f), at: (0, -0.01f, -0.1f), Wood);
        kit.Box("Receiver", size: (0.11f, 0.12f, 0.16f), at: (0, 0, 0.1f), Dark);
        kit.Box("BarrelTop", size: (0.055f, 0.055f, 0.38f), at: (0.035f, 0.03f, 0.34f), Metal);
        kit.Box("BarrelBottom", size: (0.055f, 0.055f, 0.38f), at: (-0.035f, 0.03f, 0.34f), Metal);
        kit.Box("Tape", size: (0.15f, 0.14f, 0.06f), at: (0, 0.03f, 0.26f), Rag);
        AddMuzzle(kit, at: (0, 0.03f, 0.55f));
    }

    /// <summary>
    /// Barrel, drum and muzzle share the height 0.05. Move them together, or the flash leaves the
    /// line of the barrel.
    /// </summary>
    private static void Revolver(ShapeKit kit)
    {
        kit.Box("Frame", size: (0.07f, 0.1f, 0.24f), at: (0, 0.02f, 0.14f), Dark);
        kit.Box("Barrel", size: (0.045f, 0.045f, 0.26f), at: (0, 0.05f, 0.32f), Metal);
        kit.Box("Drum", size: (0.1f, 0.11f, 0.12f), at: (0, 0.05f, 0.16f), Brass);
        kit.Box("Grip", size: (0.06f, 0.17f, 0.09f), at: (0, -0.09f, 0.03f), Wood);
        kit.Box("Hammer", size: (0.03f, 0.06f, 0.05f), at: (0, 0.11f, 0.05f), Metal);
        AddMuzzle(kit, at: (0, 0.05f, 0.47f));
    }

    /// <summary>
    /// The stock reaches behind the hand, to z -0.31. The barrel ends at 0.69 and the muzzle lies
    /// 0.02 further on, at the same height.
    /// </summary>
    private static void Carbine(ShapeKit kit)
    {
        kit.Box("Stock", size: (0.07f, 0.13f, 0.3f), at: (0, 0, -0.16f), Wood);
        kit.Box("Body", size: (0.09f, 0.12f, 0.34f), at: (0, 0.02f, 0.14f), Dark);
        kit.Box("Barrel", size: (0.04f, 0.04f, 0.42f), at: (0, 0.04f, 0.48f), Metal);
        kit.Box("Handguard", size: (0.08f, 0.08f, 0.22f), at: (0, 0.02f, 0.34f), Wood);
        kit.Box("Magazine", size: (0.06f, 0.16f, 0.1f), at: (0, -0.11f, 0.14f), Metal);
        kit.Box("Sight", size: (0.03f, 0.04f, 0.1f), at: (0, 0.1f, 0.24f), Metal);
        AddMuzzle(kit, at: (0, 0.04f, 0.71f));
    }

    /// <summary>
    /// Melee weapons get a flash too, but it stays dark during a swing because only
    /// WeaponMotion.Shoot starts the flash timer.
    /// </summary>
    private static void AddMuzzle(ShapeKit kit, Xyz at) =>
        kit.Group("Muzzle", at).Sphere("Flash", size: (0.13f, 0.13f, 0.24f), at: (0, 0, 0.05f), MuzzleFlash).Node.Active = false;

    /// <summary>
    /// The prefix comes on top of the given name, so "weapon_metal" becomes "Weapon_weapon_metal".
    /// </summary>
    private static Material Make(string name, float red, float green, float blue, float metallic) =>
        FlatMaterials.Lit(new Color(red, green, blue), smoothness: 0.35f, metallic, name: $"Weapon_{name}");
}
