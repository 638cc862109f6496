/*
 * Builds the help text from the registered commands, so a new command appears in it through its
 * own Usage, Description and MinRole.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Everyone;

/// <summary>Lists the commands that the caller may use, grouped by the role they need.</summary>
internal sealed class HelpCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "help";
    public override string[] Aliases => ["?", "помощь"];
    public override PlayerRole MinRole => PlayerRole.Player;
    public override string Usage => "/help";
    public override string Description => "Список доступных команд.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        // Roles are compared and sorted by their enum values, so that order decides both what a
        // caller sees and how the groups follow each other. Each command becomes a line with its
        // break in front, such as "\n/help — Список доступных команд."
        var groups = Runtime.Commands.Commands
            .Where(command => command.MinRole <= context.Role)
            .GroupBy(command => command.MinRole, command => $"\n{command.Usage} — {command.Description}")
            .OrderBy(group => group.Key);
        return Succeed(string.Concat(groups.Select(lines => Heading(lines.Key) + string.Concat(lines))), out reply);
    }

    /// <summary>
    /// Staff headings bring their own blank line. A role without an arm here gets the general
    /// heading.
    /// </summary>
    private static string Heading(PlayerRole role) => role switch
    {
        PlayerRole.Mod => "\n\n=== ПЕРСОНАЛ ===",
        PlayerRole.Admin => "\n\n=== АДМИНИСТРАЦИЯ ===",
        PlayerRole.Owner => "\n\n=== ВЛАДЕЛЕЦ СЕРВЕРА ===",
        _ => "=== КОМАНДЫ ===",
    };
}
