/*
 * Finds the player's record by the first word, clears the ban through the player store and audits
 * it.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Lifts a ban, whatever the player's role.</summary>
internal sealed class UnbanCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "unban";
    public override string[] Aliases => ["разбан"];
    public override PlayerRole MinRole => PlayerRole.Admin;
    public override string Usage => "/unban <id>";
    public override string Description => "Снять бан.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (args.Length == 0)
            return Fail(Usage, out reply);
        // Works on the record and not on a connected player, as a banned one need not be in the
        // world. Unlike a teleport of another player, no MayActOn check follows.
        if (!TryFindRecord(args[0], out var record, out reply))
            return false;

        Runtime.Players.TryUnban(record.Id);
        Audit(context, $"#{record.Id}", "unban");
        return Succeed($"Бан снят: #{record.Id} ({record.Name}).", out reply);
    }
}
