using System.Collections.Immutable;

namespace Ovrath.Core.Items;

/// <summary>
/// What a player carries: 60 slots of which the first <see cref="Capacity"/> are open, a quick bar and a weight limit.
/// Closed slots take nothing in, but what is left in them still counts, weighs and can be removed.
/// </summary>
public sealed class InventoryData
{
    public const int BaseSlotCount = 30;
    public const int MaxSlotCount = 60;
    public const int QuickSlotCount = 5;
    public const float BaseMaxWeightKg = 45;

    /// <summary>A quick entry that names no slot.</summary>
    public const int Unbound = -1;

    // Keeps a load that fits exactly from being refused over float rounding.
    private const float WeightTolerance = 0.0001f;

    public static readonly ImmutableArray<string> CarryContainerIds = ["backpack", "pouch", "bag"];

    private static readonly (string ItemId, int Count)[] StarterKit =
        [("knife", 1), ("canned", 1), ("dirty_water", 1), ("bandage", 2), ("scrap", 10), ("matches", 2)];

    /// <summary>Raised by whoever changes the inventory for a player; clients echo it so that a move on a stale view is refused.</summary>
    public uint Version = 1;

    public List<InventorySlot> Slots = new(MaxSlotCount);

    /// <summary>Slot indices, or <see cref="Unbound"/>.</summary>
    public int[] Quick = new int[QuickSlotCount];

    public InventoryData() => EnsureShape();

    /// <summary>The number of open slots. Each kind of carry container counts once, however many are carried.</summary>
    public int Capacity
    {
        get
        {
            var capacity = BaseSlotCount;
            foreach (var id in CarryContainerIds)
                capacity += CountOf(id) > 0 ? ItemCatalog.SlotBonusOf(id) : 0;
            return Math.Min(capacity, MaxSlotCount);
        }
    }

    public float MaxWeightKg
    {
        get
        {
            var limit = BaseMaxWeightKg;
            foreach (var id in CarryContainerIds)
                limit += CountOf(id) > 0 ? ItemCatalog.CarryBonusOf(id) : 0;
            return limit;
        }
    }

    public int UsedSlots
    {
        get
        {
            var used = 0;
            foreach (var slot in Slots)
                used += slot.IsEmpty ? 0 : 1;
            return used;
        }
    }

    private int OpenSlots => Math.Min(Slots.Count, Capacity);

    public static InventoryData CreateStarterKit()
    {
        var kit = new InventoryData { Quick = [0, 1, 2, 3, 4] };
        for (var i = 0; i < StarterKit.Length; i++)
            (kit.Slots[i].ItemId, kit.Slots[i].Count) = StarterKit[i];
        return kit;
    }

    /// <summary><see cref="Capacity"/> for the client, which knows only the ids it was sent.</summary>
    public static int CapacityForItemIds(IEnumerable<string>? ids) =>
        Math.Min(BaseSlotCount + CarryContainerIds.Intersect(ids ?? []).Sum(ItemCatalog.SlotBonusOf), MaxSlotCount);

    /// <summary><see cref="MaxWeightKg"/> for the client, which knows only the ids it was sent.</summary>
    public static float MaxWeightForItemIds(IEnumerable<string>? ids) =>
        BaseMaxWeightKg + CarryContainerIds.Intersect(ids ?? []).Sum(ItemCatalog.CarryBonusOf);

    public float TotalWeight()
    {
        var total = 0f;
        foreach (var slot in Slots)
            total += slot.IsEmpty ? 0 : ItemCatalog.WeightOf(slot.ItemId) * slot.Count;
        return total;
    }

    public float RemainingWeight() => Math.Max(0, MaxWeightKg - TotalWeight());

    public int CountOf(string? itemId)
    {
        var count = 0;
        foreach (var slot in Slots)
            count += slot.Holds(itemId) ? slot.Count : 0;
        return count;
    }

    public int FindSlot(string? itemId)
    {
        for (var i = 0; i < Slots.Count; i++)
        {
            if (Slots[i].Holds(itemId))
                return i;
        }
        return -1;
    }

    public int FirstEmptySlot() => Slots.FindIndex(0, OpenSlots, static slot => slot.IsEmpty);

    /// <summary>How many units <see cref="Add"/> would take, by free stack room and by weight.</summary>
    public int CapacityFor(string? itemId)
    {
        if (itemId == ItemCatalog.NoteId || !ItemCatalog.TryGet(itemId, out var def))
            return 0;

        var room = SlotStacks.RoomFor(Slots, OpenSlots, def);
        if (def.WeightKg <= WeightTolerance)
            return room;
        return Math.Min(room, (int)MathF.Floor(RemainingWeight() / def.WeightKg + WeightTolerance));
    }

    public bool CanAdd(string? itemId, int count) => count > 0 && CapacityFor(itemId) >= count;

    /// <summary>Adds as many of the units as fit and returns their number. Notes enter only through <see cref="AddNote"/>.</summary>
    public int Add(string? itemId, int count)
    {
        if (count <= 0 || !ItemCatalog.TryGet(itemId, out var def))
            return 0;

        EnsureShape();
        return SlotStacks.Fill(Slots, OpenSlots, def, Math.Min(count, CapacityFor(itemId)));
    }

    /// <summary>Puts a note bound to the cache into the first free slot, whatever the load; returns that slot or -1.</summary>
    public int AddNote(int cacheId)
    {
        if (cacheId <= 0)
            return -1;

        EnsureShape();
        var index = FirstEmptySlot();
        if (index >= 0)
            Slots[index] = new InventorySlot { ItemId = ItemCatalog.NoteId, Count = 1, NoteCacheId = cacheId };
        return index;
    }

    public int RemoveNotesForCache(int cacheId)
    {
        if (cacheId <= 0)
            return 0;

        var removed = 0;
        for (var i = 0; i < Slots.Count; i++)
        {
            if (!Slots[i].Holds(ItemCatalog.NoteId) || Slots[i].NoteCacheId != cacheId)
                continue;
            Slots[i].Clear();
            Quick.AsSpan().Replace(i, Unbound);
            removed++;
        }
        return removed;
    }

    /// <summary>False when taking these units would close slots that the remaining items need. Weight plays no part.</summary>
    public bool CanRemoveContainer(string? itemId, int count)
    {
        // With fewer than all units taken the bonus stays; with more, the removal itself fails.
        if (count <= 0 || !ItemCatalog.IsCarryContainer(itemId) || count != CountOf(itemId))
            return true;

        var stillUsed = 0;
        foreach (var slot in Slots)
            stillUsed += slot.IsEmpty || slot.ItemId == itemId ? 0 : 1;
        return Math.Max(BaseSlotCount, Capacity - ItemCatalog.SlotBonusOf(itemId)) >= stillUsed;
    }

    public bool TryRemoveAt(int slotIndex, int count, out int removed)
    {
        removed = 0;
        if (!HasUnitsAt(slotIndex, count))
            return false;

        var slot = Slots[slotIndex];
        if (count == slot.Count && !CanRemoveContainer(slot.ItemId, count))
            return false;

        slot.Take(count);
        removed = count;
        return true;
    }

    /// <summary>Removes all of the units or none, emptying the lowest slots first.</summary>
    public bool TryRemove(string? itemId, int count, out int removed)
    {
        removed = 0;
        if (count <= 0 || CountOf(itemId) < count || !CanRemoveContainer(itemId, count))
            return false;

        while (removed < count)
        {
            var slot = Slots[FindSlot(itemId)];
            var taken = Math.Min(slot.Count, count - removed);
            slot.Take(taken);
            removed += taken;
        }
        return true;
    }

    /// <summary>Wears the item in a slot; returns whether it wore out, which removes it.</summary>
    internal bool Wear(int slot, float amount)
    {
        var left = Slots[slot].Condition() - amount;
        if (left <= 0)
            return TryRemoveAt(slot, 1, out _);

        Slots[slot].Durability = left;
        return false;
    }

    /// <summary>Moves units to an empty slot, merges them into a like stack as far as they fit, or swaps two whole stacks.</summary>
    public bool TryMove(int from, int to, int count, out int moved)
    {
        moved = from != to && to >= 0 && to < OpenSlots && HasUnitsAt(from, count) ? SlotStacks.Move(Slots[from], Slots[to], count) : 0;
        return moved > 0;
    }

    /// <summary>Restores the fixed shape, which a saved line may lack: its lists may have any length and its slots may be null.</summary>
    public void EnsureShape()
    {
        if (Slots.Count > MaxSlotCount)
            Slots.RemoveRange(MaxSlotCount, Slots.Count - MaxSlotCount);
        for (var i = 0; i < Slots.Count; i++)
            Slots[i] ??= new InventorySlot();
        while (Slots.Count < MaxSlotCount)
            Slots.Add(new InventorySlot());

        if (Quick.Length != QuickSlotCount)
            Quick = [.. Quick.Concat(Enumerable.Repeat(Unbound, QuickSlotCount)).Take(QuickSlotCount)];

        Version = Math.Max(Version, 1);
    }

    /// <summary>Repairs loaded or damaged data: unknown items, oversized stacks, stranded items and dead quick entries.</summary>
    public void Normalize()
    {
        EnsureShape();
        foreach (var slot in Slots)
        {
            var isUnboundNote = slot.ItemId == ItemCatalog.NoteId && slot.NoteCacheId <= 0;
            if (!slot.IsEmpty && !isUnboundNote && ItemCatalog.TryGet(slot.ItemId, out var def))
                slot.Count = Math.Min(slot.Count, def.StackMax);
            else
                slot.Clear();
        }

        CompactOverflow();

        var capacity = Capacity;
        for (var i = 0; i < Quick.Length; i++)
        {
            var slot = Quick[i];
            if (slot < 0 || slot >= capacity || Slots[slot].IsEmpty || Quick.AsSpan(0, i).Contains(slot))
                Quick[i] = Unbound;
        }
    }

    public InventoryData Clone() => new() { Version = Version, Slots = Slots.ConvertAll(slot => slot.Clone()), Quick = [.. Quick] };

    private bool HasUnitsAt(int index, int count) =>
        index >= 0 && index < Slots.Count && count > 0 && !Slots[index].IsEmpty && Slots[index].Count >= count;

    private void CompactOverflow()
    {
        for (var closed = Capacity; closed < Slots.Count; closed++)
        {
            if (Slots[closed].IsEmpty)
                continue;
            var open = FirstEmptySlot();
            if (open < 0)
                return;
            (Slots[open], Slots[closed]) = (Slots[closed], new InventorySlot());
            Quick.AsSpan().Replace(closed, open);
        }
    }
}
