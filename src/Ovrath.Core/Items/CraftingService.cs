/*
 * Looks up recipes, tells why one cannot be made, and makes it. CanCraft and TryCraft share the
 * checks in Obstacle, so both give the same reasons. TryCraft then works on a clone of the
 * inventory and takes over its slots only when every step has succeeded.
 */
using System.Collections.Frozen;
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Model;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Items;

/// <summary>Lists recipes and crafts them. It changes only the inventory: the caller normalises it first and saves it afterwards.</summary>
public static class CraftingService
{
    private const string NoRoom = "В инвентаре нет места для результата.";

    private static readonly FrozenDictionary<string, CraftRecipe> ById =
        RecipeTable.Rows.ToFrozenDictionary(recipe => recipe.Id, StringComparer.Ordinal);

    public static IReadOnlyList<CraftRecipe> All => RecipeTable.Rows;

    /// <summary>
    /// A null key would make the dictionary throw, so null is looked up as an empty id. Case must
    /// match.
    /// </summary>
    public static bool TryGet(string? id, [NotNullWhen(true)] out CraftRecipe? recipe) => ById.TryGetValue(id ?? "", out recipe);

    public static CraftRecipe? Get(string? id) => TryGet(id, out var recipe) ? recipe : null;

    /// <summary>
    /// Filters by station only; missing ingredients do not hide a recipe.
    /// </summary>
    public static List<CraftRecipe> AvailableRecipes(CraftContext context) => [.. All.Where(recipe => context.CanUse(recipe.Station))];

    public static bool CanCraft(CraftRecipe? recipe, InventoryData? inventory, CraftContext context, out string error)
    {
        error = Obstacle(recipe, inventory, context) ?? "";
        return error.Length == 0;
    }

    /// <summary>
    /// On a refusal after the lookup, recipe stays set, so only the return value tells whether
    /// anything was made.
    /// </summary>
    public static bool TryCraft(
        PlayerRecord? record, string? recipeId, CraftContext context, [NotNullWhen(true)] out CraftRecipe? recipe, out string message)
    {
        recipe = null;
        if (record is null)
            return Refuse("Профиль не найден.", out message);
        if (!TryGet(recipeId, out recipe))
            return Refuse("Неизвестный рецепт.", out message);

        var inventory = record.Inventory;
        if (!CanCraft(recipe, inventory, context, out message))
            return false;

        // Made on a copy, so that a step that fails leaves every stack where it was.
        var draft = inventory.Clone();
        // Can still fail after CanCraft, which checks each input line alone: two lines of 3 of the
        // same item pass with 4 held, but the second removal fails. Removing a carry container
        // whose slots are needed fails too.
        if (!recipe.Inputs.All(input => draft.TryRemove(input.ItemId, input.Count, out _)))
            return Refuse("Не удалось списать ресурсы.", out message);
        // Using up a carry container can lower the slot and weight limits below what Obstacle
        // measured.
        if (draft.Add(recipe.OutputItemId, recipe.OutputCount) < recipe.OutputCount)
            return Refuse(NoRoom, out message);

        // The quick bar needs no copy because removal leaves slots at their index. The slot
        // objects are new, so references to the old ones go stale.
        inventory.Slots = draft.Slots;
        inventory.Version++;
        return Accept($"Создано: {recipe.OutputName}.", out message);
    }

    /// <summary>
    /// Returns the first reason against crafting, or null when there is none.
    /// </summary>
    private static string? Obstacle(CraftRecipe? recipe, InventoryData? inventory, CraftContext context)
    {
        if (recipe is null)
            return "Рецепт не найден.";
        if (inventory is null)
            return "Инвентарь недоступен.";
        // CanUse admits hand recipes anywhere, so a refused station other than the workbench is
        // the stove.
        if (!context.CanUse(recipe.Station))
            return recipe.Station == CraftStationKind.Workbench ? "Нужно подойти к верстаку." : "Нужна горящая печка-буржуйка.";

        foreach (var (itemId, needed) in recipe.Inputs)
        {
            var held = inventory.CountOf(itemId);
            if (held < needed)
                return $"Не хватает: {ItemCatalog.DisplayName(itemId)} ({held}/{needed}).";
        }

        // The slots and weight that the ingredients would free do not count.
        return inventory.CapacityFor(recipe.OutputItemId) < recipe.OutputCount ? NoRoom : null;
    }
}
