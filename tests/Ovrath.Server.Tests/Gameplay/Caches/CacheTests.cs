/*
 * Exercises loot caches end to end: players join a test world, send open and read requests, and
 * the replies, inbox messages, inventories and cache records are compared. Expected loot comes
 * from rolling it again with the world seed, so the tests depend on a roll giving the same result
 * before and after a dig. CacheIn picks a cache by whether its roll holds a note, and Dig moves
 * the player there before asking. Game time moves only when the clock is advanced or the world is
 * stepped.
 */
using Ovrath.Core.Caches;
using Ovrath.Core.Items;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;

namespace Ovrath.Server.Tests.Gameplay.Caches;

public sealed class CacheTests
{
    private const string NoRoom = "В инвентаре нет места для содержимого тайника.";

    [Fact]
    public void A_cache_gives_its_loot_once_and_refills_after_a_game_day()
    {
        using var world = TestWorld.Start();
        var (anna, boris) = (world.Join("Anna"), world.Join("Boris"));
        var cache = CacheIn(world, withNote: false);
        var loot = LootOf(cache).Items;
        Assert.Equal(world.Runtime.Caches.All.Count, anna.Inbox.Of<CacheStateMessage>().Count);
        // An empty inventory replaces the starting one, so the client's total further down equals
        // the loot alone.
        anna.Record.Inventory = new InventoryData();

        Assert.Equal(["Тайник не найден."], anna.Ask(new CacheOpenMessage { CacheId = 99 }));
        // Only the height differs from the cache's own position, so this shows that vertical
        // distance counts towards reach.
        Assert.Equal(
            ["Подойдите к тайнику ближе."],
            anna.StandAt(cache.position with { Y = 8 }).Ask(new CacheOpenMessage { CacheId = cache.cacheId }));
        Assert.Equal([$"Тайник #{cache.cacheId} раскопан: {loot.Length} вид(ов) добычи."], Dig(anna, cache));
        Assert.Equal(loot, anna.Inbox.Last<CacheLootMessage>().Items!.Select(stack => new CacheStack(stack.ItemId!, stack.Count)));
        Assert.Equal(loot.Sum(stack => stack.Count), anna.OnClient.InvCounts.Sum());
        Assert.Equal(new CacheStateMessage { CacheId = cache.cacheId, State = 1 }, boris.Inbox.Last<CacheStateMessage>());
        Assert.Equal(["Тайник уже обыскан. Он обновится через 24 игровых часов."], Dig(boris, cache));

        // The refill falls due at 24 game hours: 23.9 leaves the cache looted and a further 0.1
        // completes the day. The steps after each advance give the server time to act on the new
        // hour.
        world.Runtime.Clock.AdvanceHours(23.9f);
        world.Step(seconds: 2);
        Assert.Equal(1, cache.looted);
        world.Runtime.Clock.AdvanceHours(0.1f);
        world.Step(seconds: 2);
        Assert.Equal(new CacheStateMessage { CacheId = cache.cacheId, State = 0 }, boris.Inbox.Last<CacheStateMessage>());
    }

    [Fact]
    public void A_cache_dug_late_in_a_long_run_stays_empty_for_at_most_a_day_after_a_restart()
    {
        using var world = TestWorld.Start();
        // The dig is stamped near hour 500. Measured against a smaller clock, that stamp would
        // mean a wait of hundreds of hours, so the expected 24 shows the limit at work.
        world.Runtime.Clock.AdvanceHours(500);
        Dig(world.Join("Anna"), CacheIn(world, withNote: false));
        // Id 999 belongs to no cache in the world. The final count of one looted cache shows that
        // loading does not turn this line into a cache.
        world.Runtime.Meta.AppendJsonLine("caches.jsonl", new CacheRecord { cacheId = 999, looted = 1 });

        world.CrashAndRestart();

        Assert.Equal(
            ["Тайник уже обыскан. Он обновится через 24 игровых часов."], Dig(world.Join("Anna"), CacheIn(world, withNote: false)));
        Assert.Single(world.Runtime.Caches.All, cache => cache.looted == 1);
    }

    [Fact]
    public void Nothing_is_taken_unless_the_loot_and_its_note_all_fit()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");
        var cache = CacheIn(world, withNote: true);
        // Adding the loot to an empty inventory measures its slots after stacking; the note is not
        // counted here.
        var slotsForLoot = new InventoryData();
        foreach (var (itemId, count) in LootOf(cache).Items)
            slotsForLoot.Add(itemId, count);
        var inventory = anna.Record.Inventory = new InventoryData();
        // Filler notes leave exactly as many free slots as the loot needs, so the loot would fit
        // but its own note would not. The loop ends only because each added note takes a slot.
        while (inventory.UsedSlots + slotsForLoot.UsedSlots < inventory.Capacity)
            inventory.AddNote(cacheId: 500);
        var used = inventory.UsedSlots;

        Assert.Equal([NoRoom], Dig(anna, cache));
        Assert.Equal((used, 0), (inventory.UsedSlots, cache.looted));

        // One freed slot is just enough for the note, so the same dig now succeeds.
        inventory.Slots[0].Clear();
        Assert.StartsWith($"Тайник #{cache.cacheId} раскопан", Assert.Single(Dig(anna, cache)));
    }

    [Fact]
    public void A_note_leads_to_the_next_full_cache_and_crumbles_when_that_is_found()
    {
        using var world = TestWorld.Start();
        var (anna, boris, absent) = (world.Join("Anna"), world.Join("Boris"), world.Account("Vera"));
        var (source, all) = (CacheIn(world, withNote: true), world.Runtime.Caches.All);
        // Ids count from 1 while the list counts from 0, so the id used as an index gives the
        // following cache, and the remainder wraps round at the end. With id 5, all[5] is the
        // looted neighbour and all[6] the target, so the note has to skip one.
        CacheService.MarkLooted(all[source.cacheId % all.Count], totalGameHours: 0);
        var target = all[(source.cacheId + 1) % all.Count];
        // Vera is offline when the target is found, so her note is still there when she joins and
        // goes only when she reads it.
        absent.Inventory.AddNote(target.cacheId);

        Dig(anna, source);
        var found = anna.Inbox.Last<CacheLootMessage>();
        Assert.Equal((true, ItemCatalog.NoteId), (found.HasNote, found.Items![^1].ItemId));
        Assert.Equal(["В этом слоте не записка."], Read(anna, anna.SlotOf("knife")));
        // Slot -1 names no particular slot: the server finds a note itself, and answers with an
        // error only if there is none.
        Assert.Empty(Read(anna, slot: -1));
        var note = anna.Inbox.Last<NoteTextMessage>();
        Assert.Equal((target.cacheId, target.position.X, target.position.Z, found.NoteText), (note.CacheId, note.X, note.Z, note.Text));

        Dig(boris, target);
        Assert.Contains("Записка истлела: тайник уже найден.", anna.Inbox.Replies);
        Assert.DoesNotContain(ItemCatalog.NoteId, anna.OnClient.InvItemIds);
        Assert.Equal(["У вас нет записок выживших."], Read(anna, slot: -1));

        var vera = world.Join("Vera");
        Assert.Equal(["Тайник по этой записке уже найден."], Read(vera, vera.SlotOf(ItemCatalog.NoteId)));
        Assert.Equal(0, vera.CountOf(ItemCatalog.NoteId));
    }

    [Fact]
    public void The_last_full_cache_holds_no_note()
    {
        using var world = TestWorld.Start();
        var (anna, last) = (world.Join("Anna"), CacheIn(world, withNote: true));
        // The roll for this cache does include a note, so its absence below comes from there being
        // no full cache left to point to.
        foreach (var cache in world.Runtime.Caches.All.Where(cache => cache != last))
            CacheService.MarkLooted(cache, totalGameHours: 0);

        Dig(anna, last);

        Assert.Equal((false, 0), (anna.Inbox.Last<CacheLootMessage>().HasNote, anna.CountOf(ItemCatalog.NoteId)));
    }

    private static CacheLoot LootOf(CacheRecord cache) => CacheService.RollLoot(GameWorld.Seed, cache);

    /// <summary>The first two lie in the camps, among armed guards.</summary>
    private static CacheRecord CacheIn(TestWorld world, bool withNote) =>
        world.Runtime.Caches.All.Skip(2).First(cache => LootOf(cache).HasNote == withNote);

    private static IReadOnlyList<string> Dig(TestPlayer player, CacheRecord cache) =>
        player.StandAt(cache.position).Ask(new CacheOpenMessage { CacheId = cache.cacheId });

    private static IReadOnlyList<string> Read(TestPlayer player, int slot) => player.Ask(new NoteReadRequestMessage { Slot = slot });
}
