/*
 * Flips the door of a house given by id, or of the nearest one when no id is given. The search by
 * distance checks access itself, while for an id the caller's record goes to TryToggleDoor with
 * the request.
 */
using Ovrath.Core.Commands;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Houses;

/// <summary>Opens a house's door if it is closed, and closes it if it is open.</summary>
internal sealed class DoorCommand(ServerRuntime runtime) : HouseCommandBase(runtime)
{
    public override string Name => "door";
    public override string[] Aliases => ["дверь"];
    public override string Usage => "/door [houseId]";
    public override string Description => "Открыть или закрыть дверь своего дома.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (!TryGetSelf(context, out var record, out var net, out reply))
            return false;
        if (args.Length > 0 ? !TryParseHouse(args[0], out var house, out reply) : !TryFindHouseNear(net, NearbyRange, out house, out reply))
            return false;
        // The state asked for is the opposite of the present one. The reply goes by isOpen, the
        // state that the service reports back.
        if (!Ownership.TryToggleDoor(record, house.Id, !house.DoorOpen, out var isOpen, out reply))
            return false;

        reply = isOpen
            ? $"Дверь дома #{house.Id} открыта. Проход свободен, коллайдер снят."
            : $"Дверь дома #{house.Id} закрыта и заперта. Посторонние не пройдут.";
        return true;
    }
}
