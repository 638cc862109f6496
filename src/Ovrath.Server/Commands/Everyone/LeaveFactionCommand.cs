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

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (!TryGetCaller(context, out var record, out reply))
            return false;
        if (Runtime.Hooks.ChangeFaction is { } change)
            return change(record, FactionId.None, out reply);

        FactionService.Leave(record, "выход", Runtime.NowUnix);
        Runtime.Backend.UpsertPlayer(record);
        return Succeed("Вы вышли из фракции.", out reply);
    }
}
