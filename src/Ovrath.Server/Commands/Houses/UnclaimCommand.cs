/*
 * Removes a house given by id, or else the caller's own nearest one. The ownership service
 * decides, from the caller's record and a flag for admins. Only after it agrees is the state saved
 * and the audit entry written.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Houses;

/// <summary>Tears a house down, with everything in it.</summary>
internal sealed class UnclaimCommand(ServerRuntime runtime) : HouseCommandBase(runtime)
{
    public override string Name => "unclaim";
    public override string[] Aliases => ["снестидом", "продатьдом"];
    public override string Usage => "/unclaim [houseId]";
    public override string Description => "Снести свой дом (администратор может указать чужой ID).";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (!TryGetSelf(context, out var record, out var net, out reply))
            return false;

        // The search by distance runs in any case, and an id replaces its result. An id that finds
        // no house ends the command rather than falling back to the nearest.
        var house = Ownership.FindNearestHouse(net.Feet, NearbyRange, record.Id);
        if (args is [var rawId, ..] && !TryParseHouse(rawId, out house, out reply))
            return false;
        if (house is null)
            return Fail("Рядом нет вашего дома. Укажите ID: /house", out reply);
        if (!Ownership.TryUnclaim(record, admin: context.Role >= PlayerRole.Admin, house.Id, out _, out reply))
            return false;

        // The house variable still holds the record after the removal, so its id can go into the
        // audit entry and the reply.
        Houses.Save();
        Audit(context, $"#{house.Id}", "unclaim");
        return Succeed($"Дом #{house.Id} снесён. Укреплённая дверь и постройки убраны с карты.", out reply);
    }
}
