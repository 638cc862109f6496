/*
 * Builds small models out of boxes and cylinders for particular item ids. For only picks a method;
 * HeldItemModelFactory then calls it with a kit whose root is the model's node, and the method
 * adds its parts there. Related ids share one shape, and null sends the factory to its shape by
 * category. Parts that touch are sunk a little into each other, and bands and labels are made
 * slightly larger than the body they wrap, since faces in the same plane would flicker.
 */
using Ovrath.Client.World.Kit;
using static Ovrath.Client.Avatar.Held.HeldItemMaterials;

namespace Ovrath.Client.Avatar.Held;

/// <summary>The items that have a shape of their own. The origin is where the hand holds one, and +Z points away from the holder.</summary>
internal static class HeldItemShapes
{
    /// <summary>
    /// A cylinder stands along Y; a quarter turn about X lays it along Z, pointing away from the
    /// holder.
    /// </summary>
    private static readonly Xyz AlongZ = (90, 0, 0);

    /// <summary>
    /// The match is exact and case-sensitive. An id added to the catalogue but not here still gets
    /// a model, by its category.
    /// </summary>
    public static Action<ShapeKit>? For(string itemId) => itemId switch
    {
        "medkit" => Medkit,
        "fuel" => FuelCan,
        "ammo" or "ammo_pistol" or "ammo_rifle" or "ammo_shells" => AmmoBox,
        "barricade" or "fence" or "shelf" or "street_stall" => FenceSection,
        "cloth" => FoldedCloth,
        "crate" or "safe" or "cache_box" => Crate,
        "door_1" or "door_2" or "door_3" => Door,
        "canned" or "dried_fish" or "cooked_fish" or "stew" => Tin,
        "nails" => Nails,
        "bandage" or "splint" or "tourniquet" => Bandage,
        "antibiotics" or "painkiller" => PillBottle,
        "note_survivor" => Note,
        "workbench" => Workbench,
        "scrap" or "copper" => Ingot,
        "rain_barrel" => RainBarrel,
        "bed" => Bed,
        "parts" => Gear,
        "ticket" => Tickets,
        "shovel" => Shovel,
        "compass" => Compass,
        "chem" => Flask,
        "stove" => Stove,
        "clean_water" or "dirty_water" => WaterBottle,
        "flashlight" => Flashlight,
        "board" => Board,
        "coal" => Coal,
        "matches" => Matches,
        "radio_handset" => Radio,
        "battery" => Battery,
        "coat" or "boots" => Garment,
        _ => null,
    };

    /// <summary>
    /// The case ends at z = 0.06 + 0.05 = 0.11. The cross bars span 0.109 to 0.115, so they are
    /// rooted in it and stand out by 0.005.
    /// </summary>
    private static void Medkit(ShapeKit kit)
    {
        kit.Box("Case", size: (0.2f, 0.14f, 0.1f), at: (0, 0, 0.06f), Cloth);
        kit.Box("CrossH", size: (0.1f, 0.025f, 0.006f), at: (0, 0, 0.112f), Red);
        kit.Box("CrossV", size: (0.025f, 0.1f, 0.006f), at: (0, 0, 0.112f), Red);
        kit.Box("Handle", size: (0.08f, 0.025f, 0.03f), at: (0, 0.085f, 0.06f), Metal);
    }

    private static void FuelCan(ShapeKit kit)
    {
        kit.Cylinder("Can", radius: 0.075f, height: 0.22f, at: (0, 0, 0.06f), Red);
        // The tilt leans the spout outwards, to −X. Its lower end sits near y = 0.135 − 0.04 × cos
        // 25° ≈ 0.099, under the can's top at 0.11, so no gap shows.
        kit.Cylinder("Spout", radius: 0.016f, height: 0.08f, at: (-0.045f, 0.135f, 0.06f), Metal, turn: (0, 0, 25));
    }

    private static void AmmoBox(ShapeKit kit)
    {
        kit.Box("Box", size: (0.11f, 0.13f, 0.06f), at: (0, 0, 0.04f), Darkwood);
        // The rounds stand at x = −0.034, −0.011, 0.012 and 0.035, inside the box's half-width of
        // 0.055.
        for (var k = 0; k < 4; k++)
            kit.Cylinder($"Round{k}", size: (0.012f, 0.026f, 0.012f), at: (0.023f * k - 0.034f, 0.075f, 0.04f), Brass);
        kit.Box("Label", size: (0.075f, 0.035f, 0.004f), at: (0, 0, 0.075f), Paper);
    }

    /// <summary>
    /// The planks lie on the holder's side of the posts and reach 0.05 past each of them. Their
    /// unequal tilts, 4 and −5 degrees, make the section look knocked together.
    /// </summary>
    private static void FenceSection(ShapeKit kit)
    {
        kit.Box("PostA", size: (0.035f, 0.3f, 0.035f), at: (-0.11f, 0, 0.08f), Wood);
        kit.Box("PostB", size: (0.035f, 0.3f, 0.035f), at: (0.11f, 0, 0.08f), Wood);
        kit.Box("PlankA", size: (0.32f, 0.06f, 0.018f), at: (0, 0.075f, 0.055f), Wood, turn: (0, 0, 4));
        kit.Box("PlankB", size: (0.32f, 0.06f, 0.018f), at: (0, -0.045f, 0.055f), Wood, turn: (0, 0, -5));
    }

    private static void FoldedCloth(ShapeKit kit)
    {
        kit.Box("Folder", size: (0.2f, 0.05f, 0.16f), at: (0, 0, 0.08f), Cloth);
        // Larger than the cloth by 0.002 on each side, so it shows as a dark line all round.
        kit.Box("Fold", size: (0.204f, 0.054f, 0.02f), at: (0, 0, 0.07f), Darkwood);
    }

    private static void Crate(ShapeKit kit)
    {
        kit.Box("Crate", size: (0.22f, 0.17f, 0.17f), at: (0, 0, 0.09f), Wood);
        kit.Box("BandH", size: (0.228f, 0.03f, 0.178f), at: (0, 0, 0.09f), Darkwood);
        // Deeper than the horizontal band, 0.182 against 0.178, so that the two do not share a
        // face where they cross.
        kit.Box("BandV", size: (0.03f, 0.178f, 0.182f), at: (0, 0, 0.09f), Darkwood);
    }

    private static void Door(ShapeKit kit)
    {
        kit.Box("Door", size: (0.3f, 0.52f, 0.045f), at: (0, 0, 0.06f), Darkwood);
        // The handle spans z = 0.08 to 0.1 and the door ends at 0.0825, so it shows only on the
        // side away from the holder.
        kit.Box("Handle", size: (0.03f, 0.03f, 0.02f), at: (0.1f, 0, 0.09f), Brass);
    }

    private static void Tin(ShapeKit kit)
    {
        kit.Cylinder("Can", size: (0.13f, 0.12f, 0.13f), at: (0, 0, 0.06f), Metal);
        // Slightly wider than the can but shorter, which leaves metal bare above and below.
        kit.Cylinder("Label", size: (0.132f, 0.065f, 0.132f), at: (0, 0, 0.06f), Food);
    }

    private static void Nails(ShapeKit kit)
    {
        // Five nails run from x = −0.06 to 0.06. The offset is half the row's width, so another
        // count needs another offset.
        for (var k = 0; k < 5; k++)
            kit.Cylinder($"Nail{k}", size: (0.012f, 0.13f, 0.012f), at: (0.03f * k - 0.06f, 0, 0.06f), Metal);
    }

    private static void Bandage(ShapeKit kit)
    {
        kit.Box("Roll", size: (0.14f, 0.075f, 0.075f), at: (0, 0, 0.06f), Cloth);
        kit.Box("Stripe", size: (0.03f, 0.079f, 0.079f), at: (0, 0, 0.06f), Red);
    }

    private static void PillBottle(ShapeKit kit)
    {
        kit.Cylinder("Bottle", radius: 0.036f, height: 0.11f, at: (0, 0.01f, 0.06f), Cloth);
        // The bottle ends at y = 0.065 and the cap starts at 0.062, so they overlap by 0.003.
        kit.Cylinder("Cap", radius: 0.04f, height: 0.026f, at: (0, 0.075f, 0.06f), Red);
    }

    /// <summary>
    /// The turn about X tips the top edge of the sheet away from the holder.
    /// </summary>
    private static void Note(ShapeKit kit) =>
        kit.Box("Paper", size: (0.15f, 0.2f, 0.004f), at: (0, 0.04f, 0.08f), Paper, turn: (25, 0, 0));

    private static void Workbench(ShapeKit kit)
    {
        kit.Box("Top", size: (0.3f, 0.03f, 0.16f), at: (0, 0.05f, 0.09f), Wood);
        // The legs reach up to y = −0.04 + 0.075 = 0.035, just where the underside of the top is;
        // moving one means moving the other.
        kit.Box("LegA", size: (0.03f, 0.15f, 0.13f), at: (-0.11f, -0.04f, 0.09f), Darkwood);
        kit.Box("LegB", size: (0.03f, 0.15f, 0.13f), at: (0.11f, -0.04f, 0.09f), Darkwood);
    }

    private static void Ingot(ShapeKit kit)
    {
        kit.Box("Ingot", size: (0.1f, 0.055f, 0.2f), at: (0, 0, 0.08f), Metal);
        kit.Box("Ridge", size: (0.045f, 0.02f, 0.17f), at: (0, 0.035f, 0.08f), Brass);
    }

    private static void RainBarrel(ShapeKit kit)
    {
        kit.Cylinder("Barrel", radius: 0.095f, height: 0.24f, at: (0, 0, 0.09f), Metal);
        // Wider than the barrel and 0.003 above its top, so the rim covers the edge.
        kit.Cylinder("Rim", radius: 0.103f, height: 0.026f, at: (0, 0.11f, 0.09f), Darkwood);
    }

    private static void Bed(ShapeKit kit)
    {
        kit.Box("Frame", size: (0.19f, 0.05f, 0.34f), at: (0, -0.02f, 0.14f), Wood);
        // The mattress starts at y = 0.002, a little below the frame's top at 0.005, and is
        // smaller on both sides, so the frame shows around it.
        kit.Box("Mattress", size: (0.165f, 0.04f, 0.31f), at: (0, 0.022f, 0.14f), Cloth);
    }

    private static void Gear(ShapeKit kit)
    {
        kit.Cylinder("Gear", size: (0.2f, 0.05f, 0.2f), at: (0, 0, 0.06f), Metal);
        // The teeth stand on a circle of radius 0.11 around the gear's centre at z = 0.06; tooth
        // 2, at 90 degrees, is at z = 0.17. They are moved but not turned. The loop's count and
        // the divisor must stay equal, or the ring will not close evenly.
        for (var k = 0; k < 8; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.Tau / 8);
            kit.Box($"Tooth{k}", size: (0.04f, 0.05f, 0.04f), at: (0.11f * cos, 0, 0.11f * sin + 0.06f), Metal);
        }
    }

    private static void Tickets(ShapeKit kit)
    {
        kit.Box("Stack", size: (0.18f, 0.028f, 0.09f), at: (0, 0, 0.07f), Paper);
        kit.Box("Band", size: (0.035f, 0.032f, 0.094f), at: (0, 0, 0.07f), Red);
    }

    private static void Shovel(ShapeKit kit)
    {
        // Runs from z = −0.1, behind the hand, to 0.4. The blade begins near 0.38, so the two
        // overlap.
        kit.Cylinder("Handle", radius: 0.018f, height: 0.5f, at: (0, 0, 0.15f), Wood, AlongZ);
        kit.Box("Blade", size: (0.16f, 0.014f, 0.2f), at: (0, 0, 0.48f), Metal, turn: (-8, 0, 0));
    }

    private static void Compass(ShapeKit kit)
    {
        kit.Cylinder("Body", radius: 0.06f, height: 0.028f, at: (0, 0, 0.07f), Brass);
        // The body's top is at y = 0.014 and the needle spans 0.013 to 0.019, so it lies on the
        // face. The turn about Y only swings it off the straight line.
        kit.Box("Needle", size: (0.01f, 0.006f, 0.095f), at: (0, 0.016f, 0.07f), Red, turn: (0, -25, 0));
    }

    private static void Flask(ShapeKit kit)
    {
        kit.Cylinder("Flask", radius: 0.05f, height: 0.15f, at: (0, 0, 0.06f), Green);
        kit.Cylinder("Cap", radius: 0.022f, height: 0.045f, at: (0, 0.095f, 0.06f), Darkwood);
    }

    private static void Stove(ShapeKit kit)
    {
        kit.Box("Body", size: (0.18f, 0.17f, 0.16f), at: (0, -0.02f, 0.09f), Metal);
        // Starts at y = 0.06, just inside the body, whose top is at 0.065.
        kit.Cylinder("Pipe", radius: 0.026f, height: 0.16f, at: (0.035f, 0.14f, 0.12f), Metal);
    }

    /// <summary>
    /// The parts are stacked with small overlaps: the bottle ends at y = 0.085, the neck spans
    /// 0.0825 to 0.1375, and the cap starts at 0.134.
    /// </summary>
    private static void WaterBottle(ShapeKit kit)
    {
        kit.Cylinder("Bottle", radius: 0.045f, height: 0.19f, at: (0, -0.01f, 0.06f), Glass);
        kit.Cylinder("Neck", radius: 0.02f, height: 0.055f, at: (0, 0.11f, 0.06f), Glass);
        kit.Cylinder("Cap", radius: 0.023f, height: 0.022f, at: (0, 0.145f, 0.06f), Metal);
    }

    /// <summary>
    /// Grip, body, bezel and lens follow one another along Z, so the lens is the end farthest from
    /// the holder.
    /// </summary>
    private static void Flashlight(ShapeKit kit)
    {
        kit.Cylinder("Body", size: (0.06f, 0.12f, 0.06f), at: (0, 0, 0.13f), Black, AlongZ);
        kit.Cylinder("Grip", size: (0.067f, 0.035f, 0.067f), at: (0, 0, 0.035f), Darkwood, AlongZ);
        kit.Cylinder("Bezel", size: (0.075f, 0.01f, 0.075f), at: (0, 0, 0.252f), Black, AlongZ);
        kit.Cylinder("Lens", size: (0.06f, 0.006f, 0.06f), at: (0, 0, 0.264f), White, AlongZ);
        kit.Box("Switch", size: (0.03f, 0.012f, 0.05f), at: (0, 0.068f, 0.115f), Black);
        kit.Box("Band", size: (0.132f, 0.01f, 0.035f), at: (0, 0, 0.145f), Darkwood);
    }

    private static void Board(ShapeKit kit)
    {
        kit.Box("Plank", size: (0.11f, 0.028f, 0.5f), at: (0, 0, 0.17f), Wood);
        // Thicker than the plank by 0.002, so the streak shows above and below; the slight turn
        // keeps it from running parallel to the edges.
        kit.Box("Grain", size: (0.01f, 0.03f, 0.4f), at: (0.018f, 0, 0.16f), Darkwood, turn: (0, 2, 0));
    }

    /// <summary>
    /// Turned about all three axes, so that a plain box passes for a rough lump.
    /// </summary>
    private static void Coal(ShapeKit kit) =>
        kit.Box("Lump", size: (0.11f, 0.09f, 0.12f), at: (0, 0, 0.07f), Darkwood, turn: (20, 35, 15));

    private static void Matches(ShapeKit kit)
    {
        kit.Box("Box", size: (0.07f, 0.028f, 0.1f), at: (0, 0, 0.06f), Red);
        // Wider than the box but lower and shorter, so it shows only on the two long sides.
        kit.Box("Striker", size: (0.074f, 0.018f, 0.084f), at: (0, 0, 0.06f), Darkwood);
    }

    private static void Radio(ShapeKit kit)
    {
        kit.Box("Body", size: (0.08f, 0.16f, 0.045f), at: (0, 0.01f, 0.06f), Darkwood);
        kit.Cylinder("Antenna", radius: 0.005f, height: 0.15f, at: (0.025f, 0.16f, 0.06f), Metal);
        // Deeper than the body, 0.05 against 0.045, so it shows on both the front and the back.
        kit.Box("Speaker", size: (0.058f, 0.06f, 0.05f), at: (0, 0.04f, 0.06f), Metal);
    }

    private static void Battery(ShapeKit kit)
    {
        kit.Cylinder("Cell", radius: 0.032f, height: 0.12f, at: (0, 0.01f, 0.06f), Darkwood);
        // The contact starts at y = 0.068, inside the cell, which ends at 0.07.
        kit.Cylinder("Plus", radius: 0.013f, height: 0.018f, at: (0, 0.077f, 0.06f), Brass);
    }

    private static void Garment(ShapeKit kit)
    {
        kit.Box("Fold", size: (0.23f, 0.08f, 0.2f), at: (0, 0, 0.09f), Cloth);
        // Sits towards the far end of the fold, sunk 0.0075 into its top at y = 0.04.
        kit.Box("Collar", size: (0.13f, 0.035f, 0.06f), at: (0, 0.05f, 0.15f), Darkwood);
    }
}
