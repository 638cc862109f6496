namespace Ovrath.Server.Runtime;

/// <summary>Sums frame times and fires at its interval. The remainder is dropped, so a long frame fires it once.</summary>
public sealed class IntervalTimer(float intervalSeconds, bool startsDue = false)
{
    private float elapsed = startsDue ? intervalSeconds : 0;

    public bool Advance(float deltaSeconds)
    {
        elapsed += Math.Max(0, deltaSeconds);
        if (elapsed < intervalSeconds)
            return false;
        elapsed = 0;
        return true;
    }
}
