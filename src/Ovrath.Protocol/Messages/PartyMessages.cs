using Ovrath.Networking;

namespace Ovrath.Protocol.Messages;

/// <summary>The player's party.</summary>
public struct PartyStateMessage : INetMessage
{
    public bool InParty;

    /// <summary>Null when not in a party.</summary>
    public string? PartyId;

    public int LeaderId;
    public bool FriendlyFire;
    public PartyMemberNet[]? Members;
}

/// <summary>One member of a party.</summary>
public struct PartyMemberNet
{
    public int PlayerId;
    public string? Name;
    public float Hp;
    public float Food;
    public bool IsLeader;

    /// <summary>The member shares a house with the party.</summary>
    public bool HouseShared;

    public bool Online;
    public string? Status;
}

/// <summary>An invitation to a party.</summary>
public struct PartyInviteMessage : INetMessage
{
    /// <summary>The pending invitation is gone; nothing else is set.</summary>
    public bool Clear;

    public int FromId;
    public string? FromName;
    public string? PartyId;

    /// <summary>Seconds, at least 1.</summary>
    public float ExpiresIn;
}
