/*
 * Keeps the notes in players' inventories in step with the caches they point to. OnReadNote
 * chooses a slot and then reads the note, refuses, or discards a blank one; a note whose cache is
 * already dug out is removed on reading. RemoveNotesForCacheEverywhere does the same for the
 * players online as soon as a cache is opened. Changes to an inventory end in CommitInventory.
 */
using Ovrath.Core.Caches;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Networking;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Caches;

/// <summary>The notes that point to caches: reading one, and their crumbling once the cache is found.</summary>
internal sealed class SurvivorNotes(ServerRuntime runtime, CacheField caches)
{
    public string TextFor(CacheRecord cache) => CacheService.NoteTextFor(runtime.Config.WorldSeed, cache, runtime.Clock.Weather);

    /// <summary>A player who is offline keeps his note until he reads it, and by then the cache may be full again.</summary>
    public void RemoveNotesForCacheEverywhere(int cacheId)
    {
        foreach (var net in runtime.AllPlayerNets())
        {
            // Players who held no such note are skipped, so they get neither a save nor a message.
            if (runtime.FindRecord(net.PlayerId) is not { } record || record.Inventory.RemoveNotesForCache(cacheId) == 0)
                continue;
            CommitInventory(net, record);
            net.Notify("Записка истлела: тайник уже найден.");
        }
    }

    public void OnReadNote(NetConnection connection, NoteReadRequestMessage message)
    {
        if (!runtime.TryGetLivingSender(connection, out var net, out var record))
            return;

        var slots = record.Inventory.Slots;
        // An index outside the list gives null instead of an exception, and the first note that
        // has a cache id is then taken in its place.
        var chosen = slots.ElementAtOrDefault(message.Slot);
        var note = chosen ?? slots.Find(slot => slot.Holds(ItemCatalog.NoteId) && slot.NoteCacheId > 0);
        if (record.Inventory.CountOf(ItemCatalog.NoteId) == 0)
            net.Notify("У вас нет записок выживших.");
        else if (chosen?.Holds(ItemCatalog.NoteId) == false)
            net.Notify("В этом слоте не записка.");
        else if (note is { NoteCacheId: > 0 })
            Read(net, record, note.NoteCacheId);
        else
            DiscardBlank(net, record, chosen);
    }

    private void Read(PlayerNet net, PlayerRecord record, int cacheId)
    {
        // The pattern also fails on null, so a note to an unknown cache id is treated like one to
        // an emptied cache.
        if (caches.Find(cacheId) is not { looted: 0 } cache)
        {
            record.Inventory.RemoveNotesForCache(cacheId);
            CommitInventory(net, record);
            net.Notify("Тайник по этой записке уже найден.");
            return;
        }

        // Reading does not use the note up; it stays in the inventory until its cache is found.
        record.LastNoteCacheId = cacheId;
        var place = cache.position;
        net.Send(new NoteTextMessage { Text = TextFor(cache), CacheId = cacheId, X = place.X, Z = place.Z, HasCache = true });
    }

    private void DiscardBlank(PlayerNet net, PlayerRecord record, InventorySlot? note)
    {
        if (note is not null)
        {
            note.Clear();
            CommitInventory(net, record);
        }
        net.Notify("У записки нет координат — она выброшена.");
    }

    private void CommitInventory(PlayerNet net, PlayerRecord record)
    {
        // Raised before the sending, so that the inventory goes out under its new version.
        record.Inventory.Version++;
        runtime.Items.SaveAndSendInventory(net, record);
    }
}
