/*
 * Pins the rates by which BodyStateService changes a body, with time passed to Advance in minutes.
 * Each case builds a BodyState, applies one call and compares the result, so a changed rate shows
 * up as a changed number.
 */
using Ovrath.Core.Body;
using Ovrath.Core.Curfew;
using Ovrath.Core.Model;

namespace Ovrath.Core.Tests.Body;

public class BodyStateServiceTests
{
    /// <summary>
    /// The changes are listed as food, warmth, wet, fatigue, morale and illness. The first argument
    /// is searched for words, and each word found switches on one condition of the environment.
    /// </summary>
    [Theory]
    [InlineData("outdoors running", WeatherKind.ColdFront, 20, 70, new[] { -0.9, -1.15, 3, 1.7, -0.25, 0.33 })]
    [InlineData("outdoors sleeping", WeatherKind.Rain, 25, 60, new[] { -0.35, -0.5, 1.5, 0.35, -0.1, 0 })]
    [InlineData("outdoors", WeatherKind.Drizzle, 80, 10, new[] { -0.35, -0.25, 0.6, 0.32, -0.05, 0 })]
    [InlineData("indoors", WeatherKind.ColdFront, 20, 70, new[] { -0.35, 0.3, -1, -0.2, 0.05, 0.05 })]
    [InlineData("indoors sleeping", WeatherKind.Clear, 80, 10, new[] { -0.35, 0.3, -1, -3, 0.05, -0.15 })]
    [InlineData("outdoors running stove", WeatherKind.ColdFront, 20, 70, new[] { -0.35, 2.5, -2, -0.5, 0.15, -0.2 })]
    [InlineData("indoors stove", WeatherKind.Clear, 80, 10, new[] { -0.35, 2.5, -2, -0.5, 0.15, -0.25 })]
    public void A_minute_moves_food_warmth_wet_fatigue_morale_and_illness(
        string where, WeatherKind weather, float warmth, float wet, double[] changes)
    {
        var body = new BodyState { Food = 50, Warmth = warmth, Wet = wet, Fatigue = 50, Morale = 50, Illness = 50 };
        var env = new BodyEnvironment(
            where.Contains("outdoors"), where.Contains("stove"), where.Contains("running"), where.Contains("sleeping"), weather);

        BodyStateService.Advance(body, env, 1);

        double[] seen = [body.Food - 50, body.Warmth - warmth, body.Wet - wet, body.Fatigue - 50, body.Morale - 50, body.Illness - 50];
        // Rounding to three places removes float noise from the subtraction.
        Assert.Equal(changes, seen.Select(change => Math.Round(change, 3)));
        Assert.Equal(100, body.Hp);
    }

    /// <summary>
    /// Ten minutes without food or warmth cost 1.3 points, or 0.13 a minute; severe illness and
    /// full fatigue raise that to 0.18.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 98.7f)]
    [InlineData(80, 100, 98.2f)]
    public void Needs_that_have_run_out_cost_hit_points(float illness, float fatigue, float hp)
    {
        var body = new BodyState { Food = 0, Warmth = 0, Illness = illness, Fatigue = fatigue };

        BodyStateService.Advance(body, new() { Outdoors = true }, 10);

        Assert.Equal(hp, body.Hp, 0.001f);
        Assert.Equal((0f, 0f, 58.5f), (body.Food, body.Warmth, body.Morale));
    }

    [Fact]
    public void Sleep_restores_within_the_scale()
    {
        var body = new BodyState { Hp = 98, Fatigue = 80, Illness = 30, Warmth = 40 };

        BodyStateService.Sleep(body);

        // Health stops at 100 and fatigue at 0, while illness falls by 25 and warmth rises by 18.
        // Equivalent compares all public members, so the others must keep their defaults.
        Assert.Equivalent(new BodyState { Hp = 100, Fatigue = 0, Illness = 5, Warmth = 58, Morale = 68 }, body);
    }
}
