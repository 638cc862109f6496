using System.Numerics;
using Ovrath.Engine.Desktop.Graphics;
using Raylib_cs;

namespace Ovrath.Engine.Desktop.Rendering;

/// <summary>Fills with the sky's gradient whatever the opaque meshes left uncovered.</summary>
internal sealed class SkyPass : IDisposable
{
    private readonly ShaderProgram program = Atmosphere.Compile("sky", "");

    // The shader makes its own corners, but OpenGL draws nothing without a vertex array.
    private readonly uint emptyVertexArray = Rlgl.LoadVertexArray();

    public void Draw(in Atmosphere atmosphere)
    {
        Matrix4x4.Invert(atmosphere.EyeToClip, out var clipToEye);
        atmosphere.Use(program);
        program.Set("clipToEye", clipToEye);
        program.Set("groundColor", Atmosphere.Rgb(atmosphere.Ambience.Sky.Ground));
        Rlgl.EnableVertexArray(emptyVertexArray);
        Rlgl.DrawVertexArray(0, 3);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(emptyVertexArray);
        program.Dispose();
    }
}
