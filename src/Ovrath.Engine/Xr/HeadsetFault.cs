namespace Ovrath.Engine.Xr;

/// <summary>What stopped a headset's session from opening, or ended it, by kind. The layer has no words of its own: the program says it.</summary>
public enum HeadsetFaultKind
{
    /// <summary>A call of the runtime failed: <see cref="HeadsetFault.Call"/> and <see cref="HeadsetFault.Answer"/> name both.</summary>
    CallFailed,

    /// <summary>No OpenGL context of the window is current on the thread.</summary>
    NoContext,

    /// <summary>The headset layer cannot share OpenGL with the runtime on this operating system.</summary>
    NoOpenGl,

    /// <summary>The window's framebuffer configuration was not found, or has no visual.</summary>
    NoFramebufferConfig,

    /// <summary>The runtime offers no colour format for the eyes' images that the program can draw in.</summary>
    NoColourFormat,

    /// <summary>The headset has no display with two views.</summary>
    NoStereoDisplay,

    /// <summary>The runtime gave up the running session.</summary>
    SessionLost,
}

/// <param name="Call">The step of the headset layer whose call of the runtime failed, such as CreateSession; empty where none did.</param>
/// <param name="Answer">Its answer, by its name in the standard, such as XR_ERROR_RUNTIME_FAILURE.</param>
public readonly record struct HeadsetFault(HeadsetFaultKind Kind, string Call = "", string Answer = "");

/// <summary>What the headset layer reports beyond <see cref="Tracking.Absence"/>, for the program to say in its own words.</summary>
public interface IHeadsetLog
{
    /// <summary>A runtime found a headset, but its session would not open; the program goes on without it.</summary>
    void DidNotStart(HeadsetFault fault);

    /// <summary>The running session failed and is closed for good; the program goes on in the window.</summary>
    void Lost(HeadsetFault fault);

    /// <summary>The runtime refused the bindings for one kind of controller, which then reports nothing.</summary>
    /// <param name="profile">The controller's interaction profile, such as /interaction_profiles/khr/simple_controller.</param>
    void ProfileRefused(string profile, string answer);
}
