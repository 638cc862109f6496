using Ovrath.Protocol.Messages;

namespace Ovrath.Server.Ai.Quests;

/// <summary>One player's quest, and a line of quests.jsonl. Times are total game hours.</summary>
public sealed class QuestRecord
{
    public int Version = 1;
    public int PlayerId;

    /// <summary>1 to 255, counted for each player.</summary>
    public byte QuestId;

    /// <summary>One of <see cref="QuestNet"/>'s.</summary>
    public byte Type;

    public string Title = "";
    public string Description = "";
    public string TargetItemId = "";
    public int TargetCount;

    /// <summary>Kills so far. Goods are counted in the inventory instead.</summary>
    public int Progress;

    public byte TargetFaction;
    public int Talons;
    public string RewardItemId = "";
    public int RewardCount;
    public int Rep;

    /// <summary>The giver's, with which the reputation is earned.</summary>
    public byte Faction;

    public double DeadlineTotalGameHours;

    /// <summary>As of the last save. The game clock starts anew with the server, so this is what restores the deadline.</summary>
    public double RemainingGameMinutes;

    public bool Accepted;
    public bool Completed;
    public bool Expired;

    public bool IsElimination => Type == QuestNet.TypeEliminate;

    public bool HasRewardItem => RewardItemId.Length > 0 && RewardCount > 0;

    public short MinutesLeft(double nowTotalHours) => QuestDeadline.MinutesLeft(DeadlineTotalGameHours, nowTotalHours);

    public bool IsOverdue(double nowTotalHours) => DeadlineTotalGameHours < nowTotalHours;
}
