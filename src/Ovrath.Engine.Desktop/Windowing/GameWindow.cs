using System.Runtime.InteropServices;
using Ovrath.Engine.Diagnostics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Text;
using Raylib_cs;
using Font = Ovrath.Engine.Text.Font;

namespace Ovrath.Engine.Desktop.Windowing;

/// <summary>The process's one resizable window and its OpenGL 3.3 context. Use it only from the thread that opened it.</summary>
public sealed unsafe class GameWindow : IDisposable
{
    private const int MinWidth = 640;
    private const int MinHeight = 360;
    private const uint GlRenderer = 0x1F01;

    private GameWindow(bool smoothEdges) => SmoothEdges = smoothEdges;

    /// <summary>The processor draws in place of a graphics card, so every pixel is dear.</summary>
    public static bool IsSoftware { get; private set; }

    /// <summary>Whether the picture is multisampled.</summary>
    public bool SmoothEdges { get; }

    /// <summary>Without a display, OpenGL 3.3 or a font this prints one line and ends the process with status 1.</summary>
    /// <param name="title">Shown in the title bar.</param>
    /// <param name="width">In pixels.</param>
    /// <param name="height">In pixels.</param>
    /// <param name="smoothEdges">Multisampling; by default on with a graphics card and off without.</param>
    public static GameWindow Open(string title, int width = 1280, int height = 720, bool? smoothEdges = null)
    {
        RequireFont();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow);
        NativeLog.OpenWindow(width, height, title);

        // Only a context can tell what draws it, and multisampling can only be chosen before there is one.
        IsSoftware = DrawsInSoftware();
        var smooth = smoothEdges ?? !IsSoftware;
        if (smooth)
        {
            using var hold = new DisplayHold();
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            NativeLog.OpenWindow(width, height, title);
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Math.Min(width, MinWidth), Math.Min(height, MinHeight));
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        UpdateScreenSize();
        return new GameWindow(smooth);
    }

    public void Dispose() => Raylib.CloseWindow();

    internal static void UpdateScreenSize() => Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Writes what has been drawn so far in this frame as a PNG file.</summary>
    internal static void SavePicture(string path)
    {
        var picture = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(picture, path))
            EngineLog.Error($"Could not write the screenshot {path}.");
        Raylib.UnloadImage(picture);
    }

    private static void RequireFont()
    {
        try
        {
            _ = Font.Regular;
        }
        catch (FontMissingException missing)
        {
            Console.Error.WriteLine(missing.Message);
            Environment.Exit(1);
        }
    }

    private static bool DrawsInSoftware()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var library))
            return false;
        var getString = (delegate* unmanaged<uint, nint>)NativeLibrary.GetExport(library, "glGetString");
        var renderer = Marshal.PtrToStringUTF8(getString(GlRenderer)) ?? "";
        return renderer.Contains("llvmpipe", StringComparison.Ordinal) || renderer.Contains("softpipe", StringComparison.Ordinal);
    }
}
