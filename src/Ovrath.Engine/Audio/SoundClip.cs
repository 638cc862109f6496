namespace Ovrath.Engine.Audio;

/// <summary>A sound held whole in memory, as samples from −1 to 1; stereo samples alternate left and right.</summary>
public sealed class SoundClip
{
    private static readonly string[] Extensions = [".ogg", ".wav"];

    public SoundClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNotEqual(channels is 1 or 2, true, nameof(channels));
        (Name, Samples, SampleRate, Channels) = (name, samples, sampleRate, channels);
    }

    /// <summary>Where <see cref="Load"/> looks.</summary>
    public static string AssetFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public string Name { get; }

    public float[] Samples { get; private set; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples in each channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Reads a file such as "Music/menu.ogg" by the name "Music/menu". Null when there is none, or it cannot be played.</summary>
    public static SoundClip? Load(string name)
    {
        foreach (var extension in Extensions)
        {
            var path = Path.Combine(AssetFolder, name + extension);
            if (File.Exists(path) && Sound.Output.Decode(name, path) is { } clip)
                return clip;
        }
        return null;
    }

    /// <summary>Frees the samples, which ends every play of the clip.</summary>
    public void Destroy() => Samples = [];
}
