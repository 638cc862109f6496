namespace Ovrath.Core.Items;

/// <summary>The stacking rules of a row of slots, of which the first <c>open</c> take items in.</summary>
internal static class SlotStacks
{
    public static int RoomFor(List<InventorySlot> slots, int open, ItemDef def)
    {
        var room = 0;
        for (var i = 0; i < open; i++)
        {
            if (slots[i].IsEmpty)
                room += def.StackMax;
            else if (slots[i].ItemId == def.Id)
                room += RoomIn(slots[i], def);
        }
        return room;
    }

    /// <summary>Tops up like stacks before it starts new ones; returns the units placed.</summary>
    public static int Fill(List<InventorySlot> slots, int open, ItemDef def, int count)
    {
        var left = count;
        for (var i = 0; i < open && left > 0; i++)
        {
            if (!slots[i].Holds(def.Id))
                continue;
            var units = Math.Min(left, RoomIn(slots[i], def));
            slots[i].Count += units;
            left -= units;
        }
        for (var i = 0; i < open && left > 0; i++)
        {
            if (!slots[i].IsEmpty)
                continue;
            (slots[i].ItemId, slots[i].Count) = (def.Id, Math.Min(left, def.StackMax));
            left -= slots[i].Count;
        }
        return count - left;
    }

    /// <summary>Moves, merges or swaps; returns the units moved. The source must hold at least <paramref name="count"/>.</summary>
    public static int Move(InventorySlot source, InventorySlot target, int count)
    {
        if (target.IsEmpty)
        {
            target.CopyFrom(source);
            target.Count = count;
            source.Take(count);
            return count;
        }

        if (target.ItemId == source.ItemId)
        {
            var units = ItemCatalog.TryGet(target.ItemId, out var def) ? Math.Min(count, RoomIn(target, def)) : 0;
            target.Count += units;
            source.Take(units);
            return units;
        }

        if (count != source.Count)
            return 0;
        var displaced = target.Clone();
        target.CopyFrom(source);
        source.CopyFrom(displaced);
        return count;
    }

    private static int RoomIn(InventorySlot stack, ItemDef def) => Math.Max(0, def.StackMax - stack.Count);
}
