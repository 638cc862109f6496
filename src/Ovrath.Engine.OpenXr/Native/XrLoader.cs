using System.Runtime.InteropServices;
using System.Text;

namespace Ovrath.Engine.OpenXr.Native;

/// <summary>The system's OpenXR loader, found at run time. It stays loaded: runtimes leave threads and exit handlers behind.</summary>
internal sealed unsafe partial class XrLoader
{
    private readonly delegate* unmanaged<ulong, byte*, void*, XrResult> getInstanceProcAddr;

    private XrLoader(nint entry) => getInstanceProcAddr = (delegate* unmanaged<ulong, byte*, void*, XrResult>)entry;

    /// <summary>Null when the machine has none.</summary>
    public static XrLoader? TryLoad()
    {
        // Having no runtime is the usual case, and the loader would print several errors about it. A player's own setting holds.
        if (OperatingSystem.IsLinux())
            _ = SetNativeVariable("XR_LOADER_DEBUG", "none", overwrite: 0);

        var name = OperatingSystem.IsWindows() ? "openxr_loader.dll" : "libopenxr_loader.so.1";
        return NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "xrGetInstanceProcAddr", out var entry)
            ? new XrLoader(entry)
            : null;
    }

    /// <summary>Stores the address of the function "xr" + <paramref name="name"/> in <paramref name="slot"/>.</summary>
    public void Find(ulong instance, string name, void* slot)
    {
        fixed (byte* text = Encoding.UTF8.GetBytes($"xr{name}\0"))
            getInstanceProcAddr(instance, text, slot).Check(name);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeVariable(string name, string value, int overwrite);
}
