using Ovrath.Core.Curfew;

namespace Ovrath.Server.Runtime;

/// <summary>
/// Fires every so many game minutes, counted from frame times, so a skipped night adds none. It keeps the remainder and does not drift.
/// </summary>
internal sealed class GameMinuteTimer(float intervalMinutes)
{
    private float minutes;

    public bool Advance(float deltaSeconds)
    {
        minutes += Math.Max(0, deltaSeconds) * TimeWeatherService.GameMinutesPerRealSecond;
        if (minutes < intervalMinutes)
            return false;
        minutes -= intervalMinutes;
        return true;
    }
}
