/*
 * Runs the frames of a stereo headset session. The constructor settles what stays fixed: the blend
 * mode, the colour format and one swapchain per eye. After that, calls come in pairs: BeginFrame
 * waits for the compositor and keeps the display time and whether a picture is wanted, then
 * EndFrame uses both to locate the eyes, paint them and submit the result. DisplayTime doubles as
 * the mark of an open frame, so EndFrame does nothing without a BeginFrame before it.
 */
using Ovrath.Engine.OpenXr.Graphics;
using Ovrath.Engine.OpenXr.Native;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.OpenXr;

/// <summary>The frames of a running session: the wait, the two eyes' pictures, and the hand-over to the compositor.</summary>
internal sealed unsafe class StereoDisplay : IDisposable
{
    private const int EyeCount = 2;
    /// <summary>
    /// Both flags are needed: eyes with a known orientation but no known position fail the test in
    /// LocateEyes, and the frame goes out empty.
    /// </summary>
    private const XrValidity WholePose = XrValidity.Orientation | XrValidity.Position;

    private readonly Session session;
    private readonly TrackingSpaces spaces;
    private readonly EyeSwapchain[] eyes;
    private readonly bool isLinear;
    private readonly XrBlendMode blendMode;
    private bool shouldRender;

    public StereoDisplay(Session session, TrackingSpaces spaces)
    {
        (this.session, this.spaces) = (session, spaces);
        var (instance, system) = (session.Runtime.Instance, session.System);

        var views = XrCalls.Enumerate(
            (capacity, count, items) =>
                Xr.EnumerateViewConfigurationViews(instance, system, XrViewConfiguration.PrimaryStereo, capacity, count, items),
            new XrViewConfigurationView());
        var blendModes = XrCalls.Enumerate<XrBlendMode>((capacity, count, items) =>
            Xr.EnumerateEnvironmentBlendModes(instance, system, XrViewConfiguration.PrimaryStereo, capacity, count, items));
        var formats = XrCalls.Enumerate<long>((capacity, count, items) =>
            Xr.EnumerateSwapchainFormats(session.Handle, capacity, count, items));
        // EndFrame indexes exactly two eyes, and the choice of blend mode below needs at least one
        // entry.
        if (views.Length != EyeCount || blendModes.Length == 0)
            throw new XrException(HeadsetFaultKind.NoStereoDisplay);

        // Opaque wins wherever it stands in the list; without it the first entry is taken.
        blendMode = blendModes.Contains(XrBlendMode.Opaque) ? XrBlendMode.Opaque : blendModes[0];
        (var format, isLinear) = ColorFormats.Choose(formats);
        eyes = [.. views.Select(view => new EyeSwapchain(session, format, view))];
    }

    public (int Width, int Height) EyeSize => (eyes[0].Width, eyes[0].Height);

    /// <summary>When the open frame will be seen; null between frames.</summary>
    public long? DisplayTime { get; private set; }

    private XrFunctions Xr => session.Xr;

    /// <summary>Blocks until the compositor wants a frame.</summary>
    public void BeginFrame()
    {
        using var preserved = session.Context.Preserve();
        var wait = new XrHeader(XrType.FrameWaitInfo);
        var frame = new XrFrameState();
        Xr.WaitFrame(session.Handle, &wait, &frame).Check("WaitFrame");
        var begin = new XrHeader(XrType.FrameBeginInfo);
        Xr.BeginFrame(session.Handle, &begin).Check();
        (DisplayTime, shouldRender) = (frame.DisplayTime, frame.ShouldRender != 0);
    }

    /// <summary>
    /// Ends the open frame, if any. It goes out empty, and the answer is false, when it is not wanted or the eyes are lost.
    /// </summary>
    public bool EndFrame(IEyePainter painter)
    {
        if (DisplayTime is not { } time)
            return false;

        // Cleared before painting, so a painter that throws does not leave the frame marked as
        // open.
        DisplayTime = null;
        var views = stackalloc XrView[EyeCount] { new(), new() };
        var pictures = stackalloc XrProjectionView[EyeCount];
        var painted = shouldRender && LocateEyes(time, views);
        for (var i = 0; painted && i < EyeCount; i++)
            pictures[i] = Paint(i, views[i], painter);

        // The space must be the one LocateEyes measured in, because the pictures carry those poses
        // unchanged.
        var layer = new XrProjectionLayer { Space = spaces.Origin, ViewCount = EyeCount, Views = pictures };
        var layers = &layer;
        var request = new XrFrameEndInfo { DisplayTime = time, BlendMode = blendMode };
        // Without a layer the frame is still submitted, because OpenXR expects each begun frame to
        // be ended.
        if (painted)
        {
            request.LayerCount = 1;
            request.Layers = &layers;
        }
        using (session.Context.Preserve())
            Xr.EndFrame(session.Handle, &request).CheckInTime();
        return painted;
    }

    public void Dispose()
    {
        // No command may still refer to the textures when they go.
        session.Context.Finish();
        foreach (var eye in eyes)
            eye.Dispose();
    }

    private bool LocateEyes(long time, XrView* views)
    {
        var request = new XrViewLocateInfo
        {
            ViewConfiguration = XrViewConfiguration.PrimaryStereo,
            DisplayTime = time,
            Space = spaces.Origin,
        };
        var state = new XrViewState();
        uint count;
        return Xr.LocateViews(session.Handle, &request, &state, EyeCount, &count, views).CheckInTime()
            && (state.Validity & WholePose) == WholePose;
    }

    private XrProjectionView Paint(int index, in XrView view, IEyePainter painter)
    {
        var eye = eyes[index];
        var fov = view.Fov;
        // The runtime gives angles and the lens takes their tangents: an edge at −π/4 becomes −1.
        var lens = new EyeLens(MathF.Tan(fov.Left), MathF.Tan(fov.Right), MathF.Tan(fov.Down), MathF.Tan(fov.Up));
        var image = new EyeImage(eye.Acquire(), eye.Width, eye.Height, isLinear);
        // The painter gets the eye relative to the head as last located, while the compositor gets
        // the pose in the origin space.
        painter.Paint(new EyeView(index, view.Pose.ToEngine().RelativeTo(spaces.Head), lens), image);
        // The compositor reads the image last released, so this comes after painting and before
        // the frame is submitted.
        eye.Release();
        return new XrProjectionView { Pose = view.Pose, Fov = fov, Swapchain = eye.Handle, Width = eye.Width, Height = eye.Height };
    }
}
