/*
 * Allocates renderbuffers that can hold several samples per pixel and copies a framebuffer's
 * colour into another, through OpenGL functions looked up by name at run time. Create returns a
 * name that stays allocated until it is passed to Delete. An OpenGL context must be current on the
 * calling thread for all of it.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ovrath.Engine.Desktop.Graphics;

/// <summary>Multisampled off-screen storage, which Raylib has no calls for.</summary>
internal static unsafe partial class Renderbuffers
{
    public const uint Rgba8 = 0x8058;
    public const uint Depth24 = 0x81A6;

    private const uint Renderbuffer = 0x8D41, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const uint ColorBit = 0x4000, Nearest = 0x2600;

    /// <summary>
    /// Looked up once and kept, unlike the other functions. On Windows the lookup gives null
    /// without a current context, so Resolve needs the window to exist first.
    /// </summary>
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> Blit =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer");

    /// <summary>With 0 samples the storage is plain.</summary>
    public static uint Create(uint format, int samples, int width, int height)
    {
        uint id;
        ((delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers"))(1, &id);
        ((delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer"))(Renderbuffer, id);
        var allocate = (delegate* unmanaged<uint, int, uint, int, int, void>)Find("glRenderbufferStorageMultisample");
        // Acts on whatever is bound to the target, hence the bind above, which is still in force
        // on return.
        allocate(Renderbuffer, samples, format, width, height);
        return id;
    }

    /// <summary>Copies a target's colour to a plain framebuffer of its size, averaging each pixel's samples.</summary>
    public static void Resolve(RenderTarget from, uint to)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from.Framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        // A multisampled source needs both rectangles to be the same size. Depth is not copied,
        // and both framebuffer bindings stay changed.
        Blit(0, 0, from.Width, from.Height, 0, 0, from.Width, from.Height, ColorBit, Nearest);
    }

    public static void Delete(uint id) => ((delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers"))(1, &id);

    private static nint Find(string name) => OperatingSystem.IsWindows() ? wglGetProcAddress(name) : glXGetProcAddressARB(name);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddressARB(string name);

    [LibraryImport("opengl32.dll", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint wglGetProcAddress(string name);
}
