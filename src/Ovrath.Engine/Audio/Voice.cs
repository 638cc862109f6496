using System.Numerics;

namespace Ovrath.Engine.Audio;

/// <summary>
/// One play of a clip. It keeps its own copy of the source's settings, because the sound card's thread must not touch the scene.
/// </summary>
internal sealed class Voice(SoundSource source, SoundClip clip, float scale, bool loop)
{
    /// <summary>The share of a change in gain made at each output frame: spread over a few milliseconds, it does not click.</summary>
    private const float GainEasing = 0.005f;

    private const float Inaudible = 1e-6f;

    private double position;
    private double clipFramesPerSecond;
    private Vector2 gains;
    private Vector2 wantedGains;

    public SoundSource Source => source;

    public bool HasEnded => position >= clip.FrameCount;

    public void Follow(SoundListener? listener, float masterVolume)
    {
        var wanted = source.GainsFor(listener) * scale * masterVolume;
        wantedGains = float.IsFinite(wanted.X + wanted.Y) ? wanted : Vector2.Zero;
        clipFramesPerSecond = source.Pitch > 0 ? (double)source.Pitch * clip.SampleRate : 0;
    }

    public void SettleGains() => gains = wantedGains;

    public void Skip(double seconds) => Advance(seconds * clipFramesPerSecond, clip.FrameCount);

    public void MixInto(Span<Vector2> output, int sampleRate)
    {
        // Eased towards silence for good, a gain sticks among the denormal numbers, on which processors are many times slower.
        if (wantedGains == Vector2.Zero && gains.X + gains.Y < Inaudible)
        {
            Skip((double)output.Length / sampleRate);
            return;
        }

        var samples = clip.Samples;
        var frames = samples.Length / clip.Channels;
        var step = clipFramesPerSecond / sampleRate;
        for (var i = 0; i < output.Length && position < frames; i++)
        {
            var at = (int)position;
            var next = at + 1 < frames ? at + 1 : loop ? 0 : at;
            gains += (wantedGains - gains) * GainEasing;
            output[i] += Vector2.Lerp(Frame(samples, at), Frame(samples, next), (float)(position - at)) * gains;
            Advance(step, frames);
        }
    }

    private Vector2 Frame(float[] samples, int index) =>
        clip.Channels == 1 ? new Vector2(samples[index]) : new Vector2(samples[2 * index], samples[2 * index + 1]);

    private void Advance(double by, int frames)
    {
        position += by;
        if (loop && frames > 0 && position >= frames)
            position %= frames;
    }
}
