using Ovrath.Engine.Rendering;
using Raylib_cs;

namespace Ovrath.Engine.Desktop.Graphics;

/// <summary>An OpenGL framebuffer with colour and depth. What is written to it is already sRGB-encoded.</summary>
public readonly record struct RenderTarget(uint Framebuffer, int Width, int Height)
{
    public static RenderTarget Window => new(0, Screen.Width, Screen.Height);

    public void Bind()
    {
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.Viewport(0, 0, Width, Height);
    }
}
