/*
 * Checks crafting through the static CraftingService: which recipes the nearby stations open, what
 * a craft consumes and yields, and the texts it produces. Players start with a known inventory
 * whose contents and version are compared afterwards, so a refused craft is seen to leave both
 * alone.
 */
using Ovrath.Core.Items;

namespace Ovrath.Core.Tests.Items;

public class CraftingServiceTests
{
    private static readonly CraftContext Workshop = new() { NearWorkbench = true, NearStove = true, StoveLit = true };

    [Fact]
    public void Every_recipe_turns_exactly_its_ingredients_into_its_output() => Assert.All(CraftingService.All, recipe =>
    {
        var player = Pack.Carrier([.. recipe.Inputs.Select(input => (input.ItemId, input.Count))]);

        Assert.True(CraftingService.TryCraft(player, recipe.Id, Workshop, out _, out _));
        // The recipe id doubles as the id of the item made. Output alone in slot 0 shows that the
        // ingredients were used up, and version 2 that the whole craft counted as one change.
        Assert.Equal(($"0:{recipe.Id}×{recipe.OutputCount}", 2u), (player.Inventory.Contents(), player.Inventory.Version));
    });

    /// <summary>
    /// Six recipes need no station; the workbench adds eleven and a lit stove three, while an unlit
    /// stove adds none. Changing the recipe list means changing these counts.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 6)]
    [InlineData(true, false, false, 17)]
    [InlineData(false, true, false, 6)]
    [InlineData(false, true, true, 9)]
    public void Stations_open_their_recipes(bool workbench, bool stove, bool lit, int recipes) =>
        Assert.Equal(
            recipes, CraftingService.AvailableRecipes(new() { NearWorkbench = workbench, NearStove = stove, StoveLit = lit }).Count);

    [Theory]
    [InlineData("relic", "Неизвестный рецепт.")]
    [InlineData(null, "Неизвестный рецепт.")]
    [InlineData("knife", "Нужно подойти к верстаку.")]
    [InlineData("stew", "Нужна горящая печка-буржуйка.")]
    [InlineData("bandage", "Не хватает: Тряпки (1/2).")]
    [InlineData("splint", "В инвентаре нет места для результата.")]
    public void A_refused_craft_changes_nothing(string? recipeId, string reason)
    {
        // The splint's ingredients are here, but the safe and the stove weigh too much for its
        // result to fit. One cloth is one short for the bandage.
        var overloaded = Pack.Carrier(("cloth", 1), ("board", 2), ("safe", 1), ("stove", 1));

        Assert.False(CraftingService.TryCraft(overloaded, recipeId, new() { NearStove = true }, out _, out var message));

        Assert.Equal(reason, message);
        Assert.Equal(("0:cloth×1 1:board×2 2:safe×1 3:stove×1", 1u), (overloaded.Inventory.Contents(), overloaded.Inventory.Version));
    }

    [Fact]
    public void Without_a_recipe_or_an_inventory_nothing_can_be_made()
    {
        Assert.False(CraftingService.CanCraft(null, new InventoryData(), Workshop, out var noRecipe));
        Assert.False(CraftingService.CanCraft(CraftingService.Get("bandage"), null, Workshop, out var noInventory));
        // CanCraft words a missing recipe differently from TryCraft, which calls it unknown.
        Assert.Equal(("Рецепт не найден.", "Инвентарь недоступен."), (noRecipe, noInventory));
        Assert.Equal((false, null, null), (CraftingService.TryGet("", out var recipe), recipe, CraftingService.Get(null)));
    }

    [Fact]
    public void Texts_name_items_and_counts()
    {
        var player = Pack.Carrier(("chem", 1), ("scrap", 2));

        Assert.True(CraftingService.TryCraft(player, "ammo_shells", Workshop, out var recipe, out var message));

        Assert.Equal("Создано: Коробка дроби ×4.", message);
        Assert.Equal(("Верстак", "Химикали ×1 + Металлолом ×2"), (recipe.StationName, recipe.InputsText()));
    }
}
