/*
 * Runs a test world with an Order leader on the field and checks who answers a player's chat line,
 * with what words and when. A typical test points the world at the endpoint, lets a player speak,
 * takes the request with Next(), answers or ignores it, and lets AwaitModel settle the outcome
 * before looking at inboxes. Tests that skip UseModel get phrases from NpcPhraseBank instead. Game
 * time moves when a test steps the world, so cooldowns and timeouts are measured against those
 * steps. The endpoint's Next() also serves as a check, as it throws when the expected request does
 * not come.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Economy;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Ai.Speech;
using Ovrath.Server.Tests.Gameplay.Combat;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;
using static Ovrath.Server.Tests.Gameplay.Factions.NpcIds;

namespace Ovrath.Server.Tests.Ai;

public sealed class NpcChatTests : IDisposable
{
    private readonly ModelEndpoint endpoint = new();
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestPlayer anna;

    public NpcChatTests()
    {
        world.Post(OrderLeader, Field()).Rooted();
        // Anna stands 3 m from the leader, within reach of his answer, and is a Mod, so she also
        // receives the messages about model failures that are meant for staff.
        anna = world.Join("Anna", PlayerRole.Mod).StandAt(Field(3));
    }

    public void Dispose()
    {
        // The world is the endpoint's client, so it is shut down while the endpoint still exists.
        world.Dispose();
        endpoint.Dispose();
    }

    [Fact]
    public void The_models_answer_is_heard_within_15_metres()
    {
        world.UseModel(endpoint);
        // The distance is measured from the speaker, who stands at Field(): 15 m still hears him,
        // 15.01 m does not.
        var (near, far) = (world.Join("Boris").StandAt(Field(z: 15)), world.Join("Vera").StandAt(Field(z: -15.01f)));

        anna.Say("Есть работа?");
        var call = endpoint.Next();
        // The quotation marks and asterisks are dressing that must be gone from the spoken line
        // below.
        call.Say("«**Иди мимо**»");
        world.AwaitModel();

        Assert.Equal("POST /v1/chat/completions HTTP/1.1", call.Head[0]);
        Assert.Contains("User-Agent: OvrathGame/1.0", call.Head);
        Assert.Contains("Accept-Language: ru-RU,ru;q=0.9,en;q=0.5", call.Head);
        Assert.DoesNotContain(call.Head, line => line.Contains("Authorization"));
        Assert.EndsWith(
            "\"temperature\":0.75,\"max_tokens\":320,\"stream\":false,\"reasoning_effort\":\"none\"}", call.Body.ToJsonString());
        Assert.StartsWith("Ты — Старшина Кремень, лидер (Орден Сбежавших)", call.SystemPrompt);
        Assert.Contains("«Есть работа?»", call.UserPrompt);

        Assert.Equal(["Иди мимо"], near.Heard());
        Assert.Contains(near.Inbox.Of<ChatMessage>(), line => line is { Channel: 0, Sender: "Старшина Кремень", Text: "Иди мимо" });
        Assert.Empty(far.Heard());
    }

    [Fact]
    public void Without_a_model_a_line_in_reach_gets_a_phrase_once_in_15_seconds_and_a_click_always()
    {
        // Three lines that earn no phrase: one from 5.1 m, just out of reach, one at exactly 5 m
        // with nothing but a control character, and a slash command. None of them starts the
        // cooldown either, or the next line would stay unanswered.
        anna.StandAt(Field(5.1f)).Say("Эй");
        anna.StandAt(Field(5)).Say("\u0001");
        anna.Say("/who");
        Assert.Empty(anna.Heard());

        anna.Say("Эй");
        // At 14 s the second line is still inside the 15 s pause, so one phrase is heard for two
        // lines.
        world.Step(14);
        anna.Say("Эй");
        AssertHeardOnePhrase(anna);

        anna.Inbox.Clear();
        // The click is answered at the same 14 s mark, so the pause does not hold it back.
        anna.Ask(new NpcInteractMessage { NpcId = OrderLeader, Action = NpcInteractMessage.ActionTalk });
        AssertHeardOnePhrase(anna);
        Assert.Single(anna.Inbox.Of<QuestStateMessage>());

        // Now 15 s have passed since the first answered line. The click did not restart the pause,
        // so this line is answered. The count is 2 because the inbox was cleared before the click:
        // one phrase for the click, one for this line.
        world.Step(1);
        anna.Say("Эй");
        Assert.Equal((2, 0), (anna.Heard().Length, world.Runtime.Ai.Status.Requests));
    }

    [Fact]
    public void The_nearest_living_speaker_answers_and_a_trader_greets_his_customer()
    {
        // The guard is beside Anna but dead, so he must be passed over.
        world.Runtime.Factions.KillNpc(world.Post(OrderGuard, Field(3, 1)), killer: null);
        var trader = Trader(Field(3, 3));

        anna.Say("Эй");
        // The greeting follows the chat answer without a step in between, so opening a trade is
        // not subject to the chat pause.
        anna.Do(new CmdTradeOpen(trader.NetId));

        var speaker = ((int)trader.NetId, NpcSayMessage.KindTrader, (string?)trader.Title);
        Assert.Equal([speaker, speaker], anna.Inbox.Of<NpcSayMessage>().Select(say => (say.NpcId, say.Kind, say.NpcName)));
    }

    /// <summary>
    /// The last two cases are successful HTTP answers that hold nothing to say: the first is not
    /// JSON, the second yields the text "{}", of which nothing is left after sanitizing.
    /// </summary>
    [Theory]
    [InlineData(429, "", "rate_limited")]
    [InlineData(500, "", "http_500")]
    [InlineData(200, "\u0000garbage", "empty_choice")]
    [InlineData(200, """{"choices":[{"text":"{}"}]}""", "sanitized")]
    public void A_failure_gives_a_phrase_and_only_the_staff_learn_why(int code, string body, string reason)
    {
        world.UseModel(endpoint);
        // The second asker matters twice. Next() would throw if the first failure, even a 429 with
        // Retry-After, kept his request from being sent, and as an ordinary player he must get the
        // phrase without the reason.
        foreach (var asker in new[] { anna, world.Join("Boris").StandAt(Field(-3)) })
        {
            asker.Inbox.Clear();
            asker.Say("Эй");
            endpoint.Next().Answer(code, body, "Retry-After: 10");
            world.AwaitModel();

            AssertHeardOnePhrase(asker);
            Assert.Equal(asker == anna ? [$"[ИИ] модель недоступна: {reason}. Отвечаю шаблоном."] : [], asker.Inbox.Replies);
        }
    }

    [Fact]
    public void A_hanging_endpoint_times_out_while_the_world_goes_on()
    {
        world.UseModel(endpoint, "\"timeoutSec\": 4");
        anna.Say("Эй");
        endpoint.Next();
        // 3.5 s is short of the 4 s timeout and the next step brings the total to 4.1 s, so the
        // phrase is tied to the timeout and not to the start of the call.
        world.Step(3.5);
        Assert.Empty(anna.Heard());

        world.Step(0.6);
        world.AwaitModel();

        AssertHeardOnePhrase(anna);
        Assert.Contains("[ИИ] модель недоступна: timeout. Отвечаю шаблоном.", anna.Inbox.Replies);
        Assert.Equal(
            "ИИ: локальная модель   модель: deepseek/deepseek-v4-flash   ключ: нет\n"
            + "Запросы: 1   успешно: 0   fallback: 1   таймауты: 1   429: 0\n"
            + "Лимит: 12/мин, пауза на игрока 15 с, в полёте: 0   в inbox: 0\n"
            + "Активных поручений: 0   RAM≈768 КБ\nПоследняя ошибка: timeout",
            world.Console("ai_status"));
    }

    [Fact]
    public void After_ten_seconds_a_phrase_stands_in_and_the_late_answer_is_not_spoken()
    {
        world.UseModel(endpoint, "\"timeoutSec\": 60");
        anna.Say("Эй");
        var call = endpoint.Next();
        world.Step(11.2);

        call.Say("Поздно.");
        // Waits until the late answer has been dealt with. Without this the check for one phrase
        // could pass merely because the answer had not arrived yet.
        world.Await(() => world.Runtime.Ai.Status.Dropped == 2);
        world.Settle();

        AssertHeardOnePhrase(anna);
    }

    [Fact]
    public void A_reload_ends_a_call_in_flight_with_one_phrase()
    {
        world.UseModel(endpoint);
        anna.Say("Эй");
        endpoint.Next();

        world.UseModel(endpoint);
        world.Await(() => world.Log.Has("(cancelled)"));
        // Goes beyond the ten seconds after which a phrase stands in, so a second phrase for the
        // cancelled call would show up here.
        world.Step(12);

        AssertHeardOnePhrase(anna);
    }

    [Fact]
    public void The_same_words_are_answered_from_the_cache_until_it_runs_out_or_the_staff_switch_clears_it()
    {
        world.UseModel(endpoint, "\"cooldownPerPlayerSec\": 1, \"npcChat\": { \"cacheSeconds\": 4 }");
        void Ask(string line, string? modelSays)
        {
            // Steps past the one-second pause per player, so that each question is eligible for an
            // answer. A null modelSays means that no request is expected.
            world.Step(1);
            anna.Say(line);
            if (modelSays is not null)
                endpoint.Next().Say(modelSays);
            world.AwaitModel();
        }

        // With a step per question, the first answer is stored at 1 s and reused at 2 s although
        // the case differs. After two more seconds the third question comes at 5 s, 4 s after the
        // answer was stored, so the model is asked again; the reuse did not prolong the entry. "ai
        // on" then empties the cache, which is why the same words bring a third request.
        Ask("Привет", "Раз.");
        Ask("пРИВЕТ", null);
        world.Step(2);
        Ask("Привет", "Два.");
        world.Console("ai on");
        Ask("Привет", "Три.");
        world.Console("ai off");
        Ask("Пока", null);

        // The last line heard is a phrase spoken with the model off. It varies, so it is left out,
        // and the request count shows that the model was not asked for it.
        Assert.Equal(["Раз.", "Раз.", "Два.", "Три."], anna.Heard()[..^1]);
        Assert.Equal(3, world.Runtime.Ai.Status.Requests);
    }

    [Fact]
    public void A_trader_who_has_left_does_not_answer()
    {
        world.UseModel(endpoint);
        var trader = Trader(Field(3, 1));
        anna.Say("Эй");

        // The trader is removed while his request is in flight. His answer is dropped, and neither
        // a phrase nor the leader nearby takes its place.
        world.Runtime.Traders.Scheduler.Despawn(trader.NetId);
        endpoint.Next().Say("Я здесь.");
        world.AwaitModel();

        Assert.Empty(anna.Heard());
    }

    /// <summary>
    /// Checks two things at once: exactly one line was heard, and it belongs to the Order leader's
    /// pool, so no model text and no other speaker's phrase can pass.
    /// </summary>
    private static void AssertHeardOnePhrase(TestPlayer player) =>
        Assert.Contains(Assert.Single(player.Heard()), NpcPhraseBank.PoolFor(FactionNpcRole.Leader, FactionId.Order, ""));

    /// <summary>
    /// Moves the one mill keeper the world already has; Single throws if there is none or more than
    /// one.
    /// </summary>
    private TraderRecord Trader(Vec3 place)
    {
        var trader = world.Runtime.Traders.Scheduler.All.Single(trader => trader.Kind == TraderKind.MillKeeper);
        trader.Position = place;
        return trader;
    }
}
