namespace Ovrath.Server.Gameplay.Atmosphere;

/// <summary>The time that patrols and towers go by. Both counts start at 0 with every run of the server.</summary>
internal sealed class AtmosphereClock
{
    private float lastGameHour;

    /// <summary>Seconds. A float sum of frame times would stop growing after six days.</summary>
    public double ScanTime { get; private set; }

    /// <summary>Grows whenever the hour goes back: at midnight, and when the staff set the clock back.</summary>
    public int GameDay { get; private set; }

    public void Advance(float delta, float gameHour)
    {
        ScanTime += delta;
        if (gameHour < lastGameHour)
            GameDay++;
        lastGameHour = gameHour;
    }
}
