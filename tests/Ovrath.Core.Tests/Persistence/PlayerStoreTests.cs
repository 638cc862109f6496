/*
 * Checks the player file, to which each save appends a line and in which the last line of an id
 * counts. Tests write through one store and read back through a newly opened one, so results come
 * from disk and not from memory. They cover damaged and cut-off lines, compaction of superseded
 * lines, backups, refused writes and file permissions. The clock is controlled by the tests, which
 * makes the backup names predictable.
 */
using System.Text;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Persistence;

namespace Ovrath.Core.Tests.Persistence;

public class PlayerStoreTests : DataFolderTest
{
    private string PlayersPath => PathOf("players.jsonl");

    [Fact]
    public void A_saved_line_holds_the_fields_in_order_and_reads_back_the_same()
    {
        using var store = Open();
        var record = new PlayerRecord { Id = 1, Name = "Анна", Role = PlayerRole.Admin, Position = new Vec3(1.5f, 0.1f, -3) };
        record.Inventory.Slots[0].Clear();
        store.UpsertPlayer(record);
        // A record with id 0 is not a player and must leave no line, which the single reloaded
        // record confirms.
        store.UpsertPlayer(new PlayerRecord());

        // Decoding the raw bytes keeps a byte order mark visible, which File.ReadAllText would
        // strip, so the ordinal check of the start also proves that there is none.
        var text = Encoding.UTF8.GetString(File.ReadAllBytes(PlayersPath));
        Assert.StartsWith("""{"Version":5,"Id":1,"Name":"Анна","TokenHash":"","Role":2,""", text, StringComparison.Ordinal);
        Assert.Contains("""
            "Position":{"X":1.5,"Y":0.1,"Z":-3},"Yaw":0,
            """, text);
        Assert.Contains("\"LastSeen\":\"\"", text);
        // Empty slots are written too, 60 in all. Split returns one piece more than there are
        // matches.
        Assert.Equal(60, text.Split("\"ItemId\"").Length - 1);
        Assert.DoesNotMatch("IsEmpty|Capacity|HasPassword", text);
        Assert.Equal(text, RecordJson.ToLine(Assert.Single(Reload())) + "\n");
    }

    [Fact]
    public void The_last_line_of_an_id_wins_and_what_it_lacks_keeps_its_default()
    {
        File.WriteAllText(PlayersPath, """
            {"Id":7,"Currency":1}
            null

            {"Id":0}
            {"Id":7,"Name":null,"Body":null,"Old":1}
            """);

        var record = Assert.Single(Reload());

        // The later line replaces the earlier one as a whole: Currency is 0 and not the 1 given
        // before. Null members get their defaults, and the unknown field is ignored.
        Assert.Equal((0, "", 100, -1), (record.Currency, record.Name, record.Body.Hp, record.DonateRepDay));
        Assert.Equal(1, record.Inventory.CountOf("knife"));
        // Both lines of id 7 count as records. The null, the blank line and id 0 count neither as
        // records nor as damage.
        Assert.Equal(["[Persistence] Загружено записей: 2, игроков: 1, повреждённых строк: 0"], Infos);
    }

    [Fact]
    public void Garbage_lines_move_to_the_corrupt_file_after_a_backup()
    {
        // These fail in different ways: no JSON at all, a wrong type, half a surrogate pair and a
        // number out of range.
        string[] garbage = ["мусор", """{"Id":2,"Yaw":[]}""", """{"Id":3,"Name":"\ud800"}""", """{"Id":1e99}"""];
        File.WriteAllLines(PlayersPath, [.. garbage, """{"Id":1}"""]);
        var original = File.ReadAllText(PlayersPath);

        Assert.Single(Reload());
        // The second load finds a cleaned file, so the garbage is not moved again and no second
        // warning appears.
        Assert.Single(Reload());

        Assert.Equal(garbage, File.ReadAllLines(PathOf("corrupt.jsonl")));
        Assert.Equal(original, File.ReadAllText(PathOf("backups/players_2026-12-18_10-15-00_legacy-format.jsonl")));
        Assert.Contains("старого формата (4)", Assert.Single(Warnings));
    }

    [Fact]
    public void A_file_cut_at_any_byte_of_its_last_write_keeps_earlier_records_and_takes_the_next()
    {
        var first = """{"Id":1}""" + "\n";
        var whole = Encoding.UTF8.GetBytes(first + """{"Id":2,"Name":"Ёж","Position":{"X":1.5}}""" + "\n");
        // The cuts run from nothing of the second line up to all of it, including one in the
        // middle of a two-byte letter.
        for (var length = first.Length; length <= whole.Length; length++)
        {
            File.WriteAllBytes(PlayersPath, whole[..length]);
            using (var store = Open())
                store.UpsertPlayer(new PlayerRecord { Id = 3 });

            // Without only its line break the second record is complete and is kept. With less it
            // is lost, but the new record must not be glued to the remains, so 3 is read in each
            // case.
            Assert.Equal(length >= whole.Length - 1 ? [1, 2, 3] : [1, 3], Reload().Select(record => record.Id));
        }
    }

    [Fact]
    public void Numbers_and_texts_that_json_cannot_hold_do_not_fail_a_save()
    {
        using var store = Open();
        // JSON has no notation for NaN or infinity, so those coordinates are stored as 0 while the
        // valid 2 is kept.
        store.UpsertPlayer(new PlayerRecord { Id = 1, Name = "A\ud83d", Position = new Vec3(float.NaN, 2, float.PositiveInfinity) });
        store.Flush(compact: true);

        Assert.Equal(new Vec3(0, 2, 0), Assert.Single(Reload()).Position);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void The_four_hundredth_superseded_line_compacts_the_file()
    {
        File.WriteAllLines(PlayersPath, Enumerable.Repeat("""{"Id":1}""", 399));
        using var store = Open();

        store.UpsertPlayer(store.GetPlayer(1));
        Assert.Equal(400, File.ReadAllLines(PlayersPath).Length);
        store.UpsertPlayer(store.GetPlayer(1));
        Assert.Single(File.ReadAllLines(PlayersPath));
    }

    [Fact]
    public void A_large_file_is_compacted_only_when_it_has_doubled()
    {
        using var store = Open();
        var records = Enumerable.Range(1, 5).Select(id => new PlayerRecord { Id = id, BanReason = new string('x', 1 << 20) }).ToList();

        // The query is lazy, and the ToList below runs the saves in order, noting the number of
        // compactions after each.
        var compactionsSoFar = records.Concat(records).Select(record =>
        {
            store.UpsertPlayer(record);
            return Infos.Count(line => line.Contains("Компакция"));
        });

        // Each record takes about 1 MiB. The fourth save brings the file to 4 MiB and compacts it,
        // but nothing is superseded yet, so the size stays. The next compaction waits until the
        // file has doubled to 8 MiB, at the eighth save.
        Assert.Equal([0, 0, 0, 1, 1, 1, 1, 2, 2, 2], compactionsSoFar.ToList());
    }

    [Fact]
    public void The_ten_newest_backups_are_kept()
    {
        using var store = Open();
        // There is nothing to copy before the first save, so not even the folder is created.
        store.Backup("auto");
        Assert.False(Directory.Exists(PathOf("backups")));

        store.UpsertPlayer(new PlayerRecord { Id = 1 });
        // The clock moves on a second each time so that the names differ. Twelve backups carry the
        // seconds 00 to 11, and 00 and 01 are dropped.
        for (var i = 0; i < 12; i++, Clock.Advance(TimeSpan.FromSeconds(1)))
            store.Backup("auto");

        var expected = Enumerable.Range(2, 10).Select(second => $"players_2026-12-18_10-15-{second:00}_auto.jsonl");
        Assert.Equal(expected, Directory.GetFiles(PathOf("backups")).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void What_the_disk_refused_goes_out_with_the_next_save_of_anybody()
    {
        using var store = Open();
        store.UpsertPlayer(new PlayerRecord { Id = 1 });

        WhileUnwritable(() =>
        {
            store.UpsertPlayer(new PlayerRecord { Id = 1, Currency = 50 });
            store.Flush(compact: true);
        });
        // Saving player 2 also writes the pending line of player 1, whose 50 would otherwise be
        // lost until his own next save.
        store.UpsertPlayer(new PlayerRecord { Id = 2 });

        // Cuts each warning down to the words between its tag and the first colon, as the rest
        // depends on the system.
        Assert.Equal(["Ошибка записи", "Flush", "Компакция не удалась"], Warnings.Select(line => line.Split("] ")[1].Split(':')[0]));
        Assert.Equal([50, 0], Reload().Select(record => record.Currency));
    }

    [Fact]
    public void A_file_deleted_under_the_server_comes_back_with_everybody()
    {
        using var store = Open();
        store.UpsertPlayer(new PlayerRecord { Id = 1 });
        Directory.Delete(Root, recursive: true);

        // The store must recreate the folder and write all players it holds in memory, not only
        // the one being saved.
        store.UpsertPlayer(new PlayerRecord { Id = 2 });

        Assert.Equal(2, Reload().Count);
    }

    [Fact]
    public void Every_file_of_e_mails_and_hashes_that_the_store_writes_is_for_the_server_s_user_alone()
    {
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("Windows has no such modes.");
            return;
        }
        File.WriteAllLines(PlayersPath, ["мусор", """{"Id":1,"Email":"anna@mail.ru"}"""]);
        // The file starts out readable by others, so the test also shows that a rewrite does not
        // carry the wide mode over.
        File.SetUnixFileMode(PlayersPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        // The damaged line goes aside, a backup is made of the file as it was, and the file is rewritten; then one is begun anew.
        using (var store = Open())
            store.Backup("auto");
        var written = Directory.GetFiles(Root, "*", SearchOption.AllDirectories);
        // With the file gone the next store has to create it, which is a different path from
        // rewriting one.
        File.Delete(PlayersPath);
        using (var store = Open())
            store.AddNew(new PlayerRecord { Id = 2, Email = "boris@mail.ru" });

        // These are the player file, the file of damaged lines and two backups, one made on
        // loading and one on request.
        Assert.Equal(4, written.Length);
        foreach (var path in written.Append(PlayersPath))
            Assert.Equal((path, UnixFileMode.UserRead | UnixFileMode.UserWrite), (path, File.GetUnixFileMode(path)));
    }

    private JsonFileBackend Open() => new(Root, Clock);

    /// <summary>
    /// The players are read after the store is closed, so the collection must stay usable without
    /// it.
    /// </summary>
    private IReadOnlyCollection<PlayerRecord> Reload()
    {
        using var store = Open();
        return store.Players;
    }
}
