/*
 * Builds a report from the caller's record and changes nothing: a line for each faction, then the
 * time left before a change of side. FactionService supplies the names, the wait and its format.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Everyone;

/// <summary>Shows the caller's standing with both factions and when he may change sides.</summary>
internal sealed class RepCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "rep";
    public override string[] Aliases => ["реп", "фракции"];
    public override PlayerRole MinRole => PlayerRole.Player;
    public override string Usage => "/rep";
    public override string Description => "Показать репутацию у Ордена и Бандитов.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (!TryGetCaller(context, out var record, out reply))
            return false;

        // Zero or less means that the wait is over, so only a positive rest is formatted as a
        // time.
        var wait = FactionService.CooldownRemaining(record, Runtime.NowUnix);
        var change = wait <= 0 ? "доступна" : $"через {FactionService.FormatCooldown(wait)}";
        reply = $"=== РЕПУТАЦИЯ ===\n{Standing(FactionId.Order, record.RepOrder)}\n{Standing(FactionId.Bandits, record.RepBandits)}\n"
            + $"Смена стороны: {change}. Вступить: /join order | /join bandits. Выйти: /leave.";
        return true;
    }

    /// <summary>
    /// The three-part format covers positive, negative and zero: 5 shows as +5, -5 as -5 and 0 as a
    /// bare 0.
    /// </summary>
    private static string Standing(FactionId faction, short rep) =>
        $"{FactionService.DisplayName(faction)}: {rep:+0;-0;0} ({FactionService.StandingName(rep)})";
}
