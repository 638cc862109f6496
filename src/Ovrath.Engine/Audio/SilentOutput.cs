namespace Ovrath.Engine.Audio;

/// <summary>No sound card: sounds still take their time and end, by the frame clock, and no file is worth loading.</summary>
public sealed class SilentOutput : ISoundOutput
{
    public void Drain(Mixer mixer, float seconds) => mixer.Skip(seconds);

    public SoundClip? Decode(string name, string path) => null;
}
