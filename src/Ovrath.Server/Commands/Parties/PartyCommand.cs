/*
 * Turns the words after /party into calls on the party system. Verbs about membership go to
 * PartyOperations.Apply, by way of ApplyTo when they name a player, and it supplies the result and
 * the reply. The two settings are changed on PartyService directly, followed by a sync through the
 * notifier. Without a verb the caller's party is described.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Core.Social;
using Ovrath.Protocol.Player;
using Ovrath.Server.Gameplay.Parties;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Parties;

/// <summary>The party panel in words. Unlike the panel, it changes the two settings without a notice to the party.</summary>
internal sealed class PartyCommand(ServerRuntime runtime, ServerPartySystem system) : ServerCommand(runtime)
{
    /// <summary>
    /// Both fields come from the same party system: this one serves for lookups and the two
    /// settings, the other for changes of membership.
    /// </summary>
    private readonly PartyService parties = system.Party;
    private readonly PartyOperations operations = system.Operations;

    public override string Name => "party";
    public override string[] Aliases => ["отряд"];
    public override PlayerRole MinRole => PlayerRole.Player;
    public override string Usage => "/party create|invite <id>|accept|decline|leave|kick <id>|promote <id>|disband|ff|house";
    public override string Description => "Отряд до 4 человек: приглашение по ID, настройки лидера и общий чат /p.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        // The caller needs a session as well as a record. Either one missing gives the same reply,
        // and only the record is used further on.
        if (Runtime.FindOnline(context.PlayerId) is null || Runtime.FindRecord(context.PlayerId) is not { } actor)
            return Fail(OnlyInWorld, out reply);

        var word = args.ElementAtOrDefault(1);
        // A missing verb arrives as null, which therefore shares a case with info. The verbs that
        // name no other player pass 0 as the target.
        return args.FirstOrDefault()?.ToLowerInvariant() switch
        {
            null or "info" => Succeed(Describe(actor.Id), out reply),
            "create" => operations.Apply(actor, PartyOp.Create, targetId: 0, out reply),
            "invite" or "пригласить" => ApplyTo(actor, PartyOp.Invite, word, "/party invite <id> — числовой ID игрока.", out reply),
            "accept" or "принять" => operations.Apply(actor, PartyOp.Accept, targetId: 0, out reply),
            "decline" or "отклонить" => operations.Apply(actor, PartyOp.Decline, targetId: 0, out reply),
            "leave" or "выйти" => operations.Apply(actor, PartyOp.Leave, targetId: 0, out reply),
            "kick" or "исключить" => ApplyTo(actor, PartyOp.Kick, word, "/party kick <id>", out reply),
            "promote" or "лидер" => ApplyTo(actor, PartyOp.Promote, word, "/party promote <id>", out reply),
            "disband" or "распустить" => operations.Apply(actor, PartyOp.Disband, targetId: 0, out reply),
            "ff" or "fire" => SetFriendlyFire(actor, word, out reply),
            "house" or "дом" => ToggleHouseSharing(actor, out reply),
            _ => Fail(Usage, out reply),
        };
    }

    private string Describe(int playerId)
    {
        if (parties.GetPartyOf(playerId) is not { } party)
            return "Вы не в отряде. /party create — создать, /party invite <id> — пригласить.";

        // Here the star marks the leader, not the caller as in /who. The others get a space, which
        // keeps the ids in line.
        var members = party.Members.Select(member =>
            $"{(member.PlayerId == party.LeaderId ? '*' : ' ')}#{member.PlayerId} {member.Name}"
            + (member.HouseShared ? " · дома открыты" : ""));
        var heading = $"Отряд {party.Id} · лидер #{party.LeaderId} · Friendly Fire {(party.FriendlyFire ? "ON" : "OFF")}";
        return string.Join('\n', [heading, .. members]);
    }

    /// <summary>
    /// Shared by invite, kick and promote. A missing word brings up the usage of that verb, a word
    /// that is not an id gets NotAnId, and only a parsed id reaches Apply.
    /// </summary>
    private bool ApplyTo(PlayerRecord actor, PartyOp op, string? rawId, string usage, out string reply)
    {
        if (rawId is null)
            return Fail(usage, out reply);
        return TryParseId(rawId, out var targetId)
            ? operations.Apply(actor, op, targetId, out reply)
            : Fail(NotAnId, out reply);
    }

    private bool SetFriendlyFire(PlayerRecord actor, string? word, out string reply)
    {
        // The party is fetched first because its present setting is needed for the flip and the
        // object for the sync.
        if (parties.GetPartyOf(actor.Id) is not { } party)
            return Fail("Вы не в отряде.", out reply);

        // Without a word the setting is flipped. With one, on and 1 switch it on and any other
        // word switches it off, so /party ff 0 means off.
        var enabled = word is null ? !party.FriendlyFire : word.ToLowerInvariant() is "on" or "1";
        // The details that the service gives back are dropped, and a refusal is answered with the
        // text about the leader.
        if (!parties.SetFriendlyFire(actor.Id, enabled, out _, out _))
            return Fail("Friendly Fire меняет только лидер.", out reply);
        system.Notifier.Sync(party);
        return Succeed(PartyOperations.FriendlyFireReply(enabled), out reply);
    }

    private bool ToggleHouseSharing(PlayerRecord actor, out string reply)
    {
        // The toggle runs first, and the party is looked up only if it succeeded. On a refusal the
        // service's reply stands.
        if (!parties.ToggleHouseSharing(actor.Id, out var shared, out reply) || parties.GetPartyOf(actor.Id) is not { } party)
            return false;
        system.Notifier.Sync(party);
        // Replaces the service's reply with one chosen by the new state.
        reply = shared ? "Отряд может открывать ваши двери и хранилища. Сейф — только ваш." : "Доступ отряда к вашим домам закрыт.";
        return true;
    }
}
