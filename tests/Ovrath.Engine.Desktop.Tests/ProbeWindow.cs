using System.Diagnostics;

namespace Ovrath.Engine.Desktop.Tests;

/// <summary>The device probe running on a display of its own.</summary>
internal sealed class ProbeWindow : IDisposable
{
    private static readonly string Program = Repository.Program("Ovrath.Engine.DeviceProbe");

    private int asked;

    /// <summary>With no headset, even on a machine that has one.</summary>
    public ProbeWindow(params ReadOnlySpan<(string Name, string? Value)> environment) =>
        Process = Display.Start(Program, [], [("XR_RUNTIME_JSON", "/nonexistent"), .. environment]);

    public ProbeWindow(SimulatedHeadset headset, params string[] arguments) => Process = headset.Start(Display, Program, arguments);

    public ProbeWindow(SimulatedHeadset headset, (string Name, string? Value)[] environment) =>
        Process = headset.Start(Display, Program, [], environment);

    public VirtualDisplay Display { get; } = new(640, 360);

    public ChildProcess Process { get; }

    /// <summary>Each question takes a frame of its own.</summary>
    public string Ask(string question)
    {
        var mark = $"{++asked}> ";
        Process.Send($"{asked} {question}");
        return Process.WaitForLine(line => line.StartsWith(mark, StringComparison.Ordinal), $"an answer to {question}")[mark.Length..];
    }

    /// <summary>Lets the window take in all that the display has sent it.</summary>
    public void Settle()
    {
        for (var frame = 0; frame < 3; frame++)
            Ask("headset");
    }

    public void AskUntil(string question, string expected)
    {
        var waited = Stopwatch.StartNew();
        while (Ask(question) is var answer && answer != expected)
            Assert.True(waited.Elapsed < ChildProcess.Patience, $"{question}: still {answer}, never {expected}");
    }

    public void Dispose()
    {
        Process.Dispose();
        Display.Dispose();
    }
}
