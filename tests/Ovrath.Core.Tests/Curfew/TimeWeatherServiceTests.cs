/*
 * Checks the game clock and the weather: which hours are curfew, how setting, ticking and skipping
 * time differ, and when the weather turns. Every case gets its own clock, starting at 20 hours in
 * drizzle with a fixed seed. The weather test runs a second generator with that seed beside the
 * service and predicts each change from it.
 */
using Ovrath.Core.Curfew;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Tests.Curfew;

public class TimeWeatherServiceTests
{
    private readonly TimeWeatherService clock = new(20, WeatherKind.Drizzle, seed: 20261116);

    [Theory]
    [InlineData(23, true)]
    [InlineData(22.99f, false)]
    [InlineData(4.99f, true)]
    [InlineData(5, false)]
    [InlineData(-1, true)]
    [InlineData(-2, false)]
    [InlineData(47, true)]
    [InlineData(29, false)]
    public void Curfew_runs_from_23_to_5(float hour, bool curfew) => Assert.Equal(curfew, TimeWeatherService.IsCurfewHour(hour));

    /// <summary>
    /// Hours past the end of the day wrap, but negative ones become 0: -3 does not mean 21. Setting
    /// the hour adds nothing to the total of hours played.
    /// </summary>
    [Theory]
    [InlineData(25, 1)]
    [InlineData(24, 0)]
    [InlineData(-3, 0)]
    [InlineData(float.NaN, 20)]
    [InlineData(float.PositiveInfinity, 20)]
    public void A_set_hour_stays_within_the_day(float hour, float expected)
    {
        clock.SetHour(hour);

        Assert.Equal((expected, 0d), (clock.GameHour, clock.TotalGameHours));
    }

    [Fact]
    public void Ticks_and_skips_both_count_and_wrap_at_midnight()
    {
        // 300 seconds make a game hour, so 900 move the clock from 20 to 23.
        clock.Tick(900);
        Assert.Equal((23f, true), (clock.GameHour, clock.Curfew));

        clock.AdvanceHours(30);
        Assert.Equal((5f, 33d, false), (clock.GameHour, clock.TotalGameHours, clock.Curfew));

        clock.AdvanceHours(1e30f);
        Assert.InRange(clock.GameHour, 0, 23.999f);
    }

    [Theory]
    [InlineData(-2)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Time_that_is_negative_or_not_finite_is_ignored(float amount)
    {
        clock.Tick(amount);
        clock.AdvanceHours(amount);

        Assert.Equal((20f, 0d, WeatherKind.Drizzle), (clock.GameHour, clock.TotalGameHours, clock.Weather));
    }

    [Fact]
    public void The_weather_changes_exactly_when_each_drawn_interval_ends()
    {
        var draws = new Pcg32(20261116, 977);
        var seen = new HashSet<WeatherKind>();
        for (var change = 0; change < 200; change++)
        {
            var before = clock.Weather;
            // Stops half a second before the change, and the next tick ends half a second after
            // it. That surplus is not carried into the next interval; if it were, the weather
            // would turn one tick too early here.
            clock.Tick(draws.Range(1200f, 2400f) - 0.5f);
            Assert.Equal(before, clock.Weather);

            clock.Tick(1);
            Assert.NotEqual(before, clock.Weather);
            // The draw stands to the left of && so that it is made on every pass. Skipping it
            // during a cold front would put this generator out of step with the service's.
            Assert.Equal(draws.NextFloat() >= 0.93f && before != WeatherKind.ColdFront, clock.Weather == WeatherKind.ColdFront);
            seen.Add(clock.Weather);
        }

        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void A_weather_index_keeps_its_two_low_bits()
    {
        // 6 is binary 110, and its two low bits give 2.
        clock.SetWeather(index: 6);

        Assert.Equal(WeatherKind.Rain, clock.Weather);
    }
}
