/*
 * Covers the items lying in the world: the registry that numbers, expires and limits them, and the
 * store that keeps them in a file with one JSON object per line. Each test has its own temporary
 * folder, and warnings are caught through the static log sink. The store is tested mainly for what
 * remains on disk after a failed save or an unreadable file.
 */
using Ovrath.Core.Items;
using Ovrath.Core.Numerics;
using Ovrath.Core.Persistence;

namespace Ovrath.Core.Tests.Items;

public sealed class WorldItemTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly WorldItemRegistry registry = new();
    private readonly List<string> warnings = [];
    private readonly string path;

    public WorldItemTests()
    {
        path = folder.PathOf("world", "items.jsonl");
        Log.WarnSink = warnings.Add;
    }

    public void Dispose()
    {
        // The sink is static and outlives the test, so it is released before the folder goes.
        Log.WarnSink = null;
        folder.Dispose();
    }

    [Fact]
    public void Free_ids_are_kept_and_others_renumbered_without_reuse()
    {
        // Items are numbered in order: the two without an id get 1 and 2, 10 is kept, the item
        // asking for the taken 2 gets 11, and 5 is still free. The unknown item and the empty
        // stack are dropped.
        registry.Load([Scrap(), Scrap(), Scrap(10), Scrap(2), Scrap(5), new() { ItemId = "relic" }, new() { ItemId = "axe", Count = 0 }]);
        Assert.Equal([1u, 2, 5, 10, 11], registry.Items.Select(item => item.NetId).Order().ToArray());

        Assert.True(registry.TryTake(11, out _));
        Assert.False(registry.TryTake(11, out _));
        // Id 11 is free again but is not handed out twice, so the new item gets 12.
        registry.Add(Scrap());
        Assert.True(registry.Contains(12));
    }

    [Fact]
    public void An_item_changed_since_the_last_save_is_written_anew()
    {
        var (store, item) = (new WorldItemStore(path), Scrap(1));
        store.Save([item]);
        // The same object is changed in place, so the store cannot go by the reference to decide
        // that a line is still current.
        item.Count = 7;
        store.Save([item]);

        Assert.Equal(7, Assert.Single(store.Load()).Count);
    }

    /// <summary>
    /// Zero turns either rule off. At time 2000 a ttl of 1800 removes what was dropped at 200 or
    /// earlier and spares 201. In the last row 100 expires first, then the limit of 1 takes 200 and
    /// 201, oldest first.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1800, 0, 100L, 200L)]
    [InlineData(0, 3, 100L)]
    [InlineData(1900, 1, 100L, 200L, 201L)]
    public void Cleanup_removes_the_expired_and_then_the_oldest(int ttl, int limit, params long[] removedTimes)
    {
        registry.Load([Scrap(time: 900), Scrap(time: 100), Scrap(time: 201), Scrap(time: 200)]);

        Assert.Equal(removedTimes, registry.Cleanup(2000, ttl, limit, null).Select(item => item.DroppedAtUnix));
        Assert.Equal(4 - removedTimes.Length, registry.Count);
    }

    [Fact]
    public void The_oldest_item_makes_room_only_at_the_limit()
    {
        registry.Load([Scrap(time: 900), Scrap(time: 100)]);

        // Two items are below a limit of 3. At a limit of 2 one must go, so that a new item fits.
        Assert.Empty(registry.EnforceLimit(3, null));
        Assert.Equal(100, Assert.Single(registry.EnforceLimit(2, null)).DroppedAtUnix);
    }

    [Fact]
    public void Items_survive_a_restart_and_bad_lines_are_dropped_silently()
    {
        const string line = """{"NetId":5,"ItemId":"scrap","Count":3,"X":1.5,"Y":0,"Z":-2,"Yaw":90,"DroppedAtUnix":77,"FromLoot":true}""";
        var store = new WorldItemStore(path);
        Assert.Empty(store.Load());

        store.Save([Scrap(5, time: 77)]);
        Assert.Equal(line + "\n", File.ReadAllText(path));

        // The good line comes last to show that reading goes on after bad ones. Its repeated NetId
        // is kept here, since renumbering is left to the registry.
        File.AppendAllLines(path, ["not json", "null", "", """{"ItemId":"relic"}""", """{"ItemId":"axe","Count":0}""", line]);
        Assert.Equal([line, line], store.Load().Select(RecordJson.ToLine));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_failed_save_is_logged_and_keeps_the_old_file()
    {
        var store = new WorldItemStore(path);
        store.Save([Scrap(5)]);
        // A directory under the name of the temporary file makes the next save fail before the
        // real file is touched.
        Directory.CreateDirectory(path + ".tmp");

        store.Save([]);

        Assert.StartsWith($"[Loot] Не удалось сохранить {path}: ", Assert.Single(warnings));
        Assert.Single(store.Load());
    }

    [Fact]
    public void A_file_that_could_not_be_read_is_copied_aside_before_it_is_replaced()
    {
        var store = new WorldItemStore(path);
        store.Save([Scrap(5)]);
        // The exclusive handle makes the load fail, which yields an empty list and one warning.
        using (File.Open(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Empty(store.Load());

        store.Save([]);
        // The second save must not make another copy, as the file is by then the store's own.
        store.Save([]);

        Assert.StartsWith($"[Loot] Не удалось загрузить {path}: ", Assert.Single(warnings));
        var copy = Assert.Single(Directory.GetFiles(folder.PathOf("world"), "*.damaged*"));
        Assert.Equal(5u, Assert.Single(new WorldItemStore(copy).Load()).NetId);
    }

    private static WorldItem Scrap(uint netId = 0, long time = 0) => WorldItem.At(netId, "scrap", 3, new Vec3(1.5f, 0, -2), 90, time, true);
}
