/*
 * Turns a fractional game hour into Russian text for prompts, either as digits or as a part of the
 * day. Both routes first bring the hour into one day through Wrap, so negative hours and hours
 * past 24 are accepted. It holds no state.
 */
namespace Ovrath.Server.Ai.Prompts;

/// <summary>The game hour in words, for prompts and phrases.</summary>
public static class ClockWords
{
    private enum DayPart
    {
        Night,
        Morning,
        Day,
        Evening,
    }

    public static string ClockText(float hour)
    {
        var wrapped = Wrap(hour);
        // The fraction is rounded to whole minutes, which can give 60: 23.995 becomes 1380 + 60 =
        // 1440, and the % 24 below turns that into 00:00.
        var minutes = (int)wrapped * 60 + (int)MathF.Round(wrapped % 1 * 60, MidpointRounding.ToEven);
        return $"{minutes / 60 % 24:00}:{minutes % 60:00}";
    }

    public static string TimeOfDay(float hour, bool curfew) => PartOf(hour) switch
    {
        DayPart.Morning => "утро",
        DayPart.Day => "день",
        DayPart.Evening => "вечер",
        _ => "ночь",
    } + (curfew ? " (комендантский час)" : "");

    /// <summary>Answers "when?".</summary>
    public static string TimeWord(float hour, bool curfew) => PartOf(hour) switch
    {
        DayPart.Morning => "утром",
        DayPart.Day => "днём",
        DayPart.Evening => curfew ? "вечером, под комендантский час" : "вечером",
        _ => "ночью",
    };

    private static DayPart PartOf(float hour) => Wrap(hour) switch
    {
        < 5 => DayPart.Night,
        < 11 => DayPart.Morning,
        < 17 => DayPart.Day,
        < 22 => DayPart.Evening,
        _ => DayPart.Night,
    };

    private static float Wrap(float hour) => hour % 24 + (hour % 24 < 0 ? 24 : 0);
}
