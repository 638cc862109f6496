/*
 * Creates a swapchain for one eye at the size the runtime recommends and lends out its textures
 * one at a time. For each picture, call Acquire, draw into the texture it returns, then call
 * Release. Each call to the runtime runs inside Preserve, because it may disturb the OpenGL
 * context that the engine draws with.
 */
using Ovrath.Engine.OpenXr.Native;

namespace Ovrath.Engine.OpenXr;

/// <summary>The ring of textures that one eye is drawn into.</summary>
internal sealed unsafe class EyeSwapchain : IDisposable
{
    private readonly Session session;
    /// <summary>
    /// In the runtime's own order, so that the index from Acquire picks the right one. The textures
    /// belong to the swapchain and go when it is destroyed.
    /// </summary>
    private readonly XrSwapchainImage[] images;

    public EyeSwapchain(Session session, long format, XrViewConfigurationView eye)
    {
        this.session = session;
        (Width, Height) = ((int)eye.RecommendedWidth, (int)eye.RecommendedHeight);
        var request = new XrSwapchainCreateInfo
        {
            Usage = XrSwapchainUsage.ColorAttachment | XrSwapchainUsage.Sampled,
            Format = format,
            Width = eye.RecommendedWidth,
            Height = eye.RecommendedHeight,
        };

        // Lasts to the end of the constructor, so it covers both the creation and the listing of
        // images.
        using var preserved = session.Context.Preserve();
        ulong handle;
        session.Xr.CreateSwapchain(session.Handle, &request, &handle).Check("CreateSwapchain");
        // Set before the lambda below runs, as the lambda reads the property. C# does not let a
        // lambda capture a local whose address is taken.
        Handle = handle;
        images = XrCalls.Enumerate(
            (capacity, count, items) => session.Xr.EnumerateSwapchainImages(Handle, capacity, count, items), new XrSwapchainImage());
    }

    public ulong Handle { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Takes the next texture and waits until the compositor has finished with it.</summary>
    public uint Acquire()
    {
        using var preserved = session.Context.Preserve();
        var request = new XrHeader(XrType.SwapchainImageAcquireInfo);
        uint index;
        session.Xr.AcquireSwapchainImage(Handle, &request, &index).Check();

        var wait = new XrSwapchainImageWaitInfo { TimeoutNanoseconds = long.MaxValue };
        // A timeout is a success code, so Check does not stop it and the wait must be repeated.
        // Leaving early would let the eye be drawn into a texture still in use.
        while (session.Xr.WaitSwapchainImage(Handle, &wait).Check() == XrResult.TimeoutExpired)
            Thread.Yield();
        return images[index].Texture;
    }

    public void Release()
    {
        using var preserved = session.Context.Preserve();
        var request = new XrHeader(XrType.SwapchainImageReleaseInfo);
        session.Xr.ReleaseSwapchainImage(Handle, &request).Check();
    }

    /// <summary>
    /// The result is not checked, so a failed destroy raises no exception here.
    /// </summary>
    public void Dispose()
    {
        using (session.Context.Preserve())
            session.Xr.DestroySwapchain(Handle);
    }
}
