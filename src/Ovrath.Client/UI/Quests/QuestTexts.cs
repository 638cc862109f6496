/*
 * Turns quest messages into Russian lines without keeping any state. AsState recasts an offer as a
 * quest state, which lets offers and running quests share the same methods. TargetLine and
 * GoalLine differ just in how they name the enemies of an elimination quest; other types go
 * through ItemsLine, which takes item names from ItemCatalog.
 */
using Ovrath.Core.Factions;
using Ovrath.Core.Items;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.UI.Quests;

/// <summary>How a quest is worded, in the quest panel and in the talk with a leader.</summary>
internal static class QuestTexts
{
    public const string Expired = "Срок истёк";

    /// <summary>
    /// Both parts must hold: an offered state with id 0 is no quest, and neither is a real id with
    /// StateNone.
    /// </summary>
    public static bool HasQuest(this QuestStateMessage message) => message is { State: not QuestStateMessage.StateNone, QuestId: not 0 };

    /// <summary>An offer reads as a quest that nobody has begun.</summary>
    public static QuestStateMessage AsState(this QuestOfferMessage offer) => new()
    {
        QuestId = offer.Quest.QuestId,
        State = QuestStateMessage.StateOffered,
        Type = offer.Quest.Type,
        Title = offer.Quest.Title,
        Description = offer.Quest.Description,
        TargetItemId = offer.Quest.TargetItemId,
        TargetCount = offer.Quest.TargetCount,
        TargetFaction = offer.Quest.TargetFaction,
        Talons = offer.Quest.Talons,
        RewardItemId = offer.Quest.RewardItemId,
        RewardCount = offer.Quest.RewardCount,
        Rep = offer.Quest.Rep,
        MinutesLeft = offer.Quest.DeadlineGameMinute,
    };

    /// <summary>The quest panel's wording.</summary>
    public static string TargetLine(in QuestStateMessage quest) => quest.Type == QuestNet.TypeEliminate
        ? $"Цель: устранить {(HuntsBandits(quest) ? "налётчиков Бандитов" : "стражников Ордена")} {quest.Progress}/{quest.TargetCount}"
        : ItemsLine(quest);

    /// <summary>The leader's wording of the same.</summary>
    public static string GoalLine(in QuestStateMessage quest) => quest.Type == QuestNet.TypeEliminate
        ? $"Цель: {(HuntsBandits(quest) ? "налётчики Бандитов" : "стражники Ордена")} {quest.Progress}/{quest.TargetCount}"
        : ItemsLine(quest);

    /// <summary>
    /// Talons are always named, even 0. The item needs both an id and a count, and reputation is
    /// left out at 0: 50 talons and 5 reputation without an item give "Награда: 50 талонов,
    /// репутация +5".
    /// </summary>
    public static string RewardLine(in QuestStateMessage quest)
    {
        var line = $"Награда: {quest.Talons} талонов";
        if (!string.IsNullOrEmpty(quest.RewardItemId) && quest.RewardCount != 0)
            line += $", {ItemCatalog.DisplayName(quest.RewardItemId)} ×{quest.RewardCount}";
        return quest.Rep == 0 ? line : line + $", репутация +{quest.Rep}";
    }

    /// <summary>
    /// Does not test for a missing deadline; the quest panel checks for zero or less before it
    /// calls.
    /// </summary>
    public static string Term(short minutes) => $"Срок: ~{minutes} игровых минут";

    /// <summary>
    /// A yes or no choice: any faction other than the Bandits is worded as guards of the Order.
    /// </summary>
    private static bool HuntsBandits(in QuestStateMessage quest) => quest.TargetFaction == (byte)FactionId.Bandits;

    private static string ItemsLine(in QuestStateMessage quest)
    {
        var item = string.IsNullOrEmpty(quest.TargetItemId) ? "предметы" : ItemCatalog.DisplayName(quest.TargetItemId);
        // With 5 wanted, no progress reads "×5" and two delivered read "2/5". Offers take the
        // first form, since AsState leaves Progress at zero.
        return quest.Progress == 0 ? $"Нужно: {item} ×{quest.TargetCount}" : $"Нужно: {item} {quest.Progress}/{quest.TargetCount}";
    }
}
