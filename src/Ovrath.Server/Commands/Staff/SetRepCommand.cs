/*
 * Overwrites a player's reputation with one faction, stores the record and sends the new state to
 * the player if he is online. The words are checked from last to first, number, faction, player,
 * so with several mistakes the caller hears of the number first. Nothing is changed until all
 * three have passed.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Sets a player's reputation with one faction.</summary>
internal sealed class SetRepCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "set_rep";
    public override string[] Aliases => ["репутация"];
    public override PlayerRole MinRole => PlayerRole.Mod;
    public override string Usage => "/set_rep <playerId> <order|bandits> <-1000..1000>";
    public override string Description => "Установить репутацию игрока у фракции (Mod+, аудит).";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        // The checks and their messages take the limit from here, but Usage spells out 1000 and
        // has to be kept in step by hand.
        const int max = FactionService.MaxRep;
        if (args.Length < 3)
            return Fail(Usage, out reply);
        if (!int.TryParse(args[2], out var value))
            return Fail($"Репутация — целое число от {-max} до +{max}.", out reply);
        // Both ends are allowed: exactly max or -max passes, and one beyond is refused.
        if (value is < -max or > max)
            return Fail($"Репутация вне диапазона {-max}..{max}.", out reply);
        if (!TryParseFaction(args[1], out var faction, out reply))
            return false;
        if (!TryResolveTarget(context, args[0], out var record, out reply))
            return false;

        // The value replaces the old one and isn't added to it: 50 means 50, whatever stood there
        // before.
        FactionService.SetRep(record, faction, value, "admin /set_rep");
        Runtime.Backend.UpsertPlayer(record);
        Runtime.Factions.SendRepState(Runtime.FindOnline(record.Id));
        Audit(context, $"#{record.Id}", $"faction={FactionService.ShortName(faction)} rep={value}");
        return Succeed($"#{record.Id} {record.Name}: {FactionService.DisplayName(faction)} = {value}", out reply);
    }
}
