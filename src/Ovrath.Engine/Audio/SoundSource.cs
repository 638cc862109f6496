using System.Numerics;
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Audio;

/// <summary>Plays one clip under control, and any number of one-shots over it. It starts silent and stops when it is disabled.</summary>
public sealed class SoundSource : Component
{
    /// <summary>How much of a sound from straight beside the head is lost to the far ear.</summary>
    private const float HeadShadow = 0.8f;

    private Voice? main;

    public SoundClip? Clip { get; set; }

    /// <summary>Read by <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    public float Volume { get; set; } = 1;

    /// <summary>The speed of playing: 2 is an octave up.</summary>
    public float Pitch { get; set; } = 1;

    /// <summary>Whether the sound comes from the node's place, or is heard alike everywhere.</summary>
    public bool Positional { get; set; }

    public Rolloff Rolloff { get; set; }

    /// <summary>Metres within which a positional sound is at full volume.</summary>
    public float MinDistance { get; set; } = 1;

    public float MaxDistance { get; set; } = 500;

    /// <summary>Whether the clip or any one-shot is sounding.</summary>
    public bool IsPlaying => Sound.Mixer.CountVoices(this) > 0;

    /// <summary>Plays <see cref="Clip"/> from its start.</summary>
    public void Play()
    {
        if (main is not null)
            Sound.Mixer.Stop(main);
        main = Clip is null ? null : Start(Clip, 1, Loop);
    }

    public void PlayOneShot(SoundClip clip, float volumeScale = 1) => Start(clip, volumeScale, loop: false);

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop() => Sound.Mixer.Stop(this);

    protected override void OnDisabled() => Stop();

    /// <summary>The gains of the left and the right ear.</summary>
    internal Vector2 GainsFor(SoundListener? listener)
    {
        var volume = Math.Clamp(Volume, 0, 1);
        if (!Positional)
            return new Vector2(volume);
        if (listener is null)
            return Vector2.Zero;

        var offset = Node.Position - listener.Node.Position;
        var distance = offset.Length();
        // Close by, the sound moves to the centre instead of jumping from ear to ear.
        var side = HeadShadow * Vector3.Dot(offset, listener.Node.Right) / MathF.Max(distance, 1);
        return volume * Attenuation(distance) * new Vector2(1 - MathF.Max(side, 0), 1 + MathF.Min(side, 0));
    }

    private float Attenuation(float distance)
    {
        if (distance <= MinDistance)
            return 1;
        if (Rolloff == Rolloff.Logarithmic)
            return MinDistance / MathF.Min(distance, MaxDistance);
        return distance >= MaxDistance ? 0 : (MaxDistance - distance) / (MaxDistance - MinDistance);
    }

    private Voice? Start(SoundClip clip, float scale, bool loop)
    {
        if (!IsRunning)
            return null;

        var voice = new Voice(this, clip, scale, loop);
        voice.Follow(SoundListener.Hearing(Scene), Sound.MasterVolume);
        voice.SettleGains();
        Sound.Mixer.Add(voice);
        return voice;
    }
}
