/*
 * Covers what players do with the modules in a house: sleeping at the inn or at home, and running
 * a stove. Each test starts a fresh TestWorld, places the player at a chosen distance, sends
 * CmdModuleAction and compares the exact replies. The Action number selects what the module does,
 * and its meaning depends on the module: 2 lies down on or gets up from a bed, while on a stove 0
 * lights and 1 boils water. The steps within a test build on each other, since tickets, fuel and
 * sleep carry over.
 */
using Ovrath.Core.Houses;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Tests.Gameplay.Houses;

public sealed class ModuleTests
{
    [Fact]
    public void A_fresh_world_has_the_inn_with_six_sleeping_bags_inside_and_nobody_can_claim_it()
    {
        using var world = TestWorld.Start();
        var inn = world.Inn;

        Assert.Contains($"[Houses] Загружено домов: 1 ({world.Data.PathOf("world", "houses.jsonl")})", world.Log.Lines);
        // Counting distinct positions rules out bags stacked on one spot.
        Assert.Equal(6, inn.Structures.DistinctBy(bag => bag.Position).Count());
        Assert.All(inn.Structures, bag => Assert.True(bag.Kind == HouseStructureKind.SleepingBag && inn.Contains(bag.Position)));
        // Anna has a door and stands at the entrance, so the refusal can come only from the house
        // being a public one.
        Assert.Equal(
            ["Дома в лагерях открыты для всех — их нельзя захватить."],
            world.Join("Anna").Give("door_1").StandBy(inn.DoorPosition).Do(new CmdClaimDoor(MillHillGen.InnId, 0, null)));
    }

    [Fact]
    public void A_night_at_the_inn_costs_15_tickets_and_ends_when_enough_players_sleep()
    {
        using var world = TestWorld.Start();
        var (anna, boris) = (world.Join("Anna"), world.Join("Boris"));
        var bag = world.Inn.Structures[1];
        var sleep = new CmdModuleAction(world.Inn.Id, bag.Id, 2);

        // Action 0 merely describes the bed and needs no payment.
        Assert.Equal(["Кровать ждёт отдыха."], anna.StandBy(bag.Position).Do(sleep with { Action = 0 }));
        Assert.Equal(["Ночлег на Холме Мельниц стоит 15 талонов."], anna.Give("ticket", 14).Do(sleep));
        Assert.Equal(
            ["Оплачено 15 талонов за ночлег.", "Вы легли спать. В кроватях: 1/2 (нужно 70% игроков). Нажмите F ещё раз, чтобы встать."],
            anna.Give("ticket", 20).Do(sleep));
        Assert.Equal(["Вы встали с кровати."], anna.Do(sleep));
        // 14 + 20 - 15 = 19: the refused attempt cost nothing, and getting up gives no refund.
        Assert.Equal(19, anna.CountOf("ticket"));

        anna.Do(sleep);
        // One sleeper of two is 50%, short of the 70% needed; Boris makes it 100% and the clock
        // moves to 6 in the morning.
        boris.Give("ticket", 30).StandBy(bag.Position).Do(sleep);

        Assert.Equal(6, world.Runtime.GameHour, tolerance: 0.01);
        Assert.Equal(["Вы только что спали. Дайте себе хотя бы игровой час."], boris.Do(sleep));
        // 30 - 15: the refused second sleep came before any payment.
        Assert.Equal(15, boris.CountOf("ticket"));
    }

    [Theory]
    [InlineData("bed")]
    [InlineData("sleeping_bag")]
    public void Sleep_at_home_is_free_and_a_bed_becomes_where_a_player_returns(string item)
    {
        using var world = TestWorld.Start();
        var owner = world.Join("Anna");
        var bed = world.HouseOf(owner).Place(item);
        // Anna is the only player, hence 1/1. Just the first reply is compared, as others may
        // follow it.
        Assert.StartsWith("Вы легли спать. В кроватях: 1/1", owner.StandAt(bed).Do(new CmdModuleAction(bed.HouseId, bed.Id, 2))[0]);

        world.Restart();
        owner = world.Join("Anna");
        // Health is set straight on the record, and Settle lets the server notice the death before
        // the respawn is requested. With the restart before it, this shows that the chosen bed was
        // saved.
        owner.Record.Body.Hp = 0;
        world.Settle();

        Assert.Contains("Возрождение у своей кровати. Инвентарь пуст.", owner.Do(new CmdRespawn()));
        Assert.True(Vec3.Distance(bed.Position, owner.Position) < 1);
        Assert.True(world.Runtime.World.HasRoomToStand(owner.Position));
        // Asks for the point once more with the player already standing at the bed, where there
        // must still be room.
        Assert.True(world.Runtime.World.HasRoomToStand(world.Runtime.Deaths.RespawnPointOf(owner.Record)));
    }

    [Fact]
    public void A_stove_is_lit_cooks_and_burns_out_with_one_update_for_each_unit_of_fuel()
    {
        using var world = TestWorld.Start();
        var (owner, stranger) = (world.Join("Anna"), world.Join("Boris"));
        var stove = world.HouseOf(owner).Place("stove");
        var (light, cook) = (new CmdModuleAction(stove.HouseId, stove.Id, 0), new CmdModuleAction(stove.HouseId, stove.Id, 1));

        // Each attempt up to the lighting breaks one condition: unknown module, distance,
        // ownership, no fire. None of them may use up fuel or water, or the successful steps would
        // answer differently.
        Assert.Equal(["Модуль не найден."], owner.Do(light with { StructureId = 9 }));
        Assert.Equal(["Подойдите ближе."], owner.StandBy(stove.Position, distance: 4.1f).Do(light));
        Assert.Equal(["Это чужой дом."], stranger.Give("board").StandAt(stove).Do(light));
        Assert.Equal(["Сначала растопите печку."], owner.StandAt(stove).Do(cook));
        Assert.Equal(["Печка растоплена. Топливо 4/12."], owner.Give("board").Do(light));
        Assert.Equal(["Вода прокипячена и стала чистой."], owner.Do(cook));
        Assert.Contains("clean_water", owner.OnClient.InvItemIds);

        // Drops the updates caused by lighting and cooking, so that what remains comes from
        // burning alone.
        owner.Inbox.Clear();
        world.Step(seconds: 490, frame: 1);

        var states = owner.Inbox.Of<HouseStateMessage>().Select(state => state.Houses!.Single(house => house.HouseId == stove.HouseId));
        // One board gave 4 units, so four updates arrive, and the stove goes out together with the
        // last unit. All four burn within 490 seconds, about 122 seconds or less for each on
        // average.
        Assert.Equal(
            [(3, true), (2, true), (1, true), (0, false)],
            states.Select(house => (house.Structures![0].Fuel, house.Structures[0].Lit)));
    }
}
