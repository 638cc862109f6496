/*
 * Turns item definitions into the texts of the details panel. `IsHouseItem` also serves the window
 * and the panel in deciding what the use button does and whether it responds.
 */
using Ovrath.Core.Houses;
using Ovrath.Core.Items;

namespace Ovrath.Client.UI.Inventory;

/// <summary>What the inventory says about an item.</summary>
internal static class ItemTexts
{
    /// <summary>
    /// Decided by the item's id, not its category.
    /// </summary>
    public static bool IsHouseItem(this ItemDef item) => HouseItems.IsContainerItem(item.Id) || HouseItems.IsStructureItem(item.Id);

    /// <summary>
    /// House items are tested before readable ones; null gets the general label.
    /// </summary>
    public static string UseLabel(ItemDef? item) =>
        item is not null && item.IsHouseItem() ? "УСТАНОВИТЬ" : item is { IsReadable: true } ? "ПРОЧИТАТЬ" : "ИСПОЛЬЗОВАТЬ";

    public static string Describe(ItemDef item, int count)
    {
        // The weight is for one piece; it is not multiplied by the count.
        var text = $"Категория: {CategoryName(item.Category)}\n"
            + $"Вес: {item.WeightKg:0.00} кг за шт.   ·   В стеке: {count}\n\n"
            + item.Description;
        // The carry bonus is mentioned only within the slot bonus: 4 slots and 5 kg give "+4 ячеек
        // и +5 кг", while 4 slots alone leave out the weight.
        if (item.SlotBonus > 0)
        {
            var carry = item.CarryBonusKg > 0 ? $" и +{item.CarryBonusKg:0} кг к переносимому весу" : "";
            text += $"\n\nДаёт +{item.SlotBonus} ячеек{carry}. Один контейнер каждого типа.";
        }
        if (item.IsHouseItem())
            text += "\n\nМодуль дома: нажмите «УСТАНОВИТЬ», чтобы выйти к призраку установки.";
        if (item.IsReadable)
            text += "\n\n«ПРОЧИТАТЬ» открывает записку заново.";
        return text;
    }

    /// <summary>
    /// A category without an arm of its own reads as "прочее" instead of throwing.
    /// </summary>
    private static string CategoryName(ItemCategory category) => category switch
    {
        ItemCategory.Metal => "металл",
        ItemCategory.Cloth => "ткань",
        ItemCategory.Parts => "детали",
        ItemCategory.Material => "материал",
        ItemCategory.Food => "еда",
        ItemCategory.Water => "вода",
        ItemCategory.Medical => "медицина",
        ItemCategory.Currency => "валюта",
        ItemCategory.Tool => "инструмент",
        ItemCategory.Clothing => "одежда",
        ItemCategory.Weapon => "оружие",
        ItemCategory.Ammo => "патроны",
        ItemCategory.Carry => "переноска",
        _ => "прочее",
    };
}
