/*
 * Turns quest records into the messages that feed a client's quest panel. SendOffer sends the
 * offer and then its state; the two SendQuestState forms send the state alone, either of the quest
 * that the book holds or of one passed in. No progress is stored here: the count, the time left
 * and the state are worked out at each call.
 */
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Ai.Quests;

/// <summary>Keeps a player's quest panel told.</summary>
internal sealed class QuestDisplay(ServerRuntime runtime, QuestBook book)
{
    public void SendOffer(PlayerNet net, QuestRecord quest)
    {
        // The message fields are narrower than the record's, so numbers saturate instead of
        // wrapping: 300 pieces go out as 255, and a negative number in a byte goes out as 0.
        net.Send(new QuestOfferMessage
        {
            Quest = new QuestNet
            {
                QuestId = quest.QuestId,
                Type = quest.Type,
                Title = quest.Title,
                Description = quest.Description,
                TargetItemId = quest.TargetItemId,
                TargetCount = byte.CreateSaturating(quest.TargetCount),
                TargetFaction = quest.TargetFaction,
                Talons = short.CreateSaturating(quest.Talons),
                RewardItemId = quest.RewardItemId,
                RewardCount = byte.CreateSaturating(quest.RewardCount),
                Rep = byte.CreateSaturating(quest.Rep),
                DeadlineGameMinute = quest.MinutesLeft(book.Now),
            },
        });
        SendQuestState(net, quest);
    }

    /// <summary>His active quest, or the empty state.</summary>
    public void SendQuestState(PlayerNet net)
    {
        // A completed or expired quest leaves the book when it is persisted, so a call after that
        // sends the empty state.
        if (book.ActiveOf(net.PlayerId) is { } quest)
            SendQuestState(net, quest);
        else
            net.Send(new QuestStateMessage());
    }

    /// <summary>
    /// Also serves quests that the book does not hold: an offer, or one that has just expired.
    /// </summary>
    public void SendQuestState(PlayerNet net, QuestRecord quest)
    {
        // Kills are counted in the quest, but goods are counted in the inventory at this moment,
        // so using some up lowers the progress. A player whose record is not found counts as
        // holding 0.
        var progress = quest.IsElimination ? quest.Progress : runtime.FindRecord(net.PlayerId)?.Inventory.CountOf(quest.TargetItemId) ?? 0;
        net.Send(new QuestStateMessage
        {
            QuestId = quest.QuestId,
            State = StateOf(quest, progress),
            Type = quest.Type,
            Title = quest.Title,
            Description = quest.Description,
            TargetItemId = quest.TargetItemId,
            TargetCount = byte.CreateSaturating(quest.TargetCount),
            Progress = byte.CreateSaturating(progress),
            TargetFaction = quest.TargetFaction,
            Talons = short.CreateSaturating(quest.Talons),
            RewardItemId = quest.RewardItemId,
            RewardCount = byte.CreateSaturating(quest.RewardCount),
            Rep = byte.CreateSaturating(quest.Rep),
            MinutesLeft = quest.MinutesLeft(book.Now),
        });
    }

    // An offer stays one even when he already holds the goods: the client lets him accept nothing else.
    private byte StateOf(QuestRecord quest, int progress) =>
        quest.Expired || quest.IsOverdue(book.Now) ? QuestStateMessage.StateExpired
        : !quest.Accepted ? QuestStateMessage.StateOffered
        : progress >= quest.TargetCount ? QuestStateMessage.StateReadyToTurnIn
        : QuestStateMessage.StateAccepted;
}
