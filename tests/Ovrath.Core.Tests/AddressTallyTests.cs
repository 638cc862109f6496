/*
 * Feeds AddressTally hand-picked times in seconds and collects what its callback reports as lines
 * of address, count and detail. The first event of an address is told at once, and later ones are
 * held until its minute ends, when either a sweep or the next event reports them.
 */
namespace Ovrath.Core.Tests;

public class AddressTallyTests
{
    private readonly List<string> lines = [];
    private readonly AddressTally tally;

    public AddressTallyTests() => tally = new AddressTally((address, count, detail) => lines.Add($"{address} {count} {detail}"));

    [Fact]
    public void The_first_is_told_at_once_then_each_minute_gives_one_line_with_all_that_it_counted()
    {
        tally.Add("10.0.0.1", "a", now: 0);
        tally.Add("10.0.0.1", "b", now: 10);
        tally.Add("10.0.0.2", "c", now: 11);
        tally.Add("10.0.0.1", "d", now: 59);
        tally.Sweep(now: 59.5);
        Assert.Equal(["10.0.0.1 1 a", "10.0.0.2 1 c"], lines);

        // Arriving after the minute is up but before a sweep has told it, this one is the minute's third, not a first.
        tally.Add("10.0.0.1", "e", now: 60.2);
        Assert.Equal("10.0.0.1 3 e", lines[^1]);

        // The report at 60.2 began a new minute, so the sweep at 119 is too early and the one at
        // 120.5 tells this event.
        tally.Add("10.0.0.1", "f", now: 70);
        tally.Sweep(now: 119);
        Assert.Equal(3, lines.Count);
        tally.Sweep(now: 120.5);
        Assert.Equal("10.0.0.1 1 f", lines[^1]);
        Assert.Equal(4, lines.Count);
    }

    [Fact]
    public void A_quiet_address_is_forgotten_after_a_minute_and_its_next_event_is_told_at_once()
    {
        tally.Add("10.0.0.1", "a", now: 0);
        tally.Sweep(now: 61);
        tally.Sweep(now: 62);
        tally.Add("10.0.0.1", "b", now: 63);

        Assert.Equal(["10.0.0.1 1 a", "10.0.0.1 1 b"], lines);
    }

    [Fact]
    public void Addresses_beyond_the_table_are_counted_together()
    {
        // The first 1024 addresses get a line each. The other 76 share one entry: its first is
        // told at once and the sweep reports the remaining 75, giving 1026 lines.
        for (var i = 0; i < 1100; i++)
            tally.Add($"10.0.{i / 256}.{i % 256}", "x", now: 0);
        tally.Sweep(now: 61);

        Assert.Equal(1026, lines.Count);
        Assert.Equal($"{AddressTally.OtherAddresses} 75 x", lines[^1]);
    }
}
