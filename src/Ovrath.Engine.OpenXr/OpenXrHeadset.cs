using System.Diagnostics.CodeAnalysis;
using Ovrath.Engine.Input;
using Ovrath.Engine.OpenXr.Graphics;
using Ovrath.Engine.OpenXr.Native;
using Ovrath.Engine.Platform;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.OpenXr;

/// <summary>
/// A real headset, through the system's OpenXR runtime. Use it only on the thread of the window's GL context. Any failure of the
/// runtime closes it for good, with a line in the log, and the program goes on without it.
/// </summary>
public sealed class OpenXrHeadset : IHeadsetDisplay
{
    private readonly Session session;
    private readonly TrackingSpaces spaces;
    private readonly StereoDisplay display;
    private Controllers? controllers;

    private OpenXrHeadset(Session session)
    {
        this.session = session;
        Name = $"OpenXR ({session.Runtime.ReadRuntimeName()})";
        spaces = new TrackingSpaces(session);
        display = new StereoDisplay(session, spaces);
    }

    public string Name { get; }

    public bool IsActive { get; private set; } = true;

    public (int Width, int Height) EyeSize => display.EyeSize;

    /// <summary>Each eye has an image of its own, painted in a pass of its own.</summary>
    public string RenderMode => "MultiPass";

    /// <summary>Opens a session on the current GL context. It fits <see cref="HeadsetFinder"/>.</summary>
    public static bool TryOpen(
        string application, [NotNullWhen(true)] out IHeadsetDisplay? headset, out HeadsetAbsence absence, out string detail)
    {
        (headset, absence, detail) = (null, HeadsetAbsence.NoRuntime, "");
        RuntimeConnection? runtime = null;
        Session? session = null;
        try
        {
            runtime = RuntimeConnection.TryOpen(application, out absence, out detail);
            if (runtime is null)
                return false;

            absence = HeadsetAbsence.NoDisplay;
            if (runtime.FindHeadset() is { } system)
            {
                session = new Session(runtime, system, GlContext.Current());
                headset = new OpenXrHeadset(session);
                return true;
            }
        }
        catch (XrException error)
        {
            Tracking.Log?.DidNotStart(error.Fault);
        }
        session?.Dispose();
        runtime?.Dispose();
        return false;
    }

    public void DeclareActions(IReadOnlyList<InputAction> actions) =>
        Attempt(actions, static (self, actions) => self.controllers = new Controllers(self.session, actions));

    public bool TrySetOrigin(TrackingOrigin origin) => spaces.TrySetOrigin(origin);

    public bool BeginFrame() => Attempt(0, static (self, _) => self.OpenFrame());

    public void Poll(HeadsetState state) => Attempt(state, static (self, state) =>
    {
        self.controllers?.Poll(state);
        return true;
    });

    public void Locate(HeadsetState state) => Attempt(state, static (self, state) => self.LocateParts(state));

    public bool EndFrame(IEyePainter painter) => Attempt(painter, static (self, painter) => self.display.EndFrame(painter));

    public void Dispose()
    {
        if (!IsActive)
            return;

        // A session may be destroyed in any state, and takes its spaces with it.
        IsActive = false;
        display.Dispose();
        session.Dispose();
        session.Runtime.Dispose();
    }

    private bool OpenFrame()
    {
        session.PumpEvents();
        switch (session.Phase)
        {
            case SessionPhase.Running:
                display.BeginFrame();
                return true;
            case SessionPhase.Lost:
                throw new XrException(HeadsetFaultKind.SessionLost);
            case SessionPhase.Exited:
                Dispose();
                Shell.Quit();
                return false;
            default:
                return false;
        }
    }

    private bool LocateParts(HeadsetState state)
    {
        if (display.DisplayTime is { } time)
        {
            spaces.LocateHead(time);
            if (controllers is not null)
            {
                state[TrackedPart.LeftHand] = spaces.Locate(controllers.LeftHand, time, state[TrackedPart.LeftHand]);
                state[TrackedPart.RightHand] = spaces.Locate(controllers.RightHand, time, state[TrackedPart.RightHand]);
            }
        }
        state[TrackedPart.Head] = spaces.Head;
        return true;
    }

    /// <summary>The boundary that no runtime failure crosses. Steps are static lambdas, so that a frame allocates nothing.</summary>
    private TResult? Attempt<TArgument, TResult>(TArgument argument, Func<OpenXrHeadset, TArgument, TResult> step)
    {
        try
        {
            return IsActive ? step(this, argument) : default;
        }
        catch (XrException error)
        {
            Tracking.Log?.Lost(error.Fault);
            Dispose();
            return default;
        }
    }
}
