namespace Ovrath.Tests.Common;

/// <summary>
/// A terminal of a test's own, whose shell runs one line, for the tests of what a program does when its terminal closes. Its
/// programs hear the hang-up as a program of an interactive terminal does, even where the test itself runs under nohup. Disposal
/// ends the program that the line named, which closing the terminal leaves to the system's first process.
/// </summary>
internal sealed class Terminal : IDisposable
{
    // Each of the terminal's processes carries it in its environment, so that a process id that the system has since handed to
    // another program is never taken for one of ours.
    private const string MarkName = "OVRATH_TEST_TERMINAL";

    private readonly TempFolder folder = new();
    private readonly string mark = Guid.NewGuid().ToString("N");
    private readonly ChildProcess script;

    /// <param name="line">
    /// A line of sh for the path of a file, to which it writes the id of the program to look after, as
    /// <c>echo $$ &gt; file; exec program</c> or <c>program &amp; echo $! &gt; file</c> do. Paths go in through
    /// <see cref="ShellWord.Quote"/>, since a temporary folder may have blanks or quotes in its name.
    /// </param>
    /// <param name="start">Starts a program with its arguments and further variables, with no shell.</param>
    public Terminal(Func<string, string> line, Func<string, string[], (string Name, string? Value)[], ChildProcess> start)
    {
        PidFile = folder.PathOf("pid");

        try
        {
            // An ignored signal stays ignored through every exec, and neither the shell's trap nor the runtime's handler can undo it.
            string[] arguments = ["--default-signal=HUP", "script", "--quiet", "--command", line(PidFile), "/dev/null"];
            script = start("env", arguments, [(MarkName, mark)]);
        }
        catch
        {
            // Nobody will dispose of a terminal that was never made.
            folder.Dispose();
            throw;
        }
    }

    public Terminal(Func<string, string> line)
        : this(line, (program, arguments, environment) => new ChildProcess(program, arguments, environment))
    {
    }

    private string PidFile { get; }

    /// <summary>The terminal's own process: ending it closes the terminal.</summary>
    public ChildProcess Script => script;

    /// <summary>The program that the line named, if it has been started and still runs.</summary>
    public int? ProgramId => ReadPid() is { } pid && IsOurs(pid) ? pid : null;

    /// <summary>Closes the terminal as a window manager does when its window is closed: the terminal program is killed.</summary>
    public void Close()
    {
        using var kill = new ChildProcess("kill", ["-KILL", $"{script.Id}"]);
        kill.WaitForExit();
    }

    /// <summary>Whether the program ended by itself within <see cref="ChildProcess.Patience"/>.</summary>
    /// <exception cref="InvalidOperationException">The line has not told which program it started.</exception>
    public bool AwaitProgramEnd()
    {
        var pid = ReadPid() ?? throw new InvalidOperationException("The terminal's line wrote no process id.");
        return SpinWait.SpinUntil(() => !IsOurs(pid), ChildProcess.Patience);
    }

    public void Dispose()
    {
        try
        {
            // Read first: the terminal's end may take the program with it, and then its id may be given to another.
            var stray = ProgramId;
            script.Dispose();
            if (stray is { } pid && IsOurs(pid))
                EndProgram(pid);
        }
        finally
        {
            folder.Dispose();
        }
    }

    private void EndProgram(int pid)
    {
        using var kill = new ChildProcess("kill", ["-KILL", $"{pid}"]);
        kill.WaitForExit();
        SpinWait.SpinUntil(() => !IsOurs(pid), ChildProcess.Patience);
    }

    private int? ReadPid()
    {
        try
        {
            return int.TryParse(File.ReadAllText(PidFile), out var pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>A process that has ended but not yet been waited for is no longer ours to end.</summary>
    private bool IsOurs(int pid)
    {
        try
        {
            var status = File.ReadAllText($"/proc/{pid}/stat");
            if (status[(status.LastIndexOf(')') + 2)..].StartsWith('Z'))
                return false;
            return File.ReadAllText($"/proc/{pid}/environ").Split('\0').Contains($"{MarkName}={mark}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
