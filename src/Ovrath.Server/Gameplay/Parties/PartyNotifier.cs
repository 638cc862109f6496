/*
 * Turns party records into messages and sends them to those of the players concerned who are
 * online. Callers change the party first and notify afterwards, because the state is built from
 * the party, the player records and the connections as they stand at that moment. Party state
 * passes through ToMessage, which makes one entry per member, while a player without a party gets
 * a shared empty state.
 */
using Ovrath.Core.Model;
using Ovrath.Core.Social;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Parties;

/// <summary>Keeps the clients' party panels and invitations current. A player who is offline gets nothing.</summary>
internal sealed class PartyNotifier(ServerRuntime runtime, PartyService parties)
{
    private const float UnknownVital = 100;

    /// <summary>
    /// One instance serves every send of the empty state, so its fields must stay as they are.
    /// </summary>
    private static readonly PartyStateMessage NoParty = new() { Members = [] };

    public void SyncFor(PlayerNet net) => net.Send(parties.GetPartyOf(net.PlayerId) is { } party ? ToMessage(party) : NoParty);

    public void Sync(PartyRecord party)
    {
        // Built once and sent to each online member, so nothing in it may depend on who receives
        // it.
        var state = ToMessage(party);
        foreach (var member in party.Members)
            runtime.FindOnline(member.PlayerId)?.Send(state);
    }

    public void SendEmpty(int playerId) => runtime.FindOnline(playerId)?.Send(NoParty);

    /// <summary>The invitation that the player holds now.</summary>
    public void PushInvite(PlayerNet target)
    {
        if (!parties.TryGetInvite(target.PlayerId, out var invite))
            return;
        // The time left is at least 1: an invitation that expires at 1000 goes out with 1 when the
        // clock reads 1000.
        target.Send(new PartyInviteMessage
        {
            FromId = invite.FromId,
            FromName = invite.FromName,
            PartyId = invite.PartyId,
            ExpiresIn = Math.Max(1, invite.ExpiresAtUnix - runtime.NowUnix),
        });
    }

    public void ClearInvite(int playerId) => runtime.FindOnline(playerId)?.Send(new PartyInviteMessage { Clear = true });

    /// <summary>Sends the members the party's state and a system line about what changed.</summary>
    public void NotifyParty(PartyRecord party, string text)
    {
        Sync(party);
        foreach (var member in party.Members)
            runtime.Chat.SendSystem(member.PlayerId, text);
    }

    private PartyStateMessage ToMessage(PartyRecord party) => new()
    {
        InParty = true,
        PartyId = party.Id,
        LeaderId = party.LeaderId,
        FriendlyFire = party.FriendlyFire,
        Members = [.. party.Members.Select(member => ToMember(party, member))],
    };

    private PartyMemberNet ToMember(PartyRecord party, PartyMember member)
    {
        // Either may be null: without a record the name comes from the party's own entry.
        var (record, net) = (runtime.FindRecord(member.PlayerId), runtime.FindOnline(member.PlayerId));
        return new PartyMemberNet
        {
            PlayerId = member.PlayerId,
            Name = record?.Name ?? member.Name,
            Hp = record?.Body.Hp ?? UnknownVital,
            Food = record?.Body.Food ?? UnknownVital,
            IsLeader = member.PlayerId == party.LeaderId,
            HouseShared = member.HouseShared,
            Online = net is not null,
            Status = StatusOf(record, net),
        };
    }

    private string StatusOf(PlayerRecord? record, PlayerNet? net)
    {
        // A null record makes this comparison false, so a member without one is never reported
        // unconscious. Whoever is offline with Hp above 0 counts as outdoors.
        if (record?.Body.Hp <= 0)
            return "без сознания";
        return net is not null && runtime.Houses.Ownership.IsPointClaimed(net.Feet) ? "в доме" : "на улице";
    }
}
