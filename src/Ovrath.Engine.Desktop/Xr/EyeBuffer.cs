using Ovrath.Engine.Desktop.Graphics;
using Raylib_cs;

namespace Ovrath.Engine.Desktop.Xr;

/// <summary>An off-screen picture with depth. It holds sRGB values as the window does, so an eye blends just as the window would.</summary>
internal sealed unsafe class EyeBuffer : IDisposable
{
    private readonly uint color;
    private readonly uint resolved = Rlgl.LoadFramebuffer();

    public EyeBuffer(int width, int height, int samples)
    {
        Target = new RenderTarget(Rlgl.LoadFramebuffer(), width, height);
        color = Renderbuffers.Create(Renderbuffers.Rgba8, samples, width, height);
        AttachStorage(FramebufferAttachType.ColorChannel0, color);
        AttachStorage(FramebufferAttachType.Depth, Renderbuffers.Create(Renderbuffers.Depth24, samples, width, height));

        Texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.TextureParameters(Texture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(Texture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(Texture, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(Texture, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        AttachTexture(resolved, Texture);
    }

    public RenderTarget Target { get; }

    /// <summary>The picture as of the last <see cref="Resolve"/>.</summary>
    public uint Texture { get; }

    /// <summary>Texture 0 detaches.</summary>
    public static void AttachTexture(uint framebuffer, uint texture) =>
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);

    /// <summary>Brings what was drawn into <see cref="Texture"/>.</summary>
    public void Resolve() => Renderbuffers.Resolve(Target, resolved);

    public void Dispose()
    {
        // A framebuffer takes its depth with it, but not its colour.
        Rlgl.UnloadFramebuffer(Target.Framebuffer);
        Renderbuffers.Delete(color);
        Rlgl.UnloadFramebuffer(resolved);
        Rlgl.UnloadTexture(Texture);
    }

    private void AttachStorage(FramebufferAttachType role, uint renderbuffer) =>
        Rlgl.FramebufferAttach(Target.Framebuffer, renderbuffer, role, FramebufferAttachTextureType.Renderbuffer, 0);
}
