using Ovrath.Networking;

namespace Ovrath.Protocol.Messages;

/// <summary>A quest offered by a faction leader.</summary>
public struct QuestNet
{
    public const byte TypeDeliver = 0;
    public const byte TypeCollect = 1;
    public const byte TypeEliminate = 2;

    /// <summary>0 means no quest.</summary>
    public byte QuestId;

    public byte Type;
    public string? Title;
    public string? Description;
    public string? TargetItemId;
    public byte TargetCount;
    public byte TargetFaction;
    public short Talons;
    public string? RewardItemId;
    public byte RewardCount;
    public byte Rep;

    /// <summary>Game minutes left when it was sent; see <see cref="QuestDeadline"/>.</summary>
    public short DeadlineGameMinute;
}

/// <summary>Client to server: asks a faction leader for a quest.</summary>
public struct QuestRequestMessage : INetMessage
{
    public int NpcId;
}

/// <summary>Client to server: takes the quest offered.</summary>
public struct QuestAcceptMessage : INetMessage
{
    public byte QuestId;
}

/// <summary>Client to server: hands the quest in to a faction leader.</summary>
public struct QuestTurnInMessage : INetMessage
{
    public int NpcId;
}

/// <summary>A quest offered to the player.</summary>
public struct QuestOfferMessage : INetMessage
{
    public QuestNet Quest;
}

/// <summary>The player's quest; all zero when there is none.</summary>
public struct QuestStateMessage : INetMessage
{
    public const byte StateNone = 0;
    public const byte StateOffered = 1;
    public const byte StateAccepted = 2;
    public const byte StateReadyToTurnIn = 3;
    public const byte StateExpired = 4;
    public const byte StateCompleted = 5;

    public byte QuestId;
    public byte State;
    public byte Type;
    public string? Title;
    public string? Description;
    public string? TargetItemId;
    public byte TargetCount;
    public byte Progress;
    public byte TargetFaction;
    public short Talons;
    public string? RewardItemId;
    public byte RewardCount;
    public byte Rep;

    /// <summary>Game minutes; see <see cref="QuestDeadline"/>.</summary>
    public short MinutesLeft;
}
