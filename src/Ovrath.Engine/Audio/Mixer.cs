using System.Numerics;
using System.Runtime.InteropServices;

namespace Ovrath.Engine.Audio;

/// <summary>Everything that is sounding, summed into stereo. The scene's thread steers it while the sound card's thread reads it.</summary>
public sealed class Mixer
{
    private readonly Lock gate = new();
    private readonly List<Voice> voices = [];

    /// <summary>Fills the buffer with the next stretch of sound, left and right alternating.</summary>
    public void Mix(Span<float> samples, int sampleRate)
    {
        samples.Clear();
        lock (gate)
        {
            foreach (var voice in voices)
                voice.MixInto(MemoryMarshal.Cast<float, Vector2>(samples), sampleRate);
            DropEnded();
        }
        foreach (ref var sample in samples)
            sample = Math.Clamp(sample, -1, 1);
    }

    /// <summary>Lets a stretch of sound pass unheard.</summary>
    public void Skip(double seconds)
    {
        lock (gate)
        {
            foreach (var voice in voices)
                voice.Skip(seconds);
            DropEnded();
        }
    }

    /// <summary>How many plays of that source are sounding.</summary>
    public int CountVoices(SoundSource source)
    {
        var count = 0;
        lock (gate)
        {
            foreach (var voice in voices)
                count += voice.Source == source ? 1 : 0;
        }
        return count;
    }

    internal void Add(Voice voice)
    {
        lock (gate)
            voices.Add(voice);
    }

    internal void Stop(Voice voice)
    {
        lock (gate)
            voices.Remove(voice);
    }

    internal void Stop(SoundSource source)
    {
        lock (gate)
            voices.RemoveAll(voice => voice.Source == source);
    }

    internal void Follow(SoundListener? listener, float masterVolume)
    {
        lock (gate)
        {
            foreach (var voice in voices)
                voice.Follow(listener, masterVolume);
        }
    }

    private void DropEnded() => voices.RemoveAll(static voice => voice.HasEnded);
}
