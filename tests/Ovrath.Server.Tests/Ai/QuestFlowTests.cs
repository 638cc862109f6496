/*
 * Plays whole quests through the server's messages: Anna asks a leader, accepts, makes progress
 * and turns in, with quests from the model or from the seeded table. OfferedByModel is the path
 * for model quests; without a configured model the leader offers a seeded one. Offer and State
 * read the latest message in Anna's inbox, so they mean the current stage and change as the test
 * proceeds. After a restart the old player and NPC objects are stale, and a test must assign
 * Arrive() to anna again before going on. Two clocks are in play: deadlines follow Runtime.Clock,
 * while the hourly quota follows world.Clock.
 */
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Tests.Gameplay.Combat;
using static Ovrath.Protocol.Messages.QuestStateMessage;
using static Ovrath.Server.Tests.Ai.QuestRuleTests;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;
using static Ovrath.Server.Tests.Gameplay.Factions.NpcIds;

namespace Ovrath.Server.Tests.Ai;

public sealed class QuestFlowTests : IDisposable
{
    /// <summary>
    /// The reply a player gets when a seeded quest takes the place of the model's, whether that one
    /// was refused or came too late.
    /// </summary>
    private const string ModelReplaced = "Лидер продиктовал поручение по старой разнарядке.";

    private static readonly QuestRequestMessage Request = new() { NpcId = OrderLeader };
    private static readonly QuestTurnInMessage TurnIn = new() { NpcId = OrderLeader };

    private readonly ModelEndpoint endpoint = new();
    private readonly TestWorld world = TestWorld.Start();
    private TestPlayer anna;

    public QuestFlowTests()
    {
        anna = Arrive();
        // MemberRep is 100, the lowest reputation at which a leader gives quests, so later totals
        // start from 100.
        anna.Record.RepOrder = FactionService.MemberRep;
    }

    private QuestNet Offer => anna.Inbox.Last<QuestOfferMessage>().Quest;

    private QuestStateMessage State => anna.Inbox.Last<QuestStateMessage>();

    public void Dispose()
    {
        world.Dispose();
        endpoint.Dispose();
    }

    [Theory]
    [InlineData(QuestNet.TypeDeliver)]
    [InlineData(QuestNet.TypeEliminate)]
    public void Without_a_model_a_seeded_quest_is_taken_fulfilled_and_paid(byte type)
    {
        // The loop below may ask many times, and skipping game days does not free the hourly
        // quota.
        world.EditAiConfig("""{ "quests": { "perPlayerPerHour": 50 } }""");
        // An empty inventory makes the delivery start at zero and leaves the reward as the sole
        // stack to be found at the end.
        anna.Record.Inventory.Slots.ForEach(slot => slot.Clear());
        // The type of a seeded quest cannot be chosen, so the test asks again until the wanted one
        // comes. The skipped day lets the old offer lapse; otherwise the same offer would be sent
        // again.
        for (Assert.Empty(anna.Ask(Request)); Offer.Type != type; anna.Ask(Request))
            SkipADay();
        var quest = Offer;
        Assert.Equal([$"Поручение принято: «{quest.Title}»."], Accept());
        // An early turn-in must be refused, with a reply that depends on the type.
        Assert.StartsWith(type == QuestNet.TypeDeliver ? "Нужно: " : "Цели устранены не все: 0/", Assert.Single(anna.Ask(TurnIn)));

        for (var done = 0; done < quest.TargetCount; done++)
        {
            if (type == QuestNet.TypeDeliver)
                anna.Give(quest.TargetItemId!);
            else
                Kill(BanditRaider, anna);
        }
        // Taken before the turn-in, so that the totals after the restart can be compared with
        // exactly one payment.
        var (purse, rep) = (anna.Record.Currency, anna.Record.RepOrder);
        Assert.StartsWith("Поручение сдано: ", Assert.Single(anna.Ask(TurnIn)));
        Assert.Equal((StateNone, rep + quest.Rep), (State.State, anna.Inbox.Last<RepStateMessage>().RepOrder));

        // Nothing is saved explicitly before the crash, so the payment has to be stored by the
        // turn-in itself. The last check shows that the quest is gone too and cannot be paid
        // twice.
        world.CrashAndRestart();
        anna = Arrive();
        Assert.Equal((purse + quest.Talons, rep + quest.Rep), (anna.Record.Currency, anna.Record.RepOrder));
        var carried = Assert.Single(anna.Record.Inventory.Slots, slot => !slot.IsEmpty);
        Assert.Equal((quest.RewardItemId, quest.RewardCount), (carried.ItemId, (byte)carried.Count));
        Assert.Equal(["У вас нет активного поручения."], anna.Ask(TurnIn));
    }

    [Fact]
    public void Goods_in_hand_do_not_keep_an_offer_from_being_accepted_and_the_quest_outlives_a_crash()
    {
        // The type is accepted in spite of its space and capitals. Anna already carries 10 scrap,
        // which is the whole target, so the offer shows progress 10 but stays an offer until she
        // accepts.
        var call = OfferedByModel("'type': ' COLLECT'");
        Assert.Contains("\"temperature\":0.8,\"max_tokens\":700,", call.Body.ToJsonString());
        Assert.Contains("npcFaction ровно \"bandits\"", call.SystemPrompt);
        Assert.Contains("«Anna»", call.UserPrompt);
        // The model wrote a reputation reward of 100, yet the offer carries 20.
        Assert.Equal((QuestNet.TypeCollect, 60, 20), (Offer.Type, Offer.DeadlineGameMinute, Offer.Rep));
        Assert.Equal((StateOffered, 10), (State.State, State.Progress));

        // A quarter of an hour passes between offer and acceptance. 60 - 15 leaves 45 minutes, so
        // the deadline runs from the offer.
        world.Runtime.Clock.AdvanceHours(0.25f);
        Accept();
        Assert.Equal((StateReadyToTurnIn, 45), (State.State, State.MinutesLeft));
        Assert.Equal(["Сначала сдайте текущее поручение."], anna.Ask(Request));

        world.Runtime.SavePlayers();
        world.CrashAndRestart();
        anna = Arrive();
        Assert.Equal((1, StateReadyToTurnIn, 45), (State.QuestId, State.State, State.MinutesLeft));

        world.Post(BanditLeader, Field(40)).Rooted();
        // Another faction's leader accepts the turn-in, but the reputation goes to the side that
        // gave the quest: 100 + 20 for the Order and 0 for the bandits.
        Assert.Equal(
            ["Поручение сдано: «Лом». Талонов: +30. Репутация: +20."], anna.StandAt(Field(42)).Ask(TurnIn with { NpcId = BanditLeader }));
        Assert.Equal((120, 0, 0), (anna.Record.RepOrder, anna.Record.RepBandits, anna.CountOf("scrap")));

        world.Console("ai off");
        anna.StandAt(Field(2)).Ask(Request);
        // The number continues after the restart, since quest 1 was read back.
        Assert.Equal(2, Offer.QuestId);
    }

    [Fact]
    public void A_quest_that_breaks_a_rule_gives_way_to_a_seeded_one()
    {
        // Nine boards exceed the weight allowed for a quest. As a Mod, Anna sees the reason before
        // the notice about the replacement.
        OfferedByModel("'target': { 'itemId': 'board', 'count': 9 }");

        Assert.Equal(["[ИИ] модель недоступна: item_weight. Отвечаю шаблоном.", ModelReplaced], anna.Inbox.Replies);
        Assert.Matches("Запас для общего котла|Проредить налётчиков", Offer.Title);
    }

    /// <summary>
    /// An emoji takes two UTF-16 units. The extra space shifts the whole row by one unit, so in one
    /// of the two cases a cut at a fixed length would fall inside a pair.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    public void A_parsers_complaint_about_a_huge_answer_is_cut_between_characters(string shift)
    {
        world.UseModel(endpoint);
        anna.Ask(Request);
        // The unquoted t makes the JSON invalid, so the parser's message quotes the text, which is
        // far longer than a chat line may be.
        endpoint.Next().Say($"{{ \"title\": t{shift}{string.Concat(Enumerable.Repeat("😀", 30_000))} }}");
        world.AwaitModel();

        Assert.Contains(anna.Inbox.Replies, line => line.EndsWith("😀…. Отвечаю шаблоном.", StringComparison.Ordinal) && line.Length < 270);
        Assert.Equal(StateOffered, State.State);
    }

    [Fact]
    public void A_silent_model_gives_way_too_and_asking_meanwhile_uses_up_the_hours_quota()
    {
        // The timeout is set beyond the steps below, so the replacement comes from the leader's
        // own waiting limit. Of the quota of two, the first request takes one and the impatient
        // second the other, which is why the third is refused.
        world.UseModel(endpoint, "\"timeoutSec\": 60, \"quests\": { \"perPlayerPerHour\": 2 }");
        anna.Ask(Request);
        endpoint.Next();
        Assert.Equal(["Лидер обдумывает поручение. Подождите немного."], anna.Ask(Request));
        Assert.Equal(["Лидер уже выдал всё, что мог, на этот час."], anna.Ask(Request));

        world.Step(11);
        Assert.Contains(ModelReplaced, anna.Inbox.Replies);
        // Asking again with an open offer sends quest 1 once more, even though the quota is used
        // up.
        Assert.Empty(anna.Ask(Request));
        Assert.Equal([1, 1], anna.Inbox.Of<QuestOfferMessage>().Select(offer => (int)offer.Quest.QuestId));

        world.Console("ai off");
        // The offer lapses with the game day, but a new one also needs the real hour that
        // world.Clock is advanced by below.
        SkipADay();
        Assert.Equal(["Поручение устарело. Попросите новое."], Accept());
        world.Clock.Advance(TimeSpan.FromHours(1));
        anna.Ask(Request);
        Assert.Equal(2, Offer.QuestId);
    }

    [Fact]
    public void Only_the_players_own_kills_of_the_named_side_count_and_no_more_than_asked()
    {
        OfferedByModel("'type': 'eliminate', 'target': { 'npcFaction': 'bandits', 'npcCount': 2 }");
        Accept();
        // Three kills, one of which counts: the guard is of the wrong side and Boris's raider is
        // not Anna's.
        Kill(OrderGuard, anna);
        Kill(BanditRaider, world.Join("Boris"));
        Kill(BanditRaider, anna);
        Assert.Equal((StateAccepted, 1), (State.State, State.Progress));

        world.CrashAndRestart();
        anna = Arrive();
        Kill(BanditRaider, anna);
        // One kill more than needed: progress was 1 before the crash, reaches 2 with the first of
        // these and stays there.
        Kill(BanditRaider, anna);

        Assert.Equal((StateReadyToTurnIn, 2), (State.State, State.Progress));
        // Five kills took place, yet the log has three lines, so kills that do not count must not
        // each add one.
        Assert.Equal(3, world.Data.LinesOf("quests.jsonl").Length);
    }

    /// <summary>
    /// The overdue quest is noticed either by the server's own check during the step or by Anna's
    /// turn-in before it. The two differ in wording and in the state left behind.
    /// </summary>
    [Theory]
    [InlineData(false, "Срок поручения «Лом» истёк. Награды не будет.", StateExpired)]
    [InlineData(true, "Срок поручения истёк. Награды не будет.", StateNone)]
    public void An_overdue_quest_pays_nothing_and_stays_gone(bool turnedIn, string line, byte state)
    {
        OfferedByModel("");
        Accept();

        // One hour is exactly the deadline of 60 minutes, so reaching it already counts as
        // overdue. Anna keeps her 10 scrap and her reputation stays at 100.
        world.Runtime.Clock.AdvanceHours(1);
        if (turnedIn)
            anna.Ask(TurnIn);
        world.Step(1.2);

        Assert.Contains(line, anna.Inbox.Replies);
        Assert.Equal((state, 10, 100), (State.State, anna.CountOf("scrap"), anna.Record.RepOrder));
        world.CrashAndRestart();
        anna = Arrive();
        Assert.Equal(StateNone, State.State);
    }

    [Fact]
    public void Quest_ids_go_on_from_the_file_and_skip_zero()
    {
        // 255 is the highest id that fits in a byte. The next would wrap to 0, which is skipped,
        // so the new quest gets 1.
        var line = $$"""{"PlayerId":{{anna.Id}},"QuestId":255,"Accepted":true,"Completed":true}""";
        world.Restart(() => File.WriteAllLines(world.Data.PathOf("quests.jsonl"), [line]));
        anna = Arrive();

        anna.Ask(Request);

        Assert.Equal(1, Offer.QuestId);
        Assert.Equal(["Поручение устарело. Попросите новое."], anna.Ask(new QuestAcceptMessage { QuestId = 255 }));
    }

    [Fact]
    public void Quests_are_for_living_friends_who_stand_by_a_leader()
    {
        Assert.Equal(["Поручения выдаёт только лидер фракции."], anna.Ask(Request with { NpcId = OrderGuard }));
        Assert.Equal(["Сдать поручение можно только лидеру."], anna.Ask(TurnIn with { NpcId = 99 }));
        // The reach is 6 m: 6.1 is refused for both request and turn-in, while at 6 the request
        // gets as far as the reputation check, where 99 is one short.
        Assert.Equal(["Подойдите к лидеру ближе."], anna.StandAt(Field(6.1f)).Ask(Request));
        Assert.Equal(["Подойдите к лидеру ближе."], anna.Ask(TurnIn));

        anna.Record.RepOrder = 99;
        Assert.Equal(["Лидер доверяет только «своим» (репутация от 100)."], anna.StandAt(Field(6)).Ask(Request));

        world.EditAiConfig("""{ "quests": { "enabled": false } }""");
        Assert.Equal(["Лидеры пока не выдают поручений."], anna.Ask(Request));

        anna.Record.Body.Hp = 0;
        // Lets the world notice the death before the request is made.
        world.Settle();
        Assert.Equal(["Вы мертвы. Нажмите «Возродиться»."], anna.Ask(Request));
        Assert.Empty(anna.Inbox.Of<QuestOfferMessage>());
    }

    /// <summary>
    /// Needed at the start and after each restart, because the leader has to be posted anew and
    /// Anna has to join again. At 2 m she is within his reach.
    /// </summary>
    private TestPlayer Arrive()
    {
        world.Post(OrderLeader, Field()).Rooted();
        return world.Join("Anna", PlayerRole.Mod).StandAt(Field(2));
    }

    /// <summary>
    /// Takes a quest from the model up to the offer and returns the call, so a test can look at the
    /// prompts. The inbox is cleared first, so that replies checked afterwards belong to this
    /// request.
    /// </summary>
    private ModelCall OfferedByModel(string changes)
    {
        world.UseModel(endpoint);
        anna.Inbox.Clear();
        anna.Ask(Request);
        var call = endpoint.Next();
        call.Say(QuestJson(changes));
        world.AwaitModel();
        return call;
    }

    private IReadOnlyList<string> Accept() => anna.Ask(new QuestAcceptMessage { QuestId = Offer.QuestId });

    private void SkipADay()
    {
        world.Runtime.Clock.AdvanceHours(24);
        // Changing the clock does not by itself end an offer or a quest; the server looks at
        // deadlines while it is stepped.
        world.Step(1.2);
    }

    private void Kill(int npcId, TestPlayer killer)
    {
        world.Runtime.Factions.KillNpc(world.Npc(npcId), killer.Record);
        world.Settle();
    }
}
