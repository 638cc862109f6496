/*
 * Checks faction reputation and what hangs on it: standing, switching sides, kills, donations,
 * guards and the compass purchase. The tests build a player with chosen Order and Bandits
 * reputations, call FactionService and compare its answer or the changed record. Time and game day
 * are passed in as arguments, so cooldowns and daily limits are crossed without waiting.
 */
using Ovrath.Core.Factions;
using Ovrath.Core.Model;

namespace Ovrath.Core.Tests.Factions;

public class FactionServiceTests
{
    private const long Now = 1_800_000_000;

    /// <summary>
    /// The second reputation mirrors the first. At -100 Order is hostile and Bandits friendly,
    /// which gives 2 | 4; at 100 the roles swap and give 1 | 8. From -99 to 99 no flag is set.
    /// </summary>
    [Theory]
    [InlineData(-600, "кровник", 2 | 4)]
    [InlineData(-100, "враждебный", 2 | 4)]
    [InlineData(-99, "нейтрал", 0)]
    [InlineData(99, "нейтрал", 0)]
    [InlineData(100, "свой", 1 | 8)]
    [InlineData(600, "посвящённый", 1 | 8)]
    public void Standing_follows_reputation(short rep, string name, byte flags)
    {
        Assert.Equal(name, FactionService.StandingName(rep));
        Assert.Equal(flags, FactionService.StandingFlags(Player(rep, (short)-rep)));
    }

    /// <summary>
    /// Joining lifts the chosen side to at least 100 and pushes the other to at most -100. So -50
    /// becomes 100 and 300 becomes -100, while 700 and -400 are already beyond those bounds and
    /// stay.
    /// </summary>
    [Theory]
    [InlineData(-50, 300, 100, -100)]
    [InlineData(700, -400, 700, -400)]
    public void Joining_makes_a_member_here_and_an_enemy_there(short order, short bandits, short orderAfter, short banditsAfter)
    {
        var player = Player(order, bandits);

        FactionService.Join(player, FactionId.Order, "", Now);

        Assert.Equal((orderAfter, banditsAfter), (player.RepOrder, player.RepBandits));
    }

    [Fact]
    public void Joining_or_leaving_bars_a_switch_for_a_day()
    {
        var player = Player(99, 0);
        // A player without a faction has nothing to leave: reputation stays and no cooldown
        // starts.
        FactionService.Leave(player, "", Now);
        Assert.Equal((99, 0L), ((int)player.RepOrder, player.FactionChangedUnix));

        FactionService.Join(player, FactionId.Bandits, "", Now);
        Assert.True(FactionService.CanSwitch(player, FactionId.Bandits, Now + 3600, out _));
        // Within the day the player's own faction stays open and the other is barred. 86400 - 3601
        // = 82799 s is 22 h 59 min 59 s, and the text drops the seconds.
        Assert.False(FactionService.CanSwitch(player, FactionId.Order, Now + 3601, out var remaining));
        Assert.Equal("22 ч 59 мин", FactionService.FormatCooldown(remaining));
        Assert.True(FactionService.CanSwitch(player, FactionId.Order, Now + 86400, out _));

        // Leaving starts a new day of waiting, which bars even None as the target.
        FactionService.Leave(player, "", Now + 90000);
        Assert.Equal((FactionId.None, -100), (FactionService.CurrentFaction(player), player.RepOrder));
        Assert.False(FactionService.CanSwitch(player, FactionId.None, Now + 90001, out _));
    }

    /// <summary>
    /// The stored value is clamped before the delta is added: 1500 becomes 1000 and then 999, where
    /// clamping only the sum would give 1000. The int extremes must end at the bounds and not wrap
    /// round.
    /// </summary>
    [Theory]
    [InlineData(1500, -1, 999)]
    [InlineData(500, int.MaxValue, 1000)]
    [InlineData(-500, int.MinValue, -1000)]
    public void Reputation_stays_within_a_thousand(short stored, int delta, short expected)
    {
        var player = Player(stored, 0);

        FactionService.AddRep(player, FactionId.Order, delta, "");

        Assert.Equal(expected, player.RepOrder);
    }

    /// <summary>
    /// At 100 the victim's side is a friend and the killer loses 20 with it. At 99 it is not, so
    /// the rival side gains instead: 5 for roll 9, 2 for roll 0. Killing Oversight changes neither
    /// reputation.
    /// </summary>
    [Theory]
    [InlineData(100, FactionId.Bandits, 9, 0, 80)]
    [InlineData(99, FactionId.Bandits, 9, 5, 99)]
    [InlineData(0, FactionId.Order, 0, 0, 2)]
    [InlineData(0, FactionId.Oversight, 3, 0, 0)]
    public void A_kill_angers_friends_or_pleases_rivals(short bandits, FactionId victim, int roll, short orderAfter, short banditsAfter)
    {
        var killer = Player(0, bandits);

        var change = FactionService.OnNpcKilled(killer, victim, roll);

        Assert.Equal((orderAfter, banditsAfter, orderAfter + banditsAfter - bandits), (killer.RepOrder, killer.RepBandits, change));
    }

    /// <summary>
    /// The first donation takes 1 of the day's 20 and leaves 19 for Order: nine awards of 2, one
    /// cut to 1, then 0. The next game day opens a new allowance, so Order ends at 19 + 2 = 21.
    /// </summary>
    [Fact]
    public void Donations_earn_twenty_a_day_across_both_factions()
    {
        var player = Player(0, 0);
        FactionService.AwardDonation(player, FactionId.Bandits, 1, gameDay: 0);

        var awards = Enumerable.Range(0, 11).Select(_ => FactionService.AwardDonation(player, FactionId.Order, 10, gameDay: 0));

        Assert.Equal([2, 2, 2, 2, 2, 2, 2, 2, 2, 1, 0], awards.ToList());
        Assert.Equal(2, FactionService.AwardDonation(player, FactionId.Order, 10, gameDay: 1));
        Assert.Equal(21, player.RepOrder);
    }

    /// <summary>
    /// This player is Order's enemy and the Bandits' friend. Order attacks unprovoked, Bandits only
    /// after aggression, Oversight not even then, and a body at 0 HP is left alone.
    /// </summary>
    [Theory]
    [InlineData(FactionId.Order, false, 100, true)]
    [InlineData(FactionId.Bandits, false, 100, false)]
    [InlineData(FactionId.Bandits, true, 100, true)]
    [InlineData(FactionId.Order, true, 0, false)]
    [InlineData(FactionId.Oversight, true, 100, false)]
    public void Guards_attack_living_enemies_and_aggressors(FactionId camp, bool aggressed, float hp, bool attacked)
    {
        var player = Player(-100, 100);
        player.Body.Hp = hp;

        Assert.Equal(attacked, FactionService.ShouldEngage(player, camp, aggressed));
    }

    [Fact]
    public void A_compass_takes_a_reputation_of_300()
    {
        Assert.True(FactionService.CanBuyCompass(Player(300, 299), FactionId.Order, out _));
        Assert.False(FactionService.CanBuyCompass(Player(300, 299), FactionId.Bandits, out var error));
        Assert.Equal("Нужна репутация 300 у Бандиты (сейчас 299).", error);
    }

    /// <summary>
    /// Surrounding spaces and letter case do not matter. A refused name returns false and sets
    /// None.
    /// </summary>
    [Theory]
    [InlineData("  Орден ", FactionId.Order)]
    [InlineData("BANDIT", FactionId.Bandits)]
    [InlineData("надзор", FactionId.None)]
    public void Only_joinable_factions_are_parsed(string text, FactionId expected) =>
        Assert.Equal((expected != FactionId.None, expected), (FactionService.TryParse(text, out var faction), faction));

    private static PlayerRecord Player(short order, short bandits) => new() { Id = 1, RepOrder = order, RepBandits = bandits };
}
