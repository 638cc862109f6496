/*
 * Carries a quest from model text to a server record in four steps: TryParse, Validate, Normalize,
 * BuildRecord. Validate only judges and leaves the quest unchanged, so its checks read the type
 * through TypeOf; Normalize then writes the cleaned values, which BuildRecord compares exactly.
 * Quests from the procedural table skip the first two steps and enter at Normalize. The first two
 * steps report a failure as a short reason code.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Ovrath.Core.Economy;
using Ovrath.Core.Factions;
using Ovrath.Core.Items;
using Ovrath.Core.Persistence;
using Ovrath.Core.Text;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Ai.Settings;

namespace Ovrath.Server.Ai.Quests;

/// <summary>Takes a quest from the model's text to a record: parses it, judges it, and brings it within the server's bounds.</summary>
public static class AiQuestValidator
{
    /// <summary>
    /// Shared with the procedural table, which rolls its piece counts within the same two bounds.
    /// </summary>
    public const int MinItems = 5;
    public const int MaxItems = 30;

    // Weights stay in 32 bits: widened to 64, 15 pieces of 0.8 kg would weigh more than this.
    public const float MaxWeightKg = 12;

    /// <summary>The most talons paid for each talon that the target is worth.</summary>
    public const float MaxMarkup = 1.5f;

    private const int MaxTitleChars = 60;
    private const int MaxDescriptionChars = 240;
    private const int MaxKills = 5;
    /// <summary>
    /// What one kill counts for in the market check: 3 kills are worth 120, so at most 180 talons
    /// may be paid for them.
    /// </summary>
    private const int KillValue = 40;
    private const int MinMinutes = 30;
    private const int MaxMinutes = 240;

    /// <summary>
    /// The text must not be null. On false the quest is null and the reason says why; a
    /// JsonException ends here as a reason.
    /// </summary>
    public static bool TryParse(string rawJson, [NotNullWhen(true)] out AiQuest? quest, out string reason)
    {
        quest = null;
        if (ExtractJsonObject(rawJson) is not { Length: > 0 } json)
        {
            reason = string.IsNullOrWhiteSpace(rawJson) ? "empty" : "not_json";
            return false;
        }

        try
        {
            quest = RecordJson.Parse<AiQuest>(json);
            reason = quest is null ? "json_null" : "";
        }
        catch (JsonException error)
        {
            reason = $"json:{error.Message}";
        }
        // Still null after an exception, because the assignment above never took place.
        return quest is not null;
    }

    /// <summary>The reason names the first rule broken. The reputation is not judged, only bounded afterwards.</summary>
    public static bool Validate(AiQuest quest, AiQuestsConfig config, FactionId giver, out string reason)
    {
        // The order matters: HeadingFault settles the type before TargetFault branches on it, and
        // TargetFault proves that the item is in the catalogue before RewardFault prices it. Each
        // ?? stops at the first fault, and an empty reason means that the quest passed.
        reason = HeadingFault(quest, giver) ?? TargetFault(quest, giver) ?? RewardFault(quest, config)
            ?? (quest.DeadlineGameMinutes is < MinMinutes or > MaxMinutes ? "deadline" : "");
        return reason.Length == 0;
    }

    /// <summary>Changes the quest in place and returns it.</summary>
    public static AiQuest Normalize(AiQuest quest, AiQuestsConfig config)
    {
        // Both are references to the quest's own objects, so the assignments below change the
        // quest.
        var (target, reward) = (quest.Target, quest.Reward);
        quest.Type = TypeOf(quest);
        quest.Title = TrimTo(quest.Title, MaxTitleChars);
        quest.Description = TrimTo(quest.Description, MaxDescriptionChars);
        quest.DeadlineGameMinutes = Math.Clamp(quest.DeadlineGameMinutes, MinMinutes, MaxMinutes);

        // The fields of the other kind are emptied, so a normalised quest does not carry both
        // goods and victims.
        if (quest.Type == AiQuest.Eliminate)
            (target.ItemId, target.Count, target.NpcCount) = ("", 0, Math.Clamp(target.NpcCount, 1, MaxKills));
        else
            (target.NpcFaction, target.NpcCount, target.Count) = ("", 0, Math.Clamp(target.Count, MinItems, MaxItems));

        // Reputation is at least 1 whatever the config says, and the upper bound is lifted to
        // match: a config of 0 to -5 yields 1 to 1 instead of making Clamp throw.
        var leastRep = Math.Max(1, config.RepRewardMin);
        // Math.Clamp throws when its lower bound exceeds its upper one, so the config must allow
        // at least 0 talons here and at least 1 reward item below.
        reward.Talons = Math.Clamp(reward.Talons, 0, config.MaxRewardTalons);
        reward.Rep = Math.Clamp(reward.Rep, leastRep, Math.Max(leastRep, config.RepRewardMax));
        // An item that cannot be given takes the item reward away but leaves the talons and the
        // reputation.
        if (CanBeGiven(reward.ItemId))
            reward.ItemCount = Math.Clamp(reward.ItemCount, 1, config.RewardItemMaxCount);
        else
            (reward.ItemId, reward.ItemCount) = ("", 0);
        return quest;
    }

    /// <summary>The offer of a normalised quest. Its deadline runs from now, not from its acceptance.</summary>
    public static QuestRecord BuildRecord(AiQuest quest, FactionId giver, int playerId, byte questId, double nowTotalGameHours) => new()
    {
        PlayerId = playerId,
        QuestId = questId,
        Type = quest.Type switch
        {
            AiQuest.Deliver => QuestNet.TypeDeliver,
            AiQuest.Eliminate => QuestNet.TypeEliminate,
            _ => QuestNet.TypeCollect,
        },
        Title = quest.Title,
        Description = quest.Description,
        TargetItemId = quest.Target.ItemId,
        TargetCount = quest.Type == AiQuest.Eliminate ? quest.Target.NpcCount : quest.Target.Count,
        TargetFaction = (byte)(TryParseQuestFaction(quest.Target.NpcFaction, out var victims) ? victims : FactionId.None),
        Talons = quest.Reward.Talons,
        RewardItemId = quest.Reward.ItemId,
        RewardCount = quest.Reward.ItemCount,
        Rep = quest.Reward.Rep,
        Faction = (byte)giver,
        DeadlineTotalGameHours = nowTotalGameHours + quest.DeadlineGameMinutes / 60.0,
    };

    /// <summary>From the first "{" to the last "}", whatever the model said around them; empty when there is no such part.</summary>
    private static string ExtractJsonObject(string raw)
    {
        // Words before and after a single object fall away. Two separate objects stay one span
        // together with the text between them, which is not valid JSON.
        var (first, last) = (raw.IndexOf('{'), raw.LastIndexOf('}'));
        return first < 0 || last < first ? "" : raw[first..(last + 1)];
    }

    /// <summary>
    /// Lengths are taken after trimming, as Normalize trims too, so surrounding spaces cannot fail
    /// a title of 60 characters.
    /// </summary>
    private static string? HeadingFault(AiQuest quest, FactionId giver) =>
        quest.Title.Trim().Length is 0 or > MaxTitleChars ? "title"
        : quest.Description.Trim().Length is 0 or > MaxDescriptionChars ? "description"
        : !FactionService.IsJoinable(giver) ? "giver"
        : TypeOf(quest) is not (AiQuest.Deliver or AiQuest.Collect or AiQuest.Eliminate) ? "type"
        : null;

    private static string? TargetFault(AiQuest quest, FactionId giver) =>
        TypeOf(quest) == AiQuest.Eliminate ? VictimsFault(quest.Target, giver) : GoodsFault(quest.Target);

    /// <summary>
    /// A known faction still fails unless it is the one that FactionService puts opposite the
    /// giver.
    /// </summary>
    private static string? VictimsFault(AiQuestTarget target, FactionId giver) =>
        !TryParseQuestFaction(target.NpcFaction, out var victims) ? "target_faction"
        : victims != FactionService.Opposite(giver) ? "target_not_hostile"
        : target.NpcCount is < 1 or > MaxKills ? "npc_count"
        : null;

    /// <summary>
    /// TryGet comes first since the later arms read the item. The weight limit is inclusive: at 0.5
    /// kg a piece, 24 pieces weigh 12 kg and pass, while 25 are too heavy.
    /// </summary>
    private static string? GoodsFault(AiQuestTarget target) =>
        !ItemCatalog.TryGet(target.ItemId, out var item) ? "item_unknown"
        : !IsAllowedCategory(item.Category) ? "item_category"
        : target.Count is < MinItems or > MaxItems ? "item_count"
        : item.WeightKg * target.Count > MaxWeightKg ? "item_weight"
        : null;

    private static string? RewardFault(AiQuest quest, AiQuestsConfig config)
    {
        // A target worth 0 skips the market rule, otherwise any pay at all would break it. With a
        // value of 100, 150 talons pass and 151 fail. A blank item id means no item reward, and
        // its count is then not judged.
        var (reward, value) = (quest.Reward, MarketValue(quest));
        return reward.Talons < 0 ? "talons_negative"
            : reward.Talons > config.MaxRewardTalons ? "talons_limit"
            : value > 0 && reward.Talons > MaxMarkup * value ? "talons_market"
            : string.IsNullOrWhiteSpace(reward.ItemId) ? null
            : !CanBeGiven(reward.ItemId) ? "reward_item_unknown"
            : reward.ItemCount < 1 || reward.ItemCount > config.RewardItemMaxCount ? "reward_item_count"
            : null;
    }

    /// <summary>Materials, food, water and medicine.</summary>
    private static bool IsAllowedCategory(ItemCategory category) => category <= ItemCategory.Medical;

    private static int MarketValue(AiQuest quest) => TypeOf(quest) == AiQuest.Eliminate
        ? quest.Target.NpcCount * KillValue
        : quest.Target.Count * EconomyService.BasePriceOf(quest.Target.ItemId);

    // A note exists only bound to a cache, so a quest that promised one could never be finished.
    private static bool CanBeGiven(string itemId) => ItemCatalog.Exists(itemId) && itemId != ItemCatalog.NoteId;

    /// <summary>
    /// Accepts either language in any letter case; other words give None and false. BuildRecord
    /// stores that None for a quest without victims.
    /// </summary>
    private static bool TryParseQuestFaction(string raw, out FactionId faction)
    {
        faction = raw.Trim().ToLowerInvariant() switch
        {
            "order" or "орден" => FactionId.Order,
            "bandits" or "bandit" or "бандиты" or "бандит" => FactionId.Bandits,
            _ => FactionId.None,
        };
        return faction != FactionId.None;
    }

    /// <summary>
    /// Lets " Deliver " match AiQuest.Deliver.
    /// </summary>
    private static string TypeOf(AiQuest quest) => quest.Type.Trim().ToLowerInvariant();

    /// <summary>
    /// Trimmed again after the cut, which may fall just behind a space.
    /// </summary>
    private static string TrimTo(string value, int max) => TextCut.Cut(value.Trim(), max).TrimEnd();
}
