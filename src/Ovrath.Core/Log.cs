namespace Ovrath.Core;

/// <summary>The core's log. Lines go unchanged to the host's sinks, which any thread may call, or else to standard output.</summary>
public static class Log
{
    public static Action<string>? InfoSink;
    public static Action<string>? WarnSink;

    public static void Info(string message) => (InfoSink ?? Console.WriteLine)(message);

    public static void Warn(string message) => (WarnSink ?? Console.WriteLine)(message);
}
