using System.Diagnostics;

namespace Ovrath.Tests.Common;

/// <summary>A program started by a test, with both its output streams gathered as lines. Disposal ends it if it still runs.</summary>
internal sealed class ChildProcess : IDisposable
{
    /// <summary>Only a failing test waits this long; it is generous because CI machines stall.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly List<string> errorLines = [];
    private int openStreams = 2;

    /// <param name="program">A path, or a name on the PATH.</param>
    /// <param name="arguments">Passed as they are, with no shell.</param>
    /// <param name="environment">Variables to set, over those that give it the folders of <see cref="RunFolder"/>; a null value removes one.</param>
    public ChildProcess(string program, IEnumerable<string> arguments, params ReadOnlySpan<(string Name, string? Value)> environment)
    {
        var start = new ProcessStartInfo(program, arguments);
        start.RedirectStandardInput = start.RedirectStandardOutput = start.RedirectStandardError = true;
        foreach (var (name, value) in RunFolder.Environment)
            start.Environment[name] = value;
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, received) => Gather(received.Data, fromError: false);
        process.ErrorDataReceived += (_, received) => Gather(received.Data, fromError: true);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
                return [.. lines];
        }
    }

    /// <summary>The lines of standard error alone; <see cref="Lines"/> has them too.</summary>
    public IReadOnlyList<string> ErrorLines
    {
        get
        {
            lock (lines)
                return [.. errorLines];
        }
    }

    public string Output => string.Join('\n', Lines);

    public void Send(string line) => process.StandardInput.WriteLine(line);

    /// <summary>The first line so far or to come that contains the text.</summary>
    public string WaitForLine(string text) => WaitForLine(line => line.Contains(text, StringComparison.Ordinal), $"\"{text}\"");

    public string WaitForLine(Predicate<string> isWanted, string description)
    {
        var waited = Stopwatch.StartNew();
        lock (lines)
        {
            while (!lines.Exists(isWanted))
            {
                if (openStreams == 0 || waited.Elapsed > Patience)
                    throw new TimeoutException($"{process.StartInfo.FileName} never printed {description}. It printed:\n{Output}");
                Monitor.Wait(lines, TimeSpan.FromSeconds(1));
            }
            return lines.Find(isWanted)!;
        }
    }

    /// <summary>Returns the exit status, once all output has been read.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience))
            throw new TimeoutException($"{process.StartInfo.FileName} did not end. It printed:\n{Output}");
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Asks it to end, as a service manager would, and returns its exit status.</summary>
    public int Terminate()
    {
        using (var signal = new ChildProcess("sh", ["-c", $"kill -TERM {Id}"]))
            signal.WaitForExit();
        return WaitForExit();
    }

    public void Dispose()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }

    /// <param name="line">Null when the stream has ended.</param>
    private void Gather(string? line, bool fromError)
    {
        lock (lines)
        {
            if (line is null)
                openStreams--;
            else
                lines.Add(line);
            if (line is not null && fromError)
                errorLines.Add(line);
            Monitor.PulseAll(lines);
        }
    }
}
