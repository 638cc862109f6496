/*
 * Deposits and withdraws items in house containers on behalf of a player. Both operations first go
 * through TryResolve, which checks access and compares the version the player last saw with the
 * container's own. They then test for room before taking anything from the source, move the items,
 * and end in Commit, which raises the version and saves. A request made from an outdated view is
 * therefore refused instead of acting on slots that have since changed.
 */
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Text;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Houses;

/// <summary>Moves items between a player and a container in a house. A stored item keeps only its id and count.</summary>
public sealed class HouseContainerService(OwnershipService ownership, InventoryService inventories, Action? persist)
{
    /// <summary>
    /// Inside the methods these names mean the fields, not the constructor parameters, so a missing
    /// service fails at construction and not at first use.
    /// </summary>
    private readonly OwnershipService ownership = ownership ?? throw new ArgumentNullException(nameof(ownership));
    private readonly InventoryService inventories = inventories ?? throw new ArgumentNullException(nameof(inventories));

    /// <summary>Finds a container that the player may use and sees in its current state.</summary>
    public bool TryResolve(
        [NotNullWhen(true)] PlayerRecord? player, int houseId, int containerId, uint expectedVersion,
        [NotNullWhen(true)] out HouseRecord? house, [NotNullWhen(true)] out HouseContainerRecord? container, out string error)
    {
        (house, container) = (null, null);
        // An absent player gets the same answer as an unknown house. After a refusal further down,
        // house and even container may already be set, so callers must go by the returned value.
        if (player is null || !ownership.TryGet(houseId, out house))
            return Refuse(HouseRegistry.NotFoundText(houseId), out error);
        if (!ownership.HasAccess(house, player.Id))
            return Refuse("Это чужой дом. Хранилище недоступно.", out error);

        container = house.FindContainer(containerId);
        if (container is null)
            return Refuse("Хранилище не найдено.", out error);
        if (container.OwnerOnly && !HouseAccess.Owns(player, house))
            return Refuse("Сейф открывается только владельцем дома.", out error);
        // If two players open version 7 and one deposits, the container moves to 8 and the other's
        // request, still carrying 7, is refused.
        if (expectedVersion != container.Version)
            return Refuse("Хранилище изменилось. Откройте его заново.", out error);
        return Accept(out error);
    }

    public bool TryDeposit(
        PlayerRecord? player, int houseId, int containerId, int inventorySlot, int count, uint expectedVersion, out string error)
    {
        if (!TryResolve(player, houseId, containerId, expectedVersion, out var house, out var container, out error))
            return false;
        if (!HandOver.TryChoose(inventories.Ensure(player), inventorySlot, count, out var itemId, out error))
            return false;
        // Room is checked while the items are still with the player, so a full container costs
        // nothing.
        if (container.CapacityFor(itemId) < count)
            return Refuse("В хранилище нет места.", out error);
        if (!inventories.TryRemoveAt(player, inventorySlot, count, out error))
            return false;

        // Add is taken to return how many items it stored. If 7 of 10 went in, leftOver is 3 and
        // those go back to the player.
        var leftOver = count - container.Add(itemId, count);
        if (leftOver > 0)
            inventories.TryAdd(player, itemId, leftOver, out _, out _);

        // Runs after a partial deposit too, since the container has changed even though the call
        // then reports failure.
        Commit(house, container);
        return leftOver == 0 || Refuse("Не удалось положить предмет.", out error);
    }

    public bool TryWithdraw(
        PlayerRecord? player, int houseId, int containerId, int containerSlot, int count, uint expectedVersion, out string error)
    {
        if (!TryResolve(player, houseId, containerId, expectedVersion, out var house, out var container, out error))
            return false;
        if (containerSlot < 0 || containerSlot >= container.Slots.Count)
            return Refuse("Неверный слот хранилища.", out error);

        // A copy, because TryRemoveAt changes the slot; it still holds the full count if the stack
        // has to be put back.
        var stack = container.Slots[containerSlot].Clone();
        if (count <= 0 || stack.IsEmpty || stack.Count < count)
            return Refuse("В слоте хранилища недостаточно предметов.", out error);
        if (!inventories.CanAdd(player, stack.ItemId, count))
            return Refuse("В инвентаре нет места.", out error);
        if (!container.TryRemoveAt(containerSlot, count, out _))
            return Refuse("Не удалось взять предмет.", out error);

        // The room is there, so the add is whole or refused outright.
        if (!inventories.TryAdd(player, stack.ItemId, count, out _, out _))
        {
            // Puts the whole stack back and returns without Commit, so the version stays as it was
            // and nothing is saved.
            container.Slots[containerSlot] = stack;
            return Refuse("Не удалось положить предмет в инвентарь.", out error);
        }

        Commit(house, container);
        return true;
    }

    /// <summary>
    /// Call once per completed move, after both sides have changed: the new version makes every
    /// view opened earlier out of date.
    /// </summary>
    private void Commit(HouseRecord house, HouseContainerRecord container)
    {
        container.Version++;
        house.UpdatedAt = Timestamp.Now(TimeProvider.System);
        persist?.Invoke();
    }
}
