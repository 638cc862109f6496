/*
 * Lets a player open a house container, move items in and out of it, and take water from a rain
 * barrel. Opening and transferring both go through MayUse, which asks the container service and
 * then checks the distance; barrels have their own checks in TakeWater. Moves that succeed end in
 * CompleteTransfer. A container request that passes the gate is answered with either the contents
 * or a close message, so the client learns whether its window may stay open.
 */
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Houses;
using Ovrath.Core.Model;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Houses;

/// <summary>Answers a player at a house's containers and rain barrels.</summary>
internal sealed class StorageRequests(ServerHouseSystem houses, RequestGate gate)
{
    private const float ContainerReach = 3.5f;
    private const float BarrelReach = 3.8f;
    private const int MaxTransferCount = 9999;

    private readonly OwnershipService ownership = houses.Ownership;

    public void Install()
    {
        NetServices.OpenContainerHandler = HandleOpenContainer;
        NetServices.ContainerTransferHandler = HandleContainerTransfer;
        NetServices.BarrelTakeHandler = HandleBarrelTake;
    }

    private void HandleOpenContainer(PlayerNet net, int houseId, int containerId)
    {
        if (!gate.TryBegin(net, "open", out var record))
            return;

        var house = ownership.Get(houseId);
        var container = house?.FindContainer(containerId);
        // MayUse is silent about a missing container, so that reply is given here. A missing house
        // gets only the close message.
        if (house is not null && container is null)
            gate.Reply(net, "Хранилище не найдено.");
        net.Send(house is not null && MayUse(net, record, house, container)
            ? HouseMessages.ContainerWindow(house, container)
            : HouseMessages.CloseContainer);
    }

    private void HandleContainerTransfer(
        PlayerNet net, int houseId, int containerId, int direction, int slot, int count, uint expectedVersion)
    {
        if (!gate.TryBegin(net, "transfer", out var record))
            return;

        // Even a refused transfer is answered with the contents, so only someone who may open the container gets that far.
        var container = ownership.TryGet(houseId, out var house) ? house.FindContainer(containerId) : null;
        if (house is null || !MayUse(net, record, house, container))
        {
            net.Send(HouseMessages.CloseContainer);
            return;
        }

        // Brings the client's number into range before the service sees it: 0 and -5 become 1, and
        // 20000 becomes 9999.
        count = Math.Clamp(count, 1, MaxTransferCount);
        // Any direction other than Deposit counts as a withdrawal. The version passed here is the
        // one the client sent, whereas MayUse passes the container's own.
        var moved = direction == TransferDirection.Deposit
            ? houses.Containers.TryDeposit(record, houseId, containerId, slot, count, expectedVersion, out var error)
            : houses.Containers.TryWithdraw(record, houseId, containerId, slot, count, expectedVersion, out error);
        if (moved)
            houses.CompleteTransfer(net);
        else
            gate.Reply(net, error);
        net.Send(HouseMessages.ContainerWindow(house, container));
    }

    /// <summary>Tells the player why not, unless there is no such container.</summary>
    private bool MayUse(PlayerNet net, PlayerRecord record, HouseRecord house, [NotNullWhen(true)] HouseContainerRecord? container)
    {
        if (container is null)
            return false;
        // With the container's own version passed in, an outdated version cannot be the reason for
        // a refusal here. The resolved records are discarded because the caller already holds
        // them.
        if (!houses.Containers.TryResolve(record, house.Id, container.Id, container.Version, out _, out _, out var error))
            return gate.Refuse(net, error);
        return net.Reaches(container.Position, ContainerReach) || gate.Refuse(net, "Подойдите ближе к хранилищу.");
    }

    private void HandleBarrelTake(PlayerNet net, int houseId, int structureId)
    {
        if (gate.TryBegin(net, "barrel", out var record))
            gate.Reply(net, TakeWater(net, record, houseId, structureId));
    }

    /// <returns>The reply.</returns>
    private string TakeWater(PlayerNet net, PlayerRecord record, int houseId, int structureId)
    {
        // One pattern covers a missing house, a missing structure and a structure of another kind;
        // all three get the same reply.
        if (ownership.Get(houseId)?.FindStructure(structureId) is not { Kind: HouseStructureKind.RainBarrel } barrel)
            return "Бочка не найдена.";
        if (!net.Reaches(barrel.Position, BarrelReach))
            return "Подойдите ближе к бочке.";
        if (!ownership.TryTakeBarrelWater(record, houseId, structureId, count: 1, out var taken, out var error))
            return error;

        // Reached only when water was taken, so a refusal causes neither a save nor an inventory
        // push. The barrel's level is read for the reply after the take, to show what is left.
        houses.CompleteTransfer(net);
        return $"Собрано воды: {taken}. В бочке осталось {barrel.Water}/{OwnershipService.BarrelCapacity}.";
    }
}
