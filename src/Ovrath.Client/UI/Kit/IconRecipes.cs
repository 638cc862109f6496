/*
 * Paints item icons onto a 64 by 64 canvas in two stages. ById matches the exact, case-sensitive
 * item id and gives groups of ids joined by "or" one shared drawing, so within a group only the
 * category colour can tell items apart. When it returns null the canvas is still untouched, and
 * the caller passes that same canvas to ByKind, which finds a shape for whatever weapon kind and
 * category it gets. Shapes are painted in call order, so reordering a chain can hide its details
 * under a larger rectangle.
 */
using Ovrath.Core.Items;
using Ovrath.Engine.Rendering;

namespace Ovrath.Client.UI.Kit;

/// <summary>The drawing of each item's icon; later shapes cover earlier ones. <c>cat</c> is the colour of the item's category.</summary>
internal static class IconRecipes
{
    /// <summary>
    /// These five tones do not follow the category as cat does: the body of the coal icon stays
    /// dark whatever colour its category has, and only its small highlight changes.
    /// </summary>
    private static readonly Color Dark = Color.FromBytes(26, 25, 23);
    private static readonly Color Light = Color.FromBytes(210, 204, 188);
    private static readonly Color Brass = Color.FromBytes(164, 126, 54);
    private static readonly Color Paper = Color.FromBytes(190, 180, 154);
    private static readonly Color Red = Color.FromBytes(142, 42, 34);

    /// <summary>None, and nothing painted, for an item without a drawing of its own.</summary>
    public static IconCanvas? ById(IconCanvas icon, string id, Color cat) => id switch
    {
        "medkit" or "bandage" or "splint" or "tourniquet" =>
            icon.Rect(16, 18, 48, 46, cat).Rect(28, 22, 36, 42, Light).Rect(22, 28, 42, 36, Light).Rect(29, 25, 35, 39, Red)
                .Rect(25, 29, 39, 35, Red),
        "fuel" or "rain_barrel" =>
            icon.Rect(20, 12, 44, 52, cat).Disc(32, 12, 12, Dark).Disc(32, 52, 12, Light).Rect(20, 24, 44, 28, Dark)
                .Rect(20, 38, 44, 42, Dark),
        "ammo" or "ammo_rifle" or "ammo_pistol" or "ammo_shells" =>
            AmmoBox(icon, cat),
        "shelf" or "street_stall" or "fence" or "barricade" =>
            icon.Rect(14, 10, 19, 54, cat).Rect(30, 10, 35, 54, cat).Rect(45, 10, 50, 54, cat).Rect(14, 30, 50, 36, Dark),
        "cloth" or "coat" or "boots" =>
            icon.Rect(16, 16, 48, 48, cat).Rect(22, 22, 42, 42, Light).Line(22, 32, 42, 32, 1, Dark),
        "crate" or "safe" or "cache_box" =>
            icon.Rect(14, 14, 50, 50, cat).Rect(14, 30, 50, 34, Dark).Rect(30, 14, 34, 50, Dark),
        "door_1" or "door_2" or "door_3" =>
            icon.Rect(19, 7, 45, 57, cat).Rect(19, 7, 45, 11, Dark).Rect(37, 30, 41, 34, Brass),
        "canned" or "stew" or "dried_fish" or "cooked_fish" =>
            icon.Rect(20, 13, 44, 51, cat).Disc(32, 13, 11, cat).Disc(32, 51, 11, Light).Rect(20, 25, 44, 36, Red),
        "clean_water" or "dirty_water" =>
            icon.Rect(25, 12, 39, 40, cat).Rect(28, 40, 36, 50, cat).Rect(27, 50, 37, 54, Dark).Rect(27, 26, 37, 33, Light),
        "pouch" =>
            icon.Rect(15, 26, 49, 46, cat).Rect(15, 38, 49, 46, Dark).Line(18, 44, 46, 44, 2, Light),
        "note_survivor" =>
            icon.Rect(18, 12, 46, 52, Paper).Line(22, 20, 42, 20, 1, Dark).Line(22, 27, 42, 27, 1, Dark).Line(22, 34, 38, 34, 1, Dark),
        "bag" =>
            icon.Rect(13, 22, 51, 50, cat).Line(21, 48, 32, 58, 2, Dark).Line(43, 48, 32, 58, 2, Dark),
        "ticket" =>
            icon.Rect(9, 24, 55, 40, Paper).Rect(9, 30, 55, 34, cat).Rect(27, 26, 37, 38, Red),
        "shovel" =>
            icon.Line(20, 10, 44, 46, 4, cat).Rect(35, 42, 53, 54, Light),
        "backpack" =>
            icon.Rect(19, 12, 45, 52, cat).Rect(23, 18, 41, 46, Dark).Rect(23, 28, 41, 32, Light).Line(23, 42, 41, 42, 1, Light),
        "compass" =>
            icon.Disc(32, 32, 20, cat).Disc(32, 32, 15, Dark).Line(32, 21, 32, 43, 2, Red).Line(23, 32, 41, 32, 2, Light),
        "flashlight" =>
            icon.Rect(20, 26, 44, 38, Dark).Disc(46, 32, 8, cat).Disc(46, 32, 5, Light),
        "board" =>
            icon.Rect(7, 25, 57, 39, cat).Rect(7, 25, 57, 28, Dark).Rect(16, 30, 20, 36, Dark).Rect(33, 30, 37, 36, Dark),
        "coal" =>
            icon.Disc(32, 32, 17, Dark).Disc(27, 36, 8, cat),
        "matches" =>
            icon.Rect(18, 22, 46, 42, cat).Rect(18, 22, 46, 26, Dark).Rect(30, 30, 34, 38, Red),
        "radio_handset" =>
            icon.Rect(20, 10, 44, 50, Dark).Rect(22, 12, 42, 48, cat).Line(40, 48, 46, 58, 2, Light).Rect(26, 34, 38, 44, Light),
        "battery" =>
            icon.Rect(24, 14, 40, 48, Dark).Rect(24, 34, 40, 42, cat).Rect(29, 48, 35, 52, Brass),
        _ => null,
    };

    /// <summary>
    /// The arms are tried from the top, so the weapon kind outranks the category: a ranged weapon
    /// filed under Tool gets the gun shape, not the tool shape. The second arm takes every other
    /// kind except None, which leaves the category to decide only for items that are no weapon. A
    /// category without an arm of its own, such as Food, ends as a plain square. Unlike ById, this
    /// never returns null.
    /// </summary>
    public static IconCanvas ByKind(IconCanvas icon, WeaponKind weapon, ItemCategory category, Color cat) => (weapon, category) switch
    {
        (WeaponKind.Ranged, _) =>
            icon.Line(12, 20, 50, 32, 6, cat).Line(16, 24, 24, 14, 4, Dark).Line(44, 30, 52, 34, 3, Light),
        (not WeaponKind.None, _) =>
            icon.Line(18, 12, 44, 50, 4, Light).Line(16, 16, 26, 26, 4, Dark),
        (_, ItemCategory.Metal or ItemCategory.Parts or ItemCategory.Material) =>
            icon.Rect(14, 20, 50, 44, cat).Rect(14, 30, 50, 34, Dark),
        (_, ItemCategory.Currency) =>
            icon.Rect(10, 24, 54, 40, Paper).Rect(10, 30, 54, 34, cat),
        (_, ItemCategory.Tool) =>
            icon.Line(18, 14, 44, 50, 4, cat).Rect(36, 42, 52, 54, Light),
        (_, ItemCategory.Clothing) =>
            icon.Rect(18, 20, 46, 48, cat).Rect(10, 36, 20, 44, cat).Rect(44, 36, 54, 44, cat),
        _ =>
            icon.Rect(16, 16, 48, 48, cat),
    };

    /// <summary>
    /// Draws the one picture shared by the four ammunition ids; only the panel colour can differ
    /// between them.
    /// </summary>
    private static IconCanvas AmmoBox(IconCanvas icon, Color cat)
    {
        // The coloured panel is inset by two pixels on each side, which leaves the dark rectangle
        // showing as a border.
        icon.Rect(18, 10, 46, 54, Dark).Rect(20, 12, 44, 52, cat);
        // Runs for x = 26, 32, 38 and 44, which gives four rounds. Each case covers x - 3 to x
        // with both ends included, so it is four pixels wide: 23 to 26 for the first, 41 to 44 for
        // the last, which just reaches the panel's right edge. The tip is a disc of radius 2
        // centred on row 44, so it overlaps the top of the case and rises to row 46.
        for (var x = 26; x <= 44; x += 6)
            icon.Rect(x - 3, 16, x, 42, Brass).Disc(x - 2, 44, 2, Light);
        // The label goes on last because it has to cover the cases, which start at row 16 and
        // would otherwise run across it.
        return icon.Rect(20, 20, 44, 24, Paper);
    }
}
