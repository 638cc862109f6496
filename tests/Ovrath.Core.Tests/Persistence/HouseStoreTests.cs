/*
 * Checks that owned houses survive a save and a load with their containers and stalls, and that
 * the file is not lost when a line is damaged or a save breaks off. Files are written by hand
 * where a test needs content that the store itself would not produce. The base class supplies the
 * data folder and the collected warnings.
 */
using Ovrath.Core.Houses;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Persistence;

namespace Ovrath.Core.Tests.Persistence;

public class HouseStoreTests : DataFolderTest
{
    private readonly HouseStore store;

    public HouseStoreTests() => store = new HouseStore(Root, "houses.jsonl");

    [Fact]
    public void Owned_houses_come_back_whole_and_camp_houses_do_not()
    {
        var house = new HouseRecord { Id = 1, OwnerId = 7, Bounds = new Aabb(Vec3.Zero, new Vec3(8, 3, 8)), Doorways = [Vec3.Up] };
        house.AddContainer("safe", 4, ownerOnly: true, Vec3.Up, 90).Add("scrap", 3);
        house.AddStructure(HouseStructureKind.Stall, Vec3.Up, 0, 80).Listings.Add(new StallListing { ItemId = "scrap", Count = 2 });

        store.Save([house, new HouseRecord { Id = 2, PublicCamp = true }]);

        var loaded = Assert.Single(store.Load());
        // Comparing the serialized lines covers all stored fields at once, including the nested
        // lists.
        Assert.Equal(RecordJson.ToLine(house), RecordJson.ToLine(loaded));
        Assert.True(loaded.Contains(new Vec3(8, 3, 8)));
        Assert.Equal((3, 2), (loaded.FindContainer(1)!.Slots[0].Count, loaded.FindStall()!.Listings[0].Count));
        // No temporary file or copy may remain after an ordinary save.
        Assert.Equal([PathOf("world/houses.jsonl")], Directory.GetFiles(PathOf("world")));
    }

    [Fact]
    public void A_file_with_a_damaged_line_is_copied_aside_before_it_is_rewritten()
    {
        // The first line breaks off inside a key. The second is valid JSON but has a null
        // container and a null slot, which loading must repair.
        const string Damaged = "{\"Id\":1,\"Own\n{\"Id\":2,\"OwnerId\":7,\"Containers\":[null,{\"Id\":3,\"Slots\":[null]}]}\n";
        File.WriteAllText(store.Path, Damaged);

        var houses = store.Load();
        store.Save(houses);
        // Only the first save after a damaged load copies the file, so the second must not add
        // another.
        store.Save(houses);

        // Container 3 accepts an item, so its null slot was replaced by a usable one.
        Assert.Equal(1, Assert.Single(houses).FindContainer(3)!.Add("scrap", 1));
        Assert.StartsWith("[Houses] Пропущена повреждённая строка в ", Assert.Single(Warnings));
        Assert.Equal(Damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(PathOf("world"), "*.damaged*"))));
    }

    /// <summary>
    /// These lines are well formed or blank, so they count as nothing to load and not as damage. A
    /// house needs a nonzero id and an owner, and null lists are replaced so that callers can count
    /// and search them.
    /// </summary>
    [Fact]
    public void Lines_that_hold_no_owned_house_are_skipped_without_a_warning_and_missing_lists_are_empty()
    {
        File.WriteAllLines(store.Path, [
            "null", "", "  ", """{"Id":0,"OwnerId":7}""", """{"Id":3,"OwnerId":0,"PublicCamp":true}""",
            """{"Id":4,"OwnerId":7,"Guests":null,"Containers":null,"Structures":null,"PendingPayout":null,"Doorways":null}""",
        ]);

        var house = Assert.Single(store.Load());

        Assert.Equal((4, null, null, 0, 0), (house.Id, house.FindContainer(1), house.FindStall(), house.Guests.Count, house.PendingPayout.Count));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_save_that_fails_halfway_leaves_the_old_file()
    {
        store.Save([new HouseRecord { Id = 1, OwnerId = 7 }]);
        // The sequence is lazy: it hands out house 2 and throws when the store asks for the next,
        // so the failure comes in the middle of the save.
        var failing = Enumerable.Range(2, 2).Select(id => id == 2 ? new HouseRecord { Id = id, OwnerId = 7 } : throw new IOException());

        Assert.Throws<IOException>(() => store.Save(failing));

        Assert.Equal(1, Assert.Single(store.Load()).Id);
    }
}
