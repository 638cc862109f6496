using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Items;

/// <summary>Every item on the ground, by network id. Ids are not reused until the registry is cleared.</summary>
public sealed class WorldItemRegistry
{
    private readonly Dictionary<uint, WorldItem> items = new(256);

    /// <summary>Above every id stored since the last clearing.</summary>
    public uint NextId { get; private set; } = 1;

    public int Count => items.Count;

    /// <summary>A live view, in no fixed order.</summary>
    public Dictionary<uint, WorldItem>.ValueCollection Items => items.Values;

    public List<WorldItem> Snapshot() => [.. items.Values];

    public WorldItem? Get(uint netId) => items.GetValueOrDefault(netId);

    public bool Contains(uint netId) => items.ContainsKey(netId);

    /// <summary>Stores the item under its own id, or under a new one when that is 0 or taken. Refuses unknown and empty stacks.</summary>
    public bool Add(WorldItem item)
    {
        if (!item.IsValid)
            return false;

        while (item.NetId == 0 || items.ContainsKey(item.NetId))
            item.NetId = NextId++;
        NextId = Math.Max(NextId, item.NetId + 1);
        items.Add(item.NetId, item);
        return true;
    }

    public bool TryRemove(uint netId, [NotNullWhen(true)] out WorldItem? removed) => items.Remove(netId, out removed);

    public bool TryTake(uint netId, [NotNullWhen(true)] out WorldItem? taken) => TryRemove(netId, out taken);

    public bool HasItemNear(Vec3 position, float radius)
    {
        foreach (var item in items.Values)
        {
            if (Vec3.DistanceSquared(item.Position, position) <= radius * radius)
                return true;
        }
        return false;
    }

    public void Clear()
    {
        items.Clear();
        NextId = 1;
    }

    public void Load(IEnumerable<WorldItem> source)
    {
        Clear();
        foreach (var item in source)
            Add(item);
    }

    /// <summary>Removes expired items, then the oldest beyond the limit, and appends them to the buffer. 0 turns either rule off.</summary>
    public List<WorldItem> Cleanup(long nowUnix, int ttlSeconds, int maxItems, List<WorldItem>? removedBuffer)
    {
        removedBuffer ??= [];
        if (ttlSeconds > 0)
            Remove(items.Values.Where(item => item.AgeSeconds(nowUnix) >= ttlSeconds), removedBuffer);
        if (maxItems > 0)
            RemoveOldest(Count - maxItems, removedBuffer);
        return removedBuffer;
    }

    /// <summary>Makes room for one more item by removing the oldest, and appends them to the buffer.</summary>
    public List<WorldItem> EnforceLimit(int maxItems, List<WorldItem>? removedBuffer)
    {
        removedBuffer ??= [];
        if (maxItems > 0)
            RemoveOldest(Count - maxItems + 1, removedBuffer);
        return removedBuffer;
    }

    private void RemoveOldest(int count, List<WorldItem> removed) =>
        Remove(items.Values.OrderBy(item => item.DroppedAtUnix).Take(count), removed);

    private void Remove(IEnumerable<WorldItem> doomed, List<WorldItem> removed)
    {
        foreach (var item in doomed.ToList())
        {
            items.Remove(item.NetId);
            removed.Add(item);
        }
    }
}
