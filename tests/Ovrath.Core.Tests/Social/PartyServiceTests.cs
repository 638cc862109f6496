/*
 * Plays whole scenarios through PartyService, with players as plain numeric ids and a fake clock
 * in place of real time. Form, Invite and Accept wrap the service's Try methods so that a scenario
 * reads as a list of moves, and the outcome is checked through error texts, membership and the
 * alliance queries. xUnit builds a new instance for each case, so the clock, the parties and the
 * numbering of party ids start afresh.
 */
using Microsoft.Extensions.Time.Testing;
using Ovrath.Core.Social;

namespace Ovrath.Core.Tests.Social;

public class PartyServiceTests
{
    private const string Full = "Отряд заполнен: максимум 4 человека.";
    private const string NoInvite = "У вас нет активного приглашения.";

    private readonly FakeTimeProvider clock = new();
    private readonly PartyService parties;

    public PartyServiceTests() => parties = new(clock);

    [Theory]
    [InlineData(30, "")]
    [InlineData(31, "Приглашение истекло (30 секунд).")]
    public void An_invitation_holds_through_its_thirtieth_second_and_is_spent_by_an_answer(int seconds, string error)
    {
        Form(1);
        Invite(1, 2);
        clock.Advance(TimeSpan.FromSeconds(seconds));

        // Tuple items run left to right: the first Accept is the answer under test, the second
        // shows that the invitation was used up, even when the first had failed because it
        // expired.
        Assert.Equal((error, NoInvite), (Accept(2), Accept(2)));
        Assert.Equal(error == "", parties.AreAllied(1, 2));
    }

    [Fact]
    public void The_tick_reports_each_expired_invitation_once()
    {
        Form(1);
        Invite(1, 2);
        clock.Advance(TimeSpan.FromSeconds(1));
        Invite(1, 3);
        // Now 31 seconds have passed for player 2's invitation but exactly 30 for player 3's, so
        // the tick may report only player 2.
        clock.Advance(TimeSpan.FromSeconds(30));

        Assert.Equal([2], parties.Tick());
        // With nothing newly expired the tick returns null, not an empty list.
        Assert.Null(parties.Tick());
        Assert.True(parties.TryDecline(3, out _));
        Assert.Equal(NoInvite, Accept(3));
    }

    [Fact]
    public void Only_a_leader_invites_and_only_free_players_while_there_is_room()
    {
        Form(1, 2, 3);
        Form(8);

        Assert.Equal("Сначала создайте отряд: /party create.", Invite(9, 4));
        Assert.Equal("Приглашать может только лидер отряда.", Invite(2, 4));
        Assert.Equal("Укажите числовой ID игрока: /party invite <id>.", Invite(1, 0));
        Assert.Equal("Нельзя пригласить самого себя.", Invite(1, 1));
        Assert.Equal("Этот игрок уже в вашем отряде.", Invite(1, 2));
        Assert.Equal("Этот игрок уже состоит в другом отряде.", Invite(1, 8));
        // An invitation reserves no place: with three members, both 4 and 5 can be invited, and
        // whoever accepts first takes the fourth place. Player 5 is then refused on accepting.
        Assert.Equal(("", "", ""), (Invite(1, 4), Invite(1, 5), Accept(4)));
        Assert.Equal((Full, Full), (Accept(5), Invite(1, 6)));
    }

    [Fact]
    public void The_latest_invitation_counts_and_names_the_member()
    {
        Form(1);
        var second = Form(2);
        Invite(1, 3);
        // This replaces party 1's invitation to player 3. The name given for the invited player is
        // trimmed and used on joining, while the blank leader name leaves the fallback "Игрок-2"
        // in place.
        parties.TryInvite(2, " ", 3, " Анна ", out _, out _);

        Accept(3);

        Assert.Equal("party-2", second.Id);
        Assert.Equal(["Игрок-2", "Анна"], second.Members.Select(member => member.Name));
    }

    [Fact]
    public void An_invitation_is_void_when_the_party_is_gone_or_the_player_has_his_own()
    {
        Form(1, 2);
        Invite(1, 3);
        Invite(1, 4);
        Form(4);

        Assert.True(parties.TryDisband(1, out var disbanded, out _));

        Assert.Equal([1, 2], PartyService.MemberIds(disbanded));
        Assert.Null(parties.GetPartyOf(2));
        // Player 4's invitation also came from the disbanded party, yet the answer is about his
        // own party, so that check comes first.
        Assert.Equal(("Отряд уже распущен.", "Вы уже в отряде."), (Accept(3), Accept(4)));
    }

    [Fact]
    public void The_lead_passes_to_the_longest_standing_member_and_an_empty_party_ends()
    {
        // Members join in the order 1, 7, 3, 5. Once 5 has been promoted, has kicked 1 and has
        // left, 7 leads because he joined before 3.
        var party = Form(1, 7, 3, 5);
        Assert.True(parties.TryPromote(1, 5, out _, out _));
        Assert.True(parties.TryKick(5, 1, out _, out _));

        parties.OnPlayerLeft(5);
        Assert.Equal(7, party.LeaderId);

        Invite(7, 9);
        Assert.True(parties.TryLeave(7, out _, out _) && parties.TryLeave(3, out _, out _));
        Assert.Equal("Отряд уже распущен.", Accept(9));
    }

    [Fact]
    public void Members_cannot_use_the_leaders_powers_nor_leaders_reach_outsiders()
    {
        var party = Form(1, 2);
        Form(8);

        Assert.All(
            [
                parties.TryKick(2, 1, out _, out _),
                parties.TryPromote(2, 2, out _, out _),
                parties.TryDisband(2, out _, out _),
                parties.ToggleFriendlyFire(2, out _, out _),
                parties.TryCreate(2, "Борис", out _, out _),
                parties.TryKick(1, 1, out _, out _),
                parties.TryKick(1, 8, out _, out _),
                parties.TryPromote(1, 8, out _, out _),
            ],
            Assert.False);
        // Refused calls must leave the party as it was: same leader, both members, friendly fire
        // off.
        Assert.Equal((1, 2, false), (party.LeaderId, party.Members.Count, party.FriendlyFire));
    }

    [Fact]
    public void Friendly_fire_is_the_leaders_choice_and_a_house_its_owners()
    {
        Form(1, 2);
        Form(8);
        Assert.Equal((false, true), (parties.IsFriendlyFireEnabled(1, 2), parties.IsFriendlyFireEnabled(1, 8)));
        // A player is not his own ally, two players without a party are not allied, and a house
        // stays closed to party members until its owner shares it.
        Assert.False(parties.AreAllied(1, 1) || parties.AreAllied(5, 6) || parties.MayAccessHouse(2, 1));

        parties.ToggleFriendlyFire(1, out var fire, out _);
        parties.ToggleHouseSharing(2, out var shared, out _);

        Assert.True(fire && shared && parties.IsFriendlyFireEnabled(2, 1) && parties.MayAccessHouse(2, 1));
        // The first argument is the owner, the second the visitor. Player 2's choice does not open
        // player 1's house, nor does it let in player 8 from another party.
        Assert.False(parties.MayAccessHouse(1, 2) || parties.MayAccessHouse(2, 8));
    }

    /// <summary>
    /// Members join in the order given, which the succession test relies on. The record returned is
    /// live: tests read it again after later calls to see the new leader or members.
    /// </summary>
    private PartyRecord Form(int leader, params int[] members)
    {
        Assert.True(parties.TryCreate(leader, null, out var party, out _));
        foreach (var member in members)
            Assert.Equal(("", ""), (Invite(leader, member), Accept(member)));
        return party;
    }

    /// <summary>
    /// Turns the result into one string, empty on success and the error text otherwise, so that
    /// several moves can be compared in one tuple.
    /// </summary>
    private string Invite(int leader, int target) => parties.TryInvite(leader, null, target, null, out _, out var error) ? "" : error;

    private string Accept(int player) => parties.TryAccept(player, out _, out var error) ? "" : error;
}
