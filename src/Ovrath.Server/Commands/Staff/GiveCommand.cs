/*
 * Adds a catalogue item to a player's inventory, whether he is online or not. Execute resolves the
 * target, settles the item and the count, and lets the inventories decide how many fit. The audit
 * entry and the reply both give the number added, not the number asked for.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Puts items into a player's inventory, as many as fit.</summary>
internal sealed class GiveCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "give";
    public override string[] Aliases => ["выдать"];
    public override PlayerRole MinRole => PlayerRole.Admin;
    public override string Usage => "/give <id> <item> [count]";
    public override string Description => "Выдать предмет в инвентарь игрока.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (args.Length < 2)
            return Fail(Usage, out reply);
        if (!TryResolveTarget(context, args[0], out var record, out reply))
            return false;

        var itemId = args[1].Trim().ToLowerInvariant();
        // A missing or unreadable count, or one too large for an int, becomes 1, and so do zero
        // and negatives: "5" gives 5, while "-5" and "abc" give 1.
        var count = args.Length > 2 && int.TryParse(args[2], out var asked) ? Math.Max(1, asked) : 1;
        if (!ItemCatalog.Exists(itemId))
        {
            reply = $"Неизвестный предмет: {itemId}"
                + ". Смотрите каталог предметов (например: door_1, crate, safe, fence, rain_barrel, street_stall).";
            return false;
        }
        if (!Runtime.Items.Inventories.TryAdd(record, itemId, count, out var added, out reply))
            return false;

        Runtime.Items.SendInventory(Runtime.FindOnline(record.Id));
        Audit(context, $"#{record.Id}", $"item={itemId} count={added}");
        // If 10 were asked for and 4 fit, the command still succeeds, with 4 in the reply and this
        // note behind it.
        var shortfall = added < count ? $" (в инвентаре поместилось только {added})." : "";
        return Succeed($"Выдано #{record.Id}: {ItemCatalog.DisplayName(itemId)} ×{added}.{shortfall}", out reply);
    }
}
