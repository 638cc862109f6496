/*
 * Checks what an NPC or the faction service answers to a player's requests, and what that changes
 * in the player's record and client copy. The constructor starts a world and stands Anna on the
 * field; the tests then go through two helpers. Visit brings an NPC to her and returns its one
 * reply or null, while Request lets time pass and asks to join or leave a faction. Both step the
 * world first, because requests are rate-limited. Several tests write reputation, money or
 * counters straight into her record to land just beside a limit.
 */
using Ovrath.Core.Body;
using Ovrath.Core.Items;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Tests.Gameplay.Combat;
using static Ovrath.Protocol.Messages.NpcInteractMessage;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;
using static Ovrath.Server.Tests.Gameplay.Factions.NpcIds;

namespace Ovrath.Server.Tests.Gameplay.Factions;

public sealed class NpcInteractionTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestPlayer anna;

    public NpcInteractionTests() => anna = world.Join("Anna").StandAt(Field());

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Reach ends between 6 and 6.1, and 6 itself still counts. The guard refuses to heal here
    /// because the medic is away at camp, unlike in the paid treatment test below. Action 9 belongs
    /// to no service, so it yields no reply and Visit returns null.
    /// </summary>
    [Theory]
    [InlineData(OrderLeader, ActionTalk, 6, "Старшина Кремень [Орден Сбежавших]: «нейтрал».")]
    [InlineData(OrderLeader, ActionTalk, 6.1f, "Подойдите ближе.")]
    [InlineData(BanditRaider, ActionTalk, 1, "Ржавый налётчик #7 [Бандиты]: «нейтрал».")]
    [InlineData(OrderGuard, ActionDonate, 1, "Припасы принимает только лидер.")]
    [InlineData(OrderGuard, ActionBuyCompass, 1, "Компас продаёт только лидер лагеря.")]
    [InlineData(BanditLeader, ActionBuyCompass, 1, "Нужна репутация 300 у Бандиты (сейчас 0).")]
    [InlineData(BanditLeader, ActionHeal, 1, "Лечит только медик Ордена.")]
    [InlineData(OrderGuard, ActionHeal, 1, "Лечит только медик Ордена.")]
    [InlineData(OrderMedic, ActionHeal, 1, "Вы здоровы.")]
    [InlineData(OrderLeader, 9, 1, null)]
    public void An_NPC_answers_by_its_role_and_the_distance(int npcId, byte action, float distance, string? reply) =>
        Assert.Equal(reply, Visit(npcId, action, distance));

    [Fact]
    public void An_unknown_NPC_a_flood_and_the_dead_get_nothing()
    {
        // Id 99 belongs to no NPC, so these requests earn no answer of their own; the third in
        // quick succession gets the flood reply instead.
        var unknown = new NpcInteractMessage { NpcId = 99 };
        anna.Bot.Client.Send(unknown);
        anna.Bot.Client.Send(unknown);
        Assert.Equal(["Не так быстро."], anna.Ask(unknown));

        anna.Record.Body.Hp = 0;
        // Lets the flood limit lapse, so that the next reply is about death and not about haste.
        world.Step(seconds: 1);
        Assert.Equal("Вы мертвы. Нажмите «Возродиться».", Visit(OrderMedic, ActionHeal));
        Assert.Equal(["Вы мертвы. Нажмите «Возродиться»."], anna.Ask(new JoinFactionMessage { FactionId = 1 }));
    }

    [Fact]
    public void A_leader_takes_three_units_in_his_order_of_need_until_the_days_allowance_is_spent()
    {
        Assert.Equal("Сдано 3 ед. Репутация +2 (Орден Сбежавших +2, сегодня 2/20).", Visit(OrderLeader, ActionDonate));
        // Three units went, yet one bandage and all ten scrap remain: food and water are taken
        // before medicine, and medicine before materials.
        Assert.Equal((0, 0, 1, 10), (anna.CountOf("canned"), anna.CountOf("dirty_water"), anna.CountOf("bandage"), anna.CountOf("scrap")));
        Assert.DoesNotContain("canned", anna.OnClient.InvItemIds);

        // Leaves room for a single point under the cap of 20. The next delivery still takes three
        // units, the last bandage and two scrap (10 to 8), but earns only +1; the one after is
        // refused and takes nothing.
        anna.Record.DonateRepToday = 19;
        Assert.Equal("Сдано 3 ед. Репутация +1 (Орден Сбежавших +3, сегодня 20/20).", Visit(OrderLeader, ActionDonate));
        Assert.Equal("Дневной лимит репутации за припасы исчерпан (20/20). Приходите на следующий день.", Visit(OrderLeader, ActionDonate));
        Assert.Equal(8, anna.CountOf("scrap"));

        // A new game day resets the daily counter, while the total goes on from +3 to +5.
        world.Runtime.Clock.AdvanceHours(24);
        Assert.Equal("Сдано 3 ед. Репутация +2 (Орден Сбежавших +5, сегодня 2/20).", Visit(OrderLeader, ActionDonate));
        anna.Record.Inventory = new InventoryData();
        Assert.Equal("Нечего сдать. Лидер принимает еду, воду, медикаменты и материалы.", Visit(OrderLeader, ActionDonate));
    }

    /// <summary>
    /// Reputation 100 is the first value treated free. At 99 the fee of 5 leaves 2 of 7, while a
    /// purse of 4 is refused and neither money, health nor trauma changes.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0, true, "Медик перевязал вас бесплатно и снял травмы.")]
    [InlineData(99, 7, 2, true, "Медик перевязал вас за 5 талонов и снял травмы.")]
    [InlineData(99, 4, 4, false, "Медик лечит бесплатно только «своих». Для остальных — 5 талонов.")]
    public void A_guard_calls_the_medic_who_treats_strangers_for_a_fee(short rep, int purse, int left, bool healed, string reply)
    {
        // The medic must be near the guard for the call to work; 20 away is close enough.
        world.Post(OrderMedic, Field(z: 20));
        (anna.Record.RepOrder, anna.Record.Currency) = (rep, purse);
        (anna.Record.Body.Hp, anna.Record.Body.TraumaMask) = (40, TraumaSystem.LegFracture);
        // The purse was set behind the server's back, so it is sent by hand; otherwise the client
        // would not know of it when treatment is refused.
        world.Runtime.Items.SendInventory(anna.OnServer);

        Assert.Equal(reply, Visit(OrderGuard, ActionHeal));

        Assert.Equal((left, left), (anna.Record.Currency, anna.OnClient.Currency));
        Assert.Equal(healed ? 65 : 40, anna.Record.Body.Hp, tolerance: 0.5);
        Assert.Equal(healed, anna.Record.Body.TraumaMask == 0);
    }

    [Fact]
    public void A_compass_is_paid_for_only_when_it_is_handed_over()
    {
        (anna.Record.RepBandits, anna.Record.Currency) = (300, 149);
        Assert.Equal("Нужно 150 талонов (у вас 149).", Visit(BanditLeader, ActionBuyCompass));

        anna.Record.Currency = 400;
        Assert.StartsWith("Компас куплен за 150 талонов.", Visit(BanditLeader, ActionBuyCompass));
        Assert.Equal((1, 250), (anna.CountOf("compass"), anna.OnClient.Currency));

        // Fills every slot, the one with the compass included, so there is no room for another.
        // That is why the count falls to 0 while the money stays at 250.
        anna.Record.Inventory.Slots.ForEach(slot => (slot.ItemId, slot.Count) = ("knife", 1));
        Assert.NotNull(Visit(BanditLeader, ActionBuyCompass));
        Assert.Equal((0, 250), (anna.CountOf("compass"), anna.Record.Currency));
    }

    [Fact]
    public void Requests_to_change_sides_are_spaced_by_ten_seconds_and_changes_by_a_day()
    {
        const string TooSoon = "Смена стороны доступна раз в 10 секунд.";
        Assert.Equal(TooSoon, Request(1, afterSeconds: 1));
        // Even a refused choice starts the ten seconds anew, but a request turned down as too soon
        // does not: 9 seconds and then 1 more are enough below.
        Assert.Equal("Корпус Надзора не принимает в свои ряды.", Request(200));
        Assert.Equal(TooSoon, Request(1, afterSeconds: 9));

        Assert.Equal("Вы вступили: Орден Сбежавших. Смена стороны — не раньше чем через 24 часа.", Request(1, afterSeconds: 1));
        Assert.True(anna.Inbox.Last<RepStateMessage>() is { RepOrder: 100, RepBandits: -100, StandingFlags: 0b1001 });
        Assert.Equal("Вы уже во фракции Орден Сбежавших.", Request(1));
        // Two default waits of 10 seconds have passed since joining, so just under 24 hours
        // remain, shown as 23 h 59 min.
        Assert.Equal("Смена стороны заблокирована ещё на 23 ч 59 мин (24 часа после вступления/выхода).", Request(0));

        world.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal("Вы вышли из фракции. Вернуться или сменить сторону можно через 24 часа.", Request(0));
        Assert.True(anna.Inbox.Last<RepStateMessage>() is { RepOrder: 0, RepBandits: -100 });
    }

    [Fact]
    public void Joining_by_command_needs_no_wait_keeps_the_cooldown_and_is_saved_at_once()
    {
        Assert.Equal(["Вы вступили: Бандиты. Смена стороны — не раньше чем через 24 часа."], anna.Say("/join bandits"));
        Assert.Equal(100, anna.Inbox.Last<RepStateMessage>().RepBandits);

        // Nothing is saved in an orderly way before a crash, so the cooldown found afterwards must
        // have been written when she joined.
        world.CrashAndRestart();

        Assert.StartsWith("Смена стороны заблокирована", Assert.Single(world.Join("Anna").Say("/join order")));
    }

    /// <summary>
    /// Half a second passes first to stay clear of the flood limit. The NPC is rooted so that the
    /// distance still holds when the request arrives. More than one reply makes SingleOrDefault
    /// throw.
    /// </summary>
    private string? Visit(int npcId, byte action, float distance = 1)
    {
        world.Step(seconds: 0.5);
        world.Post(npcId, Field(x: distance)).Rooted();
        return anna.Ask(new NpcInteractMessage { NpcId = npcId, Action = action }).SingleOrDefault();
    }

    private string Request(byte factionId, double afterSeconds = 10)
    {
        world.Step(afterSeconds);
        return Assert.Single(anna.Ask(new JoinFactionMessage { FactionId = factionId }));
    }
}
