/*
 * Answers /leave by asking the faction service to move the caller to FactionId.None, so leaving
 * takes the same path as joining. Without a record for the caller, && stops short of that call and
 * the reply from TryGetCaller stands.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Everyone;

/// <summary>Leaves the caller's faction.</summary>
internal sealed class LeaveFactionCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "leave";
    public override string[] Aliases => ["выйти"];
    public override PlayerRole MinRole => PlayerRole.Player;
    public override string Usage => "/leave";
    public override string Description => "Покинуть текущую фракцию.";

    public override bool Execute(CommandContext context, string[] args, out string reply) =>
        TryGetCaller(context, out var record, out reply) && Runtime.Factions.TryJoinFaction(record, FactionId.None, out reply);
}
