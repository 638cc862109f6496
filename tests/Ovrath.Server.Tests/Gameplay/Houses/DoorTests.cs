/*
 * Checks the life of a house door: fitting it, opening it, breaking it in, mending it and tearing
 * the house down. Each test starts its own world, gets a house for a player, places people at
 * measured distances from the door and sends commands whose replies are compared word for word.
 * Whether a door is shut is read from the collision world through IsShut, so the tests cover what
 * really stops a player and not just the stored flag.
 */
using Ovrath.Core.Houses;
using Ovrath.Core.Model;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Tests.Gameplay.Houses;

public sealed class DoorTests
{
    [Fact]
    public void A_door_fitted_into_a_doorway_makes_a_solid_house_that_those_nearby_see()
    {
        using var world = TestWorld.Start();
        var (anna, neighbour, traveller) = (world.Join("Anna"), world.Join("Boris"), world.Join("Vera"));
        var building = world.VacantBuilding();
        var doorway = building.Doorways[0].Position;
        // At 30 the neighbour is told of the new house by himself; at 200 the traveller is not,
        // and learns of it only when he asks from 100.
        neighbour.StandBy(doorway, distance: 30);
        traveller.StandBy(doorway, distance: 200);
        var claim = new CmdClaimDoor(building.Id, 0, " ");

        Assert.Equal(["Здание не найдено в загруженных чанках."], anna.Do(claim with { BuildingId = 0 }));
        // She gets the door before this attempt, so distance is the only thing left to refuse her
        // for.
        Assert.Equal(["Слишком далеко от дверного проёма."], anna.Give("door_1").StandBy(doorway, distance: 3).Do(claim));
        Assert.Equal(["Дверь установлена. Дом #2 теперь ваш (дверь I, хранилищ до 6)."], anna.StandBy(doorway).Do(claim));

        Assert.DoesNotContain("door_1", anna.OnClient.InvItemIds);
        Assert.True(IsShut(world.HouseOf(anna).Record));
        // Loot must no longer appear inside a building that has become someone's home.
        Assert.True(world.Runtime.Items.LootSpawner.IsPointClaimed?.Invoke(building.Bounds.Center));
        var seen = Assert.Single(neighbour.Inbox.Last<HouseStateMessage>().Houses!, house => house.HouseId == 2);
        Assert.Equal((anna.Id, building.Id, 300f, false), (seen.OwnerId, seen.BuildingId, seen.DoorHp, seen.DoorOpen));
        Assert.DoesNotContain(traveller.Inbox.Last<HouseStateMessage>().Houses!, house => house.HouseId == 2);

        traveller.StandBy(doorway, distance: 100).Do(new CmdHouseRequest());
        Assert.Contains(traveller.Inbox.Last<HouseStateMessage>().Houses!, house => house.HouseId == 2);
    }

    [Fact]
    public void Only_a_living_player_with_access_and_in_reach_opens_a_door()
    {
        using var world = TestWorld.Start();
        var (owner, stranger) = (world.Join("Anna"), world.Join("Boris"));
        var house = world.HouseOf(owner).Record;
        var open = new CmdToggleDoor(house.Id, true);

        Assert.Equal(["Дом #9 не найден."], owner.Do(open with { HouseId = 9 }));
        // Reach ends between 3.8, which works below, and 4.2.
        Assert.Equal(["Подойдите ближе к двери."], owner.StandBy(house.DoorPosition, distance: 4.2f).Do(open));
        Assert.Equal(["Дверь заперта. Открыть её может только владелец или гость."], stranger.StandBy(house.DoorPosition).Do(open));
        Assert.True(IsShut(house));

        Assert.Equal(["Дверь открыта."], owner.StandBy(house.DoorPosition, distance: 3.8f).Do(open));
        Assert.False(IsShut(house));
        Assert.True(stranger.Inbox.Last<HouseStateMessage>().Houses!.Single(each => each.HouseId == house.Id).DoorOpen);
        Assert.Equal(["Дверь закрыта."], owner.Do(open with { Open = false }));
        Assert.True(IsShut(house));

        owner.Record.Body.Hp = 0;
        Assert.Contains("Вы мертвы. Нажмите «Возродиться».", owner.Do(open));
        Assert.True(IsShut(house));
    }

    [Fact]
    public void A_flood_of_toggles_is_limited_and_reaches_the_others_as_one_message_a_frame()
    {
        using var world = TestWorld.Start();
        var (owner, neighbour) = (world.Join("Anna"), world.Join("Boris"));
        var house = world.HouseOf(owner).Record;
        owner.StandBy(house.DoorPosition);
        world.Settle();
        // Drops what the neighbour has received so far, so that only messages caused by the flood
        // are counted.
        neighbour.Inbox.Clear();

        // Odd numbers open and even ones close, so the 25th would leave the door open. It ends up
        // shut, which shows that the tail of the flood was dropped.
        for (var i = 1; i <= 25; i++)
            owner.Bot.SendCommand(new CmdToggleDoor(house.Id, Open: i % 2 == 1));
        world.Settle();

        Assert.Single(owner.Inbox.Replies, "Не так быстро.");
        Assert.False(house.DoorOpen);
        // Far fewer messages than accepted toggles: changes are gathered and sent once a frame.
        Assert.Equal(2, neighbour.Inbox.Of<HouseStateMessage>().Count);
    }

    [Fact]
    public void A_crowbar_breaks_a_door_in_38_noisy_blows_and_a_workbench_mends_it()
    {
        using var world = TestWorld.Start();
        var (owner, thief) = (world.Join("Anna"), world.Join("Boris"));
        var house = world.HouseOf(owner);
        var bench = house.Place("workbench");
        var blow = new CmdDoorAttack(house.Id);

        Assert.Equal(["Это ваша дверь — её не нужно взламывать."], owner.StandBy(house.Record.DoorPosition).Do(blow));
        Assert.Equal(["Подойдите ближе к двери."], thief.Give("crowbar").StandBy(house.Record.DoorPosition, distance: 4.3f).Do(blow));
        Assert.Equal(["Удар по двери: 8 урона. Осталось 292/300."], thief.StandBy(house.Record.DoorPosition).Do(blow));
        Assert.InRange(thief.Record.Body.Suspicion, 3, 4);
        // Together with the first blow this makes 37, or 296 damage of 300. The door must still
        // hold with 4 HP left, and the 38th blow breaks it.
        for (var i = 2; i < 38; i++)
            thief.Do(blow);
        Assert.True(IsShut(house.Record));

        Assert.Equal(["Замок сломан. Дверь открыта — но вас услышали.", "Дверь взломана. Подозрение выросло."], thief.Do(blow));
        Assert.False(IsShut(house.Record));
        Assert.Equal(["Замок уже сломан, дверь открыта."], thief.Do(blow));

        owner.Give("board", 2).Give("nails", 2).StandAt(bench);
        // The first action only readies the bench; the repair is the second, and it uses the
        // boards and nails given above. It restores all 300 HP and closes the door again.
        Assert.Equal(["Верстак готов к работе."], owner.Do(new CmdModuleAction(house.Id, bench.Id, 0)));
        Assert.Equal(["Дверь I отремонтирована (300 HP)."], owner.Do(new CmdModuleAction(house.Id, bench.Id, 3)));
        Assert.True(IsShut(house.Record));
    }

    [Fact]
    public void A_worn_out_tool_breaks_on_the_door_and_bare_hands_go_on()
    {
        using var world = TestWorld.Start();
        var house = world.HouseOf(world.Join("Anna")).Record;
        var thief = world.Join("Boris").StandBy(house.DoorPosition);
        // One point of durability lasts for exactly one blow: the knife still deals its 3 damage
        // as it breaks, and the next blow, with bare hands, deals 1.
        thief.Record.Inventory.Slots[thief.SlotOf("knife")].Durability = 1;

        Assert.Collection(
            thief.Do(new CmdDoorAttack(house.Id)),
            reply => Assert.EndsWith(" сломался от удара.", reply),
            reply => Assert.Equal("Удар по двери: 3 урона. Осталось 297/300.", reply));
        Assert.DoesNotContain("knife", thief.OnClient.InvItemIds);
        Assert.Equal(["Удар по двери: 1 урона. Осталось 296/300."], thief.Do(new CmdDoorAttack(house.Id)));
    }

    [Fact]
    public void A_house_torn_down_leaves_no_boxes_behind()
    {
        using var world = TestWorld.Start();
        var owner = world.Join("Anna");
        var house = world.HouseOf(owner);
        house.Place("crate");
        // Makes sure that the house had boxes in the first place, or their absence at the end
        // would prove nothing.
        Assert.Contains(CollisionKeys.House(house.Id), GameWorld.Collision.DynamicKeys);

        owner.StandBy(house.Record.DoorPosition).Say("/unclaim");

        Assert.DoesNotContain(CollisionKeys.House(house.Id), GameWorld.Collision.DynamicKeys);
        Assert.DoesNotContain(owner.Inbox.Last<HouseStateMessage>().Houses!, each => each.HouseId == house.Id);
    }

    /// <summary>
    /// Probes a tiny volume at the centre of the closed door's box. An open door leaves that spot
    /// free, and the small size keeps the walls beside it from counting.
    /// </summary>
    private static bool IsShut(HouseRecord house) =>
        GameWorld.Collision.IsBlocked(HouseColliders.DoorAabb(house).Center, radius: 0.05f, height: 0.1f);
}
