/*
 * Turns real seconds into an hour of the day that wraps at 24 and into random changes of weather.
 * Tick drives both: it hands scaled time to AdvanceHours, then counts down a timer whose end picks
 * a kind through NextWeather and starts it through SetWeather. One seeded generator serves both
 * the interval lengths and the choices, so the sequence of calls matters: an extra SetWeather
 * takes a draw and shifts what follows. The static methods only map an hour or a kind of weather
 * to curfew, names and rates.
 */
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Curfew;

/// <summary>The game clock: the hour of the day, the night curfew and the seeded changes of weather.</summary>
public sealed class TimeWeatherService
{
    public const float RealMinutesPerGameHour = 5;
    public const float RealSecondsPerGameHour = 300;
    public const float RealSecondsPerGameDay = 7200;
    public const float GameMinutesPerRealSecond = 0.2f;
    public const float WeatherMinSeconds = 1200;
    public const float WeatherMaxSeconds = 2400;
    public const int CurfewStartHour = 23;
    public const int CurfewEndHour = 5;

    private const float HoursPerDay = 24;
    private const float GameHoursPerRealSecond = 1 / RealSecondsPerGameHour;
    private const ulong WeatherStream = 977;

    private Pcg32 rng;
    private float weatherTimer;

    public TimeWeatherService(float startHour, WeatherKind startWeather, long seed)
    {
        rng = new Pcg32((ulong)seed, WeatherStream);
        // Draws the first interval, so the generator must be seeded before this call.
        SetWeather(startWeather);
        SetHour(startHour);
    }

    /// <summary>In [0, 24). A float sum: ticks much shorter than a frame lose their length to rounding.</summary>
    public float GameHour { get; private set; }

    /// <summary>Hours ticked or skipped since construction.</summary>
    public double TotalGameHours { get; private set; }

    public WeatherKind Weather { get; private set; }

    public bool Curfew => IsCurfewHour(GameHour);

    public static bool IsCurfewHour(float hour)
    {
        // -1 becomes 23 and 25 becomes 1, both within the curfew.
        var hourOfDay = hour < 0 ? hour + HoursPerDay : hour % HoursPerDay;
        // The curfew spans midnight, hence "or": 23 and 4.9 are inside, 5 is already outside.
        return hourOfDay is < CurfewEndHour or >= CurfewStartHour;
    }

    public static string NameOf(WeatherKind weather) => weather switch
    {
        WeatherKind.Clear => "Ясно",
        WeatherKind.Drizzle => "Морось",
        WeatherKind.Rain => "Дождь",
        _ => "Холодный фронт",
    };

    public static float WetnessPerGameMinute(WeatherKind weather) => weather switch
    {
        WeatherKind.Drizzle => 0.6f,
        WeatherKind.Rain => 1.5f,
        WeatherKind.ColdFront => 3,
        _ => 0,
    };

    public static float ColdDrainPerGameMinute(WeatherKind weather) => weather switch
    {
        WeatherKind.Drizzle => 0.15f,
        WeatherKind.Rain => 0.4f,
        WeatherKind.ColdFront => 0.6f,
        _ => 0,
    };

    public static bool IsRainy(WeatherKind weather) => weather is WeatherKind.Rain or WeatherKind.ColdFront;

    /// <summary>However long the tick, the weather changes at most once.</summary>
    public void Tick(float deltaSeconds)
    {
        if (!float.IsFinite(deltaSeconds) || deltaSeconds <= 0)
            return;

        // 30 real seconds make 0.1 of a game hour, or six game minutes.
        AdvanceHours(deltaSeconds * GameHoursPerRealSecond);
        weatherTimer -= deltaSeconds;
        // Time past the end of the interval is dropped, because SetWeather rolls a full new one.
        if (weatherTimer <= 0)
            SetWeather(NextWeather());
    }

    public void SetHour(float hour)
    {
        // A negative hour becomes 0 instead of wrapping, while 25 becomes 1. A value that is not
        // finite leaves the clock as it was.
        if (float.IsFinite(hour))
            GameHour = MathF.Max(0, hour % HoursPerDay);
    }

    /// <summary>Skips game time; the weather keeps its own timer.</summary>
    public void AdvanceHours(float hours)
    {
        if (!float.IsFinite(hours) || hours <= 0)
            return;

        TotalGameHours += hours;
        GameHour = (GameHour + hours) % HoursPerDay;
    }

    /// <summary>Sets the weather and starts a fresh interval for it.</summary>
    public void SetWeather(WeatherKind weather)
    {
        Weather = weather;
        weatherTimer = RollWeatherInterval();
    }

    /// <summary>
    /// The mask keeps the two low bits, so each byte gives a defined kind: 6 becomes 2, rain.
    /// </summary>
    public void SetWeather(byte index) => SetWeather((WeatherKind)(index & 3));

    private float RollWeatherInterval() => rng.Range(WeatherMinSeconds, WeatherMaxSeconds);

    private WeatherKind NextWeather()
    {
        // Arms are tried in order, so the bounds are cumulative: after a cold front, drizzle has
        // 0.55, rain 0.35 and clear 0.1; otherwise clear has 0.42, drizzle 0.32, rain 0.19 and a
        // cold front 0.07.
        var candidate = (Weather, rng.NextFloat()) switch
        {
            (WeatherKind.ColdFront, < 0.55f) => WeatherKind.Drizzle,
            (WeatherKind.ColdFront, < 0.9f) => WeatherKind.Rain,
            (WeatherKind.ColdFront, _) => WeatherKind.Clear,
            (_, < 0.42f) => WeatherKind.Clear,
            (_, < 0.74f) => WeatherKind.Drizzle,
            (_, < 0.93f) => WeatherKind.Rain,
            _ => WeatherKind.ColdFront,
        };
        // Drawing the current kind falls through to the swap below, so clear weather turns to
        // drizzle in about 0.42 + 0.32 = 0.74 of cases.
        if (candidate != Weather)
            return candidate;

        // The end of an interval always brings a change.
        return Weather == WeatherKind.Clear ? WeatherKind.Drizzle : WeatherKind.Clear;
    }
}
