/*
 * Pins the item, recipe and loot tables by their counts and total weights, so that a changed row
 * must be changed here as well. Ids named by loot, recipes and ranged weapons are gathered into
 * one list and looked up in the catalog, and a second test covers display names.
 */
using Ovrath.Core.Items;

namespace Ovrath.Core.Tests.Items;

public class ItemCatalogTests
{
    [Fact]
    public void The_tables_are_complete_and_name_only_known_items()
    {
        IReadOnlyList<LootTable.Entry>[] loot = [LootTable.Tier0, LootTable.Tier1, LootTable.Tier2, LootTable.Tier3];

        Assert.Equal(63, ItemCatalog.All.DistinctBy(item => item.Id).Count());
        Assert.Equal(15, ItemCatalog.All.Count(item => item.IsUsable));
        Assert.Equal(["ticket", "ammo"], ItemCatalog.All.Where(item => item.IsCurrency).Select(item => item.Id));
        Assert.Equal(20, CraftingService.All.Count);
        Assert.Equal([(8, 100), (15, 119), (21, 128), (27, 158)], loot.Select(table => (table.Count, table.Sum(entry => entry.Weight))));

        string[] named =
        [
            .. loot.SelectMany(table => table).Select(entry => entry.Id),
            .. CraftingService.All.SelectMany(recipe => recipe.Inputs.Select(input => input.ItemId).Append(recipe.OutputItemId)),
            .. ItemCatalog.All.Where(item => item.IsRanged).Select(item => item.AmmoItemId),
        ];
        // The id doubles as the failure message, so a broken reference is named in the test
        // output.
        Assert.All(named, id => Assert.True(ItemCatalog.Exists(id), id));
    }

    /// <summary>
    /// The lookup is case-sensitive: "Scrap" comes back unchanged, and null alone of these gives a
    /// dash.
    /// </summary>
    [Theory]
    [InlineData("scrap", "Металлолом")]
    [InlineData("Scrap", "Scrap")]
    [InlineData("", "")]
    [InlineData(null, "—")]
    public void An_unknown_id_is_its_own_name(string? id, string name) => Assert.Equal(name, ItemCatalog.DisplayName(id));
}
