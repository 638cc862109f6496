using Ovrath.Core.Numerics;

namespace Ovrath.Core.Caches;

/// <summary>A buried stash. The field names are the keys of caches.jsonl.</summary>
public sealed class CacheRecord
{
    /// <summary>Its place in the rolled array, counted from 1.</summary>
    public int cacheId;

    public Vec3 position;
    public byte tier;

    /// <summary>1 while the cache is empty, else 0.</summary>
    public byte looted;

    /// <summary>The total game hour at which a looted cache refills.</summary>
    public float respawnGameHour;
}
