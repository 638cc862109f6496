using Ovrath.Engine.OpenXr.Graphics;
using Ovrath.Engine.OpenXr.Native;

namespace Ovrath.Engine.OpenXr;

internal enum SessionPhase
{
    /// <summary>The runtime wants no frames for now: before it is ready, or while the headset is put aside.</summary>
    Idle,
    Running,
    Lost,

    /// <summary>The player chose to quit in the runtime's own menu.</summary>
    Exited,
}

/// <summary>An OpenXR session on the window's GL context, and the state machine that the runtime drives it through.</summary>
internal sealed unsafe class Session : IDisposable
{
    public Session(RuntimeConnection runtime, ulong system, GlContext context)
    {
        (Runtime, System, Context) = (runtime, system, context);

        // The standard demands this question first. Whether the context will do is the runtime's verdict: drivers that report
        // the version asked for, not their best, work with runtimes that name a higher one.
        var requirements = new XrGraphicsRequirements();
        Xr.GetOpenGLGraphicsRequirementsKHR(runtime.Instance, system, &requirements).Check("GraphicsRequirements");
        using (context.Preserve())
            Handle = context.CreateSession(runtime, system);
    }

    public RuntimeConnection Runtime { get; }

    public ulong System { get; }

    public GlContext Context { get; }

    public ulong Handle { get; }

    public XrFunctions Xr => Runtime.Xr;

    public SessionPhase Phase { get; private set; }

    /// <summary>Follows the runtime's news. Must not be called inside a frame.</summary>
    public void PumpEvents()
    {
        while (Phase is SessionPhase.Idle or SessionPhase.Running)
        {
            var news = new XrEventBuffer();
            if (Xr.PollEvent(Runtime.Instance, &news).Check() == XrResult.EventUnavailable)
                return;

            if (news.Header.Type == XrType.EventDataInstanceLossPending)
                Phase = SessionPhase.Lost;
            else if (news.Header.Type == XrType.EventDataSessionStateChanged)
                Enter(((XrSessionStateChanged*)&news)->State);
        }
    }

    public void Dispose()
    {
        using (Context.Preserve())
            Xr.DestroySession(Handle);
    }

    // Visibility and focus need nothing here: each frame says whether to draw, and each sync whether there is input.
    private void Enter(XrSessionState state)
    {
        using var preserved = Context.Preserve();
        switch (state)
        {
            case XrSessionState.Ready:
                var request = new XrSessionBeginInfo { ViewConfiguration = XrViewConfiguration.PrimaryStereo };
                Xr.BeginSession(Handle, &request).Check("BeginSession");
                Phase = SessionPhase.Running;
                break;
            case XrSessionState.Stopping:
                Xr.EndSession(Handle).Check("EndSession");
                Phase = SessionPhase.Idle;
                break;
            case XrSessionState.LossPending:
                Phase = SessionPhase.Lost;
                break;
            case XrSessionState.Exiting:
                Phase = SessionPhase.Exited;
                break;
        }
    }
}
