using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ovrath.Engine.Diagnostics;
using Raylib_cs;

namespace Ovrath.Engine.Desktop.Windowing;

/// <summary>Passes Raylib's warnings to the engine's log, and stops the process cleanly on those that it cannot survive.</summary>
internal static unsafe class NativeLog
{
    private const string NoDisplay = "No display: start the game from a desktop session (on Linux, DISPLAY must name a running X server).";
    private const string NoOpenGl = "No OpenGL 3.3: install or update the graphics driver (on Debian, the package libgl1-mesa-dri).";

    /// <summary>How the fatal warnings begin. The numbers are GLFW's codes for a missing API, version and pixel format.</summary>
    private static readonly (string Start, string Advice)[] Fatal =
    [
        ("GLFW: Failed to initialize GLFW", NoDisplay),
        ("GLFW: Failed to initialize Window", NoOpenGl),
        ("GLFW: Error: 65542", NoOpenGl),
        ("GLFW: Error: 65543", NoOpenGl),
        ("GLFW: Error: 65545", NoOpenGl),
    ];

    private static bool opening;

    public static void OpenWindow(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
        opening = true;
        Raylib.InitWindow(width, height, title);
        opening = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        var message = Logging.GetLogMessage((nint)format, (nint)arguments);
        // Having no sound device is no fault: the game just runs silently.
        if (message.StartsWith("AUDIO: Failed to initialize", StringComparison.Ordinal))
            return;
        if (!opening || !message.StartsWith("GLFW:", StringComparison.Ordinal))
        {
            EngineLog.Warning(message);
        }
        else if (Array.Find(Fatal, fatal => message.StartsWith(fatal.Start, StringComparison.Ordinal)).Advice is { } advice)
        {
            // Raylib would go on to call through null pointers, and no exception can cross its frames.
            Console.Error.WriteLine(advice);
            Environment.Exit(1);
        }
    }
}
