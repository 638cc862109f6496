using Ovrath.Core.Items;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Model;

/// <summary>A crate, chest or safe in a house, with the stacking rules of its slots.</summary>
public sealed class HouseContainerRecord
{
    private const int DefaultSlotCount = 20;

    /// <summary>Unique within its house.</summary>
    public int Id;

    /// <summary>The item it was built from.</summary>
    public string Type = "crate";
    public int SlotCount = DefaultSlotCount;
    public bool OwnerOnly;

    /// <summary>Change counter; clients echo it so that a move made on a stale view can be refused.</summary>
    public uint Version = 1;
    public Vec3 Position;
    public float Yaw;
    public List<InventorySlot> Slots = [];

    /// <summary>Makes <see cref="Slots"/> exactly <see cref="SlotCount"/> long; what lay beyond that is lost.</summary>
    public void EnsureShape()
    {
        if (SlotCount <= 0)
            SlotCount = DefaultSlotCount;
        if (Slots.Count > SlotCount)
            Slots.RemoveRange(SlotCount, Slots.Count - SlotCount);
        while (Slots.Count < SlotCount)
            Slots.Add(new InventorySlot());
        // A stored line may hold null entries.
        for (var i = 0; i < Slots.Count; i++)
            Slots[i] ??= new InventorySlot();
        if (Version == 0)
            Version = 1;
    }

    /// <summary>How many more units fit. Notes never do: one would lose its cache here and could not be taken out again.</summary>
    public int CapacityFor(string? itemId) => Storable(itemId) is { } def ? SlotStacks.RoomFor(Slots, Slots.Count, def) : 0;

    /// <returns>How many were stored, which may be fewer than asked.</returns>
    public int Add(string? itemId, int count)
    {
        if (count < 1 || Storable(itemId) is not { } def)
            return 0;
        EnsureShape();
        return SlotStacks.Fill(Slots, Slots.Count, def, count);
    }

    /// <summary>All or nothing.</summary>
    public bool TryRemoveAt(int slotIndex, int count, out int removed)
    {
        removed = 0;
        if (slotIndex < 0 || slotIndex >= Slots.Count || count <= 0 || Slots[slotIndex].IsEmpty || Slots[slotIndex].Count < count)
            return false;
        Slots[slotIndex].Take(count);
        removed = count;
        return true;
    }

    private static ItemDef? Storable(string? itemId) => itemId == ItemCatalog.NoteId ? null : ItemCatalog.Get(itemId);
}
