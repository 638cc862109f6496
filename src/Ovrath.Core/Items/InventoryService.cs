/*
 * Checks a player's request against the repaired inventory, lets InventoryData make the change,
 * and ends in Commit, which raises Version and saves. Operations on a slot enter through TryOpen;
 * those that need no slot handle a null record themselves and call Ensure. Both confiscations work
 * out a number of units and leave the taking to ConfiscateUnits. The state lives in the
 * PlayerRecord, and the service itself holds just the persist callback. Checks come before the
 * first change, so a refusal needs no rollback.
 */
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Body;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Items;

/// <summary>
/// The inventory operations that players ask for. A refusal gives its reason and changes nothing;
/// a change raises the inventory's version and then hands the record to <paramref name="persist"/>.
/// </summary>
public sealed class InventoryService(Action<PlayerRecord>? persist)
{
    /// <summary>Why a note is refused wherever only an id and a count are kept.</summary>
    public const string UnboundNote = "Записка без координат не сохраняется.";

    /// <summary>
    /// Given by operations that test the record directly. Those that go through TryOpen answer
    /// BadSlot for a null record as well.
    /// </summary>
    private const string NoProfile = "Профиль не найден.";
    private const string BadSlot = "Неверный слот.";
    private const string EmptySlot = "Слот пуст.";
    private const string ContainerNeeded = "Сначала освободите ячейки: без этого контейнера вещи не поместятся.";

    /// <summary>The record's inventory, repaired. Every operation here starts with it.</summary>
    [return: NotNullIfNotNull(nameof(record))]
    [SuppressMessage("Performance", "CA1822", Justification = "Callers hold the service and reach every inventory through it.")]
    public InventoryData? Ensure(PlayerRecord? record)
    {
        // Normalize works on the record's own inventory, so the object returned is live and
        // changes to it are changes to the record.
        record?.Inventory.Normalize();
        return record?.Inventory;
    }

    /// <summary>Saves a record that the caller changed itself; the version stays as it is.</summary>
    public void Persist(PlayerRecord? record)
    {
        // Without a callback the change stays in memory and nothing is reported.
        if (record is not null)
            persist?.Invoke(record);
    }

    /// <summary>
    /// Asking also repairs the inventory through Ensure, but it neither raises the version nor
    /// saves. A null record gives false.
    /// </summary>
    public bool CanAdd(PlayerRecord? record, string? itemId, int count) => Ensure(record)?.CanAdd(itemId, count) ?? false;

    /// <summary>A partial add succeeds, with a text in <paramref name="error"/>: compare <paramref name="added"/>.</summary>
    public bool TryAdd(PlayerRecord? record, string? itemId, int count, out int added, out string error)
    {
        added = 0;
        if (record is null)
            return Refuse(NoProfile, out error);

        var inventory = Ensure(record);
        if (!ItemCatalog.Exists(itemId))
            return Refuse($"Неизвестный предмет: {itemId}.", out error);
        // The note is a known item, so the catalog check lets it pass; an id and a count cannot
        // carry its NoteCacheId.
        if (itemId == ItemCatalog.NoteId)
            return Refuse(UnboundNote, out error);
        if (count <= 0)
            return Refuse("Количество должно быть больше нуля.", out error);

        // May be less than count. With room for 3 of 5, added is 3, the call returns true and the
        // text names both numbers.
        added = inventory.Add(itemId, count);
        if (added == 0)
            return Refuse("В инвентаре нет места.", out error);

        // The text from Commit is dropped because the next line writes its own, which may report a
        // partial add.
        Commit(record, out _);
        return Accept(added < count ? $"Поместилось только {added} из {count}." : "", out error);
    }

    public bool TryRemoveAt(PlayerRecord? record, int slot, int count, out string error)
    {
        if (!TryOpen(record, slot, out var inventory, out var stack))
            return Refuse(BadSlot, out error);
        // Must precede the removal: once the container is gone, the slots it opened are gone too,
        // and the refusal would come too late.
        if (WouldStrandItems(inventory, stack, count))
            return Refuse(ContainerNeeded, out error);
        if (!inventory.TryRemoveAt(slot, count, out _))
            return Refuse("В слоте недостаточно предметов.", out error);
        return Commit(record, out error);
    }

    public bool TryRemoveItem(PlayerRecord? record, string? itemId, int count, out string error)
    {
        if (record is null)
            return Refuse(NoProfile, out error);
        if (!Ensure(record).TryRemove(itemId, count, out _))
            return Refuse($"Недостаточно предмета: {ItemCatalog.DisplayName(itemId)}.", out error);
        return Commit(record, out error);
    }

    /// <summary>Takes units out for the caller to put on the ground. Wear, loaded rounds and a note's cache do not go with them.</summary>
    public bool TryDrop(PlayerRecord? record, int slot, int count, out string itemId, out int dropped, out string error)
    {
        (itemId, dropped) = ("", 0);
        if (!TryOpen(record, slot, out var inventory, out var stack))
            return Refuse(BadSlot, out error);
        if (stack.IsEmpty)
            return Refuse(EmptySlot, out error);
        if (count <= 0 || count > stack.Count)
            return Refuse("Неверное количество.", out error);

        // Read before the removal, because a slot left with no units forgets its id.
        itemId = stack.ItemId;
        if (WouldStrandItems(inventory, stack, count))
            return Refuse(ContainerNeeded, out error);
        if (!inventory.TryRemoveAt(slot, count, out dropped))
            return Refuse("Не удалось убрать предмет из слота.", out error);
        return Commit(record, out error);
    }

    public bool TryMove(PlayerRecord? record, int from, int to, int count, uint expectedVersion, out string error)
    {
        if (record is null)
            return Refuse(NoProfile, out error);

        var inventory = Ensure(record);
        // Slot numbers in the request refer to the contents the player saw. A move accepted at
        // version 7 leaves 8, so the same request sent twice is refused the second time.
        if (expectedVersion != inventory.Version)
            return Refuse("Инвентарь изменился. Обновите окно.", out error);
        if (!inventory.TryMove(from, to, count, out _))
            return Refuse("Перенос невозможен.", out error);
        return Commit(record, out error);
    }

    public bool TrySetQuick(PlayerRecord? record, int slot, int quickIndex, out string error)
    {
        if (!TryOpen(record, slot, out var inventory, out var stack))
            return Refuse(BadSlot, out error);
        // The slot list can be longer than the open capacity, so a slot that TryOpen finds may
        // still be closed.
        if (slot >= inventory.Capacity)
            return Refuse("Эта ячейка ещё не открыта.", out error);
        if (quickIndex is < 0 or >= InventoryData.QuickSlotCount)
            return Refuse("Неверный быстрый слот.", out error);
        if (stack.IsEmpty)
            return Refuse(EmptySlot, out error);

        // Frees the slot from its earlier quick index first; in the reverse order this would wipe
        // the new binding. With slot 3 on index 0, binding it to index 1 leaves index 0 unbound.
        inventory.Quick.AsSpan().Replace(slot, InventoryData.Unbound);
        inventory.Quick[quickIndex] = slot;
        return Commit(record, out error);
    }

    public bool TryUse(PlayerRecord? record, int slot, [NotNullWhen(true)] out ItemDef? used, out string error)
    {
        used = null;
        if (!TryOpen(record, slot, out var inventory, out var stack))
            return Refuse(BadSlot, out error);
        if (stack.IsEmpty)
            return Refuse(EmptySlot, out error);
        // Looked up before the unit is taken, since using the last one empties the stack. No
        // container check follows: the items in the table that add slots are not usable.
        if (ItemCatalog.Get(stack.ItemId) is not { IsUsable: true } def)
            return Refuse("Этот предмет нельзя использовать.", out error);
        if (!inventory.TryRemoveAt(slot, 1, out _))
            return Refuse("Не удалось использовать предмет.", out error);

        // Applied after the unit is gone and before Commit, so one save holds both the spent item
        // and its effect.
        ApplyEffects(record.Body, def);
        used = def;
        return Commit(record, out error);
    }

    /// <summary>
    /// Changes the body without saving; the caller does that. An unset restore is -1, which the
    /// tests for more than 0 skip, while illness is tested against 0 so that negative values get
    /// through.
    /// </summary>
    public static void ApplyEffects(BodyState body, ItemDef def)
    {
        if (def.FoodRestore > 0)
            BodyStateService.Shift(ref body.Food, def.FoodRestore);
        if (def.HpRestore > 0)
            BodyStateService.Shift(ref body.Hp, def.HpRestore);
        if (def.WarmthRestore > 0)
            BodyStateService.Shift(ref body.Warmth, def.WarmthRestore);
        if (def.IllnessRestore != 0)
            BodyStateService.Shift(ref body.Illness, def.IllnessRestore);
        if (def.MoraleRestore > 0)
            BodyStateService.Shift(ref body.Morale, def.MoraleRestore);
        TraumaSystem.Cure(body, def.TraumaCure);
    }

    /// <summary>Takes a random number of units and returns it. The generator is a copy: the caller's does not advance.</summary>
    public int ConfiscateRandom(PlayerRecord? record, int minUnits, int maxUnits, Pcg32 rng, List<string>? removed)
    {
        if (record is null)
            return 0;

        // Negative bounds become 0, and reversed ones collapse to the smaller: 5 and 2 give
        // exactly 2.
        var least = Math.Max(0, Math.Min(minUnits, maxUnits));
        var most = Math.Max(least, maxUnits);
        // Both ends are included: for 2 to 5 the remainder is 0 to 3. Equal bounds draw no number
        // from the generator.
        var units = most == least ? least : least + (int)(rng.NextUInt() % ((uint)(most - least) + 1));
        return ConfiscateUnits(record, Ensure(record), units, rng, removed);
    }

    /// <summary>Takes a share of all units, rounded up. The generator is a copy: the caller's does not advance.</summary>
    public int ConfiscatePercent(PlayerRecord? record, float fraction, Pcg32 rng, List<string>? removed)
    {
        if (record is null)
            return 0;

        var inventory = Ensure(record);
        // The product stays in float: in double, 0.3 of 10 units would round up to 4.
        var units = (int)MathF.Ceiling(inventory.Slots.Sum(slot => slot.Count) * Math.Clamp(fraction, 0, 1));
        return ConfiscateUnits(record, inventory, units, rng, removed);
    }

    /// <summary>
    /// Walks the slots once from a random start, wrapping at the end, and takes what it can until
    /// the quota is met. For 7 units, stacks of 4 and 5 lose 4 and 3. The result is smaller than
    /// asked when the inventory runs out, and one save covers the whole walk.
    /// </summary>
    private int ConfiscateUnits(PlayerRecord record, InventoryData inventory, int units, Pcg32 rng, List<string>? removed)
    {
        var slots = inventory.Slots;
        var start = rng.Range(0, slots.Count);
        var taken = 0;
        for (var step = 0; step < slots.Count && taken < units; step++)
        {
            var index = (start + step) % slots.Count;
            var itemId = slots[index].ItemId;
            if (!inventory.TryRemoveAt(index, Math.Min(slots[index].Count, units - taken), out var count))
                continue;
            taken += count;
            removed?.Add($"{ItemCatalog.DisplayName(itemId)} ×{count}");
        }

        if (taken > 0)
            Commit(record, out _);
        return taken;
    }

    /// <summary>
    /// A negative slot or one past the end yields null and so false. An empty or closed slot still
    /// opens; callers that care test for it.
    /// </summary>
    private bool TryOpen(
        [NotNullWhen(true)] PlayerRecord? record,
        int slot,
        [NotNullWhen(true)] out InventoryData? inventory,
        [NotNullWhen(true)] out InventorySlot? stack)
    {
        inventory = Ensure(record);
        stack = inventory?.Slots.ElementAtOrDefault(slot);
        return record is not null && inventory is not null && stack is not null;
    }

    /// <summary>
    /// Taking part of a stack leaves a unit behind, which keeps its slot bonus, so the question
    /// arises only when the whole stack goes.
    /// </summary>
    private static bool WouldStrandItems(InventoryData inventory, InventorySlot stack, int count) =>
        count >= stack.Count && !inventory.CanRemoveContainer(stack.ItemId, count);

    /// <summary>
    /// The version rises before the save so that the stored record carries the new number.
    /// </summary>
    private bool Commit(PlayerRecord record, out string error)
    {
        record.Inventory.Version++;
        Persist(record);
        return Accept(out error);
    }
}
