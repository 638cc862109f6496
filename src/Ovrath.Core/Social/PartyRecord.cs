namespace Ovrath.Core.Social;

/// <summary>A group of players under a leader.</summary>
public sealed class PartyRecord
{
    public string Id = "";
    public int LeaderId;
    public bool FriendlyFire;

    /// <summary>In the order of joining.</summary>
    public List<PartyMember> Members = [];

    public PartyMember? Find(int playerId)
    {
        foreach (var member in Members)
        {
            if (member.PlayerId == playerId)
                return member;
        }
        return null;
    }

    public bool Contains(int playerId) => Find(playerId) is not null;
}

/// <summary>One player's place in a party.</summary>
public sealed class PartyMember
{
    public int PlayerId;
    public string Name = "";

    /// <summary>A running number over all parties; the lowest inherits the lead.</summary>
    public long JoinOrder;

    /// <summary>Whether this member's houses are open to the party.</summary>
    public bool HouseShared;
}

/// <summary>An invitation that awaits its answer. It is valid through the second of <see cref="ExpiresAtUnix"/>.</summary>
public sealed record PartyInvite(string PartyId, int FromId, string FromName, int TargetId, string TargetName, long ExpiresAtUnix);
