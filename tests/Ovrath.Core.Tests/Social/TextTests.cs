/*
 * Checks the text that players and the radio operator put on the air: cleaning of typed lines, the
 * search for forbidden stems, and the rumours built from templates. The rumour calls take the
 * seed, hour and slot as arguments, so fixed expected strings can be compared.
 */
using Ovrath.Core.Social;

namespace Ovrath.Core.Tests.Social;

public class TextTests
{
    private const long Seed = 20261116;

    /// <summary>
    /// Leading blanks count towards the limit, so "  a\t\tb" cut at 3 leaves only "a". The emoji
    /// takes two UTF-16 units: a limit of 4 would split it, so it is dropped whole along with the
    /// space before it.
    /// </summary>
    [Theory]
    [InlineData("  a\t\tb\r\nc  ", 100, "a b c")]
    [InlineData("  a\t\tb", 3, "a")]
    [InlineData("a\ab", 100, "ab")]
    [InlineData("ab 😀", 4, "ab")]
    [InlineData("ab 😀", 5, "ab 😀")]
    [InlineData(null, 5, "")]
    public void Cleaning_leaves_one_tidy_line_of_whole_characters(string? text, int limit, string expected) =>
        Assert.Equal(expected, NeutralityFilter.Clean(text, limit));

    [Theory]
    [InlineData("Это РОССИЯ", true)]
    [InlineData("(Google)", true)]
    [InlineData("snapple and Apple", true)]
    [InlineData("snapple", false)]
    [InlineData("Малороссия", false)]
    [InlineData(null, false)]
    public void A_forbidden_stem_counts_only_at_the_start_of_a_word(string? text, bool forbidden) =>
        Assert.Equal(forbidden, NeutralityFilter.ContainsForbidden(text));

    /// <summary>
    /// A patrol count of -3 is told as 0, and an empty location gets a default name. A location
    /// with a forbidden name changes the whole report, as the two cases for slot 1 show.
    /// </summary>
    [Theory]
    [InlineData(0, null, "Радист: патрули Надзора — 0 групп. Держитесь переулков, на площади свет.")]
    [InlineData(9, null, "Радист: в городе 4 наших. Смена у костра через полчаса.")]
    [InlineData(1, "", "Радист: на Нижние Склады тихо. Если кто-то рядом — переключите канал.")]
    [InlineData(1, "Amazon", "Радист: эфир шумит. Держите целую частоту и слушайте своих.")]
    public void A_report_is_picked_by_slot_and_hour_and_filled_in(int slot, string? location, string expected) =>
        Assert.Equal(expected, ProceduralRumorTable.Next(Seed, 12.09f, slot, patrolCount: -3, npcCount: 4, skirmish: false, location));

    [Fact]
    public void Every_rumour_gets_told_with_no_placeholder_left()
    {
        var slots = Enumerable.Range(0, 500);
        var reports = slots.Select(slot => ProceduralRumorTable.Next(Seed, 3, slot, 1, 0, skirmish: true, "Порт")).ToHashSet();

        // Counts and location are fixed, so differing texts come from differing templates; 500
        // slots are enough to reach all 24.
        Assert.Equal(24, reports.Count);
        Assert.DoesNotContain(reports, report => report.Contains('{'));
        Assert.Contains("Радист: у лагеря идёт стычка, обходите. Сводка короткая, эфир слушают чужие.", reports);
        var rumors = slots.Select(slot => ProceduralRumorTable.NextWorldRumor(Seed, slot)).ToHashSet();
        Assert.Equal(ProceduralRumorTable.WorldRumors.ToHashSet(), rumors);
    }
}
