namespace Ovrath.Engine.Diagnostics;

public enum LogSeverity
{
    Info,
    Warning,
    Error,
}

/// <summary>Where the engine and the code running on it report. Lines go to the console until a program or a test takes them.</summary>
public static class EngineLog
{
    public static Action<LogSeverity, string> Sink { get; set; } = WriteToConsole;

    public static void Info(string message) => Sink(LogSeverity.Info, message);

    public static void Warning(string message) => Sink(LogSeverity.Warning, message);

    public static void Error(string message) => Sink(LogSeverity.Error, message);

    public static void Error(string message, Exception cause) => Error($"{message}: {cause}");

    public static void WriteToConsole(LogSeverity severity, string message) =>
        (severity == LogSeverity.Info ? Console.Out : Console.Error).WriteLine(message);
}
