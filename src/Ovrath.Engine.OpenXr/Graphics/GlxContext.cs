/*
 * Captures the display, drawable and context that are current on the constructing thread, and
 * hands them to the runtime when a session is created. OpenXR's Xlib binding also wants the
 * framebuffer configuration and its visual, which are looked up from the context. After runtime
 * calls, MakeCurrent puts the captured context back if it was replaced.
 */
using System.Runtime.InteropServices;
using Ovrath.Engine.OpenXr.Native;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.OpenXr.Graphics;

/// <summary>The current context on the X Window System.</summary>
internal sealed unsafe partial class GlxContext : GlContext
{
    private const string Library = "libGL.so.1";
    private const int VisualId = 0x800B, Screen = 0x800C, FramebufferConfigId = 0x8013;

    /// <summary>
    /// These initializers run before the constructor's body, which can therefore test the context
    /// at once.
    /// </summary>
    private readonly nint display = glXGetCurrentDisplay();
    private readonly nint drawable = glXGetCurrentDrawable();
    private readonly nint context = glXGetCurrentContext();

    public GlxContext()
    {
        if (context == 0)
            throw new XrException(HeadsetFaultKind.NoContext);
    }

    public override ulong CreateSession(RuntimeConnection runtime, ulong system)
    {
        var config = FindFramebufferConfig();
        // GLX returns 0 for success here and an error code otherwise; glXQueryContext does the
        // same.
        if (glXGetFBConfigAttrib(display, config, VisualId, out var visual) != 0)
            throw new XrException(HeadsetFaultKind.NoFramebufferConfig);

        var binding = new XrXlibBinding
        {
            Display = display,
            VisualId = (uint)visual,
            FramebufferConfig = config,
            Drawable = drawable,
            Context = context,
        };
        // The binding lives on this method's stack, so the pointer holds for as long as the base
        // method needs it.
        return CreateSession(runtime, system, &binding);
    }

    protected override nint FindFunction(string name) => glXGetProcAddressARB(name);

    protected override void MakeCurrent()
    {
        // The comparison spares a needless switch, which would flush the context. The drawable
        // counts too: the right context on another drawable would draw elsewhere.
        if (glXGetCurrentContext() != context || glXGetCurrentDrawable() != drawable)
            _ = glXMakeContextCurrent(display, drawable, drawable, context);
    }

    private nint FindFramebufferConfig()
    {
        // The context knows only the ID of its configuration, so the ID and screen are queried
        // first and then used to search for the handle.
        if (glXQueryContext(display, context, FramebufferConfigId, out var id) == 0
            && glXQueryContext(display, context, Screen, out var screen) == 0)
        {
            // The list holds name and value pairs and ends with 0. GLX ignores other criteria when
            // an ID is given, so at most one configuration matches and the first is enough.
            var configs = glXChooseFBConfig(display, screen, [FramebufferConfigId, id, 0], out var count);
            if (configs is not null)
            {
                // Only the list is freed: the configurations belong to the display.
                var config = count > 0 ? configs[0] : 0;
                // The handle is copied out above, before the list that holds it is freed.
                _ = XFree(configs);
                if (config != 0)
                    return config;
            }
        }
        // Reached when either query fails, the list is null or it holds no usable configuration.
        throw new XrException(HeadsetFaultKind.NoFramebufferConfig);
    }

    [LibraryImport(Library)]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport(Library)]
    private static partial nint glXGetCurrentDrawable();

    [LibraryImport(Library)]
    private static partial nint glXGetCurrentContext();

    [LibraryImport(Library)]
    private static partial int glXMakeContextCurrent(nint display, nint draw, nint read, nint context);

    [LibraryImport(Library)]
    private static partial int glXQueryContext(nint display, nint context, int attribute, out int value);

    /// <summary>
    /// Returned as a raw pointer, because the caller must pass the same address to XFree.
    /// </summary>
    [LibraryImport(Library)]
    private static partial nint* glXChooseFBConfig(nint display, int screen, ReadOnlySpan<int> attributes, out int count);

    [LibraryImport(Library)]
    private static partial int glXGetFBConfigAttrib(nint display, nint config, int attribute, out int value);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddressARB(string name);

    /// <summary>
    /// Lists that GLX allocates are released by Xlib's own function, which is in a different
    /// library from the rest.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);
}
