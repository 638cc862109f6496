/*
 * Follows the traders from their arrival in the city to the trade window, its prices and its
 * refusals. Most tests call Summon, which clears the city of passing traders and puts one of the
 * wanted kind beside the player. Trade commands then name him by his NetId, and the outcome is
 * read from the replies and from the newest trade window in the inbox. The scheduler is also read
 * or changed directly where waiting for an event would take too long.
 */
using Ovrath.Core.Economy;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.Social;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Tests.Gameplay.Traders;

public sealed class TraderTests
{
    [Fact]
    public void Traders_come_to_free_road_near_the_player_and_only_the_walkers_are_reported_moving()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");
        var scheduler = world.Runtime.Traders.Scheduler;
        // Up to 20 minutes of world time pass, but the loop ends as soon as the city is full.
        for (var minutes = 0; minutes < 20 && scheduler.Count < TraderScheduler.MaxTraders; minutes++)
            world.Step(seconds: 60, frame: 1);
        world.Settle();

        var arrivals = anna.Inbox.Of<TraderEventMessage>().Where(each => each.Kind == TraderEventMessage.KindArrived).ToList();
        // Distinct allows for a trader who was announced more than once; the order of first
        // arrival still has to match the scheduler's.
        Assert.Equal(scheduler.All.Select(trader => trader.NetId), arrivals.Select(each => each.NetId).Distinct());
        Assert.Equal((5, (byte)TraderKind.MillKeeper, 180f), (scheduler.Count, arrivals[0].TraderKind, arrivals[0].Yaw));
        // The first trader is the mill keeper, who is not held to the rule about roads and
        // distance. Anna has not moved since she joined, so her position still serves as the
        // centre.
        Assert.All(scheduler.All.Skip(1), trader =>
        {
            Assert.InRange(Vec3.Distance(trader.RouteA, anna.Position), 16, 48.1f);
            Assert.True(CityGenerator.IsRoad(GameWorld.Seed, trader.RouteA.X, trader.RouteA.Z));
        });

        // Clearing the inbox leaves only the events of the next second to count.
        anna.Inbox.Clear();
        world.Step(seconds: 1);
        var moves = anna.Inbox.Of<TraderEventMessage>().GroupBy(each => each.NetId).ToList();
        // Events of every kind are grouped here, so a single message about a standing trader would
        // fail the test. Groups keep the order of first appearance, which is the scheduler's.
        Assert.Equal(scheduler.All.Where(trader => trader.IsMobile).Select(trader => trader.NetId), moves.Select(each => each.Key));
        Assert.All(moves, each => Assert.InRange(each.Count(), 3, 4));
    }

    [Fact]
    public void A_supplier_who_moves_on_is_taken_down_and_put_up_at_his_new_place()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");
        var supplier = Summon(anna, "supplier");
        var before = supplier.Position;
        // Otherwise his first arrival, from the summoning, would be counted with the events of the
        // move.
        anna.Inbox.Clear();

        // His time is made to run out at once instead of being waited for.
        supplier.ExpiresAtUnix = world.Runtime.NowUnix;
        world.Settle();

        var events = anna.Inbox.Of<TraderEventMessage>().Where(each => each.NetId == supplier.NetId).ToList();
        // He keeps his NetId through the move, so the client first takes him down and then puts
        // him up again under the same one.
        Assert.Equal([TraderEventMessage.KindLeft, TraderEventMessage.KindArrived], events.Select(each => each.Kind));
        Assert.NotEqual(before, supplier.Position);
        Assert.Equal(supplier.Position, PlayerNet.ToVec3(events[1].Position));
        // Other rumours may have come meanwhile; only those that begin with his title count, and
        // there must be exactly one.
        Assert.Equal(
            [$"{supplier.Title} переместился в новое место. Ищите на дорогах и площадях."],
            Rumors(anna).Where(text => text.StartsWith(supplier.Title, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_player_buys_and_sells_at_the_prices_of_the_window()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna").Give("ticket", 60);
        var supplier = Summon(anna, "снаряжение");

        anna.Do(new CmdTradeOpen(supplier.NetId));
        var window = anna.Inbox.Last<TradeStateMessage>();
        var medkit = window.Stock!.Single(line => line.ItemId == "medkit");
        Assert.Equal((60, "Цены стабильны", 40), (window.Wallet, window.EconomyNote, medkit.UnitPrice));
        Assert.DoesNotContain(window.Sell!, line => line.ItemId == "scrap");

        // A count of -5 is taken as 1, and so is the 0 in the sale below.
        Assert.Equal(["Куплено: Аптечка ×1 за 40 талонов."], anna.Do(new CmdTradeBuy(supplier.NetId, medkit.Slot, -5)));
        Assert.Equal(["Неверный слот товара."], anna.Do(new CmdTradeBuy(supplier.NetId, 99, 1)));
        Assert.Equal(["Неверный слот инвентаря."], anna.Do(new CmdTradeSell(supplier.NetId, -1, 1)));
        Assert.Equal(["Продано: Аптечка ×1 за 16 талонов."], anna.Do(new CmdTradeSell(supplier.NetId, anna.SlotOf("medkit"), 0)));
        // Of 60 tickets 40 are spent and 16 come back, which leaves 36 both in the window and in
        // the client's own inventory.
        Assert.Equal((36, 36), (anna.Inbox.Last<TradeStateMessage>().Wallet, anna.OnClient.InventoryCountAt(anna.SlotOf("ticket"))));

        // Called for its effect alone: once Anna has a house, the same door costs her eight times
        // as much.
        world.HouseOf(anna);
        anna.Do(new CmdTradeOpen(supplier.NetId));
        Assert.Equal(8 * DoorPrice(window), DoorPrice(anna.Inbox.Last<TradeStateMessage>()));

        static int DoorPrice(TradeStateMessage window) => window.Stock!.Single(line => line.ItemId == "door_1").UnitPrice;
    }

    [Fact]
    public void A_friend_of_the_faction_that_holds_the_ground_pays_a_tenth_less()
    {
        using var world = TestWorld.Start();
        var point = world.Runtime.ControlPoints.Points[0];
        // Anna has to stand on the point's ground before the supplier is summoned, because he
        // appears next to her.
        var anna = world.Join("Anna").Give("ticket", 60).StandBy(point.center, distance: 15);
        (point.ownerFactionId, anna.Record.RepOrder) = ((byte)FactionId.Order, 100);
        var supplier = Summon(anna, "supplier");

        anna.Do(new CmdTradeOpen(supplier.NetId));

        var medkit = anna.Inbox.Last<TradeStateMessage>().Stock!.Single(line => line.ItemId == "medkit");
        // A tenth off the usual 40 makes 36.
        Assert.Equal(36, medkit.UnitPrice);
        Assert.Equal(["Куплено: Аптечка ×1 за 36 талонов."], anna.Do(new CmdTradeBuy(supplier.NetId, medkit.Slot, 1)));
    }

    [Fact]
    public void Trade_is_refused_out_of_reach_and_the_window_closes()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna").Give("ticket", 60);
        var supplier = Summon(anna, "supplier");
        // The reply speaks of 3 m, yet a player at 3.5 is still served further down, while one at
        // 3.7 is turned away.
        anna.StandBy(supplier.Position, distance: 3.7f);

        Assert.Equal(["Подойдите ближе к торговцу (до 3 м)."], anna.Do(new CmdTradeOpen(supplier.NetId)));
        // Buying and selling out of reach bring no reply; only the closed window tells the player.
        Assert.Empty(anna.Do(new CmdTradeBuy(supplier.NetId, 0, 1)));
        Assert.Empty(anna.Do(new CmdTradeSell(supplier.NetId, anna.SlotOf("bandage"), 1)));
        Assert.Empty(anna.Do(new CmdTradeOpen(5)));
        anna.StandBy(supplier.Position, distance: 3.5f).Do(new CmdTradeOpen(supplier.NetId));
        anna.Do(new CmdTradeClose());

        // Six commands bring five window messages: three closings for the four refused ones, then
        // the opening at 3.5, then the closing that Anna asked for.
        Assert.Equal([true, true, true, false, true], anna.Inbox.Of<TradeStateMessage>().Select(window => window.Close));
        Assert.Equal(60, anna.CountOf("ticket"));
    }

    [Fact]
    public void A_shortage_is_noted_in_the_window()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");
        var supplier = Summon(anna, "supplier");
        // A permanent trader does not move on, so he is still there after the six hours below.
        supplier.Permanent = true;

        world.Clock.Advance(TimeSpan.FromHours(6));
        world.Settle();
        anna.Do(new CmdTradeOpen(supplier.NetId));

        // An entry is a shortage with a plus or a surplus with a minus, followed by two digits and
        // a percent sign. The name may not contain the dot that separates two entries, so one
        // entry cannot swallow the next.
        const string entry = @"(Дефицит: [^·]+ \+|Избыток: [^·]+ -)\d\d%";
        Assert.Matches($"^{entry}(   ·   {entry})?$", anna.Inbox.Last<TradeStateMessage>().EconomyNote);
    }

    [Fact]
    public void The_staff_summon_traders_by_kind_up_to_the_limit()
    {
        using var world = TestWorld.Start();
        // Yaw 90 turns Anna towards +X, which is why the distances below are added to X.
        var (anna, traders) = (world.Join("Anna").Face(yaw: 90), world.Runtime.Traders);

        var scavenger = Summon(anna, "Скупщик");
        Assert.Equal(TraderKind.Scavenger, scavenger.Kind);
        Assert.InRange(Vec3.Distance(anna.Position + new Vec3(2.8f, 0, 0), scavenger.RouteA), 0, 0.1f);
        // His beat starts 2.8 in front of her and runs 18 farther the same way.
        Assert.InRange(Vec3.Distance(scavenger.RouteA + new Vec3(18, 0, 0), scavenger.RouteB), 0, 0.1f);

        Assert.Equal((false, "Тип торговца: scavenger или supplier."), (traders.TrySpawnNear(anna.Id, "king", out var reply), reply));
        // No player has the ID 0, as when the command does not come from somebody in the world.
        Assert.Equal((false, "Команда доступна только игроку в мире."), (traders.TrySpawnNear(0, "", out reply), reply));
        // An empty kind gives a scavenger. The loop ends with the first refusal, whose reply is
        // then checked.
        while (traders.TrySpawnNear(anna.Id, "", out reply))
            Assert.EndsWith("(Скупщик хлама) появился рядом. Нажмите F для торговли.", reply);
        Assert.Equal("На карте уже 5 торговца — лимит.", reply);
    }

    [Fact]
    public void A_rumour_of_the_world_goes_round_every_200_seconds()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");

        // Rumours fall due at 200 and 400 seconds, and the run stops 10 seconds short of the
        // third.
        world.Step(seconds: 590, frame: 1);

        // The text follows from the world's seed and the rumour's number, so the test can work out
        // the expected lines itself. The filter drops other news from the same sender.
        Assert.Equal(
            [ProceduralRumorTable.NextWorldRumor(GameWorld.Seed, 0), ProceduralRumorTable.NextWorldRumor(GameWorld.Seed, 1)],
            Rumors(anna).Where(ProceduralRumorTable.WorldRumors.Contains));
    }

    private static IEnumerable<string> Rumors(TestPlayer player) =>
        player.Inbox.Of<ChatMessage>().Where(line => line.Sender == "Слухи").Select(line => line.Text!);

    /// <summary>Sends the others away first: the city may have filled up by itself.</summary>
    private static TraderRecord Summon(TestPlayer player, string kind)
    {
        var traders = player.World.Runtime.Traders;
        // The list is copied first because each Despawn changes the collection it is drawn from.
        // Permanent traders stay.
        foreach (var other in traders.Scheduler.All.Where(trader => !trader.Permanent).ToList())
            traders.Scheduler.Despawn(other.NetId);
        Assert.True(traders.TrySpawnNear(player.Id, kind, out _));
        // The newest trader stands last in the scheduler's list.
        var trader = traders.Scheduler.All.Last();
        player.World.Settle();
        return trader;
    }
}
