/*
 * Feeds the crafting window `CraftStateMessage` states and checks its texts, rows and buttons. The
 * constructor joins, replaces the server's craft and module handlers with ones that write to
 * `Requests`, and then creates the window. A click is thus judged by the command that reaches a
 * handler.
 */
using Ovrath.Client.UI.Crafting;
using Ovrath.Core.Items;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Tests.UI.Crafting;

public sealed class CraftingWindowTests : WindowTest
{
    private readonly CraftingUI window;

    public CraftingWindowTests()
    {
        Join();
        NetServices.CraftHandler = (_, recipe) => Requests.Add($"craft {recipe}");
        NetServices.ModuleActionHandler = (_, house, id, action) => Requests.Add($"module {house}/{id} {action}");
        window = CraftingUI.Create(Root);
    }

    /// <summary>
    /// The workbench takes precedence: with a lit stove beside it, the line still names the
    /// workbench.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "На коленке  ·  базовые рецепты доступны везде")]
    [InlineData(false, true, false, "Печка рядом, но не растоплена")]
    [InlineData(false, true, true, "Горящая печка рядом  ·  доступны рецепты печки")]
    [InlineData(true, true, true, "Верстак рядом  ·  доступны рецепты верстака")]
    public void The_station_is_named_and_only_a_workbench_offers_repair(bool workbench, bool stove, bool lit, string line)
    {
        window.Apply(new CraftStateMessage { NearWorkbench = workbench, NearStove = stove, StoveLit = lit });

        Assert.Equal((line, workbench), (TextOf("Station"), Find<UiRect>("RepairRow").Active));
        Assert.Equal("Нет доступных рецептов.", TextOf("CraftingCanvas/Status"));
    }

    [Fact]
    public void Only_a_craftable_row_can_be_clicked_and_an_unknown_recipe_leaves_a_gap()
    {
        // `Craftable` runs parallel to `RecipeIds` but is shorter here. The crate at index 2 has
        // no entry and counts as not craftable, so its click sends nothing. The repair sends house
        // 4, structure 2 and action 3.
        window.Apply(new CraftStateMessage
        {
            NearWorkbench = true,
            HouseId = 4,
            WorkbenchStructureId = 2,
            RecipeIds = ["fence", "airship", "crate"],
            Craftable = [true],
        });
        Click("Recipe_crate/Craft");
        Click("Recipe_fence/Craft");
        Click("Repair");

        Assert.Equal(["craft fence", "module 4/2 3"], Requests);
        // The unknown "airship" gets no row but keeps its slot, so the crate stays in third place
        // at -110.
        Assert.Equal((-110, "Верстак: ремонт..."), (Find<UiRect>("Recipe_crate").Position.Y, TextOf("CraftingCanvas/Status")));
    }

    [Fact]
    public void The_texts_of_every_recipe_stay_inside_its_row()
    {
        window.Apply(new CraftStateMessage { RecipeIds = [.. CraftingService.All.Select(recipe => recipe.Id)] });

        // The list's first child holds the rows. Nodes without a text yield null, which `OfType`
        // drops below.
        var texts = Find<UiRect>("RecipeList").Node.Children[0].Children.SelectMany(row => row.Children).Select(node => node.Get<UiText>());
        Assert.All(texts.OfType<UiText>(), text => Assert.True(text.PreferredHeight <= text.Rect.Extent.Y, text.Text));
    }
}
