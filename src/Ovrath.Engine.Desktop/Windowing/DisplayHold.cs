using System.Runtime.InteropServices;

namespace Ovrath.Engine.Desktop.Windowing;

/// <summary>
/// A spare connection to the X server, to bridge the moment between two windows. A server with no desktop on it resets when its last
/// client leaves, and refuses whoever calls meanwhile.
/// </summary>
internal sealed partial class DisplayHold : IDisposable
{
    private const string Library = "libX11.so.6";

    private readonly nint display = OperatingSystem.IsLinux() ? XOpenDisplay(name: 0) : 0;

    public void Dispose()
    {
        if (display != 0)
            _ = XCloseDisplay(display);
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
