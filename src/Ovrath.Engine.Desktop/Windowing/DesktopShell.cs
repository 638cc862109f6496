using System.ComponentModel;
using System.Diagnostics;
using Ovrath.Engine.Diagnostics;
using Ovrath.Engine.Platform;
using Raylib_cs;

namespace Ovrath.Engine.Desktop.Windowing;

/// <summary>The system's clipboard and web browser.</summary>
internal sealed class DesktopShell : IShell
{
    public bool TryCopy(string text)
    {
        Raylib.SetClipboardText(text);
        return Raylib.GetClipboardText_() == text;
    }

    public bool TryBrowse(Uri address)
    {
        try
        {
            // The address goes to the system's opener as one argument. Raylib's own way would build a shell line from it.
            Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true })?.Dispose();
            return true;
        }
        catch (Win32Exception)
        {
            // The exception's text would repeat the address, and with it any secret in the query.
            EngineLog.Warning($"No web browser could be started for {address.Host}.");
            return false;
        }
    }
}
