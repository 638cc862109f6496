using Ovrath.Protocol.Messages;

namespace Ovrath.Client.UI.Hud;

/// <summary>The hour, the weather and the curfew as the server last told them. It outlives a visit to the menu.</summary>
public static class ClientWorldClock
{
    private const float StartHour = 8;

    public static float GameHour { get; private set; } = StartHour;

    /// <summary>0 clear, 1 drizzle, 2 rain, 3 and above a cold front.</summary>
    public static byte Weather { get; private set; }

    public static bool Curfew { get; private set; }

    public static string HourText
    {
        get
        {
            var hours = (int)MathF.Floor(GameHour);
            return $"{hours:00}:{(int)((GameHour - hours) * 60):00}";
        }
    }

    public static string WeatherText => Weather switch
    {
        0 => "Ясно",
        1 => "Морось",
        2 => "Дождь",
        _ => "Холодный фронт",
    };

    public static void Apply(WorldStateMessage state) => (GameHour, Weather, Curfew) = (state.GameHour, state.Weather, state.Curfew);

    /// <summary>As in a new process.</summary>
    public static void Reset() => Apply(new WorldStateMessage { GameHour = StartHour });
}
