/*
 * Carries the caller's id, name, role and source to CommandRouter's role check and into
 * AuditLogger's entries.
 */
using Ovrath.Core.Model;

namespace Ovrath.Core.Commands;

/// <summary>Who runs a command, and from where.</summary>
public sealed class CommandContext
{
    /// <summary>0 for the console.</summary>
    public int PlayerId;
    public string PlayerName = "";
    public PlayerRole Role;
    public bool IsConsole;
    public string Source = "chat";

    public static CommandContext Console() =>
        new() { PlayerName = "console", Role = PlayerRole.Owner, IsConsole = true, Source = "console" };

    /// <summary>
    /// The role is read once, here; a later change to the record does not reach this context.
    /// </summary>
    public static CommandContext FromPlayer(PlayerRecord record, string source) =>
        new() { PlayerId = record.Id, PlayerName = record.Name, Role = record.Role, Source = source };
}
