/*
 * Places an item for the nearest house, if the caller has access to it. The command works out the
 * point and the angle, and TryPlaceItem decides whether the item may stand there. It yields a
 * container or a structure, and that picks the reply.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Houses;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.WorldGen;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Houses;

/// <summary>Puts down a container or a structure, ahead of the caller or at the given point.</summary>
internal sealed class PlaceCommand(ServerRuntime runtime) : HouseCommandBase(runtime)
{
    /// <summary>
    /// Reach of the search for the house, wider than the 16 of NearbyRange.
    /// </summary>
    private const float HouseRange = 20;
    private const float DistanceAhead = 2;

    public override string Name => "place";
    public override string[] Aliases => ["разместить", "поставить"];
    public override string Usage => "/place <item> [x z] [yaw]";
    public override string Description => "Разместить хранилище в доме или структуру во дворе.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (args.Length == 0)
            return Fail(Usage, out reply);
        if (!TryGetSelf(context, out var record, out var net, out reply) || !TryFindHouseNear(net, HouseRange, out var house, out reply))
            return false;

        // Only X and Z can be replaced below, so the height always comes from this point.
        var point = net.Feet + net.Forward * DistanceAhead;
        // Coordinates count only as a pair: in /place item 5 the lone 5 is passed over and the
        // point ahead is used. When both are there, one that does not parse ends the command.
        if (args.Length >= 3 && !(TryFloat(args[1], out point.X) && TryFloat(args[2], out point.Z)))
            return Fail(Usage, out reply);
        // The angle is the fourth word, so it can only follow coordinates. If it is missing or
        // unreadable, the caller's own yaw is used.
        if (!TryFloat(args.ElementAtOrDefault(3), out var yaw))
            yaw = net.Yaw;

        var collision = GameWorld.Collision;
        // Must come before the placement, which reads the grid.
        collision.RebuildIfDirty();
        // After a success, a null structure means that a container was placed, and the ! relies on
        // that.
        return Ownership.TryPlaceItem(
                record, house.Id, args[0], point, yaw, Houses.Sites.IsRoad, collision.Grid, out var container, out var structure, out reply)
            && Transferred(net, structure is null ? Describe(house, container!) : Describe(house, structure), out reply);
    }

    private static string Describe(HouseRecord house, HouseContainerRecord container) =>
        $"Хранилище [{container.Id}] {ItemCatalog.DisplayName(container.Type)} установлено в доме #{house.Id}. "
        + $"Положить: /store put {house.Id} {container.Id} <слот> <кол-во>";

    private static string Describe(HouseRecord house, HouseStructureRecord structure)
    {
        var placed = $"Структура [{structure.Id}] {structure.Kind} установлена у дома #{house.Id}.";
        return structure.Kind == HouseStructureKind.Stall
            ? $"{placed} Витрина: /stall list {house.Id} {structure.Id} <слот> <слот_инв> <кол-во> <цена>"
            : placed;
    }
}
