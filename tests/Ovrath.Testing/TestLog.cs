using System.Collections.Concurrent;
using Ovrath.Engine.Diagnostics;

namespace Ovrath.Testing;

/// <summary>
/// Everything logged while a test runs. The server catches exceptions and goes on, so a test would never see one:
/// a line that reports one fails the test, unless the test said that it expects it.
/// </summary>
public sealed class TestLog
{
    private static readonly string[] FaultMarks = ["Exception", "Ошибка при остановке", "Ошибка выполнения команды"];

    private readonly ConcurrentQueue<(LogSeverity Severity, string Text)> entries = new();
    private readonly ConcurrentQueue<string> faults = new();
    private readonly List<string> expected = [];

    public IReadOnlyList<string> Lines => [.. entries.Select(entry => entry.Text)];

    /// <summary>Warnings and errors.</summary>
    public IReadOnlyList<string> Warnings => [.. entries.Where(entry => entry.Severity != LogSeverity.Info).Select(entry => entry.Text)];

    public bool Has(string fragment) => entries.Any(entry => entry.Text.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => entries.Clear();

    /// <summary>Lets faults pass whose line holds this text.</summary>
    public void Expect(string fragment) => expected.Add(fragment);

    internal void Add(LogSeverity severity, string line)
    {
        entries.Enqueue((severity, line));
        if (severity == LogSeverity.Error)
            faults.Enqueue(line);
        else
            Inspect(line);
    }

    /// <summary>Also for the replies that players get: that is where a command's exception goes.</summary>
    internal void Inspect(string text)
    {
        if (FaultMarks.Any(text.Contains))
            faults.Enqueue(text);
    }

    internal void ThrowOnFault()
    {
        while (faults.TryDequeue(out var fault))
        {
            if (expected.Exists(fault.Contains))
                continue;
            faults.Clear();
            throw new InvalidOperationException($"An unexpected fault was reported: {fault}");
        }
    }
}
