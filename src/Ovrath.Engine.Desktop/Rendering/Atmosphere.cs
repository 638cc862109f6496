using System.Numerics;
using Ovrath.Engine.Desktop.Graphics;
using Ovrath.Engine.Rendering;

namespace Ovrath.Engine.Desktop.Rendering;

/// <summary>The uniforms that every shader of one view shares: its projection, fog, sky, sun and ambient light.</summary>
/// <param name="EyeToClip">The view's projection.</param>
/// <param name="Ambience">The scene's settings.</param>
/// <param name="Sun">The directional light, if there is one.</param>
/// <param name="HasSky">Without the sky behind it, fog is one plain colour.</param>
internal readonly record struct Atmosphere(Matrix4x4 EyeToClip, Ambience Ambience, Light? Sun, bool HasSky)
{
    /// <summary>Eyes adapt to the dark and monitors do not: this much moonlit blue is always added, so a night can be read.</summary>
    private static readonly Vector3 NightSight = new(0.15f, 0.17f, 0.23f);

    /// <summary>The haze lights things too. Its display value is taken as it stands, which lifts dull days more than bright ones.</summary>
    private const float HazeLight = 0.7f;

    /// <summary>The share of a high sun that the ground throws back. Without it every wall is the blue of the sky at noon.</summary>
    private const float GroundBounce = 0.27f;

    private const float SunGlow = 0.16f;

    /// <summary>Builds a pair of shader files into a program that reads these uniforms.</summary>
    public static ShaderProgram Compile(string name, string preamble, string fragmentPreamble = "")
    {
        var common = preamble + ShaderProgram.Source("atmosphere.glsl");
        var (vertex, fragment) = (ShaderProgram.Source(name + ".vert"), ShaderProgram.Source(name + ".frag"));
        return new ShaderProgram(common + vertex, common + fragmentPreamble + fragment);
    }

    public static Vector3 Linear(Color color) => Rgb(color) * Rgb(color);

    public static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);

    /// <summary>Starts using a program and gives it these values.</summary>
    public void Use(ShaderProgram program)
    {
        var sunLight = Sun is null ? default : Linear(Sun.Color) * Sun.Intensity;
        var toSun = Sun is null ? Vector3.UnitY : -Sun.Node.Forward;
        var horizon = Rgb(Ambience.FogColor);
        var zenith = Rgb(Ambience.Sky.Tint) * MathF.Sqrt(Ambience.Sky.Exposure);
        var fogDepth = MathF.Max(Ambience.FogEnd - Ambience.FogStart, 0.01f);

        program.Use();
        program.Set("eyeToClip", EyeToClip);
        program.Set("fogLine", Ambience.Fog ? new Vector2(1, -Ambience.FogStart) / fogDepth : Vector2.Zero);
        program.Set("horizonColor", horizon);
        program.Set("zenithShift", HasSky ? zenith - horizon : default);
        program.Set("skyClimb", 1.2f / MathF.Max(Ambience.Sky.Thickness, 0.1f));
        program.Set("toSun", toSun);
        program.Set("sunGlow", HasSky ? sunLight * SunGlow : default);
        program.Set("sunLight", sunLight);
        program.Set("bounceLight", sunLight * (GroundBounce * MathF.Max(toSun.Y, 0)));
        program.Set("ambientLight", Linear(Ambience.AmbientLight) + horizon * HazeLight + NightSight);
        program.Set("wetness", Ambience.Wetness);
    }
}
