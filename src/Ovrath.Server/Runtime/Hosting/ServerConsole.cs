using System.Collections.Concurrent;
using System.Text;
using Ovrath.Core;
using Ovrath.Core.Commands;
using Ovrath.Engine.Diagnostics;
using Ovrath.Engine.Scene;

namespace Ovrath.Server.Runtime.Hosting;

/// <summary>Runs typed lines as the owner's commands. A thread of its own waits for them; they run on the main one, in order.</summary>
public sealed class ServerConsole(ServerRuntime runtime, TextReader? input) : Component
{
    private readonly ConcurrentQueue<string> queue = new();
    private volatile bool running;

    /// <summary>After the player objects.</summary>
    public override int FrameOrder => int.MaxValue;

    /// <summary>
    /// Sends every log line to this process's console, warnings and errors to standard error. Called first thing, before the
    /// settings are read, so that a warning about them takes the same way as every other.
    /// </summary>
    public static void Attach()
    {
        UseUnicode();
        EngineLog.Sink = WriteToConsole;
        (Log.InfoSink, Log.WarnSink) = (EngineLog.Info, EngineLog.Warning);
    }

    /// <summary>Log lines and command aliases are Russian, whatever the machine's code page or locale. Call before any is used.</summary>
    private static void UseUnicode()
    {
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        Console.OutputEncoding = utf8;

        // Asked for UTF-8, the classic Windows console hands over a zero for every typed character beyond ASCII.
        Console.InputEncoding = OperatingSystem.IsWindows() && !Console.IsInputRedirected ? Encoding.Unicode : utf8;
    }

    /// <summary>The log's way to standard output and error. A closed terminal takes no more lines, and the server must still save.</summary>
    public static void WriteToConsole(LogSeverity severity, string message)
    {
        try
        {
            EngineLog.WriteToConsole(severity, message);
        }
        catch (IOException)
        {
            // Nobody is left to read it.
        }
    }

    /// <summary>The console of a process that has a window: standard input if "-console" asks for it.</summary>
    public static TextReader? RequestedInput(IEnumerable<string> args) => args.Contains("-console") ? Console.In : null;

    /// <summary>Logs the reply and audits the line, whether or not it names a command.</summary>
    public bool Execute(string line, out string reply)
    {
        var succeeded = runtime.Commands.TryExecute(CommandContext.Console(), line, out reply);
        Action<string> log = succeeded ? Log.Info : Log.Warn;
        if (!string.IsNullOrEmpty(reply))
            log($"[Console] {reply}");
        runtime.Audit.Log(CommandContext.Console(), "console", "", line);
        return succeeded;
    }

    protected override void OnFirstFrame()
    {
        if (input is null)
            return;
        running = true;
        new Thread(() => ReadLoop(input)) { Name = "OvrathConsole", IsBackground = true }.Start();
        Log.Info("[Console] Серверная консоль активна. Введите help.");
    }

    protected override void OnFrame()
    {
        while (queue.TryDequeue(out var line))
            Execute(line, out _);
    }

    protected override void OnDestroyed() => running = false;

    private void ReadLoop(TextReader reader)
    {
        try
        {
            while (running && reader.ReadLine() is { } line)
            {
                if (!string.IsNullOrWhiteSpace(line))
                    queue.Enqueue(line);
            }
        }
        catch (Exception)
        {
            // An input that cannot be read is as good as an ended one: the server goes on without it.
        }
    }
}
