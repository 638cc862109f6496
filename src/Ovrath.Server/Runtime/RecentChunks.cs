using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Server.Runtime;

/// <summary>
/// A bounded set of chunk layouts, by their grid keys: once it is full, the one used longest ago makes room. Its slots are fixed, so
/// that finding, keeping and forgetting allocate nothing.
/// </summary>
public sealed class RecentChunks
{
    private readonly Dictionary<long, int> slots;
    private readonly long[] keys;
    private readonly ChunkLayout?[] layouts;

    /// <summary>When each slot was last used, by a count of uses; 0 for a free slot.</summary>
    private readonly long[] used;

    private long uses;

    public RecentChunks(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        slots = new Dictionary<long, int>(capacity, GridKey.Comparer);
        (keys, layouts, used) = (new long[capacity], new ChunkLayout?[capacity], new long[capacity]);
    }

    public int Count => slots.Count;

    public int Capacity => keys.Length;

    public bool Contains(long key) => slots.ContainsKey(key);

    /// <summary>The layout kept under the key, which now counts as the one used last.</summary>
    public ChunkLayout? Find(long key)
    {
        if (!slots.TryGetValue(key, out var slot))
            return null;
        used[slot] = ++uses;
        return layouts[slot];
    }

    /// <summary>Keeps the layout as the one used last, in place of the one used longest ago once every slot is taken.</summary>
    public void Keep(long key, ChunkLayout layout)
    {
        if (!slots.TryGetValue(key, out var slot))
        {
            slot = slots.Count < keys.Length ? FreeSlot() : LeastRecent();
            if (layouts[slot] is not null)
                slots.Remove(keys[slot]);
            slots.Add(key, slot);
            keys[slot] = key;
        }
        (layouts[slot], used[slot]) = (layout, ++uses);
    }

    /// <summary>Takes the layout out, if it is kept.</summary>
    public ChunkLayout? Take(long key)
    {
        if (!slots.Remove(key, out var slot))
            return null;
        var layout = layouts[slot];
        (layouts[slot], used[slot]) = (null, 0);
        return layout;
    }

    public void Clear()
    {
        slots.Clear();
        Array.Clear(layouts);
        Array.Clear(used);
    }

    private int FreeSlot() => Array.IndexOf(used, 0L);

    private int LeastRecent()
    {
        var oldest = 0;
        for (var slot = 1; slot < used.Length; slot++)
        {
            if (used[slot] < used[oldest])
                oldest = slot;
        }
        return oldest;
    }
}
