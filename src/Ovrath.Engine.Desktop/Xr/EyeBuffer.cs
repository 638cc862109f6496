using Ovrath.Engine.Desktop.Graphics;
using Raylib_cs;

namespace Ovrath.Engine.Desktop.Xr;

/// <summary>An off-screen picture with depth, holding sRGB values as the window does, so that an eye blends just as the window would.</summary>
internal sealed unsafe class EyeBuffer : IDisposable
{
    public EyeBuffer(int width, int height)
    {
        Target = new RenderTarget(Rlgl.LoadFramebuffer(), width, height);
        Texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.TextureParameters(Texture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(Texture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(Texture, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(Texture, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        AttachColor(Target.Framebuffer, Texture);
        var depth = Rlgl.LoadTextureDepth(width, height, useRenderBuffer: true);
        Rlgl.FramebufferAttach(Target.Framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
    }

    public RenderTarget Target { get; }

    public uint Texture { get; }

    /// <summary>Texture 0 detaches.</summary>
    public static void AttachColor(uint framebuffer, uint texture) =>
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);

    public void Dispose()
    {
        // The framebuffer takes its depth with it.
        Rlgl.UnloadFramebuffer(Target.Framebuffer);
        Rlgl.UnloadTexture(Texture);
    }
}
