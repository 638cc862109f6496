/*
 * Computes the hurt sound sample by sample, as a falling chirp, a wavering voice, low rumble and a
 * short hiss, each with its own decay. Synthesize mixes them, limits the sum and fades the end.
 * The noise starts from a fixed state, so each call gives the same sound.
 */
using Ovrath.Engine.Audio;

namespace Ovrath.Client.Audio;

/// <summary>A thud, a grunt and a rustle, made from formulas for a game that has no recording of a hit.</summary>
public static class HurtClip
{
    private const int SampleRate = 44100;
    /// <summary>
    /// 0.36 s × 44100 = 15876, and one more, so that the last sample falls on t = 0.36, where the
    /// fade reaches exactly 0.
    /// </summary>
    private const int SampleCount = 15877;
    private const float Seconds = 0.36f;
    private const float AttackSeconds = 0.02f;
    private const float FadeStart = 0.325f;
    private const float FadeSeconds = 0.035f;

    public static SoundClip Synthesize()
    {
        var samples = new float[SampleCount];
        var (source, rumble) = (new FloatNoise(0.337f), 0f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var noise = source.Next();
            // A low-pass filter: the value moves 16% of the way to the noise at each sample, which
            // leaves the slow part.
            rumble += (noise - rumble) * 0.16f;

            var mix = 1.15f * (0.55f * MathF.Exp(-26 * t) * Chirp(t)
                + 0.42f * Voice(t)
                + 0.5f * MathF.Exp(-32 * t) * rumble
                + 0.35f * 0.6f * MathF.Exp(-220 * t) * noise);
            var limited = Math.Clamp(mix, -1, 1) * 0.88f;
            samples[i] = t > FadeStart ? limited * ((Seconds - t) / FadeSeconds) : limited;
        }

        return new SoundClip("OvrathHurt", samples, SampleRate);
    }

    /// <summary>
    /// The pitch is the slope of the phase, 118 − 300t: from 118 Hz at the start down to 10 Hz at
    /// 0.36 s.
    /// </summary>
    private static float Chirp(float t) => MathF.Sin(MathF.Tau * t * (118 - 150 * t));

    private static float Voice(float t)
    {
        var w = MathF.Tau * (188 - 190 * t + 1.8f * MathF.Sin(40.840706f * t));
        var voice = MathF.Exp(-9.5f * MathF.Max(t - 0.05f, 0)) * (MathF.Sin(w * t) + 0.32f * MathF.Sin(2 * w * t));
        return t < AttackSeconds ? voice * (t / AttackSeconds) : voice;
    }
}
