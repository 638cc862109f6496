/*
 * Answers with the online count and a line for each record whose player is online. The count comes
 * from the player service and not from the lines built here.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Everyone;

/// <summary>Lists the players online, with a star on the caller's own line.</summary>
internal sealed class WhoCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "who";
    public override string[] Aliases => ["online", "кто"];
    public override PlayerRole MinRole => PlayerRole.Player;
    public override string Usage => "/who";
    public override string Description => "Список игроков онлайн.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        var players = Runtime.Players;
        // Each entry begins with its own line break, so Concat needs no separator. The query runs
        // only when Concat reads it.
        var lines = players.All
            .Where(record => players.IsOnline(record.Id))
            .Select(record => $"\n{Mark(record)}#{record.Id} {record.Name} — {Roles.ToRussian(record.Role)}");
        return Succeed($"Онлайн: {players.OnlineCount}. {string.Concat(lines)}", out reply);

        char Mark(PlayerRecord record) => record.Id == context.PlayerId ? '*' : ' ';
    }
}
