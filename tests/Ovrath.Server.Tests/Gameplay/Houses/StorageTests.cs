/*
 * Covers what stands in a house and holds something: safes, crates and rain barrels, and how
 * pieces are placed. Requests pass checks for the house and container, the right to open it,
 * distance and a current version, and the tests compare the reply for each failure. A refused
 * client must also be told to close its window and must not receive the contents. Where a test
 * ends with a successful request, that request shows that the refusals before it changed nothing.
 */
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Tests.Gameplay.Houses;

public sealed class StorageTests
{
    /// <summary>
    /// The guest row uses a safe, because being a guest is not enough for that one: it opens for
    /// the owner alone.
    /// </summary>
    [Theory]
    [InlineData("safe", false, "Это чужой дом. Хранилище недоступно.")]
    [InlineData("crate", false, "Это чужой дом. Хранилище недоступно.")]
    [InlineData("safe", true, "Сейф открывается только владельцем дома.")]
    public void Nobody_sees_into_a_container_that_he_may_not_open(string type, bool isGuest, string refusal)
    {
        using var world = TestWorld.Start();
        var (owner, visitor) = (world.Join("Anna"), world.Join("Boris"));
        var container = world.HouseOf(owner).Place(type, holding: "medkit");
        if (isGuest)
            owner.Say($"/guest add {container.HouseId} {visitor.Id}");

        // The same refusal has to come by all three ways in: a transfer, opening the window and
        // the typed list.
        Assert.Equal([refusal], visitor.StandAt(container).Take(container, slot: 0));
        Assert.Equal([refusal], visitor.Do(new CmdOpenContainer(container.HouseId, container.Id)));
        Assert.Equal([refusal], visitor.Say($"/store list {container.HouseId} {container.Id}"));

        Assert.Empty(visitor.SeenContainerSlots);
        // Three attempts, but two closing windows.
        Assert.Equal([true, true], visitor.Inbox.Of<ContainerStateMessage>().Select(window => window.Close));
        Assert.Equal(0, visitor.CountOf("medkit"));
    }

    [Fact]
    public void The_owner_moves_items_in_reach_and_on_a_current_view()
    {
        using var world = TestWorld.Start();
        var owner = world.Join("Anna");
        var crate = world.HouseOf(owner).Place("crate");

        Assert.Equal(["Хранилище не найдено."], owner.Do(new CmdOpenContainer(crate.HouseId, 9)));
        // An unknown house gives no reply text, though the client still gets a closing window,
        // counted below.
        Assert.Empty(owner.Do(new CmdOpenContainer(9, crate.Id)));
        Assert.Equal(["Подойдите ближе к хранилищу."], owner.StandBy(crate.Position, distance: 3.7f).Put(crate, "scrap"));
        // One for each failed attempt: unknown container, unknown house, and 3.7 away, which is
        // too far.
        Assert.Equal([true, true, true], owner.Inbox.Of<ContainerStateMessage>().Select(window => window.Close));

        Assert.Empty(owner.StandAt(crate).Put(crate, "scrap", count: 6));
        // A negative count takes a single item: the crate goes from 6 to 5 and the owner from 4 to
        // 5.
        Assert.Empty(owner.Take(crate, slot: 0, count: -3));
        // Sends an outdated version after two accepted transfers, so it is refused before anything
        // moves.
        Assert.Equal(
            ["Хранилище изменилось. Откройте его заново."], owner.Do(new CmdContainerTransfer(crate.HouseId, crate.Id, 1, 0, 1, 1)));

        var window = owner.Inbox.Last<ContainerStateMessage>();
        // The last window is open again and stands at version 3, which the refused transfer did
        // not raise.
        Assert.Equal((false, 3u, 20), (window.Close, window.Version, window.Slots!.Length));
        Assert.Equal([("scrap", 5), ("", 0)], window.Slots.Take(2).Select(slot => (slot.ItemId, slot.Count)));
        Assert.Equal(5, owner.OnClient.InventoryCountAt(owner.SlotOf("scrap")));
    }

    /// <summary>
    /// A yaw halfway between two quarter turns goes to the even one: 135 is 1.5 turns and becomes
    /// 2, or 180, while 45 is 0.5 and becomes 0. -100 is about -1.1 turns and becomes -90.
    /// </summary>
    [Theory]
    [InlineData(135, 180)]
    [InlineData(45, 0)]
    [InlineData(-100, -90)]
    public void A_placed_piece_snaps_to_a_quarter_turn(float yaw, float snapped)
    {
        using var world = TestWorld.Start();
        var owner = world.Join("Anna");
        var house = world.HouseOf(owner);
        var spot = house.FreeSpot();

        var replies = owner.Give("crate").StandBy(spot).Do(new CmdPlaceHouseItem(house.Id, "crate", PlayerNet.ToVector3(spot), yaw));

        Assert.Equal(["Установлено: Деревянный ящик (хранилище #1)."], replies);
        var seen = owner.Inbox.Last<HouseStateMessage>().Houses!.Single(each => each.HouseId == house.Id);
        Assert.Equal(snapped, Assert.Single(seen.Containers!).Yaw);
    }

    [Fact]
    public void A_placement_that_is_far_off_or_not_a_number_changes_nothing()
    {
        using var world = TestWorld.Start();
        var owner = world.Join("Anna");
        var house = world.HouseOf(owner);
        var spot = PlayerNet.ToVector3(house.FreeSpot());
        owner.Give("bed").StandBy(house.FreeSpot());
        var place = new CmdPlaceHouseItem(house.Id, "bed", spot, 0);

        Assert.Equal(["Не выбран предмет для установки."], owner.Do(place with { ItemId = null }));
        Assert.Equal(["Слишком далеко от точки установки."], owner.Do(place with { Position = spot with { X = spot.X + 6 } }));
        // The replies to these three are not compared; what counts is that no structure appears.
        // float.MaxValue is a finite number, so a check for NaN alone would let it through.
        owner.Do(place with { Position = spot with { Y = float.NaN } });
        owner.Do(place with { Yaw = float.NaN });
        owner.Do(place with { Yaw = float.MaxValue });

        Assert.Empty(house.Record.Structures);
        // The unchanged command succeeds, which shows that the bed was not used up and that each
        // refusal came from the one altered field.
        Assert.Equal(["Установлено: Кровать. Подойдите и нажмите F."], owner.Do(place));
    }

    [Fact]
    public void A_barrel_gains_a_unit_every_two_minutes_and_gives_one_at_a_time()
    {
        using var world = TestWorld.Start();
        var owner = world.Join("Anna");
        var barrel = world.HouseOf(owner).Place("rain_barrel");
        var take = new CmdBarrelTake(barrel.HouseId, barrel.Id);
        // 365 seconds hold three full periods of 120, so the barrel has 3 units.
        world.Step(seconds: 365, frame: 1);

        Assert.Equal(["Бочка не найдена."], owner.Do(take with { StructureId = 9 }));
        Assert.Equal(["Подойдите ближе к бочке."], owner.StandBy(barrel.Position, distance: 4).Do(take));
        Assert.Equal(["Собрано воды: 1. В бочке осталось 2/10."], owner.StandAt(barrel).Do(take));
        // Asks for 5 and gets the 2 that are left; with the 1 taken before, that makes 3.
        Assert.Equal(["Набрано чистой воды: 2."], owner.Say($"/бочка {barrel.HouseId} {barrel.Id} 5"));
        Assert.Equal(3, owner.CountOf("clean_water"));
    }
}
