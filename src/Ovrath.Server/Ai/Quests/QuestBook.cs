using Ovrath.Core;
using Ovrath.Core.Curfew;
using Ovrath.Core.Persistence;

namespace Ovrath.Server.Ai.Quests;

/// <summary>The accepted quests, at most one for each player. Every change is appended to quests.jsonl.</summary>
internal sealed class QuestBook(ServerMetaStore meta, TimeWeatherService clock)
{
    private const string FileName = "quests.jsonl";

    private readonly Dictionary<int, QuestRecord> activeQuests = [];
    private readonly Dictionary<int, byte> lastQuestId = [];

    /// <summary>A quest may be ended while this is walked.</summary>
    public Dictionary<int, QuestRecord>.ValueCollection Active => activeQuests.Values;

    /// <summary>The time of deadlines: total game hours, which a night's sleep skips too.</summary>
    public double Now => clock.TotalGameHours;

    public QuestRecord? ActiveOf(int playerId) => activeQuests.GetValueOrDefault(playerId);

    /// <summary>255 is followed by 1, since 0 means no quest.</summary>
    public byte NextQuestId(int playerId) => lastQuestId[playerId] = (byte)(lastQuestId.GetValueOrDefault(playerId) % byte.MaxValue + 1);

    public void LoadQuests()
    {
        foreach (var quest in meta.LoadJsonLines<QuestRecord>(FileName).Where(quest => quest.PlayerId > 0))
        {
            lastQuestId[quest.PlayerId] = quest.QuestId;
            quest.DeadlineTotalGameHours = Now + Math.Max(0, quest.RemainingGameMinutes) / 60;
            Track(quest);
        }
        if (activeQuests.Count > 0)
            Log.Info($"[AI] Загружено активных поручений: {activeQuests.Count}.");
    }

    /// <summary>Saves the quest. An accepted one becomes its player's active quest; a completed or expired one ceases to be.</summary>
    public void PersistQuest(QuestRecord quest)
    {
        Track(quest);
        quest.RemainingGameMinutes = Math.Max(0, (quest.DeadlineTotalGameHours - Now) * 60);
        meta.AppendJsonLine(FileName, quest);
    }

    private void Track(QuestRecord quest)
    {
        if (quest.Completed || quest.Expired)
            activeQuests.Remove(quest.PlayerId);
        else if (quest.Accepted)
            activeQuests[quest.PlayerId] = quest;
    }
}
