using System.Numerics;
using Ovrath.Engine.Desktop.Graphics;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Rendering.Drawing;
using Raylib_cs;
using DrawCall = Ovrath.Engine.Rendering.Drawing.DrawCall;

namespace Ovrath.Engine.Desktop.Rendering;

/// <summary>Draws a list's instanced meshes, each call with the cheapest shader that has room for the lights reaching it.</summary>
internal sealed class MeshPass(DrawList list) : IDisposable
{
    private const int MaxLights = 8;
    private const int RowsPerLight = 3;
    private const int CullFront = 0;
    private const int CullBack = 1;

    // Light falls as 1 / (1 + falloff x (distance / range) squared), and closes to nothing at the range.
    // A flame is bright nearby and soon spent; a reflector throws its light almost to the end.
    private const float PointFalloff = 14;
    private const float PointGain = 3;
    private const float SpotFalloff = 1;

    /// <summary>The share of a spot's cone that is at full strength.</summary>
    private const float SpotCore = 0.6f;

    private readonly VertexBuffer<MeshInstance> instances = new(3, 3, 3, 3, 3, 4, 4, 2);
    private readonly Dictionary<Variant, ShaderProgram> programs = [];
    private readonly HashSet<ShaderProgram> upToDate = [];
    private Atmosphere atmosphere;

    public void Begin(in Atmosphere view)
    {
        atmosphere = view;
        upToDate.Clear();
        instances.Upload(list.Instances);

        // New meshes go to the card here and not between two draws, so that the preparation's time covers them.
        foreach (ref readonly var call in list.Opaque)
            DeviceMesh.Of(call.State.Mesh);
        foreach (ref readonly var call in list.OpaqueAfterCanvases)
            DeviceMesh.Of(call.State.Mesh);
    }

    public void Draw(in DrawCall call)
    {
        var (mesh, texture, isLit, isMirrored, blend) = call.State;
        var lightCount = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Min(BitOperations.PopCount(call.Lights), MaxLights));
        var program = Use(new Variant(isLit, texture is not null, blend == Blend.Additive, lightCount));
        if (lightCount > 0)
            SetLights(program, call.Lights, lightCount);
        if (texture is not null)
            Rlgl.EnableTexture(DeviceTexture.IdOf(texture));

        // The view matrix mirrors the world, so the faces we call front are the ones OpenGL calls back.
        Rlgl.SetCullFace(isMirrored ? CullBack : CullFront);

        // A glow is seen from within as well: a beam must not vanish for the one it points at.
        if (blend != Blend.Additive)
            Rlgl.EnableBackfaceCulling();
        var device = DeviceMesh.Of(mesh);
        device.Bind();
        instances.Attach(call.First, perInstance: true);
        device.Draw(call.Count);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    public void Dispose()
    {
        instances.Dispose();
        foreach (var program in programs.Values)
            program.Dispose();
    }

    private static Vector4 ConeOf(Light light)
    {
        if (light.Kind != LightKind.Spot)
            return Vector4.UnitW;
        var halfAngle = light.SpotAngle * Scalars.DegreesToRadians / 2;
        var (rim, core) = (MathF.Cos(halfAngle), MathF.Cos(halfAngle * SpotCore));
        return new Vector4(-light.Node.Forward, -rim) / MathF.Max(core - rim, 1e-5f);
    }

    private ShaderProgram Use(Variant variant)
    {
        if (!programs.TryGetValue(variant, out var program))
            programs[variant] = program = Atmosphere.Compile("mesh", variant.Defines);
        if (upToDate.Add(program))
        {
            atmosphere.Use(program);
            program.Set("eyeHeight", list.Eye.Y);
        }
        else
        {
            program.Use();
        }
        return program;
    }

    /// <summary>The nearest lights of the set; slots left over stay black.</summary>
    private void SetLights(ShaderProgram program, uint mask, int slots)
    {
        Span<Vector4> rows = stackalloc Vector4[slots * RowsPerLight];
        for (var row = 0; row < rows.Length && mask != 0; row += RowsPerLight, mask &= mask - 1)
        {
            var light = list.Lights[BitOperations.TrailingZeroCount(mask)];
            var (gain, falloff) = light.Kind == LightKind.Spot ? (1, SpotFalloff) : (PointGain, PointFalloff);
            rows[row] = new Vector4(light.Node.Position - list.Eye, 1 / (light.Range * light.Range));
            rows[row + 1] = new Vector4(Atmosphere.Linear(light.Color) * (light.Intensity * gain), falloff);
            rows[row + 2] = ConeOf(light);
        }
        program.Set("lights", rows);
    }

    private readonly record struct Variant(bool Lit, bool Textured, bool Additive, int LightCount)
    {
        public string Defines => $"""
            #define LIT {(Lit ? 1 : 0)}
            #define TEXTURED {(Textured ? 1 : 0)}
            #define ADDITIVE {(Additive ? 1 : 0)}
            #define LIGHT_COUNT {LightCount}

            """;
    }
}
