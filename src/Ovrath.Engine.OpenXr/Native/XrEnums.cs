/*
 * Names the numbers that cross the native boundary, so their values must not change. The sign of
 * an XrResult steers XrCalls.Check, and its member names matter too: XrCalls.Name splits them at
 * capitals for messages, so ApiVersionUnsupported becomes XR_ERROR_API_VERSION_UNSUPPORTED. XrType
 * tags the structures that carry many of the other values to and from the runtime.
 */
namespace Ovrath.Engine.OpenXr.Native;

// The values that this backend uses, as the OpenXR 1.0 standard numbers them.

/// <summary>Negative values are failures; the others are kinds of success.</summary>
internal enum XrResult
{
    Success = 0,
    TimeoutExpired = 1,
    /// <summary>
    /// A success, so Check returns it; Session.PumpEvents then stops, as the queue is empty.
    /// </summary>
    EventUnavailable = 4,
    SessionNotFocused = 8,
    ValidationFailure = -1,
    RuntimeFailure = -2,
    OutOfMemory = -3,
    ApiVersionUnsupported = -4,
    InitializationFailed = -6,
    ExtensionNotPresent = -9,
    LimitReached = -10,
    InstanceLost = -13,
    SessionLost = -17,
    PathUnsupported = -22,
    SwapchainFormatUnsupported = -26,
    /// <summary>
    /// CheckInTime turns this one failure into false, where Check would throw.
    /// </summary>
    TimeInvalid = -30,
    FormFactorUnsupported = -34,
    FormFactorUnavailable = -35,
    ApiLayerNotPresent = -36,
    CallOrderInvalid = -37,
    GraphicsDeviceInvalid = -38,
    ViewConfigurationTypeUnsupported = -41,
    NameInvalid = -45,
    RuntimeUnavailable = -51,
}

internal enum XrType
{
    InstanceCreateInfo = 3,
    SystemGetInfo = 4,
    ViewLocateInfo = 6,
    View = 7,
    SessionCreateInfo = 8,
    SwapchainCreateInfo = 9,
    SessionBeginInfo = 10,
    ViewState = 11,
    FrameEndInfo = 12,
    /// <summary>
    /// Set before polling; the runtime overwrites it with the type of the event.
    /// </summary>
    EventDataBuffer = 16,
    EventDataInstanceLossPending = 17,
    EventDataSessionStateChanged = 18,
    ActionStateBoolean = 23,
    ActionStateVector2 = 25,
    ActionSetCreateInfo = 28,
    ActionCreateInfo = 29,
    InstanceProperties = 32,
    FrameWaitInfo = 33,
    CompositionLayerProjection = 35,
    ReferenceSpaceCreateInfo = 37,
    ActionSpaceCreateInfo = 38,
    ViewConfigurationView = 41,
    SpaceLocation = 42,
    FrameState = 44,
    FrameBeginInfo = 46,
    CompositionLayerProjectionView = 48,
    InteractionProfileSuggestedBinding = 51,
    SwapchainImageAcquireInfo = 55,
    SwapchainImageWaitInfo = 56,
    SwapchainImageReleaseInfo = 57,
    ActionStateGetInfo = 58,
    SessionActionSetsAttachInfo = 60,
    ActionsSyncInfo = 61,
    GraphicsBindingOpenGlWin32 = 1000023000,
    GraphicsBindingOpenGlXlib = 1000023001,
    SwapchainImageOpenGl = 1000023004,
    GraphicsRequirementsOpenGl = 1000023005,
}

/// <summary>
/// Session.Enter acts on these; another number from the runtime matches no case there and leaves
/// the phase alone.
/// </summary>
internal enum XrSessionState
{
    Ready = 2,
    Stopping = 6,
    LossPending = 7,
    Exiting = 8,
}

internal enum XrFormFactor
{
    HeadMountedDisplay = 1,
}

internal enum XrViewConfiguration
{
    PrimaryStereo = 2,
}

internal enum XrBlendMode
{
    Opaque = 1,
}

internal enum XrReferenceSpace
{
    View = 1,
    Local = 2,
    Stage = 3,
}

internal enum XrActionType
{
    Boolean = 1,
    Vector2 = 3,
    Pose = 4,
}

/// <summary>Which halves of a located pose may be read. Space locations and view states number these alike.</summary>
[Flags]
internal enum XrValidity : ulong
{
    /// <summary>
    /// The bits combine: 3 means both halves, 1 an orientation without a position.
    /// </summary>
    Orientation = 1,
    Position = 2,
}

[Flags]
internal enum XrSwapchainUsage : ulong
{
    ColorAttachment = 0x01,
    Sampled = 0x20,
}
