namespace Ovrath.Engine.Audio;

/// <summary>Where sound goes: a sound card, or nowhere.</summary>
public interface ISoundOutput
{
    /// <summary>
    /// Called at the end of each frame. The output must use up the mixer's sound at its natural pace, now or on its own thread.
    /// </summary>
    void Drain(Mixer mixer, float seconds);

    /// <summary>Null when the file cannot be played.</summary>
    SoundClip? Decode(string name, string path);
}
