/*
 * Moves a player's body state through game time. Advance picks one set of per-minute rates from
 * the surroundings and the current state, applies them to six values, then lets Suffer take hit
 * points for needs that have run out; Sleep applies the lump effect of a finished sleep. Every
 * addition goes through Shift, which clamps the sum to 0 to 100. Nothing is stored here: the state
 * lives in the BodyState passed in, and a null one is ignored.
 */
using Ovrath.Core.Curfew;
using Ovrath.Core.Model;

namespace Ovrath.Core.Body;

/// <summary>Hunger, cold, wetness, fatigue, morale and illness over game time. Every value lives on a scale of 0 to 100.</summary>
public static class BodyStateService
{
    private const float Depleted = 0.01f;
    private const float SoakedAbove = 60;
    private const float ChilledBelow = 25;
    private const float ChillIllness = 0.15f;
    private const float GravelyIll = 70;
    private const float Exhausted = 95;
    private const float RestingFood = -0.35f;
    private const float SleepingFatigue = -3;

    /// <summary>Points per game minute.</summary>
    private record struct Rates(float Food, float Warmth, float Wet, float Fatigue, float Morale, float Illness);

    public static float Clamp(float value) => Math.Clamp(value, 0, 100);

    public static void Advance(BodyState? body, BodyEnvironment env, float gameMinutes)
    {
        // The negated comparison turns away NaN along with zero and negative time; NaN would
        // otherwise spread into the values.
        if (body is null || !(gameMinutes > 0))
            return;

        // Rates are taken once, from the state before this step, so a threshold crossed midway
        // changes them only from the next call.
        var rates = RatesFor(body, env);
        Shift(ref body.Food, rates.Food * gameMinutes);
        Shift(ref body.Warmth, rates.Warmth * gameMinutes);
        Shift(ref body.Wet, rates.Wet * gameMinutes);
        Shift(ref body.Fatigue, rates.Fatigue * gameMinutes);
        Shift(ref body.Morale, rates.Morale * gameMinutes);
        Shift(ref body.Illness, rates.Illness * gameMinutes);

        // Runs after the shifts, so a need that reached zero in this step already costs hit points
        // for all of its minutes.
        Suffer(body, gameMinutes);

        var isDryAndWarm = !env.Outdoors && body.Wet < 20 && body.Warmth > 70;
        if (isDryAndWarm)
            Shift(ref body.Illness, -0.05f * gameMinutes);
    }

    /// <summary>Applies a completed sleep.</summary>
    public static void Sleep(BodyState? body)
    {
        if (body is null)
            return;

        body.Fatigue = 0;
        Shift(ref body.Illness, -25);
        Shift(ref body.Warmth, 18);
        Shift(ref body.Morale, 8);
        Shift(ref body.Hp, 5);
    }

    internal static void Shift(ref float value, float by) => value = Clamp(value + by);

    private static Rates RatesFor(BodyState body, BodyEnvironment env)
    {
        // A lit stove overrides the rest: weather, soaking and running have no effect on the
        // rates, even outdoors.
        if (env.NearStove)
            return new(RestingFood, Warmth: 2.5f, Wet: -2, Fatigue: env.Sleeping ? SleepingFatigue : -0.5f, Morale: 0.15f, Illness: -0.2f);

        var rates = env.Outdoors
            ? OutdoorRates(body, env)
            : new(RestingFood, Warmth: 0.3f, Wet: -1, Fatigue: env.Sleeping ? SleepingFatigue : -0.2f, Morale: 0.05f, Illness: -0.1f);
        // Outdoors this comes on top of the chill from OutdoorRates: at Warmth 20 in a cold front,
        // illness rises by 0.15 + 0.15 = 0.3 a minute before any soaking.
        if (env.Weather == WeatherKind.ColdFront && body.Warmth < ChilledBelow)
            rates.Illness += ChillIllness;
        return rates;
    }

    private static Rates OutdoorRates(BodyState body, BodyEnvironment env)
    {
        var (food, warmth, fatigue) = env.Running ? (-0.9f, -0.2f, 1.6f) : (RestingFood, -0.1f, 0.3f);
        var (weatherFatigue, morale) = env.Weather switch
        {
            WeatherKind.Drizzle => (0.02f, -0.05f),
            WeatherKind.Rain => (0.05f, -0.1f),
            WeatherKind.ColdFront => (0.1f, -0.25f),
            _ => (0f, -0.05f),
        };
        var rates = new Rates(
            food,
            warmth - TimeWeatherService.ColdDrainPerGameMinute(env.Weather),
            TimeWeatherService.WetnessPerGameMinute(env.Weather),
            fatigue + weatherFatigue,
            morale,
            Illness: 0);

        if (body.Wet > SoakedAbove)
        {
            rates.Warmth -= 0.35f;
            rates.Illness += 0.03f;
        }
        if (body.Warmth < ChilledBelow)
            rates.Illness += ChillIllness;
        return rates;
    }

    /// <summary>Takes hit points for every need that has run out.</summary>
    private static void Suffer(BodyState body, float gameMinutes)
    {
        // Losses add up: starving and freezing together cost 0.05 + 0.08 = 0.13 a minute, so 10
        // minutes take 1.3 hit points.
        var loss = 0f;
        if (body.Food <= Depleted)
        {
            Shift(ref body.Morale, -0.1f * gameMinutes);
            loss += 0.05f;
        }
        if (body.Warmth <= Depleted)
            loss += 0.08f;
        if (body.Illness >= GravelyIll)
            loss += 0.04f;
        if (body.Fatigue >= Exhausted)
            loss += 0.01f;

        if (loss > 0)
            Shift(ref body.Hp, -loss * gameMinutes);
    }
}
