namespace Ovrath.Server.Http.Accounts;

/// <summary>Lets each address try once per cooldown. A refused attempt does not prolong the wait. Safe for any thread.</summary>
internal sealed class AttemptLimiter(int cooldownSeconds, TimeProvider clock)
{
    private const int PruneAbove = 512;
    private const int ForgetAfterSeconds = 600;

    private readonly Lock gate = new();
    private readonly Dictionary<string, long> lastAllowed = [];

    public bool Allow(string address)
    {
        lock (gate)
        {
            if (lastAllowed.TryGetValue(address, out var last) && SecondsSince(last) < cooldownSeconds)
                return false;
            lastAllowed[address] = clock.GetTimestamp();
            if (lastAllowed.Count > PruneAbove)
                ForgetOldAddresses();
            return true;
        }
    }

    private double SecondsSince(long timestamp) => clock.GetElapsedTime(timestamp).TotalSeconds;

    private void ForgetOldAddresses()
    {
        foreach (var (address, last) in lastAllowed)
        {
            if (SecondsSince(last) > ForgetAfterSeconds)
                lastAllowed.Remove(address);
        }
    }
}
