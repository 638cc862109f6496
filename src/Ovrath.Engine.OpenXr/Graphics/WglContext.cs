/*
 * Captures the device context and OpenGL context that are current on the constructing thread,
 * passes both to the runtime when a session is created, and makes them current again after runtime
 * calls that changed them. It also finds OpenGL functions, first among the library's exports and
 * then through the driver.
 */
using System.Runtime.InteropServices;
using Ovrath.Engine.OpenXr.Native;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.OpenXr.Graphics;

/// <summary>The current context on Windows.</summary>
internal sealed unsafe partial class WglContext : GlContext
{
    private const string Library = "opengl32.dll";

    private readonly nint device = wglGetCurrentDC();
    private readonly nint context = wglGetCurrentContext();

    public WglContext()
    {
        // Windows returns zero when the thread has no current context, and a session cannot be
        // bound without one.
        if (context == 0)
            throw new XrException(HeadsetFaultKind.NoContext);
    }

    public override ulong CreateSession(RuntimeConnection runtime, ulong system)
    {
        var binding = new XrWin32Binding { DeviceContext = device, Context = context };
        return CreateSession(runtime, system, &binding);
    }

    // The library itself exports OpenGL 1.1; only the driver knows the later functions.
    protected override nint FindFunction(string name) =>
        NativeLibrary.TryGetExport(NativeLibrary.Load(Library), name, out var function) ? function : wglGetProcAddress(name);

    protected override void MakeCurrent()
    {
        // Both handles are compared, since the same context may have been left current on another
        // device.
        if (wglGetCurrentContext() != context || wglGetCurrentDC() != device)
            _ = wglMakeCurrent(device, context);
    }

    [LibraryImport(Library)]
    private static partial nint wglGetCurrentDC();

    [LibraryImport(Library)]
    private static partial nint wglGetCurrentContext();

    [LibraryImport(Library)]
    private static partial int wglMakeCurrent(nint device, nint context);

    /// <summary>
    /// Needs a current context. It finds glBindFramebuffer, for example, but not OpenGL 1.1
    /// functions such as glViewport, so FindFunction tries the exports first.
    /// </summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint wglGetProcAddress(string name);
}
