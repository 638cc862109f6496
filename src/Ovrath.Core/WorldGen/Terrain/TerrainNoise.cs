namespace Ovrath.Core.WorldGen.Terrain;

/// <summary>Randomness that depends only on the seed and a position. Server and client must get the same bits.</summary>
public static class TerrainNoise
{
    private const ulong SeedMultiplier = 0x9E3779B97F4A7C15;
    private const ulong XMultiplier = 0xC2B2AE3D27D4EB4F;
    private const ulong YMultiplier = 0x165667B19E3779F9;
    private const ulong MixMultiplier = 0xBF58476D1CE4E5B9;
    private const int OctaveSeedStep = 7919;

    /// <summary>A number in [0, 2^31) for a lattice point.</summary>
    public static int Hash(long seed, int x, int y) => (int)(Mix(seed, x, y) & 0x7FFFFFFF);

    /// <summary>A number in [0, 1) for a lattice point.</summary>
    public static float Value(long seed, int x, int y) => (Mix(seed, x, y) & 0xFFFFFF) / 16777216f;

    /// <summary><see cref="Value"/>, blended smoothly between the lattice points.</summary>
    public static float Noise(long seed, float x, float y)
    {
        var (x0, y0) = (Floor(x), Floor(y));
        var (fadeX, fadeY) = (Fade(x - x0), Fade(y - y0));
        var low = Blend(Value(seed, x0, y0), Value(seed, x0 + 1, y0), fadeX);
        var high = Blend(Value(seed, x0, y0 + 1), Value(seed, x0 + 1, y0 + 1), fadeX);
        return Blend(low, high, fadeY);
    }

    /// <summary>Octaves of <see cref="Noise"/>, each twice as fine and half as strong as the one before.</summary>
    public static float Fbm(long seed, float x, float y, int octaves)
    {
        float sum = 0, total = 0, frequency = 1, amplitude = 0.5f;
        for (var i = 0; i < octaves; i++)
        {
            sum += amplitude * Noise(seed + OctaveSeedStep * i, frequency * x, frequency * y);
            total += amplitude;
            frequency += frequency;
            amplitude *= 0.5f;
        }

        return total > 0 ? sum / total : 0;
    }

    /// <summary>A parabolic sine of whole turns, upside down: a quarter turn gives -1. The map depends on that sign.</summary>
    public static float SinTurns(float turns)
    {
        var u = 2 * (turns - MathF.Floor(turns)) - 1;
        var y = 4 * u * (1 - MathF.Abs(u));
        return y + y * 0.2215f * (MathF.Abs(y) - 1);
    }

    public static float CosTurns(float turns) => SinTurns(turns + 0.25f);

    /// <summary>Rounds down; positive infinity gives <see cref="int.MinValue"/>.</summary>
    public static int Floor(float value)
    {
        var truncated = float.IsPositiveInfinity(value) ? int.MinValue : (int)value;
        return truncated > value ? truncated - 1 : truncated;
    }

    /// <summary>The remainder that is never negative for a positive modulus.</summary>
    public static int Mod(int value, int modulus)
    {
        var remainder = value % modulus;
        return remainder < 0 ? remainder + modulus : remainder;
    }

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/>, accepts crossed limits, as very short walls give.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    private static uint Mix(long seed, int x, int y)
    {
        var h = ((ulong)seed * SeedMultiplier) ^ ((uint)x * XMultiplier) ^ ((uint)y * YMultiplier);
        h ^= h >> 29;
        h *= MixMultiplier;
        return (uint)(h ^ (h >> 32));
    }

    private static float Fade(float t) => t * t * (3 - (t + t));

    private static float Blend(float from, float to, float share) => from + share * (to - from);
}
