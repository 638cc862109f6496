/*
 * Holds the registry of items lying in the world and does what must follow a change to it. OnAdded
 * and OnRemoved mark the file dirty and tell the clients, and additions, removals and sweeps made
 * through this class all end there. Load comes first and restores the items with their colliders.
 * After that Tick drives the colliders and the age sweep, while SaveWhenDue drives the delayed
 * save separately.
 */
using Ovrath.Core;
using Ovrath.Core.Items;
using Ovrath.Core.Numerics;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Items;

/// <summary>The items on the ground, limited in age and number. Every change reaches the clients, the collision and the file.</summary>
public sealed class GroundItems
{
    private const float ItemSaveDelay = 5;

    private readonly ServerRuntime runtime;
    private readonly WorldItemStore store;
    private readonly DelayedSave file;
    private readonly ItemColliders colliders = new();
    /// <summary>
    /// Lent to both sweeps to avoid a new list each time; OnRemoved clears the list it is given
    /// once the items are announced.
    /// </summary>
    private readonly List<WorldItem> removedScratch = new(32);
    private readonly IntervalTimer colliderTimer = new(0.5f);
    private readonly IntervalTimer cleanupTimer;

    /// <summary>Both the age at which an item goes and the time between sweeps.</summary>
    private readonly int cleanupSeconds;

    internal GroundItems(ServerRuntime runtime)
    {
        this.runtime = runtime;
        store = new WorldItemStore(Path.Combine(runtime.DataDirectory, "world", "items.jsonl"));
        file = new DelayedSave(ItemSaveDelay, () => store.Save(Registry.Items));
        // A setting of 0 or less counts as one minute, giving 60. The 1L makes the product a long,
        // so 40,000,000 minutes gives 2,400,000,000, which is cut to int.MaxValue instead of
        // wrapping round.
        cleanupSeconds = int.CreateSaturating(Math.Max(1L, runtime.Config.WorldItemCleanupMinutes) * 60);
        // Unless the limit removes it sooner, an item can outlive its age by almost one interval.
        // With 10 minutes, one dropped a minute after a sweep is 9 minutes old at the next and
        // goes at the one after, aged 19.
        cleanupTimer = new IntervalTimer(cleanupSeconds);
    }

    /// <summary>For reading: a change made here directly reaches nobody.</summary>
    public WorldItemRegistry Registry { get; } = new();

    internal int Limit => Math.Max(1, runtime.Config.MaxWorldItems);

    internal void Load()
    {
        Registry.Load(store.Load());
        colliders.SyncItemColliders(Registry);
        if (Registry.Count > 0)
            Log.Info($"[Loot] Восстановлено предметов на земле: {Registry.Count}");
    }

    internal void Tick(float deltaSeconds)
    {
        // Adding and removing do not touch the colliders, so collision may lag behind the registry
        // by about half a second.
        if (colliderTimer.Advance(deltaSeconds))
            colliders.SyncItemColliders(Registry);
        if (cleanupTimer.Advance(deltaSeconds))
            OnRemoved(Registry.Cleanup(runtime.NowUnix, cleanupSeconds, Limit, removedScratch));
    }

    internal void SaveWhenDue(float deltaSeconds) => file.Tick(deltaSeconds);

    internal void SaveWorldItems() => file.SaveNow();

    internal void Shutdown()
    {
        colliders.Clear();
        SaveWorldItems();
    }

    /// <summary>Removes the oldest items until one more fits.</summary>
    internal void EnforceWorldLimit() => OnRemoved(Registry.EnforceLimit(Limit, removedScratch));

    /// <summary>
    /// Makes no room itself; that is EnforceWorldLimit's work. If the registry refuses the item,
    /// nothing is marked for saving or announced.
    /// </summary>
    internal bool TryAdd(string itemId, int count, Vec3 position, float yaw, bool fromLoot)
    {
        var item = WorldItem.At(netId: 0, itemId, count, position, yaw, runtime.NowUnix, fromLoot);
        if (!Registry.Add(item))
            return false;
        OnAdded(item);
        return true;
    }

    internal void Remove(uint netId)
    {
        if (Registry.TryTake(netId, out var item))
            OnRemoved(item);
    }

    internal void OnAdded(WorldItem item)
    {
        file.MarkDirty();
        GroundItemMessages.AnnounceAdded(item);
    }

    private void OnRemoved(List<WorldItem> removed)
    {
        foreach (var item in removed)
            OnRemoved(item);
        removed.Clear();
    }

    private void OnRemoved(WorldItem item)
    {
        file.MarkDirty();
        GroundItemMessages.AnnounceRemoved(item);
    }
}
