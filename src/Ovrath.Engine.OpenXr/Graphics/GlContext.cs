using Ovrath.Engine.OpenXr.Native;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.OpenXr.Graphics;

/// <summary>The window's OpenGL context, as the window system knows it.</summary>
internal abstract unsafe class GlContext
{
    private GlFunctions Gl => field ??= new GlFunctions(FindFunction);

    /// <summary>The context that is current on this thread.</summary>
    public static GlContext Current() =>
        OperatingSystem.IsWindows() ? new WglContext()
        : OperatingSystem.IsLinux() ? new GlxContext()
        : throw new XrException(HeadsetFaultKind.NoOpenGl);

    public abstract ulong CreateSession(RuntimeConnection runtime, ulong system);

    /// <summary>
    /// Wrap every call that lets the runtime use the context. Runtimes copy textures with it, and some leave it unbound or with
    /// other state; disposing of the answer puts both back.
    /// </summary>
    public Preserved Preserve() => new(this, new GlState(Gl));

    public void Finish() => Gl.Finish();

    protected static ulong CreateSession(RuntimeConnection runtime, ulong system, void* binding)
    {
        var request = new XrSessionCreateInfo { System = system };
        request.Header.Next = binding;
        ulong session;
        runtime.Xr.CreateSession(runtime.Instance, &request, &session).Check();
        return session;
    }

    protected abstract nint FindFunction(string name);

    /// <summary>Does nothing when it already is.</summary>
    protected abstract void MakeCurrent();

    public readonly struct Preserved(GlContext context, GlState state) : IDisposable
    {
        public void Dispose()
        {
            context.MakeCurrent();
            state.Restore(context.Gl);
        }
    }
}
