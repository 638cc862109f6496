/*
 * Answers requests to dig up a cache, joining the caches' state, the notes and the player's
 * inventory. OnOpen passes a living sender to Open, which checks the id, the distance and the
 * state, packs the loot and returns the reply he is shown. Once the loot is packed, old notes to
 * the cache are removed, the inventory is saved and the cache is marked and published. Tick has
 * due caches refilled.
 */
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Caches;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Networking;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Caches;

/// <summary>Lets players dig up the buried caches, whose notes lead on from one to the next.</summary>
public sealed class ServerCacheSystem
{
    private const float Reach = 4;

    private readonly ServerRuntime runtime;
    private readonly CacheField caches;
    private readonly SurvivorNotes notes;
    private readonly IntervalTimer respawnTimer = new(1);

    public ServerCacheSystem(ServerRuntime runtime)
    {
        this.runtime = runtime;
        // The caches come first, as the notes look them up.
        caches = new CacheField(runtime);
        notes = new SurvivorNotes(runtime, caches);
    }

    /// <summary>In the order of the roll.</summary>
    public IReadOnlyList<CacheRecord> All => caches.All;

    public void Initialize()
    {
        // Loaded before the hooks are set, so that an arriving player is sent the saved states and
        // not a field of full caches.
        caches.Load();
        Net.Server.RegisterHandler<CacheOpenMessage>(OnOpen);
        Net.Server.RegisterHandler<NoteReadRequestMessage>(notes.OnReadNote);
        PlayerHooks.OnReady(caches.SendAll);
    }

    public void Tick(float deltaSeconds)
    {
        if (respawnTimer.Advance(deltaSeconds))
            caches.RefillDue();
    }

    [SuppressMessage("Performance", "CA1822", Justification = "The runtime stops every system the same way.")]
    public void Shutdown()
    {
        Net.Server.UnregisterHandler<CacheOpenMessage>();
        Net.Server.UnregisterHandler<NoteReadRequestMessage>();
    }

    /// <summary>False as soon as something does not fit whole, with what came before it left in the inventory.</summary>
    private static bool TryPack(InventoryData inventory, CacheLoot loot, CacheRecord? noteTarget) =>
        loot.Items.All(stack => inventory.Add(stack.ItemId, stack.Count) == stack.Count)
        && (noteTarget is null || inventory.AddNote(noteTarget.cacheId) >= 0);

    private void OnOpen(NetConnection connection, CacheOpenMessage message)
    {
        if (runtime.TryGetLivingSender(connection, out var net, out var record))
            net.Notify(Open(net, record, message.CacheId));
    }

    /// <returns>The reply.</returns>
    private string Open(PlayerNet net, PlayerRecord record, int cacheId)
    {
        if (caches.Find(cacheId) is not { } cache)
            return "Тайник не найден.";
        if (Vec3.Distance(net.Feet, cache.position) > Reach)
            return "Подойдите к тайнику ближе.";
        if (cache.looted != 0)
            return $"Тайник уже обыскан. Он обновится через {HoursUntilRefill(cache):0} игровых часов.";

        // Rolled from the seed and the cache alone; who digs makes no difference. Nothing has
        // changed up to the packing, so a refused player leaves the cache full.
        var loot = CacheService.RollLoot(runtime.Config.WorldSeed, cache);
        // Null also when the loot has a note but every other cache is dug out; the player then
        // gets the items without one.
        var noteTarget = loot.HasNote ? caches.PickNoteTarget(cache) : null;
        var inventory = runtime.Items.Inventories.Ensure(record);

        // Rehearsed on a copy, so that the player takes all of it or nothing.
        if (!TryPack(inventory.Clone(), loot, noteTarget) || !TryPack(inventory, loot, noteTarget))
            return "В инвентаре нет места для содержимого тайника.";

        // Without a new note the last one known stays on record.
        record.LastNoteCacheId = noteTarget?.cacheId ?? record.LastNoteCacheId;
        inventory.Version++;
        // The note just packed survives this, because PickNoteTarget passes over the source cache.
        notes.RemoveNotesForCacheEverywhere(cacheId);
        // Needed even though the removal above may have saved already: it does so only for players
        // who held a note to this cache.
        runtime.Items.SaveAndSendInventory(net, record);
        caches.MarkLooted(cache);

        var found = Describe(cache, loot, noteTarget);
        net.Send(found);
        return $"Тайник #{cacheId} раскопан: {found.Items?.Length} вид(ов) добычи.";
    }

    /// <summary>
    /// Refills are checked about once a second, so the hour may already be past: due at 30 with the
    /// clock at 30.1 gives 0, not -0.1.
    /// </summary>
    private double HoursUntilRefill(CacheRecord cache) => Math.Max(0, cache.respawnGameHour - runtime.Clock.TotalGameHours);

    private CacheLootMessage Describe(CacheRecord cache, CacheLoot loot, CacheRecord? noteTarget)
    {
        // The note is counted as a stack of its own: two stacks of loot and a note make three, and
        // the reply in Open names that number.
        CacheStack[] stacks = noteTarget is null ? loot.Items : [.. loot.Items, new(ItemCatalog.NoteId, 1)];
        return new CacheLootMessage
        {
            CacheId = cache.cacheId,
            Items = [.. stacks.Select(stack => new NetItemStack { ItemId = stack.ItemId, Count = stack.Count })],
            HasNote = noteTarget is not null,
            NoteText = noteTarget is null ? "" : notes.TextFor(noteTarget),
            Position = PlayerNet.ToVector3(cache.position),
        };
    }
}
