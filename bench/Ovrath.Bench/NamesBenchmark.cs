using System.Diagnostics;
using Ovrath.Core.Accounts;
using Ovrath.Core.Model;
using Ovrath.Core.Persistence;
using Ovrath.Tests.Common;

namespace Ovrath.Bench;

/// <summary>
/// What a name check costs among many accounts: a /rename, which runs on the game's frame thread, to a name that passes for a
/// taken one, and to one that is free and is then saved. Time and allocation per rename, medians.
/// </summary>
internal sealed class NamesBenchmark : IBenchmark
{
    private const string Staff = "Воевода";

    // A frame at 60 Hz is 16.7 ms; the check must take a small part of it.
    private const double TargetMilliseconds = 1;

    private static readonly string[] Latin = ["Ivan", "Oleg", "Anna", "Maria", "Nikolai", "Boris", "Elena", "Pavel", "Sofia", "Igor"];
    private static readonly string[] Cyrillic = ["Иван", "Олег", "Анна", "Мария", "Николай", "Борис", "Елена", "Павел", "Софья", "Игорь"];
    private static readonly string[] Latin2 = ["Smirnov", "Popov", "Volkov", "Sokolov", "Lebedev", "Kozlov", "Novikov", "Morozov"];
    private static readonly string[] Cyrillic2 = ["Смирнов", "Попов", "Волков", "Соколов", "Лебедев", "Козлов", "Новиков", "Морозов"];

    public string Name => "names";

    public string Description => "a /rename's name check among 10,000 and 100,000 accounts: time and allocation";

    public void Run(bool quick)
    {
        var seed = Random.Shared.Next();
        Report.Heading($"names drawn with seed {seed}");
        foreach (var count in quick ? [2_000] : new[] { 10_000, 100_000 })
            Measure(count, seed, quick);
    }

    private static void Measure(int count, int seed, bool quick)
    {
        using var folder = new TempFolder();
        WriteAccounts(folder.Path, count, new Random(seed));

        using var backend = new JsonFileBackend(folder.Path);
        var watch = Stopwatch.StartNew();
        var registry = new PlayerRegistry(backend, new ServerMetaStore(folder.Path, 1, "bench"));
        Report.Figure($"{count:N0} accounts: the registry made from the loaded store", watch.Elapsed.TotalMilliseconds, "ms");

        var renamer = registry.Get(1)!;
        // The last account is "Ivan ..."; with a small L for the capital I it passes for it. A search that goes through the
        // accounts in turn finds it last.
        var lookalike = "l" + registry.Get(count)!.Name[1..];
        var (refused, refusedBytes) = Time(quick, round =>
        {
            if (registry.TryRename(renamer, lookalike, Staff, out _))
                throw new InvalidOperationException($"«{lookalike}» was taken.");
        });
        var (taken, takenBytes) = Time(quick, round =>
        {
            if (!registry.TryRename(renamer, $"Новичок {round}", Staff, out var error))
                throw new InvalidOperationException(error);
        });

        Report.AtMost($"{count:N0} accounts: a lookalike refused", refused, TargetMilliseconds, "ms");
        Report.Figure($"{count:N0} accounts: a lookalike refused, allocated", refusedBytes / 1024, "KB");
        // Most of this is the store writing the record; the rule's own part is the refusal's above.
        Report.Figure($"{count:N0} accounts: a free name taken and saved", taken, "ms");
        Report.Figure($"{count:N0} accounts: a free name taken and saved, allocated", takenBytes / 1024, "KB");
    }

    /// <summary>Median milliseconds and mean bytes allocated of one call, over 2 seconds' worth or at most 400 calls, after a few unmeasured.</summary>
    private static (double Milliseconds, double Bytes) Time(bool quick, Action<int> rename)
    {
        for (var i = 0; i < 5; i++)
            rename(-1 - i);
        var (samples, bytes, budget) = (new List<double>(), 0L, Stopwatch.StartNew());
        while (samples.Count < (quick ? 20 : 400) && (samples.Count < 5 || budget.Elapsed.TotalSeconds < 2))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            rename(samples.Count);
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return (Report.Percentile(samples, 0.5), (double)bytes / samples.Count);
    }

    /// <summary>Names of two words and a number, in Latin or Cyrillic letters, as players choose them; the file as the server writes it.</summary>
    private static void WriteAccounts(string folder, int count, Random random)
    {
        var lines = Enumerable.Range(1, count).Select(id =>
        {
            var (first, last) = random.Next(2) == 0 ? (Cyrillic, Cyrillic2) : (Latin, Latin2);
            var name = id == count ? "Ivan Popov" : $"{first[random.Next(first.Length)]} {last[random.Next(last.Length)]}";
            return RecordJson.ToLine(new PlayerRecord { Id = id, Name = $"{name} {id}" });
        });
        File.WriteAllLines(Path.Combine(folder, "players.jsonl"), lines);
    }
}
