/*
 * Resolves a player whom the caller may act on and has the runtime disconnect him with a reason.
 * No ban is set and the record isn't changed.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Disconnects a player, who may come straight back.</summary>
internal sealed class KickCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "kick";
    public override string[] Aliases => ["кик"];
    public override PlayerRole MinRole => PlayerRole.Mod;
    public override string Usage => "/kick <id> [причина]";
    public override string Description => "Отключить игрока.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (args.Length == 0)
            return Fail(Usage, out reply);
        if (!TryResolveTarget(context, args[0], out var record, out reply))
            return false;

        var reason = args.Length > 1 ? Join(args, 1) : "без причины";
        // A record is found for offline players too, so only the result of Kick tells that there
        // was nobody to disconnect. Such a try is refused and leaves no audit entry.
        if (!Runtime.Kick(Runtime.FindOnline(record.Id), reason))
            return Fail(NotOnline(record.Id), out reply);
        Audit(context, $"#{record.Id}", reason);
        return Succeed($"Кик: #{record.Id} ({reason}).", out reply);
    }
}
