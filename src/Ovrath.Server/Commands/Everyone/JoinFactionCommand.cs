/*
 * Checks the faction argument and the caller, then leaves the decision on joining to the faction
 * system.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Everyone;

/// <summary>Joins the Order or the Bandits without a visit to their leader.</summary>
internal sealed class JoinFactionCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "join";
    public override string[] Aliases => ["вступить"];
    public override PlayerRole MinRole => PlayerRole.Player;
    public override string Usage => "/join <order|bandits>";
    public override string Description => "Вступить в Орден Сбежавших или к Бандитам.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        // Guards args[0] below; further arguments are ignored.
        if (args.Length == 0)
            return Fail(Usage, out reply);
        if (!TryParseFaction(args[0], out var faction, out reply))
            return false;
        // TryJoinFaction supplies both the result and the reply, so a refused join comes back as a
        // failed command with its reason.
        return TryGetCaller(context, out var record, out reply) && Runtime.Factions.TryJoinFaction(record, faction, out reply);
    }
}
