using Ovrath.Engine.Desktop.Graphics;
using Ovrath.Engine.Desktop.Text;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Rendering.Drawing;
using Raylib_cs;

namespace Ovrath.Engine.Desktop.Rendering;

/// <summary>Draws a list's labels, ribbons and particles, all from one buffer that is filled once a view.</summary>
internal sealed class EffectPass(DrawList list, GlyphAtlas atlas) : IDisposable
{
    private readonly ShaderProgram discs = Atmosphere.Compile("effect", "#define GLYPHS 0\n");
    private readonly ShaderProgram glyphs = Atmosphere.Compile("effect", "#define GLYPHS 1\n", GlyphAtlas.CoverageGlsl + "\n");
    private readonly VertexBuffer<EffectVertex> vertices = new(0, 3, 2, 4);
    private readonly uint vertexArray = Rlgl.LoadVertexArray();
    private readonly EffectGeometry geometry = new(atlas);

    /// <summary>Where each blended call's vertices begin, and where the last one's end.</summary>
    private readonly List<int> starts = [];

    public void Begin(in Viewpoint viewpoint, in Atmosphere atmosphere)
    {
        geometry.Begin(viewpoint);
        starts.Clear();
        starts.Add(0);
        foreach (var call in list.Blended)
        {
            geometry.Add(call.Effect);
            starts.Add(geometry.Vertices.Length);
        }
        if (geometry.Vertices.IsEmpty)
            return;

        vertices.Upload(geometry.Vertices);
        Rlgl.EnableVertexArray(vertexArray);
        vertices.Attach();
        atmosphere.Use(discs);
        atmosphere.Use(glyphs);
    }

    /// <summary>Draws the effect at an index of the list's blended calls.</summary>
    public void Draw(int index)
    {
        var label = list.Blended[index].Effect as Label3D;
        (label is null ? discs : glyphs).Use();
        Rlgl.EnableTexture(atlas.TextureId);
        Rlgl.EnableVertexArray(vertexArray);
        if (label is { IgnoresDepth: true })
            Rlgl.DisableDepthTest();
        Rlgl.DrawVertexArray(starts[index], starts[index + 1] - starts[index]);
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vertexArray);
        vertices.Dispose();
        discs.Dispose();
        glyphs.Dispose();
    }
}
