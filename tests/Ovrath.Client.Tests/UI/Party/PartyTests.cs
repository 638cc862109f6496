/*
 * Plays the party interface in a running world. Where real rules matter, a second player, Boris,
 * creates a party and invites; where exact times or rosters matter, the party messages are sent
 * directly. The tests then check the text on screen, the cursor, the layout of panels and what
 * Boris received.
 */
using Ovrath.Client.UI.Party;
using Ovrath.Core.Numerics;
using Ovrath.Engine.Input;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.UI.Party;

public sealed class PartyTests : PlayedWindowTest
{
    [Theory]
    [InlineData("ПРИНЯТЬ", true)]
    [InlineData("ОТКЛОНИТЬ", false)]
    public void An_invitation_holds_the_player_until_she_answers(string answer, bool joins)
    {
        var boris = BorisInvites();
        var before = Game.Position;
        Game.Hold(0.3, Key.W);
        Assert.True(Game.Shows($"#{boris.Id} Boris приглашает вас в отряд.") && Vec3.Distance(before, Game.Position) < 0.1f);

        Game.Click(answer);

        Assert.Equal(joins ? 2 : 1, boris.Inbox.Last<PartyStateMessage>().Members!.Length);
        Assert.Equal(joins, Game.Shows($"* #{boris.Id} Boris  HP 100"));
        // Whatever the answer, the cursor returns to the game. No friendly-fire switch appears, as
        // she either follows Boris or has no party.
        Assert.True(Cursor.IsCaptured && !PartyUI.HasPendingInvite && !Game.Shows("FF:"));
    }

    [Fact]
    public void An_invitation_counts_whole_seconds_and_lapses_or_is_withdrawn()
    {
        // Seconds are rounded up: 29.5 shows 30, and 28.5 a second later shows 29.
        Receive(new PartyInviteMessage { ExpiresIn = 29.5f });
        Assert.True(Game.Shows("Осталось 30 с."));
        Assert.True(Game.Step(1).Shows("Осталось 29 с."));

        Receive(new PartyInviteMessage { ExpiresIn = 0.2f });
        // The count does not fall below 1: it still shows 1 after the 0.2 s have passed, and the
        // invitation goes away shortly afterwards.
        Assert.True(Game.Step(0.8).Shows("Осталось 1 с."));
        Game.Settle();
        Assert.True(Cursor.IsCaptured && !PartyUI.HasPendingInvite);

        Receive(new PartyInviteMessage { ExpiresIn = 30 });
        Receive(new PartyInviteMessage { Clear = true });
        Assert.False(PartyUI.HasPendingInvite || Game.Shows("ПРИГЛАШЕНИЕ"));
        Assert.True(Cursor.IsCaptured);
    }

    [Fact]
    public void The_leader_switches_friendly_fire_by_key_and_by_button_but_not_while_typing()
    {
        Game.Say("/party create");
        Assert.True(Game.Shows("ОТРЯД · ВЫ ЛИДЕР") && Game.Shows("FF: ВЫКЛ"));

        Assert.True(Game.Step(1).Press(Key.H).Shows("FF: ВКЛ"));
        // T opens the chat, so the H that follows is typed and the switch stays as it was.
        Assert.True(Game.Step(1).Press(Key.T).Press(Key.H).Shows("FF: ВКЛ"));
        Assert.True(Game.Click("FF: ВКЛ").Shows("FF: ВЫКЛ"));
    }

    [Fact]
    public void J_shares_the_leaders_houses_and_the_quest_panel_that_it_also_opens_is_not_covered()
    {
        Game.Say("/party create").Step(1).Press(Key.J);

        Assert.True(Game.Shows("ДОМ: ОТКРЫТ") && Game.Shows("Нет активного поручения"));
        var (quest, party) = (Find<UiRect>("QuestPanel").Frame.Box, Find<UiRect>("PartyHud").Frame.Box);
        // The party panel must end before the quest panel begins along Y, so the two may touch but
        // not overlap.
        Assert.True(party.Max.Y <= quest.Min.Y);
    }

    [Fact]
    public void An_ally_is_marked_while_he_is_ahead_and_within_64_metres()
    {
        var boris = BorisInvites();
        Game.Click("ПРИНЯТЬ");
        bool MarkedAt(float ahead, string text)
        {
            boris.StandAt(Game.Position + new Vec3(0, 0, ahead));
            return Game.Step(1).Shows($"Boris  100 HP  {text}");
        }

        Assert.True(MarkedAt(10, "10 м"));
        var marker = Find<UiRect>("AllyMarker_0").Frame.Box.Center;
        Assert.Equal(800, marker.X, tolerance: 2);
        Assert.InRange(marker.Y, 460, 520);
        // An empty distance matches a marker at any range, so this proves that none is shown.
        Assert.False(MarkedAt(-10, ""));
        // 63.8 and 64.2 both round to 64, which shows that the limit applies to the true distance
        // and not to the rounded figure.
        Assert.True(MarkedAt(63.8f, "64 м"));
        Assert.False(MarkedAt(64.2f, ""));
    }

    [Fact]
    public void The_roster_shortens_names_and_rounds_halves_to_even_and_holds_a_full_party()
    {
        var member = new PartyMemberNet { PlayerId = 7, Name = "Константин Шаповалов", Hp = 98.5f, Food = 3.5f, HouseShared = true };
        PartyMemberNet[] members = [member, .. Enumerable.Repeat(member with { PlayerId = 1234, Status = "без сознания" }, 3)];
        Receive(new PartyStateMessage { InParty = true, Members = members });

        Assert.StartsWith("  #7 Константин Ш…  HP 98  Еда 4  на улице  [дом]\n", TextOf("PartyHud/Roster"));
        AssertTextsFit("PartyCanvas");
    }

    private TestPlayer BorisInvites()
    {
        var boris = World.Join("Boris");
        boris.Say("/party create");
        World.Step(seconds: 1);
        boris.Say($"/party invite {Game.Id}");
        return boris;
    }
}
