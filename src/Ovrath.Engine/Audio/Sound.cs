/*
 * Holds the mixer and output that sound sources and clips share, and at each frame's end refreshes
 * every voice's gains before the output drains the mixer.
 */
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Audio;

/// <summary>The sound of the whole program.</summary>
public static class Sound
{
    /// <summary>From 0 to 1.</summary>
    public static float MasterVolume { get; set; } = 1;

    public static Mixer Mixer { get; private set; } = new();

    internal static ISoundOutput Output { get; private set; } = new SilentOutput();

    internal static void EndFrame(SceneGraph scene)
    {
        Mixer.Follow(SoundListener.Hearing(scene), MasterVolume);
        Output.Drain(Mixer, scene.Clock.UnscaledDelta);
    }

    internal static void Reset(ISoundOutput output)
    {
        Output = output;
        // A fresh mixer drops every voice still sounding.
        Mixer = new Mixer();
        MasterVolume = 1;
    }
}
