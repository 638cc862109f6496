/*
 * Serves both the keeper of a stall and its buyers. Execute checks the caller and the house, deals
 * with collect, then finds the stall that the other verbs work on. The ownership service carries
 * out each change, and a successful one ends in Transferred, which completes the transfer and sets
 * the reply. Viewing only reads the record.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Houses;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Houses;

/// <summary>Runs a street stall, or shops at one.</summary>
internal sealed class StallCommand(ServerRuntime runtime) : HouseCommandBase(runtime)
{
    public override string Name => "stall";
    public override string[] Aliases => ["лавка", "витрина"];
    public override string Usage =>
        "/stall view <hid> <sid> | /stall list <hid> <sid> <slot> <invSlot> <count> <price> [ticket|ammo] | "
        + "/stall unlist <hid> <sid> <slot> | /stall buy <hid> <sid> <slot> | /stall collect <hid>";
    public override string Description => "Уличная лавка: офлайн-продажа вещей за талоны или патроны.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (args.Length < 2)
            return Fail(Usage, out reply);
        if (!TryGetSelf(context, out var record, out var net, out reply) || !TryParseHouse(args[1], out var house, out reply))
            return false;

        var verb = args[0].ToLowerInvariant();
        // Handled before the stall id is read, because the payout is kept per house: /stall
        // collect 7 has no third word and would fail the next check.
        if (verb is "collect" or "забрать")
        {
            return Ownership.TryCollectPayout(record, house.Id, out var collected, out reply)
                && Transferred(net, $"Из лавки забрано выручки: {collected}.", out reply);
        }
        if (!TryInt(args, 2, out var stallId))
            return Fail(Usage, out reply);
        // One pattern covers an unknown id and a structure of another kind, so the id of a barrel
        // gets the same reply as no structure.
        if (house.FindStructure(stallId) is not { Kind: HouseStructureKind.Stall } stall)
            return Fail("Лавка не найдена.", out reply);

        // When a slot cannot be read, its when clause fails and the verb ends at the usage reply.
        // Buying passes the stall's version as it is now, not one typed by the player.
        return verb switch
        {
            "view" or "витрина" => Succeed(Describe(stall), out reply),
            "list" or "выставить" => List(net, record, house.Id, stallId, args, out reply),
            "unlist" or "снять" when TryInt(args, 3, out var slot) =>
                Ownership.TryUnlist(record, house.Id, stallId, slot, out reply) && Transferred(net, "Товар снят с витрины.", out reply),
            "buy" or "купить" when TryInt(args, 3, out var slot) =>
                Ownership.TryBuyFromStall(record, house.Id, stallId, slot, stall.Version, out reply)
                && Transferred(net, "Покупка совершена. Выручка зачислена владельцу лавки.", out reply),
            _ => Fail(Usage, out reply),
        };
    }

    private static string Describe(HouseStructureRecord stall)
    {
        // Index numbers the listings before the empty ones are dropped, so the numbers shown are
        // the ones to type: with slots 0 and 2 filled, the lines read [0] and [2].
        var lines = stall.Listings.Index().Where(slot => !slot.Item.IsEmpty).Select(slot => Describe(slot.Index, slot.Item));
        return $"Витрина (версия {stall.Version}), налог {OwnershipService.SaleTaxPercent}%:{ListOr(lines, " пусто")}";
    }

    private static string Describe(int slot, StallListing listing) =>
        $"\n  [{slot}] {ItemCatalog.DisplayName(listing.ItemId)} ×{listing.Count} "
        + $"— {listing.Price} {ItemCatalog.DisplayName(listing.CurrencyId)}";

    /// <summary>
    /// All four numbers are required, and their ranges are left to the service. For example, /stall
    /// list 7 2 0 4 10 3 offers 10 items from inventory slot 4 in stall slot 0 at a price of 3.
    /// </summary>
    private bool List(PlayerNet net, PlayerRecord record, int houseId, int stallId, string[] args, out string reply)
    {
        if (!TryInt(args, 3, out var slot) || !TryInt(args, 4, out var inventorySlot)
            || !TryInt(args, 5, out var count) || !TryInt(args, 6, out var price))
            return Fail(Usage, out reply);

        // Anything but the two words for ammo, a missing word included, means tickets.
        var currency = args.ElementAtOrDefault(7)?.ToLowerInvariant() is "ammo" or "патроны" ? "ammo" : ItemCatalog.TicketId;
        return Ownership.TryListOnStall(record, houseId, stallId, slot, inventorySlot, count, price, currency, out reply)
            && Transferred(net, $"Товар выставлен в слот {slot} за {price} ({ItemCatalog.DisplayName(currency)}).", out reply);
    }
}
