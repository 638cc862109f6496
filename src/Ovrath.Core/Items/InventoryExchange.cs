using Ovrath.Core.Model;

namespace Ovrath.Core.Items;

/// <summary>
/// Takes one stack from a player and gives another, both or neither. The exchange is rehearsed on a copy because it
/// cannot be undone: an overweight player can take back neither what he paid nor what he was to get.
/// </summary>
public static class InventoryExchange
{
    public static bool TryExchange(
        this InventoryService inventories, PlayerRecord player, (string ItemId, int Count) taken, (string ItemId, int Count) given) =>
        TryExchange(inventories, player, inventory => inventory.TryRemove(taken.ItemId, taken.Count, out _), given);

    public static bool TryExchangeAt(
        this InventoryService inventories, PlayerRecord player, int slot, int count, (string ItemId, int Count) given) =>
        TryExchange(inventories, player, inventory => inventory.TryRemoveAt(slot, count, out _), given);

    private static bool TryExchange(
        InventoryService inventories, PlayerRecord player, Predicate<InventoryData> take, (string ItemId, int Count) given)
    {
        var inventory = inventories.Ensure(player);
        var trial = inventory.Clone();
        if (!take(trial) || !Receives(trial, given))
            return false;

        // Only the adding saves the record: a crash must not find the price paid and the goods not yet given.
        take(inventory);
        inventory.Version++;
        return inventories.TryAdd(player, given.ItemId, given.Count, out _, out _);
    }

    private static bool Receives(InventoryData trial, (string ItemId, int Count) given)
    {
        // As the service does before it adds: a stack in a closed slot may move into the one just freed.
        trial.Normalize();
        return trial.Add(given.ItemId, given.Count) == given.Count;
    }
}
