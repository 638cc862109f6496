/*
 * Follows accepted quests in the book through kills, turn-in and deadline. A change is made on the
 * quest first, then persisted, then shown to the player. PersistQuest also drops ended quests from
 * the book, so what can be sent afterwards depends on that order.
 */
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Networking;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Ai.Quests;

/// <summary>An accepted quest until its end: the kills, the turn-in and the deadline.</summary>
internal sealed class QuestProgress(ServerRuntime runtime, QuestBook book, QuestDisplay display)
{
    public void OnNpcKilled(int killerPlayerId, FactionId victimFaction)
    {
        // Kills past the target stop here, so they neither save the quest again nor push its
        // progress above the count.
        if (book.ActiveOf(killerPlayerId) is not { IsElimination: true } quest
            || quest.TargetFaction != (byte)victimFaction || quest.Progress >= quest.TargetCount)
        {
            return;
        }

        quest.Progress++;
        book.PersistQuest(quest);
        if (runtime.FindOnline(killerPlayerId) is { } net)
            display.SendQuestState(net);
    }

    /// <summary>Either leader takes it; the reputation goes to the side that gave it.</summary>
    public void OnQuestTurnIn(NetConnection connection, QuestTurnInMessage message)
    {
        if (!runtime.TryGetLivingSender(connection, out var net, out var record, ReplyStyle.SystemChat)
            || runtime.FindLeaderAtHand(net, message.NpcId, "Сдать поручение можно только лидеру.") is null)
        {
            return;
        }

        var reply = book.ActiveOf(record.Id) is { } quest ? TurnIn(net, record, quest) : "У вас нет активного поручения.";
        runtime.Chat.SendSystem(net, reply);
        // Sent after a refusal too. Once the quest has ended, the book holds none and the empty
        // state goes out.
        display.SendQuestState(net);
    }

    public void ExpireQuests()
    {
        foreach (var quest in book.Active)
        {
            if (!quest.IsOverdue(book.Now))
                continue;
            // Set before PersistQuest, which removes a quest from the book only when it is marked
            // as ended.
            quest.Expired = true;
            book.PersistQuest(quest);
            if (runtime.FindOnline(quest.PlayerId) is not { } net)
                continue;
            runtime.Chat.SendSystem(net, $"Срок поручения «{quest.Title}» истёк. Награды не будет.");
            // The quest is passed in because the book no longer holds it; the other overload would
            // send the empty state.
            display.SendQuestState(net, quest);
        }
    }

    private string TurnIn(PlayerNet net, PlayerRecord record, QuestRecord quest)
    {
        if (AiQuestTurnIn.TryTurnIn(quest, record, runtime.Items.Inventories, book.Now, out var reply))
        {
            book.PersistQuest(quest);
            runtime.Items.SaveAndSendInventory(net, record);
            runtime.Factions.SendRepState(net);
        }
        else if (quest.Expired)
        {
            // TryTurnIn has just marked it expired, and without this it would stay active in the
            // book. Other refusals leave nothing to save.
            book.PersistQuest(quest);
        }
        return reply;
    }
}
