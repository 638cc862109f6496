using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Ovrath.Engine.Input;

namespace Ovrath.Engine.Desktop.Input;

/// <summary>
/// Every mouse button event of an X11 window. Raylib keeps only a button's last state and the wheel's last notch, so it loses a
/// touchpad tap, or any click in a slow frame. Xlib lets a program watch events as they are decoded, on their way to the window.
/// </summary>
internal static unsafe partial class X11Clicks
{
    private const int ButtonPress = 4, ButtonRelease = 5;
    private const byte Left = 1, Right = 3, WheelUp = 4, WheelDown = 5;

    // Whichever thread reads the connection decodes its events, and a graphics driver may have one of its own.
    private static readonly ConcurrentQueue<(byte Button, bool Down)> Events = new();
    private static delegate* unmanaged<nint, nint, byte*, int> decodePress;
    private static delegate* unmanaged<nint, nint, byte*, int> decodeRelease;

    /// <summary>False when the current OpenGL context's window is not an X11 one. Call once for a window.</summary>
    public static bool TryListen()
    {
        var display = OperatingSystem.IsLinux() ? glXGetCurrentDisplay() : 0;
        if (display == 0)
            return false;

        decodePress = XESetWireToEvent(display, ButtonPress, &OnPress);
        decodeRelease = XESetWireToEvent(display, ButtonRelease, &OnRelease);
        return true;
    }

    public static void Drain(InputSink sink)
    {
        while (Events.TryDequeue(out var click))
        {
            if (click.Button is Left or Right)
                sink.SetButton(click.Button == Left ? MouseButton.Left : MouseButton.Right, click.Down);
            else if (click is (WheelUp or WheelDown, true))
                sink.Scroll(click.Button == WheelUp ? 1 : -1);
        }
    }

    // On the wire, an event's second byte is its button.
    [UnmanagedCallersOnly]
    private static int OnPress(nint display, nint decoded, byte* wire)
    {
        Events.Enqueue((wire[1], true));
        return decodePress(display, decoded, wire);
    }

    [UnmanagedCallersOnly]
    private static int OnRelease(nint display, nint decoded, byte* wire)
    {
        Events.Enqueue((wire[1], false));
        return decodeRelease(display, decoded, wire);
    }

    [LibraryImport("libGL.so.1")]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged<nint, nint, byte*, int> XESetWireToEvent(
        nint display, int eventType, delegate* unmanaged<nint, nint, byte*, int> decode);
}
