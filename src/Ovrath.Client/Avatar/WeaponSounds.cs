using Ovrath.Engine.Audio;
using Ovrath.Engine.Maths;

namespace Ovrath.Client.Avatar;

/// <summary>
/// The sounds of a shot and of a blow. Their "noise" falls into a short cycle because it is kept in a 32-bit float, and that
/// is their timbre: a double or a fused multiply-add here changes how they sound.
/// </summary>
public static class WeaponSounds
{
    private const int SampleRate = 44100;
    private const float NoiseRange = 2147483648f;

    public static SoundClip ShotClip => field ??= MakeShot();

    public static SoundClip MeleeClip => field ??= MakeMelee();

    /// <summary>A 72 Hz thump under a burst of noise.</summary>
    private static SoundClip MakeShot()
    {
        var samples = new float[10584];
        var state = 0.713f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            state = Scalars.Repeat(state * 16807, NoiseRange);
            var thump = MathF.Sin(452.38934f * t) * MathF.Exp(-14 * t);
            samples[i] = Math.Clamp(MathF.Exp(-26 * t) * (thump * 0.7f + Noise(state) * 0.55f), -1, 1);
        }
        return new SoundClip("OvrathShot", samples, SampleRate);
    }

    /// <summary>A rising chirp that swells and fades.</summary>
    private static SoundClip MakeMelee()
    {
        var samples = new float[7939];
        var state = 0.193f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            state = Scalars.Repeat(state * 1103515264f + 12345, NoiseRange);
            var envelope = MathF.Sin(Scalars.Clamp01(t / 0.18f) * MathF.PI);
            var sweep = MathF.Sin(t * (t * 900 + 180) * MathF.Tau);
            samples[i] = Math.Clamp(envelope * (sweep * 0.25f + Noise(state) * 0.35f), -1, 1);
        }
        return new SoundClip("OvrathMelee", samples, SampleRate);
    }

    private static float Noise(float state) => 2 * state / NoiseRange - 1;
}
