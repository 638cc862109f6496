using Ovrath.Engine.Input;

namespace Ovrath.Engine.Xr;

/// <summary>A headset with its two controllers, real or scripted. The game reaches it through <see cref="Tracking"/>.</summary>
public interface IHeadset
{
    string Name { get; }

    /// <summary>True from the moment it is opened until its session is lost or ended, which is final.</summary>
    bool IsActive { get; }

    /// <summary>The size of one eye's image, in pixels.</summary>
    (int Width, int Height) EyeSize { get; }

    /// <summary>How the eyes' images are drawn, for the log.</summary>
    string RenderMode { get; }

    /// <summary>Names what the controllers do. Called once; until then they may report nothing.</summary>
    void DeclareActions(IReadOnlyList<InputAction> actions);

    bool TrySetOrigin(TrackingOrigin origin);

    /// <summary>Reports the sticks and buttons, once a frame.</summary>
    void Poll(HeadsetState state);

    /// <summary>Reports where the head and hands will be when this frame is seen. Asked again before drawing.</summary>
    void Locate(HeadsetState state);
}
