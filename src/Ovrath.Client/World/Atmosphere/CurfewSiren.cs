/*
 * Synthesises its clip once, when constructed, and plays it when a reported curfew turns from
 * false to true.
 */
using Ovrath.Engine.Audio;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Atmosphere;

/// <summary>Sounds the two-tone signal once at the start of each curfew.</summary>
internal sealed class CurfewSiren(Node node)
{
    private const int SampleRate = 44100;
    private const int Seconds = 2;

    private readonly SoundSource source = node.Add(new SoundSource { Volume = 0.55f });
    private readonly SoundClip clip = Synthesise();

    // Unknown until the first report, so that joining during a curfew is silent.
    private bool? lastCurfew;

    public void Report(bool curfew)
    {
        // Reports of false, true, true sound it once. A null lastCurfew is not equal to false, so
        // a first report of true stays silent.
        if (curfew && lastCurfew == false)
            PlayCurfewSignal();
        lastCurfew = curfew;
    }

    public void Destroy() => clip.Destroy();

    private static SoundClip Synthesise()
    {
        var samples = new float[SampleRate * Seconds];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            // The first tone lasts until 0.55 s, silence follows until 0.75 s, the second tone
            // ends at 1.45 s, and the rest of the two seconds is silent.
            samples[i] = t < 0.75f
                ? Tone(t, hertz: 520, level: 0.28f, length: 0.55f, fadeOut: 0.12f)
                : Tone(t - 0.75f, hertz: 390, level: 0.30f, length: 0.70f, fadeOut: 0.15f);
        }
        return new SoundClip("CurfewSignal", samples, SampleRate);
    }

    /// <summary>
    /// Rises over 0.05 s and falls over fadeOut, so the tone starts and ends without a click. Past
    /// its length the last factor is 0: the first tone at 0.49 s has 0.06 / 0.12, half its level.
    /// </summary>
    private static float Tone(float t, float hertz, float level, float length, float fadeOut) =>
        MathF.Sin(2 * MathF.PI * hertz * t) * level * Scalars.Clamp01(t / 0.05f) * Scalars.Clamp01((length - t) / fadeOut);

    private void PlayCurfewSignal() => source.PlayOneShot(clip);
}
