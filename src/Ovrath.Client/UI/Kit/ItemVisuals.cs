/*
 * Turns item ids and categories into what the interface and the dropped items show. Icons and
 * materials are built on first request and then kept in static dictionaries, so later requests for
 * the same key get the same object, and changing one changes it for all its users. CategoryColor
 * is the common source of colour: the icon recipes, the glass and the outline all derive from it.
 */
using Ovrath.Core.Items;
using Ovrath.Core.Text;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;

namespace Ovrath.Client.UI.Kit;

/// <summary>How items look: names, icons, colours and the materials of dropped ones. What it returns is shared; never destroy it.</summary>
public static class ItemVisuals
{
    private const int LongestWholeLabel = 14;

    private static readonly Color EmptyCellColor = new(0.2f, 0.2f, 0.2f, 0.22f);
    private static readonly Color UnknownItemColor = new(0.45f, 0.45f, 0.45f);

    /// <summary>
    /// Keyed by the id as the caller gave it, even when the catalogue does not know that id.
    /// </summary>
    private static readonly Dictionary<string, Texture> Icons = new(64);
    private static readonly Dictionary<ItemCategory, Material> Materials = [];
    private static readonly Dictionary<ItemCategory, Material> OutlineMaterials = [];

    public static string DisplayName(string? itemId) => ItemCatalog.DisplayName(itemId);

    /// <summary>The name, shortened to fit an inventory cell.</summary>
    public static string CellLabel(string? itemId) => TextCut.Ellipsize(DisplayName(itemId), LongestWholeLabel);

    public static Texture? Icon(string? itemId)
    {
        if (string.IsNullOrEmpty(itemId))
            return null;
        // On a miss the assignment stores the new texture and also yields it, so the painting is
        // done once per id.
        return Icons.TryGetValue(itemId, out var icon) ? icon : Icons[itemId] = BuildIcon(itemId);
    }

    /// <summary>
    /// The empty flag alone picks the colour, and when it is set the id is not looked at, so no
    /// icon is built for an empty cell.
    /// </summary>
    public static void ApplyIcon(UiImage? image, string? itemId, bool empty)
    {
        // The pattern fails for null as well as for a destroyed image, so callers may pass either.
        if (image is not { IsDestroyed: false })
            return;
        image.Texture = empty ? null : Icon(itemId);
        image.Color = empty ? EmptyCellColor : Color.White;
        image.KeepAspect = true;
    }

    public static Color CategoryColor(ItemCategory category) => category switch
    {
        ItemCategory.Metal => new(0.56f, 0.58f, 0.60f),
        ItemCategory.Cloth => new(0.52f, 0.47f, 0.38f),
        ItemCategory.Parts => new(0.62f, 0.50f, 0.30f),
        ItemCategory.Material => new(0.45f, 0.34f, 0.23f),
        ItemCategory.Food => new(0.58f, 0.50f, 0.28f),
        ItemCategory.Water => new(0.33f, 0.50f, 0.56f),
        ItemCategory.Medical => new(0.66f, 0.34f, 0.32f),
        ItemCategory.Currency => new(0.72f, 0.58f, 0.25f),
        ItemCategory.Tool => new(0.62f, 0.60f, 0.54f),
        ItemCategory.Clothing => new(0.40f, 0.42f, 0.36f),
        ItemCategory.Door => new(0.38f, 0.40f, 0.42f),
        ItemCategory.Container => new(0.46f, 0.36f, 0.25f),
        ItemCategory.Structure => new(0.50f, 0.43f, 0.33f),
        ItemCategory.Weapon => new(0.54f, 0.31f, 0.26f),
        ItemCategory.Ammo => new(0.64f, 0.55f, 0.30f),
        ItemCategory.Carry => new(0.36f, 0.43f, 0.30f),
        _ => Color.Grey,
    };

    /// <summary>
    /// An id missing from the catalogue gives neutral grey here, whereas BuildIcon colours such an
    /// item as Material.
    /// </summary>
    public static Color CategoryColor(string? itemId) =>
        ItemCatalog.TryGet(itemId, out var item) ? CategoryColor(item.Category) : UnknownItemColor;

    /// <summary>The glowing glass of a dropped item.</summary>
    public static Material WorldMaterial(ItemCategory category) =>
        Materials.TryGetValue(category, out var material) ? material : Materials[category] = BuildGlass(category);

    /// <summary>The pale shell around a dropped item.</summary>
    public static Material WorldOutlineMaterial(ItemCategory category) =>
        OutlineMaterials.TryGetValue(category, out var material) ? material : OutlineMaterials[category] = BuildOutline(category);

    private static Texture BuildIcon(string itemId)
    {
        // The item may be null. An unknown id then counts as Material with no weapon, so unless
        // ById knows the id itself, ByKind paints the banded block used for metal, parts and
        // materials.
        var item = ItemCatalog.Get(itemId);
        var category = item?.Category ?? ItemCategory.Material;
        var color = CategoryColor(category);
        var icon = new IconCanvas("Icon_" + itemId);
        // The result of ByKind can be dropped because both methods paint into the canvas held
        // here.
        if (IconRecipes.ById(icon, item?.Id ?? itemId, color) is null)
            IconRecipes.ByKind(icon, item?.Weapon ?? WeaponKind.None, category, color);
        return icon.Texture;
    }

    /// <summary>
    /// The glow is the category colour at 28 percent, so metal's red of 0.56 adds about 0.157.
    /// </summary>
    private static Material BuildGlass(ItemCategory category) => new($"ItemGlass_{category}")
    {
        Color = CategoryColor(category).WithAlpha(0.42f),
        Blend = Blend.Alpha,
        Smoothness = 0.55f,
        Metallic = category == ItemCategory.Metal ? 0.35f : 0.05f,
        Emission = CategoryColor(category) * 0.28f,
    };

    /// <summary>
    /// Moves the category colour 35 percent of the way to white: metal's red goes from 0.56 to
    /// about 0.71.
    /// </summary>
    private static Material BuildOutline(ItemCategory category) => new($"ItemOutline_{category}")
    {
        Color = Color.Lerp(CategoryColor(category), Color.White, 0.35f).WithAlpha(0.22f),
        Blend = Blend.Alpha,
        IsLit = false,
        // After the glass that it surrounds.
        Queue = Material.TransparentQueue + 1,
    };
}
