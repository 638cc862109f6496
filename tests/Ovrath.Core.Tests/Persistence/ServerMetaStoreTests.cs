/*
 * Checks what a store leaves on disk, by preparing files in the folder its base class supplies,
 * opening stores on it and comparing file text, results and warnings. Opening another store on the
 * same folder plays the part of a restart, since it knows just what earlier ones wrote. The
 * defaults handed to each store are the seed 99 and the name that the first test expects.
 */
using Ovrath.Core.Model;
using Ovrath.Core.Persistence;

namespace Ovrath.Core.Tests.Persistence;

public class ServerMetaStoreTests : DataFolderTest
{
    /// <summary>
    /// The literal null, a zero seed, a null name and a negative id count as gaps; usable values
    /// are kept.
    /// </summary>
    [Theory]
    [InlineData("null", 99, "Город", 1)]
    [InlineData("""{"WorldSeed":0,"WorldName":null,"NextPlayerId":-4}""", 99, "Город", 1)]
    [InlineData("""{"WorldSeed":5,"WorldName":"Старый","NextPlayerId":8}""", 5, "Старый", 8)]
    public void Defaults_only_fill_gaps_in_the_stored_record(string stored, long seed, string name, int nextId)
    {
        File.WriteAllText(PathOf("meta.json"), stored);

        Open();

        Assert.Equal(
            $"{{\n  \"Version\": 1,\n  \"WorldSeed\": {seed},\n  \"WorldName\": \"{name}\",\n  \"NextPlayerId\": {nextId}\n}}",
            File.ReadAllText(PathOf("meta.json")));
    }

    [Fact]
    public void Every_unreadable_record_is_set_aside()
    {
        foreach (var garbage in new[] { "{one", "{two" })
        {
            File.WriteAllText(PathOf("meta.json"), garbage);
            Assert.Equal(1, Open().Data.NextPlayerId);
        }

        // The second copy may not replace the first, and the copies' names must sort in the order
        // they were made.
        Assert.Equal(["{one", "{two"], Directory.GetFiles(Root, "*.damaged*").Order().Select(File.ReadAllText));
        Assert.Equal(2, Warnings.Count);
    }

    [Fact]
    public void Ids_only_rise_across_restarts()
    {
        // Each call runs on a new store, left to right, so the 2 proves that the first id reached
        // the disk.
        Assert.Equal((1, 2), (Open().AllocateId(), Open().AllocateId()));
        Open().EnsureAbove(41);
        Open().EnsureAbove(30);
        Assert.Equal(42, Open().AllocateId());
    }

    [Fact]
    public void A_line_appended_after_a_torn_one_is_readable()
    {
        // The torn line lacks a newline: an append that merely continued it would lose the record
        // with count 2.
        File.WriteAllText(PathOf("offers.jsonl"), "\uFEFF{\"Count\":1}\n{\"Cou");
        var store = Open();

        store.AppendJsonLine<StallListing>("offers.jsonl", null);
        store.AppendJsonLine("offers.jsonl", new StallListing { Count = 2 });

        Assert.Equal([1, 2], store.LoadJsonLines<StallListing>("offers.jsonl").Select(offer => offer.Count));
        Assert.StartsWith("[Meta] Повреждённая строка offers.jsonl: ", Assert.Single(Warnings));
    }

    [Fact]
    public void A_flush_writes_what_the_disk_refused_once_and_in_order()
    {
        var store = Open();
        WhileUnwritable(() =>
        {
            // The refused call throws yet uses up id 1 in memory, so the flush writes 2; the
            // appends wait without throwing.
            Assert.ThrowsAny<IOException>(() => store.AllocateId());
            store.AppendJsonLine("offers.jsonl", new StallListing { Count = 1 });
            store.AppendJsonLine("offers.jsonl", new StallListing { Count = 2 });
        });

        store.Flush();
        store.Flush();

        Assert.Equal(3, Warnings.Count);
        Assert.Equal(2, Open().Data.NextPlayerId);
        Assert.Equal(2, store.AllocateId());
        Assert.Equal([1, 2], store.LoadJsonLines<StallListing>("offers.jsonl").Select(offer => offer.Count));
    }

    private ServerMetaStore Open() => new(Root, 99, "Город");
}
