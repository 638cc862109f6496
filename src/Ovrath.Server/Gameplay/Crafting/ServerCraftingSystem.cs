/*
 * Serves two requests, opening the window and crafting, through one shared gate. Both build a
 * CraftContext from where the player stands at that moment, CraftingService judges the recipes by
 * it, and SendState returns the outcome. Nothing about a player's stations is remembered between
 * requests.
 */
using Ovrath.Core.Houses;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Crafting;

/// <summary>Answers the crafting window: finds the stations that a player stands at, lists their recipes and crafts them.</summary>
public sealed class ServerCraftingSystem(ServerRuntime runtime)
{
    private const float StationReach = 3.2f;

    private readonly RequestGate gate = new(runtime, capacity: 12, refillPerSecond: 4, ReplyStyle.Notification);

    public void Initialize()
    {
        NetServices.CraftOpenHandler = HandleOpen;
        NetServices.CraftHandler = HandleCraft;
    }

    /// <summary>
    /// RecipeIds and Craftable run in parallel: the flag at index i belongs to the recipe at index
    /// i, so both must come from the same list in the same order.
    /// </summary>
    private static void SendState(PlayerNet net, InventoryData inventory, CraftContext context)
    {
        var recipes = CraftingService.AvailableRecipes(context);
        net.Send(new CraftStateMessage
        {
            NearWorkbench = context.NearWorkbench,
            NearStove = context.NearStove,
            StoveLit = context.StoveLit,
            HouseId = context.HouseId,
            WorkbenchStructureId = context.WorkbenchStructureId,
            StoveStructureId = context.StoveStructureId,
            RecipeIds = [.. recipes.Select(recipe => recipe.Id)],
            Craftable = [.. recipes.Select(recipe => CraftingService.CanCraft(recipe, inventory, context, out _))],
        });
    }

    private void HandleOpen(PlayerNet net)
    {
        if (gate.TryBegin(net, "craft_open", out var record))
            SendState(net, runtime.Items.Inventories.Ensure(record), BuildContext(net, record));
    }

    private void HandleCraft(PlayerNet net, string recipeId)
    {
        if (!gate.TryBegin(net, "craft", out var record))
            return;

        var inventory = runtime.Items.Inventories.Ensure(record);
        // Built anew rather than taken from the opened window, so a player who has walked away
        // from the workbench no longer counts as near it.
        var context = BuildContext(net, record);
        if (CraftingService.TryCraft(record, recipeId, context, out var recipe, out var message))
        {
            runtime.Items.SaveAndSendInventory(net, record);
            // Only crafting at a stove marks the houses as changed; other recipes leave them
            // alone.
            if (recipe.Station == CraftStationKind.Stove)
                runtime.Houses.MarkChanged();
        }
        gate.Reply(net, message);
        // Sent after a failure too, so the window shows again what can be crafted with what is
        // left.
        SendState(net, inventory, context);
    }

    /// <summary>Of several stations of a kind the last one is named, but any burning stove makes the stove count as lit.</summary>
    private CraftContext BuildContext(PlayerNet net, PlayerRecord record)
    {
        // Left with its defaults if no station is in reach.
        var context = new CraftContext();
        var ownership = runtime.Houses.Ownership;
        // Stations in a house that the player has no access to do not count, however near they
        // are.
        foreach (var house in ownership.All.Where(house => ownership.HasAccess(house, record.Id)))
        {
            foreach (var station in house.Structures.Where(structure => net.Reaches(structure.Position, StationReach)))
            {
                // With a burning stove 4 and then a cold stove 5 in reach, the id is 5 and
                // StoveLit is true.
                if (station.Kind == HouseStructureKind.Workbench)
                    (context.NearWorkbench, context.WorkbenchStructureId) = (true, station.Id);
                else if (station.Kind == HouseStructureKind.Stove)
                    (context.NearStove, context.StoveStructureId) = (true, station.Id);
                else
                    continue;

                (context.NearHouse, context.HouseId) = (true, house.Id);
                // Joined with |= so that a cold stove met later does not undo a burning one.
                // HouseId, set above, follows the last station of either kind: a workbench in
                // house 1 and then a stove in house 2 give 2.
                context.StoveLit |= HomeModuleService.IsBurning(station);
            }
        }
        return context;
    }
}
