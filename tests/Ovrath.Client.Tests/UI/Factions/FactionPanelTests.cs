/*
 * Plays the faction leader's panel against a running server. `Visit` brings the player to a
 * leader, key presses and clicks go through `Game`, and results are read from the panel's texts,
 * the static window states and the server's record. Some tests pass messages to the client with
 * `Receive` instead, to reach states that play would make hard to arrange. Reputation is set
 * through `FactionService` before the visit, so the panel opens with it.
 */
using System.Numerics;
using Ovrath.Client.UI.Chat;
using Ovrath.Client.UI.Factions;
using Ovrath.Client.UI.Pause;
using Ovrath.Client.UI.Quests;
using Ovrath.Core.Factions;
using Ovrath.Engine.Input;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Tests.UI.Factions;

public sealed class FactionPanelTests : PlayedWindowTest
{
    private const string Panel = "FactionPanelCanvas";

    [Fact]
    public void A_player_joins_the_Order_and_takes_a_quest_and_turns_it_in()
    {
        QuestNet quest = default;
        // Keeps the quest from the offer, since its title, target and reward are needed for the
        // later checks.
        ClientNetEvents.QuestOfferReceived += offer => quest = offer.Quest;
        // The server lets nobody change sides in its first ten seconds.
        World.Step(seconds: 10, frame: 0.5);
        Visit(FactionId.Order);
        Assert.False(Game.Shows("открыть дверь"));

        Game.Press(Key.F).Click("Вступить в Орден Сбежавших");
        Assert.Equal(FactionId.Order, FactionService.CurrentFaction(Game.Record));
        Assert.Equal("свой", TextOf($"{Panel}/Order/Standing"));

        Game.Click("Попросить поручение").Click("Принять").AwaitText($"Поручение принято: «{quest.Title}».");
        Assert.True(QuestPanelUI.IsOpen);
        // The next step hands over the target items, so a quest of the eliminate type would not
        // do.
        Assert.NotEqual(QuestNet.TypeEliminate, quest.Type);

        // The quest panel holds the prompt back until J puts it away.
        Game.Click("Закрыть").Give(quest.TargetItemId!, quest.TargetCount).Press(Key.E);
        Assert.False(FactionPanelUI.IsOpen);
        // Taken just before the quest is turned in, so the differences below are the reward alone.
        var (talons, reputation) = (Game.Record.Currency, Game.Record.RepOrder);
        Game.Press(Key.J);
        Visit(FactionId.Order);
        Game.Press(Key.F).Click("Сдать поручение");

        Assert.Equal(talons + quest.Talons, Game.Record.Currency);
        Assert.Equal($"+{reputation + quest.Rep}", TextOf($"{Panel}/Order/Value"));
        Assert.StartsWith("Нет активного поручения.", TextOf($"{Panel}/QuestInfo"));
        Assert.False(IsEnabled($"{Panel}/QuestTurnIn"));
    }

    /// <summary>
    /// The compass needs a reputation of 300: 299 leaves it disabled, and 300 enables it with
    /// either faction. Healing depends on the faction instead and is enabled for the Order alone.
    /// </summary>
    [Theory]
    [InlineData(FactionId.Order, 299, "+299", "свой", false)]
    [InlineData(FactionId.Order, 300, "+300", "свой", true)]
    [InlineData(FactionId.Bandits, 300, "+300", "свой", true)]
    [InlineData(FactionId.Bandits, 0, "0", "нейтрал", false)]
    public void The_panel_is_that_of_the_leaders_faction(FactionId faction, short reputation, string value, string standing, bool compass)
    {
        FactionService.SetRep(Game.Record, faction, reputation, "test");
        Visit(faction);
        Game.Press(Key.F);

        Assert.Equal((value, standing), (TextOf($"{Panel}/{faction}/Value"), TextOf($"{Panel}/{faction}/Standing")));
        Assert.Equal((compass, faction == FactionId.Order), (IsEnabled($"{Panel}/Compass"), IsEnabled($"{Panel}/Heal")));
        Assert.StartsWith(faction == FactionId.Order ? "СТАРШИНА КРЕМЕНЬ" : "РЖАВЫЙ", TextOf($"{Panel}/Title"));
        AssertTextsFit(Panel);
    }

    [Fact]
    public void An_Escape_in_the_first_quarter_second_does_nothing_and_a_later_one_only_closes_the_panel()
    {
        Visit(FactionId.Order);

        // This Escape follows the opening at once and is ignored. By the next one the quarter
        // second is over, and that press must close the panel without also opening the pause menu.
        Game.Press(Key.F).Press(Key.Escape);
        Assert.Equal((true, false), (FactionPanelUI.IsOpen, PauseMenuUI.IsOpen));
        Game.Press(Key.Escape);
        Assert.Equal((false, false, true), (FactionPanelUI.IsOpen, PauseMenuUI.IsOpen, Cursor.IsCaptured));
    }

    [Fact]
    public void A_typed_line_goes_to_the_chat_and_only_this_leaders_answer_becomes_the_hint()
    {
        var leader = Visit(FactionId.Order);
        // The Backspaces take away the last space and the exclamation mark. The hint text showing
        // again proves that the input was emptied after sending, while the panel stays open.
        Game.Press(Key.F).Type(" Здравия желаю! ").Press(Key.Backspace).Press(Key.Backspace).Press(Key.Enter);
        Assert.True(Game.Shows("Anna: Здравия желаю") && !Game.Shows("желаю!") && Game.Shows("сказать лидеру…"));
        Assert.Equal((true, false), (FactionPanelUI.IsOpen, ChatUI.IsOpen));
        // The chat log has to end to the left of the panel, so that the two don't overlap.
        Assert.True(Find<UiRect>("ChatLogViewport").Frame.Box.Max.X <= Find<UiRect>($"{Panel}/Panel").Frame.Box.Min.X);

        // 13 times 20 characters make 260, and the name in front adds 9. The hint is cut to 199
        // characters and an ellipsis, 200 in all.
        var speech = string.Concat(Enumerable.Repeat("Слушай внимательно. ", 13));
        Receive(new NpcSayMessage { NpcId = leader.npcId, NpcName = "Кремень", Text = speech });
        // Comes from another NPC id and must not replace the leader's answer.
        Receive(new NpcSayMessage { NpcId = leader.npcId + 1, NpcName = "Медик", Text = "Следующий!" });
        Assert.Equal($"Кремень: {speech}"[..199] + "…", TextOf($"{Panel}/Hint"));
        AssertTextsFit(Panel);
    }

    [Fact]
    public void An_offer_can_be_accepted_only_while_no_quest_is_active()
    {
        var offer = new QuestOfferMessage { Quest = new QuestNet { QuestId = 2 } };
        (bool Accept, bool TurnIn) Buttons() => (IsEnabled($"{Panel}/QuestAccept"), IsEnabled($"{Panel}/QuestTurnIn"));

        Receive(new QuestStateMessage { QuestId = 1, State = QuestStateMessage.StateAccepted });
        Receive(offer);
        Assert.Equal((false, true), Buttons());
        // Quest 1 is gone, yet the offer that arrived during it can't be accepted. It has to come
        // again before the button is enabled.
        Receive(new QuestStateMessage { QuestId = 1, State = QuestStateMessage.StateExpired });
        Assert.Equal((false, false), Buttons());
        Receive(offer);
        Receive(new QuestStateMessage { QuestId = 2, State = QuestStateMessage.StateOffered });
        Assert.Equal((true, false), Buttons());
    }

    [Fact]
    public void The_interact_button_reaches_a_leader_in_a_wider_cone_than_F()
    {
        Visit(FactionId.Order);
        // A hand that points straight down hits no leader.
        Assert.False(FactionLeaderInteraction.TryOpenAimedByHand(-Vector3.UnitY));

        // Turned by 25 degrees, she is outside the cone for F but still inside the one for E.
        Game.Face(yaw: 25).Press(Key.F);
        Assert.False(FactionPanelUI.IsOpen);
        Game.Press(Key.E);
        Assert.True(FactionPanelUI.IsOpen);
    }

    [Fact]
    public void Her_standing_outlives_the_panel_when_she_returns_to_the_menu()
    {
        FactionService.SetRep(Game.Record, FactionId.Bandits, 120, "test");
        Visit(FactionId.Bandits);
        Game.Press(Key.F).Click("Закрыть").AwaitText("вы: Бандиты");

        Game.Press(Key.Escape).Click("ОТКЛЮЧИТЬСЯ В ГЛАВНОЕ МЕНЮ").Step(1);
        Assert.Null(FactionPanelUI.Instance);
        // The last reputations are static and stay readable after the panel's instance is gone.
        // The header uses the standing again after the next login, without the panel having been
        // opened.
        Assert.Equal((0, 120), (FactionPanelUI.LastRepOrder, FactionPanelUI.LastRepBandits));

        Game.LogIn("Anna").AwaitWorld().Step(1);
        Assert.EndsWith("вы: Бандиты", TextOf("CpHeader"));
    }
}
