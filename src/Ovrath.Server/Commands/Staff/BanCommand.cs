using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Bans a player, and throws him out of the world or the queue.</summary>
internal sealed class BanCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    /// <summary>Ten years, which also stand for "for ever".</summary>
    private const float MaxHours = 3650 * 24;

    public override string Name => "ban";
    public override string[] Aliases => ["бан"];
    public override PlayerRole MinRole => PlayerRole.Mod;
    public override string Usage => "/ban <id> <часы> [причина]";
    public override string Description => "Забанить игрока на N часов (0 = навсегда).";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (args.Length < 2)
            return Fail(Usage, out reply);
        if (!TryResolveTarget(context, args[0], out var record, out reply))
            return false;
        if (!TryFloat(args[1], out var hours))
            return Fail("Часы должны быть числом.", out reply);

        var reason = args.Length > 2 ? Join(args, 2) : "без причины";
        var served = hours <= 0 ? MaxHours : Math.Min(hours, MaxHours);
        Runtime.Players.TryBan(record.Id, TimeSpan.FromHours(served), reason, out _);
        Runtime.Kick(Runtime.FindOnline(record.Id), $"бан: {reason}");
        Runtime.Queue.RemoveQueued(record.Id);

        // A client can log in and put off asking for its player until after the ban.
        foreach (var connection in PlayerSessions.ConnectionsOf(record.Id))
            connection.Disconnect();
        Audit(context, $"#{record.Id}", $"hours={hours} reason={reason}");
        return Succeed($"Забанен #{record.Id} ({record.Name}) на {(hours <= 0 ? "всегда" : $"{served} ч")}: {reason}", out reply);
    }
}
