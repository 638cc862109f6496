/*
 * Builds the recipes once, when the table is first used, and hands out the same array from then
 * on. Each row goes through the Recipe helper, which turns its compact arguments into a
 * CraftRecipe; the static using lets rows name their station as plain Hand, Workbench or Stove.
 * Item ids tie the rows together, as the output of one recipe can be an input of another:
 * clean_water comes off the stove and goes into stew.
 */
using static Ovrath.Core.Items.CraftStationKind;

namespace Ovrath.Core.Items;

/// <summary>Every recipe, in the order of the crafting window. A recipe's id is that of the item it makes.</summary>
internal static class RecipeTable
{
    /// <summary>
    /// Moving a row moves it in the window, and the stations are mixed on purpose of that order,
    /// not grouped. Ids must stay unique, so a second way to make an item does not fit in as just
    /// another row. Inputs are the cost of one craft, which yields the whole of makes: 12
    /// ammo_rifle take two crafts, so 4 chem, 6 scrap and 4 parts. Some descriptions repeat numbers
    /// in words, such as the three parts of radio_handset or the two boards of splint, and have to
    /// be edited together with the inputs.
    /// </summary>
    public static CraftRecipe[] Rows { get; } =
    [
        Recipe("bandage", "Бинт", Hand, makes: 1, [new("cloth", 2)],
            "Полосы ткани, прокипячённые и высушенные."),
        Recipe("torch", "Факел", Hand, makes: 1, [new("board", 1), new("cloth", 1), new("matches", 1)],
            "Доска, тряпка и спички. Свет и немного тепла."),
        Recipe("lockpick", "Простая отмычка", Hand, makes: 1, [new("scrap", 2), new("parts", 1)],
            "Гнутая сталь для тихого взлома."),
        Recipe("knife", "Заточка", Workbench, makes: 1, [new("scrap", 3), new("cloth", 1)],
            "Быстрый клинок из обломка стали."),
        Recipe("fence", "Секция забора", Workbench, makes: 1, [new("board", 3), new("nails", 4), new("scrap", 2)],
            "Доски, гвозди и железные уголки."),
        Recipe("barricade", "Баррикада", Workbench, makes: 1, [new("board", 4), new("nails", 6), new("scrap", 3)],
            "Тяжёлая уличная преграда из досок и железа."),
        Recipe("crate", "Деревянный ящик", Workbench, makes: 1, [new("board", 12), new("nails", 6)],
            "Домашнее хранилище на 20 слотов."),
        Recipe("sawed_off", "Самодельный обрез", Workbench, makes: 1, [new("scrap", 8), new("parts", 4), new("board", 4)],
            "Два ствола и много изоленты. Дробь решает всё вблизи."),
        Recipe("ammo_shells", "Коробка дроби", Workbench, makes: 4, [new("chem", 1), new("scrap", 2)],
            "Порох, химикали и металлолом."),
        Recipe("ammo_pistol", "Коробка пистолетных", Workbench, makes: 6, [new("chem", 1), new("scrap", 2), new("parts", 1)],
            "Гильзы, порох и немного точности."),
        Recipe("ammo_rifle", "Коробка винтовочных", Workbench, makes: 6, [new("chem", 2), new("scrap", 3), new("parts", 2)],
            "Длинные пули для карабина."),
        Recipe("clean_water", "Чистая вода", Stove, makes: 1, [new("dirty_water", 1)],
            "Грязная вода, прокипячённая на огне."),
        Recipe("cooked_fish", "Жареная рыба", Stove, makes: 1, [new("raw_fish", 1)],
            "Сырая рыба на горячем металле."),
        Recipe("stew", "Горячая похлёбка", Stove, makes: 1, [new("raw_fish", 1), new("clean_water", 1)],
            "Рыба и кипяток. Большой запас сытости, тепла и морали."),
        Recipe("radio_handset", "Рация «верещалка»", Workbench, makes: 1, [new("parts", 3), new("chem", 1), new("scrap", 1)],
            "Три детали, химикали и лом. Пятьдесят целых каналов — слушайте, но помните: вас тоже слышно."),
        Recipe("tourniquet", "Жгут", Hand, makes: 1, [new("cloth", 2), new("scrap", 1)],
            "Полоса ткани и кусок резины. Останавливает кровь до того, как она остановит вас."),
        Recipe("splint", "Шина", Hand, makes: 1, [new("board", 2), new("cloth", 1)],
            "Две дощечки и тряпка. Перелом перестаёт быть приговором."),
        Recipe("cache_box", "Потайной ящик", Workbench, makes: 1, [new("board", 5), new("scrap", 2)],
            "Схрон на четыре слота. Ставьте в доме или в укромном месте: виден только владельцу."),
        Recipe("pouch", "Подсумок", Hand, makes: 1, [new("cloth", 3), new("scrap", 1)],
            "Ткань, ремень и немного фурнитуры. Пять ячеек и лёгкая прибавка к переносимому весу."),
        Recipe("backpack", "Рюкзак", Workbench, makes: 1,
            [new("cloth", 8), new("scrap", 8), new("parts", 5), new("nails", 10), new("board", 3)],
            "Рама, плотная ткань и крепёж. Пятнадцать ячеек и серьёзная прибавка к переносимому весу."),
    ];

    /// <summary>
    /// The id is written to both Id and OutputItemId, which is what keeps recipe and product under
    /// one name. The name and text are what the player reads, while the id has to match the item's
    /// id exactly, including case.
    /// </summary>
    private static CraftRecipe Recipe(string id, string name, CraftStationKind station, int makes, CraftIngredient[] inputs, string text) =>
        new()
        {
            Id = id,
            DisplayName = name,
            Description = text,
            Station = station,
            Inputs = inputs,
            OutputItemId = id,
            OutputCount = makes,
        };
}
