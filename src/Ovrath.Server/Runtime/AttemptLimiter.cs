using System.Net;

namespace Ovrath.Server.Runtime;

/// <summary>Lets each address try once per cooldown. A refused attempt does not prolong the wait. Safe for any thread.</summary>
/// <param name="tooOften">What the refused are told.</param>
internal sealed class AttemptLimiter(int cooldownSeconds, TimeProvider clock, string tooOften)
{
    private const int PruneAbove = 512;
    private const int ForgetAfterSeconds = 600;

    private readonly Lock gate = new();
    private readonly Dictionary<string, long> lastAllowed = [];

    public string TooOften => tooOften;

    /// <param name="address">An IP address without a port, or any other name for where the attempt came from.</param>
    public bool Allow(string address)
    {
        address = Canonical(address);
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

    // A dual-stack socket reports an IPv4 peer in its IPv6 form, and a peer must not get a second turn by changing which one it reaches.
    private static string Canonical(string address)
    {
        if (!IPAddress.TryParse(address, out var ip))
            return address;
        return (ip.IsIPv4MappedToIPv6 ? ip.MapToIPv4() : ip).ToString();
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
