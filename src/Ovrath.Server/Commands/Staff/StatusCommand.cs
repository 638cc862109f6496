/*
 * Puts the server's current figures into one line of reply. It only reads from the runtime, takes
 * no account of further words and writes no audit entry.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Shows how full the server is, its time and weather, and where it keeps its files.</summary>
internal sealed class StatusCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "status";
    public override string[] Aliases => ["статус"];
    public override PlayerRole MinRole => PlayerRole.Mod;
    public override string Usage => "/status";
    public override string Description => "Состояние сервера.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        // The time is in hours with a decimal part, so 13.5 means half past one, not five past.
        reply = $"Игроков: {Runtime.Players.OnlineCount}/{Runtime.Config.MaxPlayers}   "
            + $"Время: {Runtime.GameHour:0.0} ч   Погода: {Runtime.Weather}   Данные: {Runtime.DataDirectory}";
        return true;
    }
}
