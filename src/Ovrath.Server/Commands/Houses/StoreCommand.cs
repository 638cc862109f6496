/*
 * Moves items between the caller's inventory and a container, or shows what it holds. Execute
 * finds the caller, the house and the container in that order, and the verb then picks the call to
 * the container service. Put and take end in Transferred, which completes the transfer; list only
 * reads.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Houses;

/// <summary>Lists a container, puts items into it and takes them out.</summary>
internal sealed class StoreCommand(ServerRuntime runtime) : HouseCommandBase(runtime)
{
    public override string Name => "store";
    public override string[] Aliases => ["ящик", "хранилище"];
    public override string Usage =>
        "/store list <hid> <cid> | /store put <hid> <cid> <invSlot> <count> | /store take <hid> <cid> <slot> <count>";
    public override string Description => "Перекладывать вещи между инвентарём и хранилищем дома.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        // Three words are the least that any verb needs. Slot and count are read later, by the
        // verbs that use them.
        if (args.Length < 3)
            return Fail(Usage, out reply);
        if (!TryGetSelf(context, out var record, out var net, out reply) || !TryParseHouse(args[1], out var house, out reply))
            return false;
        if (!TryInt(args, 2, out var containerId))
            return Fail("ID хранилища — целое число.", out reply);
        // The search covers the named house only, so a container id has to come with the id of its
        // own house.
        if (house.FindContainer(containerId) is not { } container)
            return Fail("Хранилище не найдено.", out reply);

        var (containers, name) = (Houses.Containers, ItemCatalog.DisplayName(container.Type));
        // List goes through TryResolve for its verdict alone: the contents are shown only if it
        // succeeds, and its results are dropped since the container is already at hand. For put
        // the slot is in the inventory, for take in the container. If either number does not
        // parse, the usage is shown.
        return args[0].ToLowerInvariant() switch
        {
            "list" or "список" =>
                containers.TryResolve(record, house.Id, containerId, container.Version, out _, out _, out reply)
                && Succeed($"{name} #{containerId} (версия {container.Version}):{Contents(container)}", out reply),
            "put" or "положить" when TryInt(args, 3, out var slot) && TryInt(args, 4, out var count) =>
                containers.TryDeposit(record, house.Id, containerId, slot, count, container.Version, out reply)
                && Transferred(net, $"В {name} #{containerId} переложено {count}.", out reply),
            "take" or "взять" when TryInt(args, 3, out var slot) && TryInt(args, 4, out var count) =>
                containers.TryWithdraw(record, house.Id, containerId, slot, count, container.Version, out reply)
                && Transferred(net, $"Из {name} #{containerId} взято {count}.", out reply),
            _ => Fail(Usage, out reply),
        };
    }

    /// <summary>
    /// Slots are numbered before the empty ones are dropped, so each number shown is the one that
    /// take expects.
    /// </summary>
    private static string Contents(HouseContainerRecord container) => ListOr(
        container.Slots.Index()
            .Where(slot => !slot.Item.IsEmpty)
            .Select(slot => $"\n  [{slot.Index}] {ItemCatalog.DisplayName(slot.Item.ItemId)} ×{slot.Item.Count}"),
        " пусто");
}
