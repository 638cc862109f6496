/*
 * Checks the quest rules without a running world, calling the parser, the validator, the seeded
 * table and the turn-in directly. QuestJson supplies one valid quest, and the tests of the
 * validator alter a few members of it, so that each refusal can be traced to what was altered.
 * Seeded quests are put through the same validator as the model's, which ties the table's ranges
 * to the rules. The flow tests use QuestJson as well, so a change to its default quest changes
 * their numbers too.
 */
using System.Text.Json.Nodes;
using Ovrath.Core.Economy;
using Ovrath.Core.Factions;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Persistence;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Ai.Quests;
using Ovrath.Server.Ai.Settings;

namespace Ovrath.Server.Tests.Ai;

public sealed class QuestRuleTests
{
    /// <summary>
    /// The default limits; the counts, weights and prices in the cases below depend on them.
    /// </summary>
    private static readonly AiQuestsConfig Bounds = new();

    /// <summary>A valid quest for 10 scrap as a model would write it, with those members replaced.</summary>
    public static string QuestJson(string changes = "")
    {
        var quest = JsonNode.Parse("""
            { "title": "Лом", "description": "Неси лом.", "type": "deliver", "deadlineGameMinutes": 60,
              "target": { "itemId": "scrap", "count": 10, "npcFaction": null, "npcCount": null },
              "reward": { "talons": 30, "itemId": null, "itemCount": null, "rep": 100 } }
            """)!;
        // Single quotes keep the test data readable and become double quotes here: 'type':
        // 'escort' turns into {"type": "escort"}. A member is replaced as a whole, so a new target
        // without npcCount has none. Empty changes give {} and leave the quest as it is.
        foreach (var (name, value) in JsonNode.Parse($"{{{changes.Replace('\'', '"')}}}")!.AsObject())
            quest[name] = value?.DeepClone();
        return quest.ToJsonString();
    }

    /// <summary>
    /// The cases with an empty reason mark what is tolerated: spaces and capitals in the type, a
    /// missing reward, unknown members, a count written as text, and a faction named in Russian.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("'type': ' Collect ', 'reward': null, 'more': [1]", "")]
    [InlineData("'target': { 'itemId': 'scrap', 'count': '15' }", "")]
    [InlineData("'type': 'eliminate', 'target': { 'npcFaction': ' Бандит', 'npcCount': 5 }", "")]
    [InlineData("'title': null", "title")]
    [InlineData("'title': '1234567890123456789012345678901234567890123456789012345678901'", "title")]
    [InlineData("'description': ' '", "description")]
    [InlineData("'type': 'escort'", "type")]
    [InlineData("'type': 'eliminate'", "target_faction")]
    [InlineData("'type': 'eliminate', 'target': { 'npcFaction': 'орден', 'npcCount': 1 }", "target_not_hostile")]
    [InlineData("'type': 'eliminate', 'target': { 'npcFaction': 'bandits', 'npcCount': 6 }", "npc_count")]
    [InlineData("'target': null", "item_unknown")]
    [InlineData("'target': { 'itemId': 'ticket', 'count': 5 }", "item_category")]
    [InlineData("'target': { 'itemId': 'scrap', 'count': 4 }", "item_count")]
    [InlineData("'target': { 'itemId': 'scrap', 'count': 16 }", "item_weight")]
    [InlineData("'reward': { 'talons': -1 }", "talons_negative")]
    [InlineData("'reward': { 'talons': 61 }", "talons_limit")]
    [InlineData("'reward': { 'talons': 31 }", "talons_market")]
    [InlineData("'reward': { 'itemId': 'crown', 'itemCount': 1 }", "reward_item_unknown")]
    [InlineData("'reward': { 'itemId': 'note_survivor', 'itemCount': 1 }", "reward_item_unknown")]
    [InlineData("'reward': { 'itemId': 'knife', 'itemCount': 4 }", "reward_item_count")]
    [InlineData("'deadlineGameMinutes': 20", "deadline")]
    public void A_models_quest_is_refused_by_the_first_rule_it_breaks(string changes, string reason)
    {
        // The JSON is found between the surrounding words, and parsing succeeds even for a quest
        // that breaks a rule; refusing it is up to Validate. The order of rules shows in the
        // talons: 31 is already too much for 10 scrap by market price, but 61 is reported as
        // talons_limit, so that limit is tested first.
        Assert.True(AiQuestValidator.TryParse($"Вот поручение: {QuestJson(changes)} Удачи!", out var quest, out var why), why);

        // The tuple is evaluated from left to right, so Validate has set why before it is read.
        Assert.Equal((reason == "", reason), (AiQuestValidator.Validate(quest, Bounds, FactionId.Order, out why), why));
    }

    /// <summary>
    /// Covers blank text, braces in the wrong order, broken syntax, a number too large for the
    /// member, a value of the wrong kind and half of a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData(" ", "empty")]
    [InlineData("} нет {", "not_json")]
    [InlineData("{ \"deadlineGameMinutes\": 30..240 }", "json:")]
    [InlineData("{ \"deadlineGameMinutes\": 1e99 }", "json:")]
    [InlineData("{ \"deadlineGameMinutes\": [] }", "json:")]
    [InlineData("{ \"title\": \"\\ud83d\" }", "json:")]
    public void What_cannot_be_read_is_refused_without_an_exception(string raw, string reason)
    {
        Assert.False(AiQuestValidator.TryParse(raw, out _, out var why));
        // Only the beginning is compared, because the parser's own message follows "json:".
        Assert.StartsWith(reason, why);
    }

    [Theory]
    [InlineData(FactionId.Order)]
    [InlineData(FactionId.Bandits)]
    public void Seeded_quests_repeat_keep_the_rules_and_use_their_whole_range(FactionId giver)
    {
        // The result depends on giver, player, world seed and index alone, so a repeated call must
        // give the same quest.
        AiQuest Generate(int index) => ProceduralQuestTable.Generate(giver, playerId: 3, worldSeed: 77, index);
        var quests = Enumerable.Range(1, 3000).Select(Generate).ToList();
        var (fights, deliveries) = (quests.FindAll(quest => quest.Type == "eliminate"), quests.FindAll(quest => quest.Type == "deliver"));
        int MostOf(string itemId) => deliveries.Where(quest => quest.Target.ItemId == itemId).Max(quest => quest.Target.Count);

        // The indexes start at 1, so quests[4] is the one made for index 5. Comparing the JSON
        // lines covers the nested target and reward as well.
        Assert.Equal(RecordJson.ToLine(quests[4]), RecordJson.ToLine(Generate(5)));
        Assert.All(quests, quest => Assert.True(AiQuestValidator.Validate(quest, Bounds, giver, out var why), why));
        // About a quarter of the 3000 quests are fights; the range leaves room for the spread of
        // the draws.
        Assert.InRange(fights.Count, 650, 850);
        // A fight pays 20 talons per enemy, for one to three enemies.
        Assert.Equal([(1, 20), (2, 40), (3, 60)], fights.Select(quest => (quest.Target.NpcCount, quest.Reward.Talons)).Distinct().Order());
        // Scrap and boards reach exactly what the weight rule permits, as 16 scrap or 9 boards
        // would be refused.
        Assert.Equal((15, 20, 8, 30), (MostOf("scrap"), MostOf("dirty_water"), MostOf("board"), MostOf("cloth")));
        Assert.Equal([10, 11, 12, 13, 14], deliveries.Select(quest => quest.Reward.Rep).Distinct().Order());
        Assert.Equal([60, 75, 90, 105, 120, 135], deliveries.Select(quest => quest.DeadlineGameMinutes).Distinct().Order());
        // Priced as the traders do: by the catalogue, 5 parts would pay 15.
        Assert.Equal(18, EconomyService.BasePriceOf("parts"));
        // Five parts are worth 5 × 18 = 90 to a trader, and the quest pays half of that.
        Assert.Equal(45, deliveries.First(quest => quest.Target is { ItemId: "parts", Count: 5 }).Reward.Talons);
    }

    /// <summary>
    /// These literals pin the generator's sequence. A draw that is added, removed or moved shifts
    /// the ones after it and changes the quests that a given seed produces.
    /// </summary>
    [Theory]
    [InlineData(FactionId.Order, 2, "bandits 3 for bandage 1, rep 16, 150 min")]
    [InlineData(FactionId.Order, 5, "cloth 17 for parts 1, rep 11, 90 min")]
    [InlineData(FactionId.Bandits, 1, "order 3 for bandage 1, rep 16, 135 min")]
    [InlineData(FactionId.Bandits, 5, "dirty_water 20 for cloth 1, rep 10, 90 min")]
    public void A_seeded_quest_takes_its_draws_in_a_fixed_order(FactionId giver, int request, string expected)
    {
        var quest = ProceduralQuestTable.Generate(giver, playerId: 3, worldSeed: 77, request);
        var (target, reward) = (quest.Target, quest.Reward);
        var wanted = quest.Type == "eliminate" ? $"{target.NpcFaction} {target.NpcCount}" : $"{target.ItemId} {target.Count}";

        Assert.Equal(expected, $"{wanted} for {reward.ItemId} {reward.ItemCount}, rep {reward.Rep}, {quest.DeadlineGameMinutes} min");
    }

    [Theory]
    [InlineData(QuestNet.TypeDeliver)]
    [InlineData(QuestNet.TypeEliminate)]
    public void A_turn_in_refused_for_room_changes_and_saves_nothing(byte type)
    {
        var (saves, player) = (0, new PlayerRecord { Inventory = InventoryData.CreateStarterKit() });
        var inventories = new InventoryService(_ => saves++);
        // The slice is a new list of the same slot objects, so filling and clearing them changes
        // the player's inventory.
        var ballast = player.Inventory.Slots[20..24];
        ballast.ForEach(slot => (slot.ItemId, slot.Count) = ("board", 20));
        // The quest is accepted, complete and within its deadline of 1 hour at time 0, so lack of
        // room is the one thing left to refuse it for.
        var quest = new QuestRecord { Type = type, Title = "Лом", Accepted = true, DeadlineTotalGameHours = 1, Faction = 1 };
        (quest.TargetItemId, quest.TargetCount, quest.Progress) = ("scrap", 10, 10);
        (quest.Talons, quest.RewardItemId, quest.RewardCount, quest.Rep) = (7, "bandage", 2, 11);
        var before = RecordJson.ToLine(player);

        Assert.False(AiQuestTurnIn.TryTurnIn(quest, player, inventories, 0, out var reply));
        Assert.StartsWith("В инвентаре нет места для награды.", reply);
        // The whole record is compared as text, so goods already taken or talons already paid
        // before the refusal would show.
        Assert.Equal((before, 0), (RecordJson.ToLine(player), saves));

        ballast.ForEach(slot => slot.Clear());
        Assert.True(AiQuestTurnIn.TryTurnIn(quest, player, inventories, 0, out reply));
        Assert.Equal("Поручение сдано: «Лом». Талонов: +7. Бинты ×2. Репутация: +11.", reply);
        // A delivery takes the 10 scrap and a fight leaves them. The bandages are the kit's 2 plus
        // the reward of 2.
        Assert.Equal((type == QuestNet.TypeDeliver ? 0 : 10, 4), (player.Inventory.CountOf("scrap"), player.Inventory.CountOf("bandage")));
    }
}
