/*
 * Generates textures from fixed formulas and seeded random numbers. CreateSky has SkyAt work out
 * the colour of each pixel. CreateCity walks from left to right and stamps buildings with Fill,
 * taking seed, sizes and colour from the Near or Far record. Each call makes a new texture, which
 * BackdropLayer can own and destroy. Row 0 is the bottom.
 */
using Ovrath.Core.Numerics;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;

namespace Ovrath.Client.Intro;

/// <summary>Paints the night sky and the two skylines of the intro and the main menu, the same on every run.</summary>
public static class IntroBackdrop
{
    private const int Width = 512;
    private const int Height = 288;
    private const int CloudsAboveRow = 158;

    private static readonly Color LitWindow = Color.FromBytes(196, 148, 74);

    private static readonly Skyline Near =
        new("IntroCityNear", Seed: 85724641, Stream: 3, (14, 30), (34, 120), BaseRow: 0, (8, 34), new(0.055f, 0.06f, 0.065f));

    private static readonly Skyline Far =
        new("IntroCityFar", Seed: 36433651, Stream: 5, (9, 22), (18, 74), BaseRow: 6, (8, 20), new(0.13f, 0.14f, 0.15f, 0.85f));

    /// <summary>Sizes are in pixels; a range leaves out its end.</summary>
    private sealed record Skyline(
        string Name, ulong Seed, ulong Stream, (int Min, int End) Widths, (int Min, int End) Heights, int BaseRow,
        (int Min, int End) Stacks, Color Color);

    public static Texture CreateSky() => NewTexture("IntroSky").Paint(SkyAt);

    public static Texture CreateCity(bool near)
    {
        var city = near ? Near : Far;
        var texture = NewTexture(city.Name);

        // Adding, skipping or reordering a draw changes every building after it.
        var random = new Pcg32(city.Seed, city.Stream);
        for (var x = 0; x < Width;)
        {
            var width = random.Range(city.Widths.Min, city.Widths.End);
            var height = random.Range(city.Heights.Min, city.Heights.End);
            Fill(texture, x, city.BaseRow, width, height, city.Color);
            if (random.Chance(0.45f))
                Fill(texture, x + width / 2, city.BaseRow + height, 2, random.Range(city.Stacks.Min, city.Stacks.End), city.Color);
            // For the far city the && stops before the draw, so it uses up no random number. A
            // building 14 wide gives offsets 2 to 10, which keeps the lit pixel inside its walls.
            if (near && random.Chance(0.5f))
                Fill(texture, x + random.Range(2, Math.Max(width - 3, 3)), random.Range(6, Math.Max(height - 8, 8)), 1, 1, LitWindow);
            // Leaves a gap of 0 to 3 pixels. Widths start at 9, so x always advances and the loop
            // ends. The last building may cross the right edge, where Fill cuts it off.
            x += width + random.Range(0, 4);
        }
        return texture;
    }

    private static Texture NewTexture(string name) => new(name, Width, Height) { Wrap = TextureWrap.Clamp };

    private static Color SkyAt(int x, int y)
    {
        var dark = Scalars.Clamp01(MathF.Pow(y / (Height - 1f), 0.75f));
        // Haze is 0.1 at the bottom and reaches zero at row 206, where 1.4 * y / 288 passes 1.
        // Green and blue get less of it than red, which warms the horizon.
        var haze = 0.1f * Scalars.Clamp01(1 - 1.4f * y / Height);
        var clear = new Color(0.31f - 0.24f * dark + haze, 0.29f - 0.2f * dark + 0.9f * haze, 0.26f - 0.15f * dark + 0.7f * haze);
        var cloud = Perlin.Noise(0.012f * x + 3.1f, 0.02f * y + 7.7f);
        var edge = y > CloudsAboveRow && cloud > 0.62f ? 0.05f : 0;
        return clear.Shade(1 - 0.22f * cloud) + new Color(edge, edge, edge, 0);
    }

    private static void Fill(Texture texture, int left, int bottom, int width, int height, Color color)
    {
        // Clips at the top and right only, so left and bottom must not be negative.
        for (var y = bottom; y < Math.Min(bottom + height, Height); y++)
        {
            for (var x = left; x < Math.Min(left + width, Width); x++)
                texture[x, y] = color;
        }
    }
}
