/*
 * Looks up each OpenGL entry point by name while the object is being constructed, and keeps it as
 * a raw function pointer. GlState calls most of them to save and restore state, and GlContext
 * calls Finish. Construct it with the context current, since on Windows the driver's lookup
 * depends on that.
 */
namespace Ovrath.Engine.OpenXr.Graphics;

/// <summary>The few OpenGL calls needed to save and restore state.</summary>
internal sealed unsafe class GlFunctions(Func<string, nint> find)
{
    /// <summary>
    /// The setters below take object names as int, where OpenGL has unsigned ones, so that values
    /// read through this pointer go back without a cast.
    /// </summary>
    public readonly delegate* unmanaged<uint, int*, void> GetIntegerv = (delegate* unmanaged<uint, int*, void>)find("glGetIntegerv");
    /// <summary>
    /// OpenGL's boolean is one byte, 0 or 1, which GlState shifts straight into a bit mask.
    /// </summary>
    public readonly delegate* unmanaged<uint, byte> IsEnabled = (delegate* unmanaged<uint, byte>)find("glIsEnabled");
    public readonly delegate* unmanaged<uint, void> Enable = (delegate* unmanaged<uint, void>)find("glEnable");
    public readonly delegate* unmanaged<uint, void> Disable = (delegate* unmanaged<uint, void>)find("glDisable");
    public readonly delegate* unmanaged<uint, int, void> BindFramebuffer = (delegate* unmanaged<uint, int, void>)find("glBindFramebuffer");
    public readonly delegate* unmanaged<uint, int, void> BindTexture = (delegate* unmanaged<uint, int, void>)find("glBindTexture");
    public readonly delegate* unmanaged<int, void> ActiveTexture = (delegate* unmanaged<int, void>)find("glActiveTexture");
    public readonly delegate* unmanaged<int, void> UseProgram = (delegate* unmanaged<int, void>)find("glUseProgram");
    public readonly delegate* unmanaged<int, void> BindVertexArray = (delegate* unmanaged<int, void>)find("glBindVertexArray");
    public readonly delegate* unmanaged<int, int, int, int, void> Viewport =
        (delegate* unmanaged<int, int, int, int, void>)find("glViewport");
    public readonly delegate* unmanaged<void> Finish = (delegate* unmanaged<void>)find("glFinish");
}
