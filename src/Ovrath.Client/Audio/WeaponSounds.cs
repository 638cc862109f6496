using Ovrath.Engine.Audio;
using Ovrath.Engine.Maths;

namespace Ovrath.Client.Audio;

/// <summary>The sounds of a shot and of a blow, made from formulas in single precision.</summary>
public static class WeaponSounds
{
    private const int SampleRate = 44100;

    public static SoundClip ShotClip => field ??= MakeShot();

    public static SoundClip MeleeClip => field ??= MakeMelee();

    /// <summary>A 72 Hz thump under a burst of noise.</summary>
    private static SoundClip MakeShot()
    {
        var samples = new float[10584];
        var noise = new FloatNoise(0.713f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var thump = MathF.Sin(452.38934f * t) * MathF.Exp(-14 * t);
            samples[i] = Math.Clamp(MathF.Exp(-26 * t) * (thump * 0.7f + noise.Next() * 0.55f), -1, 1);
        }
        return new SoundClip("OvrathShot", samples, SampleRate);
    }

    /// <summary>A rising chirp that swells and fades.</summary>
    private static SoundClip MakeMelee()
    {
        var samples = new float[7939];
        var noise = new FloatNoise(0.193f, multiplier: 1103515264f, increment: 12345);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var envelope = MathF.Sin(Scalars.Clamp01(t / 0.18f) * MathF.PI);
            var sweep = MathF.Sin(t * (t * 900 + 180) * MathF.Tau);
            samples[i] = Math.Clamp(envelope * (sweep * 0.25f + noise.Next() * 0.35f), -1, 1);
        }
        return new SoundClip("OvrathMelee", samples, SampleRate);
    }
}
