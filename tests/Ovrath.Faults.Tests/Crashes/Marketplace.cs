/*
 * Prepares five players with goods, a crate and a stall, then keeps them busy with random
 * operations. Work gives an idle worker a command together with the stock changes it should cause,
 * so that a test can later explain the saved files by them. The commands are built from what the
 * worker's client last saw, and those that only open a window carry no changes. In each operation
 * with changes, what one side loses the other gains, except in trades with the keeper, whose side
 * is not recorded.
 */
using System.Numerics;
using Ovrath.Core.Economy;
using Ovrath.Protocol.Player;

namespace Ovrath.Faults.Tests.Crashes;

/// <summary>Five players who between them move items in every way that touches two files, or two stacks of one.</summary>
internal sealed class Marketplace
{
    /// <summary>
    /// The order is a contract: players join in it, the constructor and Work address them by index,
    /// and the length marks the highest id of a worker.
    /// </summary>
    public static readonly string[] Names = ["Storer", "Seller", "Buyer", "Shopper", "Dropper"];

    private const string Ticket = "ticket";
    private const string Stored = "nails";
    private const string Sold = "ammo";
    private const string Bought = "bandage";
    private const string Dropped = "fence";
    /// <summary>
    /// The price of the whole listing, not of a unit: three pieces of ammo for 3 tickets.
    /// </summary>
    private const int StallPrice = 3;

    private readonly TestPiece crate;
    private readonly TestPiece stall;

    public Marketplace(TestWorld world)
    {
        var players = Array.ConvertAll(Names, name => world.Join(name));
        crate = world.HouseOf(players[0]).Place("crate", holding: Stored, count: 20);
        stall = world.HouseOf(players[1]).Place("street_stall");
        players[0].Give(Stored, 20).StandAt(crate);
        players[1].Give(Sold, 1200).StandAt(stall);
        players[2].Give(Ticket, 3000).StandAt(stall);
        // Single fails the setup at once if there is not exactly one permanent trader.
        players[3].Give(Ticket, 10_000).StandBy(world.Runtime.Traders.Scheduler.All.Single(trader => trader.Permanent).Position);
        players[4].Give(Dropped, 8);
    }

    /// <summary>Gives every idle worker his next operation. They come in the order of <see cref="Names"/>.</summary>
    public void Work(Worker[] workers, Random random)
    {
        // A worker with an operation in flight is left alone, so at most one is unconfirmed for
        // each when the server dies.
        if (workers[0].InFlight is null)
            Transfer(workers[0], random.Next(1, 6), deposit: random.Next(2) == 0);

        // These two take turns, so that a change to the stall belongs to one of them.
        if (workers[1].InFlight is null && workers[2].InFlight is null)
            Haggle(seller: workers[1], buyer: workers[2], random);
        if (workers[3].InFlight is null)
            Shop(workers[3], buy: random.Next(2) == 0);
        if (workers[4].InFlight is null)
            Litter(workers[4], random.Next(1, 4));
    }

    private static void Shop(Worker shopper, bool buy)
    {
        var keeper = shopper.Traders.Values.Single(trader => trader.TraderKind == (byte)TraderKind.MillKeeper).NetId;
        // Stock and Sell may be null while no trade window has been received; both patterns below
        // then fail and the shop is opened.
        var line = shopper.Trade.Stock?.Single(line => line.ItemId == Bought);
        var offer = shopper.Trade.Sell?.FirstOrDefault(offer => offer.ItemId == Bought);
        // A wish to buy falls through to selling when the shelf is empty. With nothing to sell
        // either, asking for the window again brings fresh stock and offers.
        if (buy && line is { Count: > 0, Slot: var slot, UnitPrice: var price })
            shopper.Begin(new CmdTradeBuy(keeper, slot, 1), shopper.Carried(Bought, 1), shopper.Carried(Ticket, -price));
        else if (offer is { Count: > 0, InventorySlot: var from, UnitPrice: var paid })
            shopper.Begin(new CmdTradeSell(keeper, from, 1), shopper.Carried(Bought, -1), shopper.Carried(Ticket, paid));
        else
            shopper.Begin(new CmdTradeOpen(keeper));
    }

    private static void Litter(Worker dropper, int count)
    {
        // Dropping 2 gives -2 carried and +2 on the ground. A pickup passes a negative count and
        // so reverses both. The ground has no owner, hence holder 0.
        Stock[] Moves(int units) => [dropper.Carried(Dropped, -units), new(Store.Ground, 0, Dropped, units)];

        // If nothing matches, the default pair has key 0, so the pattern also tells that there is
        // nothing to pick up.
        if (dropper.Ground.FirstOrDefault(item => item.Value.ItemId == Dropped) is { Key: > 0 } lying)
            dropper.Begin(new CmdPickupItem(lying.Key), Moves(-lying.Value.Count));
        else
            dropper.Begin(new CmdDropItem(dropper.SlotOf(Dropped), count, Vector3.UnitZ), Moves(count));
    }

    /// <summary>The first one is refused as stale, and answered with the current version.</summary>
    private void Transfer(Worker storer, int count, bool deposit)
    {
        // Direction 0 puts into the crate from the carried slot, 1 takes from the crate's slot 0.
        // For a count of 4, units is 4 or -4: the storer loses what the crate gains.
        var (direction, slot, units) = deposit ? (0, storer.SlotOf(Stored), count) : (1, 0, -count);
        storer.Begin(
            new CmdContainerTransfer(crate.HouseId, crate.Id, direction, slot, count, storer.Container.Version),
            storer.Carried(Stored, -units), new(Store.Houses, storer.Id, Stored, units));
    }

    private void Haggle(Worker seller, Worker buyer, Random random)
    {
        // What lies in the stall is held under the seller's id, even the tickets that the buyer
        // pays in.
        Stock Shelved(string itemId, int change) => new(Store.Houses, seller.Id, itemId, change);

        // Either of the two may have the newer view of the stall, and a purchase must name the
        // current version.
        var window = seller.Stall.Version > buyer.Stall.Version ? seller.Stall : buyer.Stall;
        // Null means that no window has arrived yet, so the stall is opened first; a count of 0
        // means that slot 0 is free for a listing.
        var (house, count, listed) = (stall.HouseId, random.Next(1, 4), window.Listings?[0].Count);
        if (listed is not { } units)
            seller.Begin(new CmdOpenStall(house, stall.Id));
        else if (units == 0)
        {
            seller.Begin(
                new CmdStallList(house, stall.Id, 0, seller.SlotOf(Sold), count, StallPrice, Ticket),
                seller.Carried(Sold, -count), Shelved(Sold, count));
        }
        else if (random.Next(2) == 0)
            seller.Begin(new CmdStallUnlist(house, stall.Id, 0), seller.Carried(Sold, units), Shelved(Sold, -units));
        else
        {
            // Buying takes the whole listing, as unlisting does, so the slot is free again
            // afterwards.
            buyer.Begin(
                new CmdStallBuy(house, stall.Id, 0, window.Version),
                buyer.Carried(Sold, units), buyer.Carried(Ticket, -StallPrice), Shelved(Sold, -units), Shelved(Ticket, StallPrice));
        }
    }
}
