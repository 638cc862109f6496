using System.Diagnostics;
using Ovrath.Engine.Desktop.Graphics;
using Ovrath.Engine.Desktop.Text;
using Ovrath.Engine.Desktop.UI;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Rendering.Drawing;
using Ovrath.Engine.Scene;
using Raylib_cs;
using Color = Ovrath.Engine.Rendering.Color;

namespace Ovrath.Engine.Desktop.Rendering;

/// <summary>
/// Draws the current scene from one viewpoint into one target: opaque meshes, the sky, all that blends, world canvases, then what the
/// viewer holds and the overlay queue.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly DrawList list = new();
    private readonly MeshPass meshes;
    private readonly EffectPass effects;
    private readonly SkyPass sky = new();
    private readonly CanvasRenderer canvases;

    internal SceneRenderer(GlyphAtlas atlas, CanvasRenderer canvases)
    {
        this.canvases = canvases;
        meshes = new MeshPass(list);
        effects = new EffectPass(list, atlas);
    }

    /// <summary>How many the last view took.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>How long the last view took to cull, batch and upload, before anything was drawn.</summary>
    public TimeSpan PreparationTime { get; private set; }

    /// <summary>Binds a target and fills it with one colour and the farthest depth.</summary>
    public static void Clear(RenderTarget target, Color color)
    {
        var rgba = color.ToRgba32();
        target.Bind();
        Rlgl.ClearColor((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), byte.MaxValue);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>
    /// The target stays bound; the rest of OpenGL's state is left as Raylib's 2D drawing expects it.
    /// A <paramref name="background"/> takes the place of the sky.
    /// </summary>
    public void Draw(in Viewpoint viewpoint, RenderTarget target, Color? background = null)
    {
        var started = Stopwatch.GetTimestamp();
        var ambience = Ambience.Current;
        var hasSky = background is null;

        // Past the fog's end a surface is the very colour of the sky behind it.
        list.Build(SceneGraph.Current, viewpoint, sight: hasSky && ambience.Fog ? ambience.FogEnd : float.PositiveInfinity);
        var atmosphere = new Atmosphere(list.EyeToClip, ambience, Light.Sun, hasSky);
        meshes.Begin(atmosphere);
        effects.Begin(viewpoint, atmosphere);
        PreparationTime = Stopwatch.GetElapsedTime(started);

        Clear(target, background ?? Color.Black);
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var call in list.Opaque)
            meshes.Draw(call);

        Rlgl.DisableDepthMask();
        if (hasSky)
            sky.Draw(atmosphere);
        Rlgl.EnableColorBlend();
        DrawBlended(0, list.FirstOverlay);
        canvases.DrawWorld(list.Eye, list.EyeToClip);
        DrawAfterCanvases();
        DrawBlended(list.FirstOverlay, list.Blended.Length);

        RestoreState();
        DrawCalls = list.Opaque.Length + list.OpaqueAfterCanvases.Length + list.Blended.Length + canvases.DrawCalls + (hasSky ? 1 : 0);
    }

    public void Dispose()
    {
        meshes.Dispose();
        effects.Dispose();
        sky.Dispose();
    }

    private static void RestoreState()
    {
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>What the viewer holds, tested against the canvases' depth and the scene's.</summary>
    private void DrawAfterCanvases()
    {
        if (list.OpaqueAfterCanvases.IsEmpty)
            return;

        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        foreach (ref readonly var call in list.OpaqueAfterCanvases)
            meshes.Draw(call);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
    }

    private void DrawBlended(int first, int end)
    {
        for (var i = first; i < end; i++)
        {
            ref readonly var call = ref list.Blended[i];
            var blend = call.Effect is null ? call.State.Blend : call.Effect.Material?.Blend;
            Rlgl.SetBlendMode(blend == Blend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            if (call.Effect is null)
                meshes.Draw(call);
            else
                effects.Draw(i);
        }
    }
}
