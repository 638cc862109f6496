using System.Numerics;
using Ovrath.Engine.Desktop.Graphics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Xr;
using Raylib_cs;

namespace Ovrath.Engine.Desktop.Xr;

/// <summary>Paints a headset's two eyes from the main camera, and mirrors the left one in the window.</summary>
/// <param name="drawWorld">Draws all that is in the world into a target, from one eye or, given none, from the camera itself.</param>
/// <param name="smoothEdges">Multisampling.</param>
internal sealed class StereoView(Action<RenderTarget, EyeView?> drawWorld, bool smoothEdges) : IEyePainter, IDisposable
{
    private const int SmoothSamples = 4;

    private readonly EyeBuffer?[] buffers = new EyeBuffer?[2];
    private readonly ShaderProgram copy = new(ShaderProgram.Source("copy.vert"), ShaderProgram.Source("copy.frag"));
    private readonly uint emptyVertexArray = Rlgl.LoadVertexArray();
    private readonly uint lentImage = Rlgl.LoadFramebuffer();

    public void Paint(in EyeView eye, in EyeImage image)
    {
        var buffer = buffers[eye.Index] ??= new EyeBuffer(image.Width, image.Height, smoothEdges ? SmoothSamples : 0);
        drawWorld(buffer.Target, eye);
        buffer.Resolve();

        // OpenGL's own sRGB conversion is off, so an sRGB texture stores the encoded values as they come.
        EyeBuffer.AttachTexture(lentImage, image.Texture);
        Copy(buffer, new RenderTarget(lentImage, image.Width, image.Height), Vector2.One, image.IsLinear);
        EyeBuffer.AttachTexture(lentImage, 0);
    }

    /// <summary>Fills the window with the middle of the left eye's last picture.</summary>
    public void Mirror()
    {
        var eye = buffers[0]!;
        var widerBy = Screen.Aspect * eye.Target.Height / eye.Target.Width;
        Copy(eye, RenderTarget.Window, Vector2.Min(new Vector2(widerBy, 1 / widerBy), Vector2.One), toLinear: false);
    }

    public void Dispose()
    {
        foreach (var buffer in buffers)
            buffer?.Dispose();
        Rlgl.UnloadFramebuffer(lentImage);
        Rlgl.UnloadVertexArray(emptyVertexArray);
        copy.Dispose();
    }

    private void Copy(EyeBuffer from, RenderTarget to, Vector2 shown, bool toLinear)
    {
        to.Bind();
        copy.Use();
        copy.Set("shown", shown);
        copy.Set("toLinear", toLinear ? 1f : 0f);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(from.Texture);
        Rlgl.EnableVertexArray(emptyVertexArray);
        Rlgl.DisableColorBlend();
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.EnableColorBlend();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }
}
