/*
 * Changes a player's stored role and brings a connected player into line with it. ReadWords
 * reduces the accepted word orders to an id and a role, and Execute checks both, with the two
 * owner rules, before it changes anything. The record is then stored, and if the player is online
 * his player object gets the role too and each registered SwitchCommand may take its flag back.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Gives or takes a role. Only the console makes or unmakes an owner.</summary>
internal sealed class AdminCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "admin";
    public override string[] Aliases => ["role", "setrole"];
    public override PlayerRole MinRole => PlayerRole.Owner;
    public override string Usage => "/admin <id> <player|mod|admin>   |   /admin revoke <id>";
    public override string Description => "Выдать или снять роль. Owner — только с консоли сервера.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (ReadWords(args) is not var (rawId, roleText))
            return Fail(Usage, out reply);
        if (!Roles.TryParse(roleText, out var role))
            return Fail($"Неизвестная роль: {roleText}", out reply);
        if (!TryParseId(rawId, out _))
            return Fail("ID игрока — целое число. Пример: /admin 7 admin", out reply);
        if (!TryFindRecord(rawId, out var record, out reply))
            return false;
        if (role == PlayerRole.Owner && !context.IsConsole)
            return Fail("Роль Owner выдаётся только с консоли сервера.", out reply);
        if (record.Role == PlayerRole.Owner && !context.IsConsole)
            return Fail("Снять Owner может только консоль сервера.", out reply);

        record.Role = role;
        Runtime.Backend.UpsertPlayer(record);
        if (Runtime.FindOnline(record.Id) is { } online)
        {
            online.ServerSetRole((byte)role);
            // Otherwise a demoted player would keep his powers: after a drop to Mod, god mode goes
            // off because /god needs Admin, while flight stays.
            foreach (var power in Runtime.Commands.Commands.OfType<SwitchCommand>())
                power.WithdrawBelow(online, role);
        }
        Audit(context, $"#{record.Id}", $"role={role}");
        Runtime.Chat.SendSystem(record.Id, $"Ваша роль изменена: {Roles.ToRussian(role)}.");
        return Succeed($"{record.Name} #{record.Id} теперь {Roles.ToRussian(role)}.", out reply);
    }

    /// <summary>
    /// "7 mod" and "grant 7 mod" both give ("7", "mod"), and "revoke 7" gives ("7", "player"). Null
    /// means too few words, as in "grant 7", and makes Execute answer with the usage line.
    /// </summary>
    private static (string Id, string Role)? ReadWords(string[] args) => args.Length < 2 ? null : args[0].ToLowerInvariant() switch
    {
        "revoke" => (args[1], "player"),
        "grant" => args.Length < 3 ? null : (args[1], args[2]),
        _ => (args[0], args[1]),
    };
}
