/*
 * Keeps the game's parties and pending invitations in three dictionaries that must agree with each
 * other. A player enters a party through TryCreate, or through TryInvite followed by his own
 * TryAccept, and AddMember and RemoveMember keep the member list and the player index in step.
 * Leader-only operations first pass through Leads, which also supplies the party. Refusals come
 * back as false with a Russian message, not as exceptions. The caller has to run Tick to drop
 * expired invitations and OnPlayerLeft when a player disconnects. Nothing here takes a lock, so
 * calls must not overlap.
 */
using System.Diagnostics.CodeAnalysis;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Social;

/// <summary>
/// Parties and invitations, in memory only: a disconnect or a restart ends membership.
/// Operations give out the actor's party even when they refuse, and the party he was in when they remove him from it.
/// </summary>
public sealed class PartyService(TimeProvider? clock = null)
{
    /// <summary>
    /// Counts the leader too.
    /// </summary>
    public const int MaxMembers = 4;
    public const int InviteSeconds = 30;

    private const string NotInParty = "Вы не в отряде.";
    private const string NoInvite = "У вас нет активного приглашения.";
    private const string NoSuchMember = "Этого игрока нет в отряде.";

    /// <summary>
    /// Not a const, because a constant interpolated string cannot hold an int.
    /// </summary>
    private static readonly string PartyFull = $"Отряд заполнен: максимум {MaxMembers} человека.";

    private readonly TimeProvider clock = clock ?? TimeProvider.System;
    private readonly Dictionary<string, PartyRecord> parties = [];
    /// <summary>
    /// Points to the same record objects as the parties dictionary, so a change made through either
    /// is seen through both. A player has an entry exactly while he is in some party's member list.
    /// </summary>
    private readonly Dictionary<int, PartyRecord> partyByPlayer = [];
    /// <summary>
    /// Keyed by the invited player, which is what limits him to one invitation.
    /// </summary>
    private readonly Dictionary<int, PartyInvite> invites = [];
    private int nextPartyNumber = 1;
    private long joinSequence;

    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    public static List<int> MemberIds(PartyRecord? party) => party?.Members.ConvertAll(member => member.PlayerId) ?? [];

    public PartyRecord? GetPartyOf(int playerId) => partyByPlayer.GetValueOrDefault(playerId);

    public bool TryGetInvite(int playerId, [NotNullWhen(true)] out PartyInvite? invite) => invites.TryGetValue(playerId, out invite);

    /// <summary>
    /// Compares the record references, so both players must be in the very same party. A player is
    /// not allied with himself, and two players without a party are not allied either.
    /// </summary>
    public bool AreAllied(int a, int b) => a != b && GetPartyOf(a) is { } party && party == GetPartyOf(b);

    /// <summary>Whether the attacker may hurt the victim; strangers always may.</summary>
    public bool IsFriendlyFireEnabled(int attackerId, int victimId) =>
        !AreAllied(attackerId, victimId) || partyByPlayer[victimId].FriendlyFire;

    /// <summary>
    /// The owner's own sharing flag decides, not the leader's. An owner asking about his own house
    /// gets false, since AreAllied refuses equal ids, so the caller must let owners in by itself.
    /// </summary>
    public bool MayAccessHouse(int houseOwnerId, int visitorId) =>
        AreAllied(houseOwnerId, visitorId) && partyByPlayer[houseOwnerId].Find(houseOwnerId) is { HouseShared: true };

    /// <summary>
    /// An invitation the player already holds survives this. Accepting it later, while still in the
    /// new party, is refused and uses it up.
    /// </summary>
    public bool TryCreate(int playerId, string? playerName, [NotNullWhen(true)] out PartyRecord? party, out string error)
    {
        party = GetPartyOf(playerId);
        if (playerId <= 0)
            return Refuse("Профиль не найден.", out error);
        if (party is not null)
            return Refuse("Вы уже в отряде. Сначала выйдите из него.", out error);

        party = new PartyRecord { Id = $"party-{nextPartyNumber++}", LeaderId = playerId };
        parties.Add(party.Id, party);
        AddMember(party, playerId, Clean(playerName, playerId));
        return Accept(out error);
    }

    /// <summary>A player holds one invitation at a time: a new one replaces it, whichever party it came from.</summary>
    public bool TryInvite(
        int inviterId, string? inviterName, int targetId, string? targetName, [NotNullWhen(true)] out PartyRecord? party, out string error)
    {
        if (!partyByPlayer.TryGetValue(inviterId, out party))
            return Refuse("Сначала создайте отряд: /party create.", out error);
        if (party.LeaderId != inviterId)
            return Refuse("Приглашать может только лидер отряда.", out error);
        if (targetId <= 0)
            return Refuse("Укажите числовой ID игрока: /party invite <id>.", out error);
        if (targetId == inviterId)
            return Refuse("Нельзя пригласить самого себя.", out error);
        // Must come before the check for any party further down, or a member of this party would
        // be reported as belonging to another one.
        if (party.Contains(targetId))
            return Refuse("Этот игрок уже в вашем отряде.", out error);
        if (party.Members.Count >= MaxMembers)
            return Refuse(PartyFull, out error);
        if (partyByPlayer.ContainsKey(targetId))
            return Refuse("Этот игрок уже состоит в другом отряде.", out error);

        // Sent at second 1000, it expires at 1030: accepting at 1030 still works, at 1031 it is
        // refused. The party's id is stored, not its record, so that TryAccept can notice a party
        // that has since gone.
        invites[targetId] =
            new(party.Id, inviterId, Clean(inviterName, inviterId), targetId, Clean(targetName, targetId), Now + InviteSeconds);
        return Accept(out error);
    }

    /// <summary>Spends the invitation, whatever the outcome. The player joins under the name he was invited by.</summary>
    public bool TryAccept(int playerId, [NotNullWhen(true)] out PartyRecord? party, out string error)
    {
        party = GetPartyOf(playerId);
        // Removed before any other check, so a refusal further down also uses up the invitation.
        if (!invites.Remove(playerId, out var invite))
            return Refuse(NoInvite, out error);
        if (invite.ExpiresAtUnix < Now)
            return Refuse("Приглашение истекло (30 секунд).", out error);
        if (party is not null)
            return Refuse("Вы уже в отряде.", out error);
        if (!parties.TryGetValue(invite.PartyId, out var inviting))
            return Refuse("Отряд уже распущен.", out error);
        // Checked again because invitations reserve no place: a party of three may have several
        // out at once, and only the first to accept gets the fourth place.
        if (inviting.Members.Count >= MaxMembers)
            return Refuse(PartyFull, out error);

        party = inviting;
        AddMember(party, playerId, invite.TargetName);
        return Accept(out error);
    }

    public bool TryDecline(int playerId, out string error) => invites.Remove(playerId) ? Accept(out error) : Refuse(NoInvite, out error);

    public bool TryLeave(int playerId, [NotNullWhen(true)] out PartyRecord? party, out string error)
    {
        if (!partyByPlayer.TryGetValue(playerId, out party))
            return Refuse(NotInParty, out error);

        // The record given out no longer lists the player who left, so a caller who wants to tell
        // him must add him to the recipients.
        RemoveMember(party, playerId);
        return Accept(out error);
    }

    public bool TryKick(int actorId, int targetId, [NotNullWhen(true)] out PartyRecord? party, out string error)
    {
        if (!Leads(actorId, "Исключать может только лидер.", out party, out error))
            return false;
        if (targetId == actorId)
            return Refuse("Чтобы выйти, используйте /party leave.", out error);
        if (!party.Contains(targetId))
            return Refuse(NoSuchMember, out error);

        RemoveMember(party, targetId);
        return true;
    }

    /// <summary>
    /// Only LeaderId changes. JoinOrder stays as it was, so if the new leader leaves, the lead goes
    /// to the longest-standing member, who may be the former leader.
    /// </summary>
    public bool TryPromote(int actorId, int targetId, [NotNullWhen(true)] out PartyRecord? party, out string error)
    {
        if (!Leads(actorId, "Передать лидерство может только лидер.", out party, out error))
            return false;
        if (targetId == actorId)
            return Refuse("Вы уже лидер.", out error);
        if (!party.Contains(targetId))
            return Refuse(NoSuchMember, out error);

        party.LeaderId = targetId;
        return true;
    }

    /// <summary>The record given out keeps its member list, so that the caller can tell them all.</summary>
    public bool TryDisband(int actorId, [NotNullWhen(true)] out PartyRecord? party, out string error)
    {
        if (!Leads(actorId, "Распустить отряд может только лидер.", out party, out error))
            return false;

        // Forget touches only the dictionaries, which is why the member list can be walked here
        // and stays filled for the caller. Invitations to this party stay in place, and TryAccept
        // turns them down because the id is gone.
        foreach (var member in party.Members)
            Forget(member.PlayerId);
        parties.Remove(party.Id);
        return true;
    }

    public bool SetFriendlyFire(int actorId, bool enabled, [NotNullWhen(true)] out PartyRecord? party, out string error)
    {
        if (!Leads(actorId, "Менять Friendly Fire может только лидер.", out party, out error))
            return false;

        party.FriendlyFire = enabled;
        return true;
    }

    public bool ToggleFriendlyFire(int actorId, out bool enabled, out string error)
    {
        // True only for a party whose flag is off. Without a party it is false, and
        // SetFriendlyFire then refuses with the proper message.
        var wanted = GetPartyOf(actorId) is { FriendlyFire: false };
        var changed = SetFriendlyFire(actorId, wanted, out _, out error);
        // After a refusal this is false whatever the party's setting is, so read it only when the
        // method returns true.
        enabled = changed && wanted;
        return changed;
    }

    /// <summary>
    /// Open to each member, not only the leader, because it changes just the actor's own flag.
    /// </summary>
    public bool ToggleHouseSharing(int actorId, out bool shared, out string error)
    {
        shared = false;
        if (GetPartyOf(actorId)?.Find(actorId) is not { } member)
            return Refuse(NotInParty, out error);

        shared = member.HouseShared = !member.HouseShared;
        return Accept(out error);
    }

    public void OnPlayerLeft(int playerId)
    {
        // Leaving a party already drops the player's invitation through Forget, so the separate
        // removal is needed only for one who had no party.
        if (!TryLeave(playerId, out _, out _))
            invites.Remove(playerId);
    }

    /// <summary>Drops expired invitations and returns who held them, or null when none expired.</summary>
    public List<int>? Tick()
    {
        List<int>? expired = null;
        foreach (var (playerId, invite) in invites)
        {
            // The same limit as in TryAccept: an invitation is kept through its last second.
            if (invite.ExpiresAtUnix >= Now)
                continue;
            // Dictionary permits Remove during its own enumeration, while adding an entry here
            // would make the loop throw.
            invites.Remove(playerId);
            (expired ??= []).Add(playerId);
        }
        return expired;
    }

    /// <summary>
    /// Party numbers start again at 1, so the invitations must go too: an old one for "party-1"
    /// would otherwise admit its holder to the next party of that name.
    /// </summary>
    public void Clear()
    {
        parties.Clear();
        partyByPlayer.Clear();
        invites.Clear();
        (nextPartyNumber, joinSequence) = (1, 0);
    }

    private static string Clean(string? name, int playerId) => string.IsNullOrWhiteSpace(name) ? $"Игрок-{playerId}" : name.Trim();

    /// <summary>
    /// The party is set even when the actor is not its leader, and is null only when he has none.
    /// Callers pass it on unchanged, which gives their refusals a party to report.
    /// </summary>
    private bool Leads(int actorId, string leaderOnly, [NotNullWhen(true)] out PartyRecord? party, out string error)
    {
        if (!partyByPlayer.TryGetValue(actorId, out party))
            return Refuse(NotInParty, out error);
        return party.LeaderId == actorId ? Accept(out error) : Refuse(leaderOnly, out error);
    }

    /// <summary>
    /// Checks neither the size of the party nor an earlier membership; callers must have done both.
    /// A second call for a player in another party would leave him listed in both.
    /// </summary>
    private void AddMember(PartyRecord party, int playerId, string name)
    {
        party.Members.Add(new PartyMember { PlayerId = playerId, Name = name, JoinOrder = ++joinSequence });
        partyByPlayer[playerId] = party;
    }

    private void RemoveMember(PartyRecord party, int playerId)
    {
        party.Members.RemoveAll(member => member.PlayerId == playerId);
        Forget(playerId);

        // MinBy gives null for an empty list, so the last one out also deletes the party.
        // Otherwise a departing leader is succeeded by the lowest JoinOrder: if those left joined
        // as 3 and 5, number 3 takes over.
        var longestStanding = party.Members.MinBy(member => member.JoinOrder);
        if (longestStanding is null)
            parties.Remove(party.Id);
        else if (party.LeaderId == playerId)
            party.LeaderId = longestStanding.PlayerId;
    }

    /// <summary>
    /// Leaves the party's member list alone; RemoveMember edits it itself, and TryDisband needs it
    /// intact.
    /// </summary>
    private void Forget(int playerId)
    {
        partyByPlayer.Remove(playerId);
        invites.Remove(playerId);
    }
}
