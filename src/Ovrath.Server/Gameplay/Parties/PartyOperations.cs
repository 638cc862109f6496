/*
 * Runs each party action in the same order: PartyService decides and changes the party, then the
 * notifier tells the players concerned, then the actor's reply is set. Apply picks the method for
 * the requested action and hands back its result. When the service refuses, the method returns
 * false at once, so nobody else is told and the reply that the service wrote goes to the actor. On
 * success that reply is replaced by one written here.
 */
using Ovrath.Core.Model;
using Ovrath.Core.Social;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;
using static Ovrath.Server.Commands.ServerCommand;

namespace Ovrath.Server.Gameplay.Parties;

/// <summary>Carries out what a player asks of his party, from the panel or from chat, and tells everybody whom it concerns.</summary>
internal sealed class PartyOperations(ServerRuntime runtime, PartyService parties, PartyNotifier notifier)
{
    /// <summary>
    /// Takes the state after the switch, not before it. The actor gets this besides the line that
    /// goes to the members.
    /// </summary>
    public static string FriendlyFireReply(bool enabled) => enabled ? "Friendly Fire включён." : "Friendly Fire выключен.";

    /// <summary>The reply is for the actor either way.</summary>
    public bool Apply(PlayerRecord actor, PartyOp op, int targetId, out string reply) => op switch
    {
        PartyOp.Create => Create(actor, out reply),
        PartyOp.Invite => Invite(actor, targetId, out reply),
        PartyOp.Accept => Accept(actor, out reply),
        PartyOp.Decline => Decline(actor, out reply),
        PartyOp.Leave => Leave(actor, out reply),
        PartyOp.Kick => Kick(actor, targetId, out reply),
        PartyOp.Promote => Promote(actor, targetId, out reply),
        PartyOp.Disband => Disband(actor, out reply),
        PartyOp.ToggleFriendlyFire => ToggleFriendlyFire(actor, out reply),
        PartyOp.ToggleHouseSharing => ToggleHouseSharing(actor, out reply),
        _ => Fail("Неизвестное действие отряда.", out reply),
    };

    private bool Create(PlayerRecord actor, out string reply)
    {
        if (!parties.TryCreate(actor.Id, actor.Name, out var party, out reply))
            return false;
        notifier.Sync(party);
        return Succeed($"Отряд создан ({party.Id}). Приглашайте по ID: /party invite <id>.", out reply);
    }

    private bool Invite(PlayerRecord actor, int targetId, out string reply)
    {
        // The record is looked up before the connection, so an unknown ID and a player who is
        // merely offline get different replies. Both checks come before TryInvite, so neither case
        // leaves an invitation behind.
        if (runtime.FindRecord(targetId) is not { } target)
            return Fail("Игрок с таким ID не найден.", out reply);
        if (runtime.FindOnline(targetId) is not { } targetNet)
            return Fail("Игрок не в сети.", out reply);
        if (!parties.TryInvite(actor.Id, actor.Name, targetId, target.Name, out var party, out reply))
            return false;

        // Must follow TryInvite, since the notifier reads the invitation back from the party
        // service and sends nothing if it finds none.
        notifier.PushInvite(targetNet);
        runtime.Chat.SendSystem(targetNet, $"#{actor.Id} {actor.Name} приглашает вас в отряд. /party accept или /party decline (30 с).");
        notifier.Sync(party);
        return Succeed($"Приглашение отправлено: #{targetId} {target.Name}.", out reply);
    }

    private bool Accept(PlayerRecord actor, out string reply)
    {
        if (!parties.TryAccept(actor.Id, out var party, out reply))
            return false;
        // The invitation is used up, so the client is told to drop it before the new party state
        // arrives.
        notifier.ClearInvite(actor.Id);
        notifier.NotifyParty(party, $"{actor.Name} вступил в отряд.");
        return Succeed($"Вы вступили в отряд {party.Id}.", out reply);
    }

    private bool Decline(PlayerRecord actor, out string reply)
    {
        if (!parties.TryDecline(actor.Id, out reply))
            return false;
        notifier.ClearInvite(actor.Id);
        return Succeed("Приглашение отклонено.", out reply);
    }

    private bool Leave(PlayerRecord actor, out string reply)
    {
        if (!parties.TryLeave(actor.Id, out var party, out reply))
            return false;
        // NotifyParty reaches only those listed in the party, so the one who leaves is sent his
        // empty state separately, by ID.
        notifier.SendEmpty(actor.Id);
        notifier.NotifyParty(party, $"{actor.Name} покинул отряд.");
        return Succeed("Вы покинули отряд.", out reply);
    }

    private bool Kick(PlayerRecord actor, int targetId, out string reply)
    {
        if (!parties.TryKick(actor.Id, targetId, out var party, out reply))
            return false;
        // The excluded player gets the empty state and a chat line of his own. The members get
        // only the new state, without a system line, unlike when somebody leaves.
        notifier.SendEmpty(targetId);
        runtime.Chat.SendSystem(targetId, "Вас исключили из отряда.");
        notifier.Sync(party);
        return Succeed($"Игрок #{targetId} исключён.", out reply);
    }

    private bool Promote(PlayerRecord actor, int targetId, out string reply)
    {
        if (!parties.TryPromote(actor.Id, targetId, out var party, out reply))
            return false;
        notifier.NotifyParty(party, $"Новый лидер отряда — #{targetId}.");
        return Succeed($"Лидерство передано #{targetId}.", out reply);
    }

    private bool Disband(PlayerRecord actor, out string reply)
    {
        if (!parties.TryDisband(actor.Id, out var party, out reply))
            return false;
        // The members are read from the record after the party has been disbanded, so TryDisband
        // must hand it back with its list still filled. Otherwise their panels would keep showing
        // the old party.
        foreach (var member in party.Members)
            notifier.SendEmpty(member.PlayerId);
        return Succeed("Отряд распущен.", out reply);
    }

    private bool ToggleFriendlyFire(PlayerRecord actor, out string reply)
    {
        // The toggle hands back the new value but no party, so the party is looked up afterwards
        // to reach its members. The lookup runs only if the toggle succeeded.
        if (!parties.ToggleFriendlyFire(actor.Id, out var enabled, out reply) || parties.GetPartyOf(actor.Id) is not { } party)
            return false;
        notifier.NotifyParty(party, enabled ? "Friendly Fire ВКЛЮЧЁН." : "Friendly Fire ВЫКЛЮЧЕН.");
        return Succeed(FriendlyFireReply(enabled), out reply);
    }

    private bool ToggleHouseSharing(PlayerRecord actor, out string reply)
    {
        if (!parties.ToggleHouseSharing(actor.Id, out var shared, out reply) || parties.GetPartyOf(actor.Id) is not { } party)
            return false;
        // House sharing belongs to one member, not to the party, so the line names the actor. The
        // state sent along with it carries the flag in his own entry.
        notifier.NotifyParty(party, shared
            ? $"{actor.Name} открыл отряду доступ к своим домам (кроме сейфа)."
            : $"{actor.Name} закрыл отряду доступ к своим домам.");
        reply = shared ? "Доступ отряда к вашим домам включён (сейф остаётся личным)." : "Доступ отряда к вашим домам выключен.";
        return true;
    }
}
