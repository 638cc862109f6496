using System.Runtime.InteropServices;

namespace Ovrath.Engine.Desktop.Graphics;

/// <summary>The depth comparison, which Raylib leaves at less-or-equal and has no call for.</summary>
internal static unsafe class DepthTest
{
    private const uint Always = 0x0207, LessOrEqual = 0x0203;

    // A function of OpenGL 1.0, so Windows gives it only as an export of the library, never through wglGetProcAddress.
    private static readonly delegate* unmanaged<uint, void> DepthFunc = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(
        NativeLibrary.Load(OperatingSystem.IsWindows() ? "opengl32.dll" : "libGL.so.1"), "glDepthFunc");

    /// <summary>Every fragment passes, and writes its depth where the depth mask is on.</summary>
    public static void PassAlways() => DepthFunc(Always);

    public static void PassNearer() => DepthFunc(LessOrEqual);
}
