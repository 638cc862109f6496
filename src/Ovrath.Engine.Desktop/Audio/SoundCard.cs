using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ovrath.Engine.Audio;
using Ovrath.Engine.Diagnostics;
using Raylib_cs;

namespace Ovrath.Engine.Desktop.Audio;

/// <summary>The system's sound output. It pulls from the mixer on a thread of its own, so a slow frame never breaks the sound.</summary>
internal sealed unsafe class SoundCard : ISoundOutput, IDisposable
{
    private const int SampleRate = 48000;
    private const int Channels = 2;
    private const int BitsPerSample = 32;

    private static volatile Mixer? playing;

    private readonly AudioStream stream = Raylib.LoadAudioStream(SampleRate, BitsPerSample, Channels);

    private SoundCard()
    {
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Null when the machine has no sound device.</summary>
    public static SoundCard? TryOpen()
    {
        SilenceAlsa();
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new SoundCard() : null;
    }

    public void Drain(Mixer mixer, float seconds) => playing = mixer;

    public SoundClip? Decode(string name, string path)
    {
        try
        {
            var wave = Raylib.LoadWaveFromMemory(Path.GetExtension(path), File.ReadAllBytes(path));
            if (Raylib.IsWaveValid(wave))
                return TakeClip(name, wave);
            EngineLog.Warning($"{path} is not a sound that can be played.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"{path} could not be read: {error.Message}");
        }
        return null;
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        playing = null;
    }

    private static SoundClip TakeClip(string name, Wave wave)
    {
        var channels = Math.Min((int)wave.Channels, Channels);
        Raylib.WaveFormat(&wave, (int)wave.SampleRate, BitsPerSample, channels);
        // Raylib's count is of frames, whatever the binding calls it.
        var samples = new ReadOnlySpan<float>(wave.Data, (int)wave.SampleCount * channels).ToArray();
        Raylib.UnloadWave(wave);
        return new SoundClip(name, samples, (int)wave.SampleRate, channels);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * Channels);
        if (playing is { } mixer)
            mixer.Mix(samples, SampleRate);
        else
            samples.Clear();
    }

    /// <summary>Linux's sound library prints a page of errors while it looks for a device that is not there.</summary>
    private static void SilenceAlsa()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out var alsa))
            ((delegate* unmanaged<delegate* unmanaged<void>, int>)NativeLibrary.GetExport(alsa, "snd_lib_error_set_handler"))(&Ignore);
    }

    [UnmanagedCallersOnly]
    private static void Ignore()
    {
    }
}
