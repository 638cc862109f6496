/*
 * Checks that player houses, their contents and what was paid for them survive a stop or a crash
 * of the server. Each test starts its own TestWorld, sets up a house through helpers and player
 * commands, in two cases also rewrites houses.jsonl while the server is down, then restarts and
 * reads the result back from records, log or file. The crash tests go through CrashAndRestart
 * instead of Restart, so they show what was already on disk at that moment. Players and records
 * are fetched again after a restart, because the earlier objects belong to the previous run.
 */
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Persistence;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Tests.Gameplay.Houses;

public sealed class HouseSavingTests
{
    /// <summary>
    /// Matched as a prefix, so whatever the log line adds after these words does not matter.
    /// </summary>
    private const string SaveFailed = "[Houses] Не удалось сохранить дома";

    [Fact]
    public void A_house_comes_back_from_a_restart_as_it_was_and_the_inn_is_set_up_anew()
    {
        using var world = TestWorld.Start();
        var owner = world.Join("Anna");
        var house = world.HouseOf(owner);
        house.Place("safe", holding: "medkit", count: 2);
        var stall = house.Place("street_stall");
        owner.Say($"/stall list {house.Id} {stall.Id} 3 {owner.SlotOf("scrap")} 5 20");
        owner.Say($"/guest add {house.Id} 7");
        // Taken once the safe, the listing and the guest are in place, so the comparison covers
        // everything the record writes to its JSON line.
        var before = RecordJson.ToLine(house.Record);

        world.Restart();

        Assert.Equal(before, RecordJson.ToLine(world.HouseOf(world.Join("Anna")).Record));
        Assert.Contains(CollisionKeys.House(house.Id), GameWorld.Collision.DynamicKeys);
        // The inn takes the id after the restored house instead of keeping a saved one. The first
        // player house has id 2, which the typed rows further down rely on, so here the inn comes
        // back as 3 with six structures.
        Assert.Equal((house.Id + 1, 6), (world.Inn.Id, world.Inn.Structures.Count));
    }

    /// <summary>Block 384064 of the first village stood half inside a district house, until the villages were made to give way.</summary>
    [Fact]
    public void A_house_whose_building_no_longer_stands_is_kept_as_it_was_and_named_once_at_the_start()
    {
        using var world = TestWorld.Start();
        var standing = RecordJson.ToLine(world.HouseOf(world.Join("Anna")).Record);
        var house = world.HouseOf(world.Join("Boris")).Record;
        // A round trip through JSON gives a separate record, so the edits below leave the one in
        // the running world alone.
        var stored = RecordJson.Parse<HouseRecord>(RecordJson.ToLine(house))!;
        (stored.BuildingId, stored.ChunkKey) = (384064, "-3_1");
        stored.Bounds = new Aabb(new Vec3(-71, 0, 61), new Vec3(-57, 6.6f, 73));
        var lost = RecordJson.ToLine(stored);
        var path = world.Data.PathOf("world", "houses.jsonl");

        // Written between the stop and the start, so the new run loads exactly these two lines.
        // WriteAllLines replaces the whole file, the inn's line included.
        world.Restart(whileStopped: () => File.WriteAllLines(path, [standing, lost]));
        Assert.Equal([house.Id], world.Runtime.Houses.Ownership.HousesOf(world.Join("Boris").Id).Select(each => each.Id));
        // Leaves time for a repeated warning to show up; the count must still be one.
        world.Step(seconds: 6);
        Assert.Single(world.Log.Warnings, warning => warning.StartsWith("[Houses] Дом #", StringComparison.Ordinal));
        world.Restart();

        // The inn's line carries the PublicCamp mark and is dropped here, which leaves the two
        // player houses to be compared character for character and in order.
        var players = world.Data.LinesOf("world", "houses.jsonl").Where(line => !line.Contains("\"PublicCamp\":true", StringComparison.Ordinal));
        Assert.Equal([standing, lost], players);
        // Two starts met the lost house and named it once each, and the log keeps the lines of
        // both runs.
        Assert.Equal(
            Enumerable.Repeat($"[Houses] Дом #{house.Id} (Boris): здания 384064 больше нет на карте, дом оставлен как был сохранён", 2),
            world.Log.Warnings.Where(warning => warning.StartsWith("[Houses] Дом #", StringComparison.Ordinal)));
    }

    /// <summary>The saved bounds may reach past the building's own chunk: the chunk named in the record decides.</summary>
    [Fact]
    public void A_house_whose_bounds_reach_past_its_building_s_chunk_is_not_named_as_lost()
    {
        using var world = TestWorld.Start();
        var stored = RecordJson.Parse<HouseRecord>(RecordJson.ToLine(world.HouseOf(world.Join("Anna")).Record))!;
        // Three chunks along X take the bounds wholly out of the building's chunk, while the
        // ChunkKey in the record still names the right one.
        var shift = new Vec3(3 * ChunkLayout.ChunkSize, 0, 0);
        stored.Bounds = new Aabb(stored.Bounds.Min + shift, stored.Bounds.Max + shift);
        var path = world.Data.PathOf("world", "houses.jsonl");

        world.Restart(whileStopped: () => File.WriteAllLines(path, [RecordJson.ToLine(stored)]));
        world.Step(seconds: 6);

        Assert.DoesNotContain(world.Log.Warnings, warning => warning.StartsWith("[Houses] Дом #", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first three rows are turned into protocol commands, the others are typed as chat text.
    /// In the text, 2 is the house, 1 the container or stall, and 4 the inventory slot where a new
    /// player carries scrap.
    /// </summary>
    [Theory]
    [InlineData("put")]
    [InlineData("take")]
    [InlineData("list")]
    [InlineData("/store put 2 1 4 3")]
    [InlineData("/store take 2 1 0 3")]
    [InlineData("/stall list 2 1 0 4 3 10")]
    public void A_crash_right_after_a_transfer_neither_loses_nor_duplicates_items(string move)
    {
        using var world = TestWorld.Start();
        var owner = world.Join("Anna");
        var house = world.HouseOf(owner);
        var (crate, stall) = (house.Place("crate", holding: "scrap", count: 5), house.Place("street_stall"));

        _ = move switch
        {
            "put" => owner.StandAt(crate).Put(crate, "scrap", count: 3),
            "take" => owner.StandAt(crate).Take(crate, slot: 0, count: 3),
            "list" => owner.StandAt(stall).Do(new CmdStallList(house.Id, stall.Id, 0, owner.SlotOf("scrap"), 3, 10, null)),
            _ => owner.Say(move),
        };
        world.CrashAndRestart();

        owner = world.Join("Anna");
        var saved = world.HouseOf(owner).Record;
        // Proves that the move happened: had it been refused, the owner would still hold 10 and
        // the sum below would match anyway.
        Assert.NotEqual(10, owner.CountOf("scrap"));
        // 10 carried and 5 in the crate make 15 wherever they end up: put gives 7 + 8 + 0, take 13
        // + 2 + 0, list 7 + 5 + 3.
        Assert.Equal(15, owner.CountOf("scrap") + saved.Containers[0].Slots[0].Count + saved.Structures[0].Listings[0].Count);
    }

    [Fact]
    public void A_crash_right_after_a_claim_keeps_the_house_that_the_door_paid_for()
    {
        using var world = TestWorld.Start();
        var building = world.VacantBuilding();
        world.Join("Anna").Give("door_1").StandBy(building.Doorways[0].Position).Do(new CmdClaimDoor(building.Id, 0, null));

        world.CrashAndRestart();

        var anna = world.Account("Anna");
        // House and payment are compared together, since a crash between two separate saves could
        // keep one without the other. If the house is missing, the null owner fails the comparison
        // instead of throwing.
        Assert.Equal((anna.Id, 0), (world.Runtime.Houses.Ownership.FindByBuilding(building.Id)?.OwnerId, anna.Inventory.CountOf("door_1")));
        Assert.Equal(["2"], anna.Houses);
    }

    [Fact]
    public void A_save_that_the_disk_refuses_is_tried_again_every_five_seconds()
    {
        using var world = TestWorld.Start();
        var owner = world.Join("Anna");
        var house = world.HouseOf(owner);

        world.Data.WhileUnwritable(() =>
        {
            owner.Say($"/door {house.Id}");
            world.Step(seconds: 12);
        });
        // Tries five seconds apart fit twice into the 12 seconds without a disk. The next 5
        // seconds hold one more, and that one must succeed, because the crash after it leaves no
        // other chance to save the open door.
        Assert.Equal(2, world.Log.Warnings.Count(line => line.StartsWith(SaveFailed, StringComparison.Ordinal)));
        world.Step(seconds: 5);
        world.CrashAndRestart();

        Assert.True(world.Runtime.Houses.Ownership.Get(house.Id)?.DoorOpen);
    }
}
