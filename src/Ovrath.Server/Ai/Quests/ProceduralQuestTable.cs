/*
 * Rolls a quest from a seeded generator: Generate picks kills or a delivery, one of the two
 * builders fills the quest, and Normalize bounds it with default settings. It keeps no state, so
 * the caller's request index is what lets one player's quests differ. Since the draws advance one
 * generator, adding, removing or moving a draw changes the quests that existing seeds give.
 */
using Ovrath.Core.Economy;
using Ovrath.Core.Factions;
using Ovrath.Core.Items;
using Ovrath.Core.Numerics;
using Ovrath.Server.Ai.Settings;
using static Ovrath.Server.Ai.Quests.AiQuestValidator;

namespace Ovrath.Server.Ai.Quests;

/// <summary>Writes a leader's quest without the model. The same seed, player and request number always give the same one.</summary>
public static class ProceduralQuestTable
{
    /// <summary>
    /// Mixed into the seed so that the two sides roll from different streams for the same player
    /// and request.
    /// </summary>
    private const ulong OrderFeature = 0xA1C0FFEE;
    private const ulong BanditFeature = 0xB2D0FFEE;
    private const float EliminationChance = 0.25f;
    private const int MaxTalons = 60;
    private const int MinDeliveryTalons = 8;
    private const int TalonsPerKill = 20;

    /// <summary>
    /// Each id must be in the catalogue, for BuildDelivery uses the item without a null check. The
    /// order counts too, because a roll picks by index.
    /// </summary>
    private static readonly string[] CommonGoods =
        ["scrap", "cloth", "canned", "bandage", "board", "dirty_water", "parts", "crackers", "dried_fish", "copper"];

    private static readonly string[] RewardGoods = ["canned", "bandage", "parts", "cloth"];

    /// <summary>Any faction but the Bandits gets the Order's quest. Within the default bounds, not yet the server's.</summary>
    public static AiQuest Generate(FactionId faction, int playerId, long worldSeed, int requestIndex)
    {
        var forBandits = faction == FactionId.Bandits;
        var rng = Pcg32.ForFeature(worldSeed, playerId, requestIndex, forBandits ? BanditFeature : OrderFeature);
        // About one request in four becomes an elimination. The generator goes by ref, so the
        // builder continues after this draw.
        var quest = rng.Chance(EliminationChance) ? BuildEliminate(forBandits, ref rng) : BuildDelivery(forBandits, ref rng);
        return Normalize(quest, new AiQuestsConfig());
    }

    // The draws happen in the order written, those inside the initialisers too.
    private static AiQuest BuildDelivery(bool forBandits, ref Pcg32 rng)
    {
        var item = ItemCatalog.Get(CommonGoods[rng.Range(0, CommonGoods.Length)])!;
        // As many pieces as 12 kg allow, held between 5 and 30: 24 at 0.5 kg, 30 at 0.1 kg. The +
        // 1 below is there because Range leaves out its upper bound.
        var most = Math.Clamp((int)MathF.Floor(MaxWeightKg / item.WeightKg), MinItems, MaxItems);
        var count = rng.Range(MinItems, most + 1);
        // The pay is half this value, held between 8 and 60 talons, but at most 1.5 times the
        // value: 50 pays 25, 200 pays 60, and 4 pays 6 where the minimum alone would give 8.
        var value = count * EconomyService.BasePriceOf(item.Id);
        return new AiQuest
        {
            Title = forBandits ? "Доля для логова" : "Запас для общего котла",
            Description = forBandits
                ? $"Добудь {item.DisplayName} ×{count} и принеси в логово. Кто приносит — тот и ест."
                : $"Принеси на пост {item.DisplayName} ×{count}. Лагерь держится на общих припасах, а не на обещаниях.",
            Type = AiQuest.Deliver,
            Target = { ItemId = item.Id, Count = count },
            Reward =
            {
                Talons = Math.Min(Math.Clamp(value / 2, MinDeliveryTalons, MaxTalons), (int)(value * MaxMarkup)),
                ItemId = RewardGoods[rng.Range(0, RewardGoods.Length)],
                ItemCount = rng.Range(1, 3),
                Rep = rng.Range(8, 15),
            },
            DeadlineGameMinutes = RollDeadline(ref rng, leastMinutes: 60),
        };
    }

    private static AiQuest BuildEliminate(bool forBandits, ref Pcg32 rng)
    {
        // From 1 to 3 kills at 20 talons each, half of what the validator counts a kill for.
        var kills = rng.Range(1, 4);
        var victims = forBandits ? "орденских стражников" : "ржавых налётчиков";
        return new AiQuest
        {
            Title = forBandits ? "Отбить у Ордена" : "Проредить налётчиков",
            Description = forBandits
                ? $"Разберись с {victims}: {kills}. Их патрули слишком близко к нашим тропам."
                : $"Убери {victims} у наших границ: {kills}. Город должен знать, что лагерь ещё держится.",
            Type = AiQuest.Eliminate,
            Target = { NpcFaction = forBandits ? "order" : "bandits", NpcCount = kills },
            Reward = { Talons = kills * TalonsPerKill, ItemId = "bandage", ItemCount = 1, Rep = rng.Range(10, 19) },
            DeadlineGameMinutes = RollDeadline(ref rng, leastMinutes: 90),
        };
    }

    /// <summary>
    /// Steps of a quarter of an hour: 60 to 135 minutes for a delivery, 90 to 165 for an
    /// elimination, both inside the validator's 30 to 240.
    /// </summary>
    private static int RollDeadline(ref Pcg32 rng, int leastMinutes) => rng.Range(0, 6) * 15 + leastMinutes;
}
