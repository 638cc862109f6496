namespace Ovrath.Core;

/// <summary>
/// Tells the log of one kind of event by address without letting a flood fill it: an address's first at once, then one line an
/// address a minute with the count of the minute and the latest detail, however fast the events come. Any thread may call it; the
/// owner calls <see cref="Sweep"/> often, so that a minute's count is told when the events stop.
/// </summary>
/// <param name="report">
/// Gets the address, the count and the latest detail, and writes the line. Both texts come escaped as
/// <see cref="Log.Escape"/> makes them, since what a stranger sent is often in them.
/// </param>
public sealed class AddressTally(Action<string, int, string> report)
{
    /// <summary>Seconds between two lines about one address.</summary>
    public const double ReportEvery = 60;

    /// <summary>Where the addresses beyond <see cref="MostAddresses"/> are counted together.</summary>
    public const string OtherAddresses = "(прочие)";

    // A flood from a wide range of addresses must not grow the table without end.
    private const int MostAddresses = 1024;

    private readonly Lock gate = new();
    private readonly Dictionary<string, Entry> addresses = [];
    private readonly List<string> due = [];
    private double nextSweep;

    /// <param name="now">Seconds on any steady clock, the same for every call.</param>
    public void Add(string address, string detail, double now)
    {
        lock (gate)
        {
            if (!addresses.ContainsKey(address) && addresses.Count >= MostAddresses)
                address = OtherAddresses;
            if (!addresses.TryGetValue(address, out var entry))
                Report(address, 1, detail, now);
            else if (now - entry.LastReport < ReportEvery)
                addresses[address] = entry with { Unreported = entry.Unreported + 1, Detail = detail };
            else
                Report(address, entry.Unreported + 1, detail, now);
        }
    }

    /// <summary>Tells what a minute has gathered, and forgets addresses that have been quiet for one. Costs nothing between seconds.</summary>
    public void Sweep(double now)
    {
        lock (gate)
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
                var entry = addresses[address];
                if (entry.Unreported > 0)
                    Report(address, entry.Unreported, entry.Detail, now);
                else
                    addresses.Remove(address);
            }
            due.Clear();
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            addresses.Clear();
            nextSweep = 0;
        }
    }

    private void Report(string address, int count, string detail, double now)
    {
        addresses[address] = new Entry(now, 0, detail);
        report(Log.Escape(address), count, Log.Escape(detail));
    }

    private readonly record struct Entry(double LastReport, int Unreported, string Detail);
}
