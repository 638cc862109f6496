using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;

namespace Ovrath.Client.World.Kit;

/// <summary>Paints the texture of a surface: tinted noise, with flecks, stains, bricks, grain or rust over it.</summary>
internal static class SurfaceTextures
{
    private const int Side = 256;
    private const int CourseHeight = 32;
    private const int BrickLength = 64;
    private const int MortarWidth = 3;
    private const int GrainSpacing = 42;

    private static readonly Color Rust = new(0.45f, 0.25f, 0.13f);

    public static Texture GenerateTexture(SurfaceKind kind, Color baseColor, float scale) =>
        new Texture($"Proc_{kind}", Side, Side) { Mipmaps = true, Anisotropy = 2 }.Paint((x, y) =>
        {
            var noise = OctaveNoise(x, y, scale);
            var color = baseColor.Shade(noise * 0.55f + 0.72f);
            return ToWholeBytes(kind switch
            {
                SurfaceKind.Asphalt when noise > 0.82f => color.Shade(1.35f),
                SurfaceKind.Concrete when noise > 0.88f => color.Shade(0.8f),
                SurfaceKind.Brick => ApplyBrick(color, x, y),
                SurfaceKind.Wood => ApplyWood(color, x, y),
                SurfaceKind.Metal => ApplyRust(color, x, y, noise),
                _ => color,
            });
        });

    private static float OctaveNoise(int x, int y, float scale) => Scalars.Clamp01(
        Perlin.Noise(x * scale, y * scale) * 0.65f + Perlin.Noise(x * scale * 3.7f + 11.3f, y * scale * 3.7f + 7.1f) * 0.35f);

    private static Color ApplyBrick(Color color, int x, int y)
    {
        var course = y / CourseHeight;
        var along = x + course % 2 * BrickLength / 2;
        if (y % CourseHeight < MortarWidth || along % BrickLength < MortarWidth)
            return color.Shade(0.68f);
        return (course + along / BrickLength) % 3 == 0 ? color.Shade(1.12f) : color;
    }

    private static Color ApplyWood(Color color, int x, int y)
    {
        var streaked = color.Shade(Perlin.Noise(x * 0.02f, y * 0.35f) * 0.45f + 0.8f);
        return y % GrainSpacing <= 1 ? streaked.Shade(0.6f) : streaked;
    }

    private static Color ApplyRust(Color color, int x, int y, float noise)
    {
        var rusted = Scalars.Clamp01((Perlin.Noise(x * 0.035f + 31, y * 0.035f + 17) - 0.62f) / 0.33f) * 0.85f;
        return Color.Lerp(color, Rust, rusted).Shade(noise * 0.3f + 0.85f);
    }

    private static Color ToWholeBytes(Color color)
    {
        return Color.FromBytes(Byte(color.R), Byte(color.G), Byte(color.B));

        static byte Byte(float channel) => (byte)MathF.Round(Scalars.Clamp01(channel) * 255, MidpointRounding.ToEven);
    }
}
