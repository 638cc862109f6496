/*
 * Checks the quest panel of a real client by sending it quest messages from the server and reading
 * back what it draws. The tests vary one shared quest state and pass it to Receive, which also
 * steps the game, so the panel has caught up before the asserts. They cover the wording, what
 * opens and closes the panel, and whether long texts fit.
 */
using Ovrath.Client.UI.Factions;
using Ovrath.Client.UI.Quests;
using Ovrath.Engine.Input;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.Tests.UI.Quests;

public sealed class QuestPanelTests : PlayedWindowTest
{
    private static readonly QuestStateMessage Active = new()
    {
        QuestId = 1,
        State = QuestStateMessage.StateAccepted,
        TargetItemId = "bandage",
        TargetCount = 5,
        Talons = 30,
        MinutesLeft = 90,
    };

    /// <summary>
    /// The cases run on one panel in one game, each message replacing the last. A reward item
    /// without a RewardCount is left out of the reward line, which then names only the 30 talons.
    /// </summary>
    [Fact]
    public void A_quest_is_worded_by_its_kind_and_its_state()
    {
        // Keeps the bandage target of Active, so these cases also show that the kind of quest
        // decides the line and not the item.
        var hunt = Active with { Type = QuestNet.TypeEliminate, Progress = 1 };
        (QuestStateMessage Quest, string Line, string Text)[] cases =
        [
            (Active, "Target", "Нужно: Бинты ×5"),
            (Active with { Progress = 2, TargetItemId = null }, "Target", "Нужно: предметы 2/5"),
            (hunt with { TargetFaction = 2 }, "Target", "Цель: устранить налётчиков Бандитов 1/5"),
            (hunt with { TargetFaction = 1 }, "Target", "Цель: устранить стражников Ордена 1/5"),
            (Active with { RewardItemId = "canned" }, "Reward", "Награда: 30 талонов"),
            (Active with { RewardItemId = "canned", RewardCount = 2, Rep = 9 }, "Reward", "Награда: 30 талонов, Консервы ×2, репутация +9"),
            (Active, "Deadline", "Осталось: ~90 игровых минут"),
            (Active with { State = QuestStateMessage.StateExpired }, "Deadline", "Срок истёк"),
            (Active with { State = QuestStateMessage.StateReadyToTurnIn }, "Hint", "Цель выполнена. Сдайте поручение лидеру (F)."),
            (Active with { QuestId = 0 }, "Title", "Нет активного поручения"),
        ];

        foreach (var (quest, line, text) in cases)
        {
            Receive(quest);
            Assert.Equal(text, TextOf($"QuestPanel/{line}"));
            AssertTextsFit("QuestPanelCanvas");
        }
    }

    [Fact]
    public void News_brings_the_panel_up_and_only_a_later_J_outside_other_windows_puts_it_away()
    {
        Receive(Active with { State = QuestStateMessage.StateOffered });
        Assert.False(QuestPanelUI.IsOpen);

        // The offered state alone left the panel shut; the offer opens it. J follows one short
        // step later and must not close it again.
        Receive(new QuestOfferMessage { Quest = new QuestNet { QuestId = 1 } });
        Game.Press(Key.J);
        Assert.True(QuestPanelUI.IsOpen && Cursor.IsCaptured && Game.Shows("Срок: не указан"));

        Receive(default(QuestStateMessage));
        // J between the two Escapes leaves the panel open; only the J after them closes it.
        Game.Press(Key.Escape).Press(Key.J).Press(Key.Escape);
        Assert.True(QuestPanelUI.IsOpen);
        Game.Press(Key.J);
        Assert.False(QuestPanelUI.IsOpen);
    }

    [Fact]
    public void The_longest_quest_that_a_leader_may_write_stays_inside_both_panels()
    {
        // The sentence has 33 characters, so eight make 264, enough for the cut at 240. Seven
        // would make 231 and the range would throw.
        var words = string.Concat(Enumerable.Repeat("Принеси на дальний пост припасы. ", 8));
        Game.Member<FactionPanelUI>().Show(leaderNpcId: 0, leaderFactionId: 1);
        Game.Settle();
        Receive(Active with { Title = words[..60], Description = words[..240], RewardItemId = "antibiotics", RewardCount = 3, Rep = 25 });

        AssertTextsFit("QuestPanelCanvas");
        AssertTextsFit("FactionPanelCanvas");
    }
}
