/*
 * Plays random games of trading, storing, cooking and crafting, and checks after each move that
 * the number of every item is the one expected. A Bazaar holds the players, the places where goods
 * can lie and a ledger of totals. A move calls the real service and, if it succeeded, books what
 * was created or destroyed; a mere transfer books nothing. PlayAndCheck then compares the ledger
 * with a fresh count and, after a refusal, also compares the state before and after.
 */
using CsCheck;
using Ovrath.Core.Economy;
using Ovrath.Core.Houses;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Persistence;
using Ovrath.Core.Tests.Houses;

namespace Ovrath.Core.Tests.Economy;

/// <summary>Random play with light, full and overweight inventories: nothing is made or lost, and a refusal changes nothing.</summary>
public class ConservationTests
{
    private const int MovesPerGame = 60;

    [Fact]
    public void No_sequence_of_deals_makes_or_loses_an_item()
    {
        var outcomes = new HashSet<(string Move, bool Done)>();

        // The generated number seeds all random choices of a game, so a failing game can be
        // replayed from it. One thread is used because the samples share the outcomes set, and
        // HashSet does not allow concurrent writes.
        Gen.Int.Sample(
            seed =>
            {
                var game = new Bazaar(new Random(seed));
                for (var i = 0; i < MovesPerGame; i++)
                    outcomes.Add(game.PlayAndCheck());
            },
            iter: 150,
            threads: 1);

        // The property would also hold for moves that are always refused, or never.
        Assert.Equal(Bazaar.MoveCount * 2, outcomes.Count);
    }

    /// <summary>Two players, a crate, a stall, a stove and two traders, with a ledger of what should exist.</summary>
    private sealed class Bazaar
    {
        /// <summary>
        /// Must equal the length of the moves array: the test expects every move to have both
        /// succeeded and been refused at least once, 10 * 2 = 20 outcomes.
        /// </summary>
        public const int MoveCount = 10;

        /// <summary>
        /// Repeated entries are weights: a ticket is drawn 3 times in 19, so that players can often
        /// pay.
        /// </summary>
        private static readonly string[] Goods =
        [
            "ticket", "ticket", "ticket", "ammo", "scrap", "cloth", "board", "parts", "chem", "matches", "medkit", "bandage",
            "shovel", "raw_fish", "dirty_water", "backpack", "pouch", "bag", ItemCatalog.NoteId,
        ];

        private readonly Random random;
        private readonly Street street = new();
        private readonly EconomyService economy = new(seed: 1, () => 0);
        private readonly HouseStructureRecord stove = new() { Kind = HouseStructureKind.Stove, Lit = true, Fuel = 1 };
        private readonly HouseContainerRecord box;
        private readonly HouseStructureRecord stall;
        private readonly PlayerRecord[] players;
        private readonly TraderRecord[] traders;
        private readonly Func<PlayerRecord, bool>[] moves;
        /// <summary>
        /// The total of each item that should exist across all places, changed by Book alone after
        /// the first count.
        /// </summary>
        private readonly Dictionary<string, int> ledger;

        public Bazaar(Random random)
        {
            this.random = random;
            box = street.Container("cache_box");
            stall = street.Outdoors("street_stall");
            street.Home.Guests.Add(street.Stranger.Id);
            players = [street.Owner, street.Stranger];
            foreach (var player in players)
                player.Inventory = RandomInventory();
            traders = [Trader(TraderKind.Scavenger), Trader(TraderKind.Supplier)];
            moves = [Buy, Sell, Deposit, Withdraw, List, Unlist, BuyFromStall, Collect, Cook, Craft];
            // Has to come last, since it counts the inventories and stocks filled above.
            ledger = Census();
        }

        private OwnershipService Houses => street.Houses;

        public (string Move, bool Done) PlayAndCheck()
        {
            var (move, player) = (Pick(moves), Pick(players));

            // The repair that every operation begins with is no change of its own.
            street.Inventories.Ensure(player);
            // Taken after the repair and before the move, so a difference can come from the move
            // alone.
            var before = Snapshot();
            var done = move(player);

            if (!done)
                Assert.Equal(before, Snapshot());
            // Checked after refusals too; the ledger is then unchanged, as Book enters nothing for
            // them.
            Assert.Equal(Listing(ledger), Listing(Census()));
            return (move.Method.Name, done);
        }

        private static TraderRecord Trader(TraderKind kind) => new() { Kind = kind, Stock = TraderCatalog.CreateStock(kind) };

        /// <summary>
        /// Turns counts into text that can be compared. Zero entries are dropped, because an item
        /// used up stays in the ledger with 0 but may be missing from the count, and sorting
        /// removes the order of insertion.
        /// </summary>
        private static string Listing(Dictionary<string, int> counts) =>
            string.Join(", ", counts.Where(entry => entry.Value != 0).OrderBy(entry => entry.Key, StringComparer.Ordinal));

        private bool Buy(PlayerRecord player)
        {
            var trader = Pick(traders);
            var (line, discount) = (random.Next(trader.Stock.Count), Pick([0, 10]));
            var done = economy.TryBuy(player, trader, line, Amount(), street.Inventories, 0, discount, out var paid, out _);
            // The goods pass from one counted place to another and need no entry. The tickets paid
            // do not reach the trader's stock, so they are booked as gone.
            return Book(done, ("ticket", -paid));
        }

        private bool Sell(PlayerRecord player)
        {
            var (slot, itemId, count) = PickStack(player.Inventory.Slots);
            var done = economy.TrySell(player, Pick(traders), slot, count, street.Inventories, out var earned, out _);
            // Goods sold are not added to the trader's stock: they leave the game, and the tickets
            // earned are new.
            return Book(done, (itemId, -count), ("ticket", earned));
        }

        private bool Deposit(PlayerRecord player)
        {
            var (slot, _, count) = PickStack(player.Inventory.Slots);
            return street.Containers.TryDeposit(player, street.Home.Id, box.Id, slot, count, Seen(box.Version), out _);
        }

        private bool Withdraw(PlayerRecord player)
        {
            var (slot, _, count) = PickStack(box.Slots);
            return street.Containers.TryWithdraw(player, street.Home.Id, box.Id, slot, count, Seen(box.Version), out _);
        }

        private bool List(PlayerRecord player)
        {
            var (slot, _, count) = PickStack(player.Inventory.Slots);
            var (price, currency) = (random.Next(90), Pick(["", "ammo"]));
            return Houses.TryListOnStall(player, street.Home.Id, stall.Id, StallSlot(), slot, count, price, currency, out _);
        }

        private bool Unlist(PlayerRecord player) => Houses.TryUnlist(player, street.Home.Id, stall.Id, StallSlot(), out _);

        private bool BuyFromStall(PlayerRecord player)
        {
            var slot = StallSlot();
            var listing = stall.Listings[slot];
            var done = Houses.TryBuyFromStall(player, street.Home.Id, stall.Id, slot, Seen(stall.Version), out _);
            // A twentieth of the price, rounded down, is lost as a fee: 4 for a price of 89,
            // nothing for 19. The rest waits in the house's pending payout, which the census
            // counts.
            return Book(done, (listing.CurrencyId, -(listing.Price / 20)));
        }

        private bool Collect(PlayerRecord player) => Houses.TryCollectPayout(player, street.Home.Id, out _, out _);

        private bool Cook(PlayerRecord player)
        {
            // Has to follow the order in which TryCook chooses: raw fish first, then dirty water.
            // With neither in the inventory the move is refused and the guess is never booked.
            var (raw, cooked) = player.Inventory.CountOf("raw_fish") > 0 ? ("raw_fish", "cooked_fish") : ("dirty_water", "clean_water");
            return Book(HomeModuleService.TryCook(stove, player.Inventory, out _), (raw, -1), (cooked, 1));
        }

        private bool Craft(PlayerRecord player)
        {
            var recipe = Pick(CraftingService.All);
            // Workbench and lit stove are granted, so a missing station is no reason for refusal.
            var context = new CraftContext { NearWorkbench = true, NearStove = true, StoveLit = true };
            var done = CraftingService.TryCraft(player, recipe.Id, context, out _, out _);
            return Book(done, [(recipe.OutputItemId, recipe.OutputCount), .. recipe.Inputs.Select(input => (input.ItemId, -input.Count))]);
        }

        /// <summary>Enters what a finished move says it made or used up.</summary>
        private bool Book(bool done, params (string ItemId, int Change)[] changes)
        {
            foreach (var (itemId, change) in done ? changes : [])
                ledger[itemId] = ledger.GetValueOrDefault(itemId) + change;
            return done;
        }

        /// <summary>
        /// Adds up every place where an item can rest. If a move starts to use a new place, that
        /// place must be added here, or goods put there will seem lost.
        /// </summary>
        private Dictionary<string, int> Census() =>
            players.SelectMany(player => player.Inventory.Slots).Concat(box.Slots).Concat(street.Home.PendingPayout)
                .Select(slot => (slot.ItemId, slot.Count))
                .Concat(stall.Listings.Select(listing => (listing.ItemId, listing.Count)))
                .Concat(traders.SelectMany(trader => trader.Stock).Select(line => (line.ItemId, line.Count)))
                .AggregateBy(stack => stack.ItemId, 0, (total, stack) => total + stack.Count)
                .ToDictionary();

        /// <summary>
        /// Covers the price multipliers as well as the records, so a refused deal may not shift
        /// demand either.
        /// </summary>
        private string Snapshot()
        {
            // Collecting proceeds stamps the house even when nothing fits.
            street.Home.UpdatedAt = "";
            return string.Join('\n', [
                RecordJson.ToLine(players), RecordJson.ToLine(street.Home), RecordJson.ToLine(traders),
                .. Enum.GetValues<EconomyCategory>().Select(category => economy.Multiplier(category).ToString()),
            ]);
        }

        private InventoryData RandomInventory()
        {
            var inventory = new InventoryData();
            var stacks = Pick([8, InventoryData.BaseSlotCount, InventoryData.MaxSlotCount]);
            var largestStack = Pick([2, 12, 500]);
            // Capacity is read again on every pass, so the limit follows the inventory as it
            // fills.
            for (var i = 0; i < Math.Min(stacks, inventory.Capacity); i++)
            {
                var item = ItemCatalog.Get(Pick(Goods))!;
                // Next excludes its upper bound, so the + 1 gives 1 up to the limit and never an
                // empty stack. Currency may reach 500 whatever the chosen stack size, within its
                // StackMax.
                var count = random.Next(Math.Min(item.StackMax, item.IsCurrency ? 500 : largestStack)) + 1;
                inventory.Slots[i] = new InventorySlot { ItemId = item.Id, Count = count, NoteCacheId = item.IsReadable ? 1 : 0 };
            }

            return inventory;
        }

        private (int Slot, string ItemId, int Count) PickStack(List<InventorySlot> slots)
        {
            // The range runs one slot past the last filled one, so empty slots are tried as well:
            // with the last stack at index 4 it picks from 0 to 5. An empty list of stacks gives
            // -1 + 2 = 1, so slot 0.
            var slot = random.Next(Math.Min(slots.Count, slots.FindLastIndex(stack => !stack.IsEmpty) + 2));
            return (slot, slots[slot].ItemId, Pick([slots[slot].Count, Amount()]));
        }

        /// <summary>
        /// Includes counts that have to be refused: -1, 0 and 21, one above the limit for a single
        /// deal.
        /// </summary>
        private int Amount() => Pick([-1, 0, 1, 1, 1, 2, 5, 21]);

        /// <summary>
        /// Keeps to two slots so that listing, unlisting and buying often meet in the same one.
        /// </summary>
        private int StallSlot() => random.Next(2);

        /// <summary>
        /// One time in ten passes an outdated version, as a client would that missed a change.
        /// </summary>
        private uint Seen(uint version) => random.Next(10) == 0 ? version - 1 : version;

        private T Pick<T>(IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];
    }
}
