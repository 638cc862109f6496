/*
 * Clears the wait between two changes of faction in a player's record, stores the record and sends
 * the player his new state. The target may be offline, but the caller must be allowed to act on
 * him.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Lets a player change sides again at once.</summary>
internal sealed class FacTimeCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "fac_time";
    public override string[] Aliases => ["фрак_тайм"];
    public override PlayerRole MinRole => PlayerRole.Mod;
    public override string Usage => "/fac_time <player_id>";
    public override string Description => "Сбросить 24-часовой кулдаун смены фракции у игрока (Mod+, аудит).";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (args.Length == 0)
            return Fail(Usage, out reply);
        if (!TryResolveTarget(context, args[0], out var record, out reply))
            return false;

        // Read before the reset, because the audit entry tells how many seconds were waived and
        // afterwards that number is gone.
        var remaining = FactionService.CooldownRemaining(record, Runtime.NowUnix);
        FactionService.ResetFactionCooldown(record);
        Runtime.Backend.UpsertPlayer(record);
        // FindOnline gives null for an offline player; the stored record alone carries the reset
        // for him.
        Runtime.Factions.SendRepState(Runtime.FindOnline(record.Id));
        Audit(context, $"#{record.Id}", $"faction cooldown reset (was {remaining}s)");
        return Succeed($"#{record.Id} {record.Name}: кулдаун смены фракции сброшен.", out reply);
    }
}
