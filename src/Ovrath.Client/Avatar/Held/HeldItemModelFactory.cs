/*
 * Chooses how a held item is modelled, from the most specific source to the least. Build hands
 * weapons to WeaponModelFactory, asks HeldItemShapes for a shape by id, and falls back to one
 * plain shape for the item's category. The caller gets a root node already attached under the
 * parent.
 */
using Ovrath.Client.World.Kit;
using Ovrath.Core.Items;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using static Ovrath.Client.Avatar.Held.HeldItemMaterials;

namespace Ovrath.Client.Avatar.Held;

/// <summary>The model of any catalogue item, as it is held in a hand.</summary>
public static class HeldItemModelFactory
{
    /// <summary>The model's root, at its parent's origin; null for an id that the catalogue does not know.</summary>
    public static Node? Build(string? itemId, Node parent, string name)
    {
        if (!ItemCatalog.TryGet(itemId, out var item))
            return null;
        // Weapons leave before the child node is made, as unknown ids do, so neither leaves an
        // empty node under the parent.
        if (item.IsWeapon)
            return WeaponModelFactory.Build(itemId, parent, name);

        var kit = new ShapeKit(parent.Child(name));
        // The id wins over the category: "canned" becomes a labelled tin, while a food without its
        // own shape becomes the plain container below.
        if (HeldItemShapes.For(item.Id) is { } shape)
            shape(kit);
        else
            AddGenericShape(kit, item.Category);
        return kit.Root;
    }

    /// <summary>
    /// The last arm takes categories not named here, so a new one still gets a visible box. The
    /// returned view only gives the switch a value; Build does not use it.
    /// </summary>
    private static MeshView AddGenericShape(ShapeKit kit, ItemCategory category) => category switch
    {
        ItemCategory.Parts => kit.Cylinder("Part", size: (0.16f, 0.1f, 0.16f), at: (0, 0, 0.06f), Metal),
        ItemCategory.Material => kit.Box("Chunk", size: (0.2f, 0.1f, 0.14f), at: (0, 0, 0.06f), Wood),
        ItemCategory.Food or ItemCategory.Water => kit.Cylinder("Container", size: (0.14f, 0.16f, 0.14f), at: (0, 0, 0.06f), Food),
        ItemCategory.Medical => kit.Box("Pack", size: (0.19f, 0.12f, 0.1f), at: (0, 0, 0.06f), Cloth),
        ItemCategory.Currency => kit.Box("Stack", size: (0.2f, 0.02f, 0.11f), at: (0, 0, 0.06f), Paper),
        ItemCategory.Tool => kit.Box("Tool", size: (0.06f, 0.06f, 0.3f), at: (0, 0, 0.14f), Metal),
        ItemCategory.Clothing => kit.Box("Cloth", size: (0.22f, 0.1f, 0.16f), at: (0, 0, 0.06f), Cloth),
        ItemCategory.Door or ItemCategory.Structure => kit.Box("Panel", size: (0.26f, 0.4f, 0.04f), at: (0, 0, 0.06f), Wood),
        ItemCategory.Container => kit.Box("Box", size: (0.24f, 0.18f, 0.18f), at: (0, 0, 0.06f), Wood),
        ItemCategory.Carry => kit.Box("CarryBag", size: (0.26f, 0.24f, 0.16f), at: (0, 0, 0.08f), Cloth),
        _ => kit.Box("Item", size: (0.18f, 0.12f, 0.12f), at: (0, 0, 0.06f), Metal),
    };
}
