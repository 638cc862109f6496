namespace Ovrath.Core.Caches;

/// <summary>What a player finds in a cache.</summary>
public sealed class CacheLoot
{
    public CacheStack[] Items = [];
    public bool HasNote;
}

/// <summary>One stack of a cache's contents.</summary>
public readonly record struct CacheStack(string ItemId, int Count);
