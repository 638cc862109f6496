/*
 * Claims a building in three steps: the site lookup finds the building and the doorway near the
 * caller's feet, the ownership service makes the house, and the house system completes the
 * transfer. The audit entry and the reply come last, as both need the new house.
 */
using Ovrath.Core.Commands;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Houses;

/// <summary>Fits a door into the doorway that the caller stands at, which makes the building his house.</summary>
internal sealed class ClaimCommand(ServerRuntime runtime) : HouseCommandBase(runtime)
{
    public override string Name => "claim";
    public override string[] Aliases => ["приватизировать", "дом"];
    public override string Usage => "/claim [door_1|door_2|door_3]";
    public override string Description => "Установить укреплённую дверь в пустой проём и приватизировать дом.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (!TryGetSelf(context, out var record, out var net, out reply))
            return false;
        if (!Houses.Sites.TryFindClaimTarget(net.Feet, out var building, out var doorwayIndex))
            return Fail("Подойдите к пустому дверному проёму целого дома (не дальше 2 м). В развалинах дверь не ставится.", out reply);

        // With no word given the door is null. It is passed on as null, and the audit entry shows
        // it as auto.
        var door = args.FirstOrDefault();
        if (!Ownership.TryClaim(record, building, doorwayIndex, door, net.Feet, out var house, out reply))
            return false;

        Houses.CompleteTransfer(net);
        Audit(context, $"#{house.Id}", $"building={building.Id} door={door ?? "auto"}");
        // The format drops the decimals by rounding, so a zone of 12.4 by 8.6 reads 12×9 m.
        var size = house.Bounds.Size;
        reply = $"Дверь установлена. Дом #{house.Id} теперь ваш: зона {size.X:0}×{size.Z:0} м, дверь {house.DoorTier}. "
            + "Хлам внутри больше не появляется. Управление: /door, /place, /store.";
        return true;
    }
}
