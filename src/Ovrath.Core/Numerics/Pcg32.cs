using System.Numerics;

namespace Ovrath.Core.Numerics;

/// <summary>
/// A seeded random stream (PCG32, XSH-RR). Server and client roll the world from it, so its arithmetic is part of the protocol.
/// It is a mutable value: a copy duplicates the stream, and in a readonly field or a property it never advances.
/// </summary>
public struct Pcg32
{
    /// <summary>2^64 divided by the golden ratio: multiplying by it spreads small neighbouring numbers over all 64 bits.</summary>
    public const ulong GoldenRatio = 0x9E3779B97F4A7C15;

    private const ulong Multiplier = 6364136223846793005;
    private const ulong StreamSalt = 0xA0761D6478BD642F;

    private readonly ulong increment;
    private ulong state;

    public Pcg32(ulong seed, ulong stream)
    {
        increment = stream * 2 + 1;
        state = (increment + seed) * Multiplier + increment;
    }

    /// <summary>An independent stream for one feature at one place of a world.</summary>
    public static Pcg32 ForFeature(long worldSeed, int x, int y, ulong feature)
    {
        var key = (ulong)(uint)x << 32 | (uint)y;
        var seed = Mix64(Mix64((ulong)worldSeed) ^ Mix64(feature * GoldenRatio + key));
        return new Pcg32(seed, Mix64(key ^ StreamSalt));
    }

    /// <summary>The SplitMix64 finaliser.</summary>
    public static ulong Mix64(ulong x)
    {
        x += GoldenRatio;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EB;
        return x ^ (x >> 31);
    }

    public uint NextUInt()
    {
        var old = state;
        state = old * Multiplier + increment;
        return BitOperations.RotateRight((uint)(((old >> 18) ^ old) >> 27), (int)(old >> 59));
    }

    /// <summary>A fraction in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / (1 << 24));

    /// <summary>An empty range gives its minimum and does not draw.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        minInclusive >= maxExclusive ? minInclusive : minInclusive + (int)(NextUInt() % (uint)(maxExclusive - minInclusive));

    /// <summary>Always draws once.</summary>
    public float Range(float min, float max) => (max - min) * NextFloat() + min;

    /// <summary>Always draws once, even for a probability of 0 or 1.</summary>
    public bool Chance(float probability) => NextFloat() < probability;
}
