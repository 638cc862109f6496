/*
 * Asks Runtime.Traders to place a trader near the caller, and audits only when that worked. The
 * reply comes from TrySpawnNear in both cases.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Brings a trader to the caller.</summary>
internal sealed class SpawnTraderCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "spawn_trader";
    public override string[] Aliases => ["торговец"];
    public override PlayerRole MinRole => PlayerRole.Mod;
    public override string Usage => "/spawn_trader [scavenger|supplier]";
    public override string Description => "Спавн торговца рядом с вами (Этап 5).";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        // The default stands in only for a missing word. A word that was given goes on as typed,
        // and TrySpawnNear decides on it.
        var kind = args.FirstOrDefault("scavenger");
        if (!Runtime.Traders.TrySpawnNear(context.PlayerId, kind, out reply))
            return false;
        Audit(context, $"#{context.PlayerId}", $"trader={kind}");
        return true;
    }
}
