/*
 * Tests crafting by hand, at a workbench and at a stove. Recipes asks the server for the crafting
 * window at the player's current position, so tests move the player or change the structure first
 * and then compare which recipes are offered. Crafting itself is a separate command whose replies,
 * inventory changes and saved state are checked.
 */
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Tests.Gameplay.Crafting;

public sealed class CraftingTests
{
    [Fact]
    public void A_hand_recipe_is_crafted_anywhere_saved_and_shown()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna").Give("cloth", 3);
        Assert.True(Recipes(anna)["bandage"]);

        Assert.Equal(["Неизвестный рецепт."], anna.Do(new CmdCraft("gold")));
        Assert.Equal(["Создано: Бинты."], anna.Do(new CmdCraft("bandage")));

        Assert.False(anna.Inbox.Last<CraftStateMessage>().Craftable![0]);
        Assert.Equal(3, anna.OnClient.InventoryCountAt(anna.SlotOf("bandage")));
        // A crash skips an orderly shutdown, so finding the bandages afterwards means the craft
        // had already been saved.
        world.CrashAndRestart();
        Assert.Equal(3, world.Account("Anna").Inventory.CountOf("bandage"));
    }

    [Fact]
    public void A_workbench_serves_those_with_access_who_stand_at_it()
    {
        using var world = TestWorld.Start();
        // Both players get the same cloth, so only access to the house separates them.
        var (owner, stranger) = (world.Join("Anna").Give("cloth"), world.Join("Boris").Give("cloth"));
        var bench = world.HouseOf(owner).Place("workbench");

        Assert.DoesNotContain("knife", Recipes(stranger.StandAt(bench)));
        Assert.Equal(["Нужно подойти к верстаку."], stranger.Do(new CmdCraft("knife")));
        // The bench's reach lies between 3.1 and 3.3 m; outside it the recipe is missing from the
        // window, not just marked as impossible.
        Assert.DoesNotContain("knife", Recipes(owner.StandBy(bench.Position, distance: 3.3f)));
        Assert.True(Recipes(owner.StandBy(bench.Position, distance: 3.1f))["knife"]);

        var window = owner.Inbox.Last<CraftStateMessage>();
        Assert.Equal((true, bench.HouseId, bench.Id), (window.NearWorkbench, window.HouseId, window.WorkbenchStructureId));
        Assert.StartsWith("Создано: ", Assert.Single(owner.Do(new CmdCraft("knife"))));
    }

    [Fact]
    public void Stove_recipes_need_some_stove_in_reach_to_be_burning()
    {
        using var world = TestWorld.Start();
        var owner = world.Join("Anna");
        var (first, last) = (world.HouseOf(owner).Place("stove"), world.HouseOf(owner).Place("stove"));
        (first.Structure.Lit, last.Structure.Lit) = (true, true);

        // Both stoves are lit, yet neither counts as burning until one has fuel.
        Assert.DoesNotContain("clean_water", Recipes(owner.StandBy(first.Position, distance: 1)));
        first.Structure.Fuel = 1;
        Assert.True(Recipes(owner)["clean_water"]);
        // The window names the last stove although the first one was fuelled: the recipe needs any
        // burning stove in reach, and the id does not tell which one burns.
        Assert.Equal(last.Id, owner.Inbox.Last<CraftStateMessage>().StoveStructureId);
    }

    /// <summary>
    /// A missing key means the recipe is not offered here, while false means it is offered but
    /// cannot be made now. Ids and flags arrive as parallel lists and are paired by position.
    /// </summary>
    private static Dictionary<string, bool> Recipes(TestPlayer player)
    {
        player.Do(new CmdCraftOpen());
        var window = player.Inbox.Last<CraftStateMessage>();
        return window.RecipeIds!.Zip(window.Craftable!).ToDictionary(pair => pair.First!, pair => pair.Second);
    }
}
