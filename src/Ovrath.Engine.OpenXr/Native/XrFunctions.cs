/*
 * Holds the native function pointers through which the backend talks to one OpenXR instance.
 * RuntimeConnection builds the table right after creating the instance, and the constructor has
 * XrLoader.Find write each address into its field. A failed lookup throws XrException, so no
 * partly filled table reaches a caller. The pointers serve only that instance and must not be
 * called once DestroyInstance has run.
 */
namespace Ovrath.Engine.OpenXr.Native;

/// <summary>The entry points of one instance. Each field is the standard's function of that name, less its "xr".</summary>
internal sealed unsafe class XrFunctions
{
    public readonly delegate* unmanaged<ulong, XrResult> DestroyInstance;
    public readonly delegate* unmanaged<ulong, XrInstanceProperties*, XrResult> GetInstanceProperties;
    /// <summary>
    /// Takes one event per call, so Session.PumpEvents loops until the answer is EventUnavailable.
    /// </summary>
    public readonly delegate* unmanaged<ulong, XrEventBuffer*, XrResult> PollEvent;
    public readonly delegate* unmanaged<ulong, byte*, ulong*, XrResult> StringToPath;
    /// <summary>
    /// RuntimeConnection.FindHeadset reads any failure here as no headset and does not throw.
    /// </summary>
    public readonly delegate* unmanaged<ulong, XrSystemGetInfo*, ulong*, XrResult> GetSystem;
    /// <summary>
    /// Must be asked before CreateSession. The KHR suffix stays in the field name because the
    /// lookup uses that name, and TryOpen has to enable the OpenGL extension for it.
    /// </summary>
    public readonly delegate* unmanaged<ulong, ulong, XrGraphicsRequirements*, XrResult> GetOpenGLGraphicsRequirementsKHR;
    /// <summary>
    /// The last three arguments fit XrCalls.Enumerate once a lambda binds the others: a call with 0
    /// and null learns the count, say 2, and a second fills 2 items. Tagged items need a blank made
    /// with new, since default leaves the tag 0.
    /// </summary>
    public readonly delegate* unmanaged<ulong, ulong, XrViewConfiguration, uint, uint*, XrViewConfigurationView*, XrResult>
        EnumerateViewConfigurationViews;
    public readonly delegate* unmanaged<ulong, ulong, XrViewConfiguration, uint, uint*, XrBlendMode*, XrResult>
        EnumerateEnvironmentBlendModes;

    public readonly delegate* unmanaged<ulong, XrSessionCreateInfo*, ulong*, XrResult> CreateSession;
    public readonly delegate* unmanaged<ulong, XrResult> DestroySession;
    /// <summary>
    /// Allowed only once the session is Ready, and EndSession only when it is Stopping;
    /// Session.Enter calls each on that event.
    /// </summary>
    public readonly delegate* unmanaged<ulong, XrSessionBeginInfo*, XrResult> BeginSession;
    public readonly delegate* unmanaged<ulong, XrResult> EndSession;
    /// <summary>
    /// A frame takes WaitFrame, BeginFrame and EndFrame in this order; a call out of turn is
    /// answered with CallOrderInvalid.
    /// </summary>
    public readonly delegate* unmanaged<ulong, XrHeader*, XrFrameState*, XrResult> WaitFrame;
    public readonly delegate* unmanaged<ulong, XrHeader*, XrResult> BeginFrame;
    public readonly delegate* unmanaged<ulong, XrFrameEndInfo*, XrResult> EndFrame;

    public readonly delegate* unmanaged<ulong, uint, uint*, XrReferenceSpace*, XrResult> EnumerateReferenceSpaces;
    public readonly delegate* unmanaged<ulong, XrReferenceSpaceCreateInfo*, ulong*, XrResult> CreateReferenceSpace;
    public readonly delegate* unmanaged<ulong, XrActionSpaceCreateInfo*, ulong*, XrResult> CreateActionSpace;
    /// <summary>
    /// The space to locate comes first, then the base space it is measured from. Both are plain
    /// ulongs, so the compiler cannot catch a swap.
    /// </summary>
    public readonly delegate* unmanaged<ulong, ulong, long, XrSpaceLocation*, XrResult> LocateSpace;
    public readonly delegate* unmanaged<ulong, XrViewLocateInfo*, XrViewState*, uint, uint*, XrView*, XrResult> LocateViews;

    public readonly delegate* unmanaged<ulong, uint, uint*, long*, XrResult> EnumerateSwapchainFormats;
    public readonly delegate* unmanaged<ulong, XrSwapchainCreateInfo*, ulong*, XrResult> CreateSwapchain;
    public readonly delegate* unmanaged<ulong, XrResult> DestroySwapchain;
    public readonly delegate* unmanaged<ulong, uint, uint*, XrSwapchainImage*, XrResult> EnumerateSwapchainImages;
    /// <summary>
    /// Writes an index into the array from EnumerateSwapchainImages. That image must be waited for
    /// before it is drawn to, and released before the frame that shows it ends.
    /// </summary>
    public readonly delegate* unmanaged<ulong, XrHeader*, uint*, XrResult> AcquireSwapchainImage;
    public readonly delegate* unmanaged<ulong, XrSwapchainImageWaitInfo*, XrResult> WaitSwapchainImage;
    public readonly delegate* unmanaged<ulong, XrHeader*, XrResult> ReleaseSwapchainImage;

    public readonly delegate* unmanaged<ulong, XrActionSetCreateInfo*, ulong*, XrResult> CreateActionSet;
    public readonly delegate* unmanaged<ulong, XrActionCreateInfo*, ulong*, XrResult> CreateAction;
    /// <summary>
    /// Bindings must be suggested before AttachSessionActionSets, which freezes the action sets and
    /// their actions.
    /// </summary>
    public readonly delegate* unmanaged<ulong, XrProfileBindings*, XrResult> SuggestInteractionProfileBindings;
    public readonly delegate* unmanaged<ulong, XrActionSetsAttachInfo*, XrResult> AttachSessionActionSets;
    /// <summary>
    /// Refreshes the states that the two functions below read. An unfocused session answers
    /// SessionNotFocused, a success that Check lets through.
    /// </summary>
    public readonly delegate* unmanaged<ulong, XrActionsSyncInfo*, XrResult> SyncActions;
    public readonly delegate* unmanaged<ulong, XrActionStateGetInfo*, XrBooleanState*, XrResult> GetActionStateBoolean;
    public readonly delegate* unmanaged<ulong, XrActionStateGetInfo*, XrVector2State*, XrResult> GetActionStateVector2f;

    public XrFunctions(XrLoader loader, ulong instance)
    {
        // The pin keeps this object in place while native code writes to the field. Here nameof
        // makes Find look up xrDestroyInstance, so renaming a field breaks the lookup, and only at
        // run time. As void* drops the signature, a name paired with the wrong slot compiles too.
        // A new field needs its own line here or stays null.
        fixed (void* slot = &DestroyInstance) loader.Find(instance, nameof(DestroyInstance), slot);
        fixed (void* slot = &GetInstanceProperties) loader.Find(instance, nameof(GetInstanceProperties), slot);
        fixed (void* slot = &PollEvent) loader.Find(instance, nameof(PollEvent), slot);
        fixed (void* slot = &StringToPath) loader.Find(instance, nameof(StringToPath), slot);
        fixed (void* slot = &GetSystem) loader.Find(instance, nameof(GetSystem), slot);
        fixed (void* slot = &GetOpenGLGraphicsRequirementsKHR) loader.Find(instance, nameof(GetOpenGLGraphicsRequirementsKHR), slot);
        fixed (void* slot = &EnumerateViewConfigurationViews) loader.Find(instance, nameof(EnumerateViewConfigurationViews), slot);
        fixed (void* slot = &EnumerateEnvironmentBlendModes) loader.Find(instance, nameof(EnumerateEnvironmentBlendModes), slot);
        fixed (void* slot = &CreateSession) loader.Find(instance, nameof(CreateSession), slot);
        fixed (void* slot = &DestroySession) loader.Find(instance, nameof(DestroySession), slot);
        fixed (void* slot = &BeginSession) loader.Find(instance, nameof(BeginSession), slot);
        fixed (void* slot = &EndSession) loader.Find(instance, nameof(EndSession), slot);
        fixed (void* slot = &WaitFrame) loader.Find(instance, nameof(WaitFrame), slot);
        fixed (void* slot = &BeginFrame) loader.Find(instance, nameof(BeginFrame), slot);
        fixed (void* slot = &EndFrame) loader.Find(instance, nameof(EndFrame), slot);
        fixed (void* slot = &EnumerateReferenceSpaces) loader.Find(instance, nameof(EnumerateReferenceSpaces), slot);
        fixed (void* slot = &CreateReferenceSpace) loader.Find(instance, nameof(CreateReferenceSpace), slot);
        fixed (void* slot = &CreateActionSpace) loader.Find(instance, nameof(CreateActionSpace), slot);
        fixed (void* slot = &LocateSpace) loader.Find(instance, nameof(LocateSpace), slot);
        fixed (void* slot = &LocateViews) loader.Find(instance, nameof(LocateViews), slot);
        fixed (void* slot = &EnumerateSwapchainFormats) loader.Find(instance, nameof(EnumerateSwapchainFormats), slot);
        fixed (void* slot = &CreateSwapchain) loader.Find(instance, nameof(CreateSwapchain), slot);
        fixed (void* slot = &DestroySwapchain) loader.Find(instance, nameof(DestroySwapchain), slot);
        fixed (void* slot = &EnumerateSwapchainImages) loader.Find(instance, nameof(EnumerateSwapchainImages), slot);
        fixed (void* slot = &AcquireSwapchainImage) loader.Find(instance, nameof(AcquireSwapchainImage), slot);
        fixed (void* slot = &WaitSwapchainImage) loader.Find(instance, nameof(WaitSwapchainImage), slot);
        fixed (void* slot = &ReleaseSwapchainImage) loader.Find(instance, nameof(ReleaseSwapchainImage), slot);
        fixed (void* slot = &CreateActionSet) loader.Find(instance, nameof(CreateActionSet), slot);
        fixed (void* slot = &CreateAction) loader.Find(instance, nameof(CreateAction), slot);
        fixed (void* slot = &SuggestInteractionProfileBindings) loader.Find(instance, nameof(SuggestInteractionProfileBindings), slot);
        fixed (void* slot = &AttachSessionActionSets) loader.Find(instance, nameof(AttachSessionActionSets), slot);
        fixed (void* slot = &SyncActions) loader.Find(instance, nameof(SyncActions), slot);
        fixed (void* slot = &GetActionStateBoolean) loader.Find(instance, nameof(GetActionStateBoolean), slot);
        fixed (void* slot = &GetActionStateVector2f) loader.Find(instance, nameof(GetActionStateVector2f), slot);
    }
}
