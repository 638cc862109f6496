/*
 * Builds a synthesised drone that loops from creation, and plays one recorded line at a time
 * through a separate source. The clips are loaded when the object is constructed, and IsNarrating
 * lets the caller wait for the current line to end.
 */
using Ovrath.Engine.Audio;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Intro;

/// <summary>The intro's drone, which hums from the start, and its voice. A paragraph without a recording is silent.</summary>
internal sealed class IntroSounds(int paragraphCount) : Component
{
    private const int SampleRate = 22050;
    private const int DroneSamples = 8 * SampleRate;
    private const int SeamSamples = SampleRate / 4;

    private readonly SoundSource narration = new() { Volume = 0.95f };
    /// <summary>
    /// Files are numbered from 1 and paragraphs from 0, so paragraph 0 plays line_01.
    /// </summary>
    private readonly SoundClip?[] narrationLines =
        [.. Enumerable.Range(1, paragraphCount).Select(number => SoundClip.Load($"Intro/line_{number:00}"))];

    public bool IsNarrating => narration.IsPlaying;

    public void PlayNarration(int paragraph)
    {
        // A missing clip leaves the source untouched, so a line that is still playing would go on.
        if (narrationLines[paragraph] is not { } line)
            return;
        narration.Stop();
        narration.Clip = line;
        narration.Play();
    }

    public void StopNarration() => narration.Stop();

    protected override void OnCreate()
    {
        // Adds a listener only when the scene has none, so an existing one is kept.
        if (Scene.All<SoundListener>().Count == 0)
            Node.Add<SoundListener>();
        Node.Add(narration);
        StartDrone();
    }

    private void StartDrone() => Node.Add(new SoundSource { Clip = CreateDrone(), Loop = true, Volume = 0.3f }).Play();

    /// <summary>55, 82.5 and 110 Hz under a slow swell, faded at both ends so that the loop does not click.</summary>
    private static SoundClip CreateDrone()
    {
        var samples = new float[DroneSamples];
        for (var i = 0; i < DroneSamples; i++)
        {
            var t = (float)i / SampleRate;
            var chord = MathF.Sin(345.5752f * t) * 0.5f + MathF.Sin(518.3628f * t) * 0.22f + MathF.Sin(691.1504f * t) * 0.1f;
            // Rises from 0 to 1 over the first 5512 samples, a quarter of a second, and falls back
            // to 0 at the last one; the loop therefore joins silence to silence.
            var fade = Math.Min(1, (float)Math.Min(i, DroneSamples - 1 - i) / SeamSamples);
            // The chord peaks below 0.82 and the swell stays between 0.1 and 1, so a sample never
            // exceeds about 0.082.
            samples[i] = chord * 0.1f * (MathF.Sin(0.55f * t) * 0.45f + 0.55f) * fade;
        }
        return new SoundClip("ovrath_drone", samples, SampleRate);
    }
}
