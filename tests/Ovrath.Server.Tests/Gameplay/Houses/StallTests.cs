/*
 * Covers trading at a street stall: listing goods, buying, tax, collecting the proceeds and the
 * distance rules. An owner lists a stack from an inventory slot into a stall slot, a buyer pays
 * for it, and the price less tax is kept with the house until the owner collects it. Each purchase
 * carries the stall version the buyer last saw, so a changed stall refuses it. The tests check the
 * replies, the StallStateMessage windows sent to the client and the final item counts.
 */
using Ovrath.Core.Factions;
using Ovrath.Core.Houses;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Tests.Gameplay.Houses;

public sealed class StallTests
{
    [Fact]
    public void A_sale_for_100_pays_95_which_the_owner_collects_at_any_of_his_stalls()
    {
        using var world = TestWorld.Start();
        var (owner, buyer) = (world.Join("Anna"), world.Join("Boris"));
        var house = world.HouseOf(owner);
        var stall = house.Place("street_stall");
        // More than 12 away, so a player at the second stall is out of reach of the first.
        // Collecting there proves that the proceeds belong to the house and not to one stall.
        var second = house.Place("street_stall", where: spot => Vec3.Distance(spot, stall.Position) > 12);

        // The null currency comes out as "ticket" in the window below.
        var list = new CmdStallList(house.Id, stall.Id, 2, owner.SlotOf("scrap"), 4, 100, null);
        Assert.Equal(["Товар выставлен на витрину."], owner.StandAt(stall).Do(list));
        buyer.Give("ticket", 120).StandAt(stall).Do(new CmdOpenStall(house.Id, stall.Id));
        var window = buyer.Inbox.Last<StallStateMessage>();
        Assert.Equal((false, 5, 8), (window.IsOwner, window.TaxPercent, window.Listings!.Length));
        // The range takes slots 1 and 2: an empty one next to the listing, to show that the goods
        // went into the requested slot and that an empty slot is still sent.
        Assert.Equal(
            [("", 0, 0, "ticket"), ("scrap", 4, 100, "ticket")],
            window.Listings[1..3].Select(listing => (listing.ItemId, listing.Count, listing.Price, listing.CurrencyId)));

        // A version one behind stands for a window opened before the last change. The refusal
        // takes no tickets, as the counts after the real purchase show.
        Assert.Equal(["Витрина изменилась. Откройте лавку заново."], buyer.Do(new CmdStallBuy(house.Id, stall.Id, 2, window.Version - 1)));
        Assert.Equal(["Покупка совершена."], buyer.Do(new CmdStallBuy(house.Id, stall.Id, 2, window.Version)));
        // 120 - 100 tickets, and the 10 scrap a new player carries plus the 4 bought.
        Assert.Equal((20, 14), (buyer.CountOf("ticket"), buyer.CountOf("scrap")));
        Assert.Equal(["Забрать выручку может только владелец."], buyer.Do(new CmdStallCollect(house.Id)));

        // 100 less 5% tax. Collecting also sends a window for the stall the owner stands at, with
        // nothing left to pay out.
        Assert.Equal(["Выручка получена: 95."], owner.StandAt(second).Do(new CmdStallCollect(house.Id)));
        window = owner.Inbox.Last<StallStateMessage>();
        Assert.Equal((second.Id, true, 0), (window.StructureId, window.IsOwner, window.PayoutCount));
        Assert.Equal(95, owner.OnClient.InventoryCountAt(owner.SlotOf("ticket")));
    }

    [Fact]
    public void An_absent_owner_pays_less_tax_on_the_ground_of_a_faction_that_likes_him()
    {
        using var world = TestWorld.Start();
        var (owner, buyer) = (world.Join("Anna"), world.Join("Boris").Give("ticket", 100));
        var stall = world.HouseOf(owner).Place("street_stall");
        var point = world.Runtime.ControlPoints.Points[0];
        (point.center, point.ownerFactionId, owner.Record.RepOrder) = (stall.Position, (byte)FactionId.Order, 100);
        owner.Say($"/stall list {stall.HouseId} {stall.Id} 0 {owner.SlotOf("scrap")} 1 100");
        owner.Leave();

        buyer.StandAt(stall).Do(new CmdStallBuy(stall.HouseId, stall.Id, 0, stall.Structure.Version));

        // The tax drops from 5 to 3, so 97 of 100 is kept, worked out from the owner's reputation
        // although he has left. The proceeds are read from the buyer's window.
        Assert.Equal(97, buyer.Inbox.Last<StallStateMessage>().PayoutCount);
    }

    [Fact]
    public void Everything_but_unlisting_needs_the_player_at_the_stall()
    {
        using var world = TestWorld.Start();
        var owner = world.Join("Anna");
        var house = world.HouseOf(owner);
        Assert.Equal(["У этого дома нет лавки."], owner.Do(new CmdStallCollect(house.Id)));
        var stall = house.Place("street_stall");
        var list = new CmdStallList(house.Id, stall.Id, 0, owner.SlotOf("scrap"), 4, 10, "ammo");
        owner.StandAt(stall).Do(list);
        // 4.2 is just beyond reach. The inbox is emptied so that the four refusals below are
        // counted alone.
        owner.StandBy(stall.Position, distance: 4.2f).Inbox.Clear();

        owner.Do(list with { StallSlot = 1 });
        owner.Do(new CmdStallBuy(house.Id, stall.Id, 0, stall.Structure.Version));
        owner.Do(new CmdStallCollect(house.Id));
        owner.Do(new CmdOpenStall(house.Id, stall.Id));

        Assert.Equal(Enumerable.Repeat("Подойдите ближе к прилавку.", 4), owner.Inbox.Replies);
        // Four refusals bring one window message between them, and it tells the client to close
        // the stall.
        Assert.True(Assert.Single(owner.Inbox.Of<StallStateMessage>()).Close);
        Assert.Equal(["Лавка не найдена."], owner.Do(new CmdStallUnlist(house.Id, 9, 0)));
        // Sent from the same 4.2 away, yet accepted: goods can be taken back from a distance. The
        // 4 return to the 6 still carried, giving 10.
        Assert.Equal(["Товар снят с витрины."], owner.Do(new CmdStallUnlist(house.Id, stall.Id, 0)));
        Assert.Equal(10, owner.CountOf("scrap"));
    }

    [Fact]
    public void The_window_shows_the_proceeds_in_the_first_currency_and_collecting_takes_all()
    {
        using var world = TestWorld.Start();
        var owner = world.Join("Anna");
        var stall = world.HouseOf(owner).Place("street_stall");
        // Added directly, without sales, so no tax applies and the order of the currencies is
        // certain: ammo first.
        OwnershipService.AddPayout(stall.House, "ammo", 90);
        OwnershipService.AddPayout(stall.House, "ticket", 7);

        owner.StandAt(stall).Do(new CmdOpenStall(stall.HouseId, stall.Id));

        var window = owner.Inbox.Last<StallStateMessage>();
        Assert.Equal(("ammo", 90), (window.PayoutCurrencyId, window.PayoutCount));
        // The reply gives one sum over both currencies, 90 + 7, although the window showed just
        // the first.
        Assert.Equal(["Выручка получена: 97."], owner.Do(new CmdStallCollect(stall.HouseId)));
    }
}
