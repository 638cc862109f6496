using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ovrath.Engine.Diagnostics;
using Raylib_cs;

namespace Ovrath.Engine.Desktop.Windowing;

/// <summary>Passes Raylib's warnings to the engine's log, and stops the process cleanly on the two that it cannot survive.</summary>
internal static unsafe class NativeLog
{
    private static readonly (string Warning, string Advice)[] Fatal =
    [
        ("GLFW: Failed to initialize GLFW", "No display: start the game from a desktop session (on Linux, DISPLAY must name a running X server)."),
        ("GLFW: Failed to initialize Window", "No OpenGL 3.3: install or update the graphics driver (on Debian, the package libgl1-mesa-dri)."),
    ];

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        var pattern = Marshal.PtrToStringUTF8((nint)format) ?? "";
        foreach (var (warning, advice) in Fatal)
        {
            // After these Raylib goes on to call OpenGL through null pointers, and no exception can cross its frames.
            if (pattern == warning)
            {
                Console.Error.WriteLine(advice);
                Environment.Exit(1);
            }
        }

        // While the window opens, the window system's own complaints only precede one of the lines above.
        if (Raylib.IsWindowReady() || !pattern.StartsWith("GLFW:", StringComparison.Ordinal))
            EngineLog.Warning(Logging.GetLogMessage((nint)format, (nint)arguments));
    }
}
