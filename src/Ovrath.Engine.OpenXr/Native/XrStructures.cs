/*
 * Lays out in memory the requests and answers that XrFunctions passes to the runtime by pointer.
 * C# keeps these fields in declared order and pads them as C does, so moving or resizing one would
 * make the two sides read different bytes. The header comes first in each tagged structure, which
 * lets one address be read as a header, an event buffer or a particular event. Pointers inside
 * them own nothing: their targets must stay in place until the call returns.
 */
using System.Numerics;

namespace Ovrath.Engine.OpenXr.Native;

// The standard's structures, field for field. Handles, paths and system ids are 64-bit numbers, and times are nanoseconds.
// Always make one with `new`: that sets the type tag which the runtime checks, in answers as well as in requests.
#pragma warning disable CS0649 // Many fields are written only by the runtime, or must stay zero.

/// <summary>How every tagged structure begins; some requests hold nothing else.</summary>
internal unsafe struct XrHeader(XrType type)
{
    public XrType Type = type;
    /// <summary>
    /// Null, or the next structure in a chain that extends this one; the OpenGL binding reaches
    /// CreateSession this way.
    /// </summary>
    public void* Next;
}

/// <summary>Half-angles in radians; left and down are normally negative.</summary>
internal struct XrFov
{
    public float Left, Right, Up, Down;
}

internal record struct XrBinding(ulong Action, ulong Path);

internal record struct XrActiveActionSet(ulong ActionSet, ulong SubactionPath);

internal unsafe struct XrInstanceCreateInfo()
{
    public XrHeader Header = new(XrType.InstanceCreateInfo);
    public ulong CreateFlags;
    /// <summary>
    /// UTF-8 text kept inside the structure. XrCalls.WriteText fits at most 127 bytes here and adds
    /// the closing zero.
    /// </summary>
    public fixed byte ApplicationName[128];
    public uint ApplicationVersion;
    public fixed byte EngineName[128];
    public uint EngineVersion;
    public ulong ApiVersion;
    public uint LayerCount;
    public byte** LayerNames;
    public uint ExtensionCount;
    /// <summary>
    /// Points to ExtensionCount pointers, each to a zero-terminated name; TryOpen passes one and
    /// keeps it pinned during the call.
    /// </summary>
    public byte** ExtensionNames;
}

internal unsafe struct XrInstanceProperties()
{
    public XrHeader Header = new(XrType.InstanceProperties);
    public ulong RuntimeVersion;
    public fixed byte RuntimeName[128];
}

internal struct XrSystemGetInfo()
{
    public XrHeader Header = new(XrType.SystemGetInfo);
    public XrFormFactor FormFactor;
}

internal struct XrGraphicsRequirements()
{
    public XrHeader Header = new(XrType.GraphicsRequirementsOpenGl);
    public ulong MinVersion, MaxVersion;
}

internal struct XrXlibBinding()
{
    public XrHeader Header = new(XrType.GraphicsBindingOpenGlXlib);
    public nint Display;
    public uint VisualId;
    public nint FramebufferConfig, Drawable, Context;
}

internal struct XrWin32Binding()
{
    public XrHeader Header = new(XrType.GraphicsBindingOpenGlWin32);
    public nint DeviceContext, Context;
}

internal struct XrSessionCreateInfo()
{
    public XrHeader Header = new(XrType.SessionCreateInfo);
    public ulong CreateFlags, System;
}

internal struct XrSessionBeginInfo()
{
    public XrHeader Header = new(XrType.SessionBeginInfo);
    public XrViewConfiguration ViewConfiguration;
}

internal unsafe struct XrEventBuffer()
{
    public XrHeader Header = new(XrType.EventDataBuffer);
    /// <summary>
    /// Room for the event that the runtime writes over this structure from its first byte.
    /// Session.PumpEvents makes a new buffer for each poll, which restores the tag.
    /// </summary>
    public fixed byte Varying[4000];
}

/// <summary>
/// Session.PumpEvents reads an XrEventBuffer through this type, which is valid only when the
/// buffer's tag is EventDataSessionStateChanged.
/// </summary>
internal struct XrSessionStateChanged()
{
    public XrHeader Header = new(XrType.EventDataSessionStateChanged);
    public ulong Session;
    public XrSessionState State;
    public long Time;
}

internal struct XrReferenceSpaceCreateInfo()
{
    public XrHeader Header = new(XrType.ReferenceSpaceCreateInfo);
    public XrReferenceSpace Kind;
    /// <summary>
    /// A default pose would have an all-zero quaternion, which is no rotation and which the runtime
    /// would refuse.
    /// </summary>
    public XrPose Pose = XrPose.Identity;
}

internal struct XrActionSpaceCreateInfo()
{
    public XrHeader Header = new(XrType.ActionSpaceCreateInfo);
    public ulong Action, SubactionPath;
    public XrPose Pose = XrPose.Identity;
}

internal struct XrSpaceLocation()
{
    public XrHeader Header = new(XrType.SpaceLocation);
    public XrValidity Validity;
    /// <summary>
    /// Read Orientation and Position only where Validity has their bits set.
    /// </summary>
    public XrPose Pose;
}

internal struct XrViewConfigurationView()
{
    public XrHeader Header = new(XrType.ViewConfigurationView);
    public uint RecommendedWidth, MaxWidth, RecommendedHeight, MaxHeight, RecommendedSamples, MaxSamples;
}

internal struct XrSwapchainCreateInfo()
{
    public XrHeader Header = new(XrType.SwapchainCreateInfo);
    public ulong CreateFlags;
    public XrSwapchainUsage Usage;
    public long Format;
    /// <summary>
    /// The counts start at 1 because 0 describes no image: one sample, one face, one layer and one
    /// mip level.
    /// </summary>
    public uint SampleCount = 1;
    public uint Width, Height;
    public uint FaceCount = 1, ArraySize = 1, MipCount = 1;
}

internal struct XrSwapchainImage()
{
    public XrHeader Header = new(XrType.SwapchainImageOpenGl);
    /// <summary>
    /// The GL name of a texture that the runtime owns; it goes away with the swapchain.
    /// </summary>
    public uint Texture;
}

internal struct XrSwapchainImageWaitInfo()
{
    public XrHeader Header = new(XrType.SwapchainImageWaitInfo);
    /// <summary>
    /// One second is 1,000,000,000. Running out of time answers TimeoutExpired, which is positive,
    /// so Check does not throw and the caller must compare.
    /// </summary>
    public long TimeoutNanoseconds;
}

internal struct XrFrameState()
{
    public XrHeader Header = new(XrType.FrameState);
    public long DisplayTime, DisplayPeriod;
    /// <summary>
    /// The standard's booleans take 32 bits, hence uint, with 0 for false; a C# bool would be one
    /// byte.
    /// </summary>
    public uint ShouldRender;
}

internal struct XrViewLocateInfo()
{
    public XrHeader Header = new(XrType.ViewLocateInfo);
    public XrViewConfiguration ViewConfiguration;
    public long DisplayTime;
    public ulong Space;
}

internal struct XrViewState()
{
    public XrHeader Header = new(XrType.ViewState);
    public XrValidity Validity;
}

internal struct XrView()
{
    public XrHeader Header = new(XrType.View);
    public XrPose Pose;
    public XrFov Fov;
}

internal struct XrProjectionView()
{
    public XrHeader Header = new(XrType.CompositionLayerProjectionView);
    public XrPose Pose;
    public XrFov Fov;
    public ulong Swapchain;
    /// <summary>
    /// The part of the swapchain image that this view shows, in pixels: offset, then size.
    /// </summary>
    public int X, Y, Width, Height;
    public uint ArrayIndex;
}

internal unsafe struct XrProjectionLayer()
{
    public XrHeader Header = new(XrType.CompositionLayerProjection);
    public ulong Flags, Space;
    public uint ViewCount;
    public XrProjectionView* Views;
}

internal unsafe struct XrFrameEndInfo()
{
    public XrHeader Header = new(XrType.FrameEndInfo);
    public long DisplayTime;
    public XrBlendMode BlendMode;
    public uint LayerCount;
    /// <summary>
    /// An array of LayerCount pointers, not of layers. A count of 0 ends the frame with nothing to
    /// show.
    /// </summary>
    public XrProjectionLayer** Layers;
}

internal unsafe struct XrActionSetCreateInfo()
{
    public XrHeader Header = new(XrType.ActionSetCreateInfo);
    public fixed byte Name[64];
    public fixed byte LocalizedName[128];
    public uint Priority;
}

internal unsafe struct XrActionCreateInfo()
{
    public XrHeader Header = new(XrType.ActionCreateInfo);
    /// <summary>
    /// Holds 63 bytes and a closing zero; LocalizedName is the text meant for the player.
    /// </summary>
    public fixed byte Name[64];
    public XrActionType ActionType;
    public uint SubactionPathCount;
    public ulong* SubactionPaths;
    public fixed byte LocalizedName[128];
}

internal unsafe struct XrProfileBindings()
{
    public XrHeader Header = new(XrType.InteractionProfileSuggestedBinding);
    public ulong Profile;
    public uint Count;
    public XrBinding* Bindings;
}

internal unsafe struct XrActionSetsAttachInfo()
{
    public XrHeader Header = new(XrType.SessionActionSetsAttachInfo);
    public uint Count;
    public ulong* ActionSets;
}

internal unsafe struct XrActionsSyncInfo()
{
    public XrHeader Header = new(XrType.ActionsSyncInfo);
    public uint Count;
    public XrActiveActionSet* ActionSets;
}

internal struct XrActionStateGetInfo()
{
    public XrHeader Header = new(XrType.ActionStateGetInfo);
    public ulong Action, SubactionPath;
}

internal struct XrBooleanState()
{
    public XrHeader Header = new(XrType.ActionStateBoolean);
    public uint Current, Changed;
    public long LastChangeTime;
    /// <summary>
    /// While this is 0 no bound input feeds the action, and Current carries no reading.
    /// </summary>
    public uint IsActive;
}

internal struct XrVector2State()
{
    public XrHeader Header = new(XrType.ActionStateVector2);
    public Vector2 Current;
    public uint Changed;
    public long LastChangeTime;
    public uint IsActive;
}
