using System.Diagnostics;
using System.Numerics;
using Ovrath.Engine.Desktop.Graphics;
using Ovrath.Engine.Desktop.Text;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Raylib_cs;

namespace Ovrath.Engine.Desktop.UI;

/// <summary>Draws the current scene's canvases over whatever the bound target holds.</summary>
public sealed class CanvasRenderer : IDisposable
{
    private readonly ShaderProgram[] programs = [Compile(""), Compile("#define GLYPHS\n"), Compile("#define PICTURE\n")];
    private readonly VertexBuffer<CanvasVertex> vertices = new(0, 2, 2, 4);
    private readonly uint vertexArray = Rlgl.LoadVertexArray();
    private readonly List<Canvas> canvases = [];
    private readonly CanvasGeometry geometry;

    internal CanvasRenderer(GlyphAtlas atlas) => geometry = new CanvasGeometry(atlas);

    /// <summary>How many the last drawing took.</summary>
    public int DrawCalls => geometry.Batches.Length;

    /// <summary>How long the screen canvases last took to lay out and batch.</summary>
    public TimeSpan PreparationTime { get; private set; }

    /// <summary>Draws the screen canvases into the window, and the frame's labels above them.</summary>
    public void DrawScreen()
    {
        var started = Stopwatch.GetTimestamp();
        Begin(CanvasSpace.Screen);
        geometry.BeginSurface(Matrix4x4.CreateScale(2f / Screen.Width, 2f / Screen.Height, 1) * Matrix4x4.CreateTranslation(-1, -1, 0));
        foreach (var canvas in canvases)
            geometry.Paint(canvas);
        geometry.Paint(ScreenLabels.Current);
        PreparationTime = Stopwatch.GetElapsedTime(started);

        RenderTarget.Window.Bind();
        Rlgl.DisableBackfaceCulling();
        Submit();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vertexArray);
        vertices.Dispose();
        foreach (var program in programs)
            program.Dispose();
    }

    /// <summary>
    /// Draws the world canvases, in the midst of the scene's blended pass. They pass every depth test: a window opens at arm's
    /// length wherever the player stands, and must not sink into the wall in front. Yet they leave their own depth, so that what
    /// the viewer holds, drawn after them, shows in front of them only where it is nearer. The depth mask is left off.
    /// </summary>
    internal void DrawWorld(Vector3 eye, in Matrix4x4 eyeToClip)
    {
        Begin(CanvasSpace.World);
        foreach (var canvas in canvases)
        {
            geometry.BeginSurface(canvas.Node.WorldMatrix * Matrix4x4.CreateTranslation(-eye) * eyeToClip);
            geometry.Paint(canvas);
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        DepthTest.PassAlways();
        Submit();
        DepthTest.PassNearer();
        Rlgl.DisableDepthMask();
    }

    private static ShaderProgram Compile(string defines) =>
        new(ShaderProgram.Source("canvas.vert"), $"{defines}{GlyphAtlas.CoverageGlsl}\n{ShaderProgram.Source("canvas.frag")}");

    private void Begin(CanvasSpace space)
    {
        Canvas.Collect(SceneGraph.Current, space, canvases);
        geometry.Clear();
    }

    private void Submit()
    {
        if (geometry.Vertices.IsEmpty)
            return;

        // First, because a change of blend mode makes Raylib unbind the vertex array and the program.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        vertices.Upload(geometry.Vertices);
        Rlgl.EnableVertexArray(vertexArray);
        vertices.Attach();
        foreach (ref readonly var batch in geometry.Batches)
        {
            var program = programs[(int)batch.Shading];
            program.Use();
            program.Set("surfaceToClip", batch.SurfaceToClip);
            Rlgl.EnableTexture(batch.TextureId);
            Rlgl.DrawVertexArray(batch.First, batch.Count);
        }
    }
}
