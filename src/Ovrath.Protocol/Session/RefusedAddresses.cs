using Ovrath.Core;

namespace Ovrath.Protocol.Session;

/// <summary>
/// Tells the operator of newcomers turned away because their address already holds too many connections that have not logged in:
/// the first at once, then one line an address a minute with the count, however fast that address knocks.
/// </summary>
internal sealed class RefusedAddresses
{
    /// <summary>Seconds between two lines about one address.</summary>
    public const double ReportEvery = 60;

    // A flood from a wide range of addresses must not grow the table without end; the rest are counted together.
    private const int MostAddresses = 1024;
    private const string OtherAddresses = "(прочие)";

    private readonly Dictionary<string, (double LastReport, int Unreported)> addresses = [];
    private readonly List<string> due = [];
    private double nextSweep;

    /// <summary>Connections that one address may hold before logging in, for the text.</summary>
    public int Limit { get; set; }

    public void Add(string address, double now)
    {
        if (!addresses.ContainsKey(address) && addresses.Count >= MostAddresses)
            address = OtherAddresses;
        if (addresses.TryGetValue(address, out var entry) && now - entry.LastReport < ReportEvery)
            addresses[address] = (entry.LastReport, entry.Unreported + 1);
        else
            Report(address, 1, now);
    }

    /// <summary>Reports what a minute has gathered, and forgets addresses that have been quiet for one.</summary>
    public void Sweep(double now)
    {
        if (addresses.Count == 0 || now < nextSweep)
            return;
        nextSweep = now + 1;
        foreach (var (address, entry) in addresses)
        {
            if (now - entry.LastReport >= ReportEvery)
                due.Add(address);
        }
        foreach (var address in due)
        {
            if (addresses[address].Unreported > 0)
                Report(address, addresses[address].Unreported, now);
            else
                addresses.Remove(address);
        }
        due.Clear();
    }

    public void Clear()
    {
        addresses.Clear();
        nextSweep = 0;
    }

    private void Report(string address, int count, double now)
    {
        addresses[address] = (now, 0);
        Log.Warn($"[Auth] Адрес {address}: отклонено соединений: {count}. Одному адресу можно не больше {Limit} соединений без входа.");
    }
}
