/*
 * Handles the stall requests: opening the window, listing, unlisting, buying and collecting the
 * proceeds. A handler passes the gate, finds the stall, checks the distance where that matters,
 * and leaves the rules of trade to the ownership service. TryFindStall and IsAt send their own
 * refusals, so a handler stopped by them has nothing more to explain. Trades that reach the
 * service end in Answer, which saves if items moved and then sends the reply and a fresh window.
 */
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Houses;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Houses;

/// <summary>Answers the owners and the customers of street stalls.</summary>
internal sealed class StallRequests(ServerHouseSystem houses, RequestGate gate)
{
    private const float Reach = 4;
    private const string TooFar = "Подойдите ближе к прилавку.";

    private readonly OwnershipService ownership = houses.Ownership;

    public void Install()
    {
        NetServices.OpenStallHandler = HandleOpenStall;
        NetServices.StallListHandler = HandleStallList;
        NetServices.StallUnlistHandler = HandleStallUnlist;
        NetServices.StallBuyHandler = HandleStallBuy;
        NetServices.StallCollectHandler = HandleStallCollect;
    }

    private void HandleOpenStall(PlayerNet net, int houseId, int structureId)
    {
        if (!gate.TryBegin(net, "stall", out _))
            return;
        // When the stall is missing or too far away, the close message follows the refusal text
        // that the helper has already sent, so the client is not left waiting for a window.
        net.Send(TryFindStall(net, houseId, structureId, out var house, out var stall) && IsAt(net, stall)
            ? HouseMessages.StallWindow(house, stall, net.PlayerId)
            : HouseMessages.CloseStall);
    }

    private void HandleStallList(
        PlayerNet net, int houseId, int structureId, int stallSlot, int inventorySlot, int count, int price, string currencyId)
    {
        // The order is needed: the gate supplies the record, and the stall must be found before
        // IsAt can read its position. Each step runs only if the one before it succeeded.
        if (!gate.TryBegin(net, "stall_list", out var record)
            || !TryFindStall(net, houseId, structureId, out var house, out var stall)
            || !IsAt(net, stall))
            return;

        var listed = ownership.TryListOnStall(
            record, houseId, structureId, stallSlot, inventorySlot, count, price, currencyId, out var error);
        Answer(net, house, stall, listed, listed ? "Товар выставлен на витрину." : error);
    }

    /// <summary>Works from any distance.</summary>
    private void HandleStallUnlist(PlayerNet net, int houseId, int structureId, int stallSlot)
    {
        if (!gate.TryBegin(net, "stall_unlist", out var record) || !TryFindStall(net, houseId, structureId, out var house, out var stall))
            return;

        var unlisted = ownership.TryUnlist(record, houseId, structureId, stallSlot, out var error);
        Answer(net, house, stall, unlisted, unlisted ? "Товар снят с витрины." : error);
    }

    private void HandleStallBuy(PlayerNet net, int houseId, int structureId, int stallSlot, uint expectedVersion)
    {
        if (!gate.TryBegin(net, "stall_buy", out var record)
            || !TryFindStall(net, houseId, structureId, out var house, out var stall)
            || !IsAt(net, stall))
            return;

        var bought = ownership.TryBuyFromStall(record, houseId, structureId, stallSlot, expectedVersion, out var error);
        Answer(net, house, stall, bought, bought ? "Покупка совершена." : error);
    }

    /// <summary>The proceeds are the house's, and can be collected at any of its stalls.</summary>
    private void HandleStallCollect(PlayerNet net, int houseId)
    {
        if (!gate.TryBegin(net, "stall_collect", out var record))
            return;

        // The checks go from the general to the particular, so the player reads the first reason
        // that applies: no house, no stall in it, none within reach, or the service's own refusal.
        // FindStall only separates the second case from the third; the stall whose window is shown
        // comes from NearestStallInReach.
        if (!ownership.TryGet(houseId, out var house))
            gate.Reply(net, "Дом не найден.");
        else if (house.FindStall() is null)
            gate.Reply(net, "У этого дома нет лавки.");
        else if (NearestStallInReach(net, house) is not { } stall)
            gate.Reply(net, TooFar);
        else if (!ownership.TryCollectPayout(record, houseId, out var collected, out var error))
            gate.Reply(net, error);
        else
            Answer(net, house, stall, itemsMoved: true, $"Выручка получена: {collected}.");
    }

    /// <summary>
    /// Null when no stall is in reach, because MinBy gives null for an empty sequence of a
    /// reference type. Of two stalls in reach, 2 and 3.5 away along the ground, the one at 2 is
    /// chosen.
    /// </summary>
    private static HouseStructureRecord? NearestStallInReach(PlayerNet net, HouseRecord house) => house.Structures
        .Where(structure => structure.Kind == HouseStructureKind.Stall && net.Reaches(structure.Position, Reach))
        .MinBy(stall => GroundPlane.Distance(stall.Position, net.Feet));

    private bool TryFindStall(
        PlayerNet net, int houseId, int structureId,
        [NotNullWhen(true)] out HouseRecord? house, [NotNullWhen(true)] out HouseStructureRecord? stall)
    {
        // The structure id comes from the client and may name something else in the house, so the
        // kind is checked as well. On true both results are set; on false the player has already
        // been told.
        house = ownership.Get(houseId);
        stall = house?.FindStructure(structureId);
        if (house is not null && stall is { Kind: HouseStructureKind.Stall })
            return true;

        gate.Reply(net, "Лавка не найдена.");
        return false;
    }

    /// <summary>
    /// Refuse runs only when the stall is out of reach, and its result then becomes the answer.
    /// </summary>
    private bool IsAt(PlayerNet net, HouseStructureRecord stall) => net.Reaches(stall.Position, Reach) || gate.Refuse(net, TooFar);

    /// <summary>
    /// The transfer is completed before the reply, so the houses are saved by the time the player
    /// reads of a success. The window is sent after a refusal too, which shows the client the stall
    /// as it now stands.
    /// </summary>
    private void Answer(PlayerNet net, HouseRecord house, HouseStructureRecord stall, bool itemsMoved, string reply)
    {
        if (itemsMoved)
            houses.CompleteTransfer(net);
        gate.Reply(net, reply);
        net.Send(HouseMessages.StallWindow(house, stall, net.PlayerId));
    }
}
