using Ovrath.Engine.Desktop.Windowing;
using Ovrath.Engine.Rendering;
using Raylib_cs;
using TextureWrap = Ovrath.Engine.Rendering.TextureWrap;

namespace Ovrath.Engine.Desktop.Graphics;

/// <summary>A texture's copy on the graphics card. Its bottom row is at V = 0.</summary>
internal sealed unsafe class DeviceTexture : IDisposable
{
    private const PixelFormat Format = PixelFormat.UncompressedR8G8B8A8;

    private readonly uint id;
    private int version = -1;

    private DeviceTexture(Texture texture)
    {
        id = Rlgl.LoadTexture(null, texture.Width, texture.Height, Format, 1);
        var wrap = texture.Wrap == TextureWrap.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, wrap);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);

        // In software, blending between mipmaps doubles the cost of a sample and anisotropy multiplies it.
        var mipFilter = GameWindow.IsSoftware ? Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST : Rlgl.TEXTURE_FILTER_MIP_LINEAR;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, texture.Mipmaps ? mipFilter : Rlgl.TEXTURE_FILTER_LINEAR);
        if (texture.Anisotropy > 1 && !GameWindow.IsSoftware)
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_FILTER_ANISOTROPIC, texture.Anisotropy);
    }

    /// <summary>The OpenGL name of the texture, uploaded if it is new or has changed. An upload unbinds the active texture unit.</summary>
    public static uint IdOf(Texture texture)
    {
        var copy = (DeviceTexture)(texture.DeviceCopy ??= new DeviceTexture(texture));
        if (copy.version != texture.Version)
            copy.Upload(texture);
        return copy.id;
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
            Rlgl.UnloadTexture(id);
    }

    private void Upload(Texture texture)
    {
        version = texture.Version;
        fixed (byte* pixels = texture.Bytes)
            Rlgl.UpdateTexture(id, 0, 0, texture.Width, texture.Height, Format, pixels);
        int levels;
        if (texture.Mipmaps)
            Rlgl.GenTextureMipmaps(id, texture.Width, texture.Height, Format, &levels);
    }
}
