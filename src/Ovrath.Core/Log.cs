namespace Ovrath.Core;

/// <summary>
/// The core's log. Lines go unchanged to the host's sinks, which any thread may call, or else information to standard output and
/// warnings to standard error.
/// </summary>
public static class Log
{
    public static Action<string>? InfoSink;
    public static Action<string>? WarnSink;

    public static void Info(string message) => (InfoSink ?? Console.Out.WriteLine)(message);

    public static void Warn(string message) => (WarnSink ?? Console.Error.WriteLine)(message);
}
