/*
 * Settles a quest in one pass: refusals first, then the exchange of goods, then the pay. Currency
 * and reputation are touched only once TryMoveItems has succeeded, since it is the last step that
 * can refuse. The records are altered in memory, so the caller has to save them, and the quest
 * also after a refusal that marks it expired.
 */
using Ovrath.Core.Factions;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using static Ovrath.Server.Commands.ServerCommand;

namespace Ovrath.Server.Ai.Quests;

/// <summary>Takes a quest's goods and pays its reward. A refusal leaves the player as he was.</summary>
public static class AiQuestTurnIn
{
    private const string NoRoom = "В инвентаре нет места для награды. Освободите слот и попробуйте снова.";

    /// <summary>Marks the quest completed or, when it is overdue, expired. The caller saves it and the player.</summary>
    public static bool TryTurnIn(
        QuestRecord quest, PlayerRecord player, InventoryService inventories, double nowTotalGameHours, out string reply)
    {
        if (!quest.Accepted)
            return Fail("Сначала примите поручение.", out reply);
        if (quest.Completed)
            return Fail("Это поручение уже выполнено.", out reply);
        // Keeps an expiry that is already set and adds one found now, so a quest past its deadline
        // is refused even if nothing has marked it before.
        quest.Expired |= quest.IsOverdue(nowTotalGameHours);
        if (quest.Expired)
            return Fail("Срок поручения истёк. Награды не будет.", out reply);
        if (quest.IsElimination && quest.Progress < quest.TargetCount)
            return Fail($"Цели устранены не все: {quest.Progress}/{quest.TargetCount}.", out reply);
        // Checked ahead of the exchange because TryExchange hands back no text: without this, a
        // shortage of goods would be reported as a full inventory.
        if (!quest.IsElimination && inventories.Ensure(player).CountOf(quest.TargetItemId) < quest.TargetCount)
            return Fail($"Нужно: {ItemCatalog.DisplayName(quest.TargetItemId)} ×{quest.TargetCount}.", out reply);
        if (!TryMoveItems(quest, player, inventories, out reply))
            return false;

        player.Currency = Math.Max(0, player.Currency + quest.Talons);
        FactionService.AddRep(player, (FactionId)quest.Faction, quest.Rep, "ИИ-поручение");
        quest.Completed = true;
        return Succeed(Receipt(quest), out reply);
    }

    private static bool TryMoveItems(QuestRecord quest, PlayerRecord player, InventoryService inventories, out string error)
    {
        // Serves the cases that give an item, which supply no text of their own. TryRemoveItem
        // overwrites it with its own error.
        error = NoRoom;
        return (quest.IsElimination, quest.HasRewardItem) switch
        {
            (true, false) => true,
            (true, true) => inventories.CanAdd(player, quest.RewardItemId, quest.RewardCount)
                && inventories.TryAdd(player, quest.RewardItemId, quest.RewardCount, out _, out _),
            (false, false) => inventories.TryRemoveItem(player, quest.TargetItemId, quest.TargetCount, out error),
            (false, true) => inventories.TryExchange(
                player, taken: (quest.TargetItemId, quest.TargetCount), given: (quest.RewardItemId, quest.RewardCount)),
        };
    }

    private static string Receipt(QuestRecord quest) => $"Поручение сдано: «{quest.Title}»."
        + (quest.Talons > 0 ? $" Талонов: +{quest.Talons}." : "")
        + (quest.HasRewardItem ? $" {ItemCatalog.DisplayName(quest.RewardItemId)} ×{quest.RewardCount}." : "")
        + (quest.Rep != 0 ? $" Репутация: +{quest.Rep}." : "");
}
