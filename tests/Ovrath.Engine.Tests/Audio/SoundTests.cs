/*
 * Checks playback by pulling samples straight from the mixer, or by stepping frames and watching
 * whether a source still plays. Every test starts with one source holding a constant one-second
 * clip, so a sample's level shows the gain applied to it. Mix reads at twice the clip's rate,
 * which brings resampling into each reading.
 */
using Ovrath.Engine.Audio;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Tests.Platform;

namespace Ovrath.Engine.Tests.Audio;

public sealed class SoundTests : DeviceTest
{
    private const int Rate = 22050;

    private static readonly SoundClip SteadySecond = new("Steady", [.. Enumerable.Repeat(0.5f, Rate)], Rate);

    private readonly SoundSource source;

    public SoundTests() => source = new Node("Source").Add(new SoundSource { Clip = SteadySecond });

    /// <summary>
    /// The clip's level is 0.5 and the minimum distance 2. Logarithmic gives 0.5 * 2 / 8 = 0.125 at
    /// 8 and stops falling at 60; linear gives 0.5 * (40 - 21) / (40 - 2) = 0.25 at 21.
    /// </summary>
    [Theory]
    [InlineData(Rolloff.Logarithmic, 60, 1, 0.5)]
    [InlineData(Rolloff.Logarithmic, 60, 8, 0.125)]
    [InlineData(Rolloff.Logarithmic, 60, 200, 0.5 / 30)]
    [InlineData(Rolloff.Linear, 40, 21, 0.25)]
    [InlineData(Rolloff.Linear, 40, 41, 0)]
    public void A_positional_sound_fades_with_distance(Rolloff rolloff, float maxDistance, float distance, double level)
    {
        new Node("Ears").Add<SoundListener>();
        (source.Positional, source.Rolloff, source.MinDistance, source.MaxDistance) = (true, rolloff, 2, maxDistance);
        source.Node.Position = new(0, 0, distance);

        source.Play();

        Assert.All(Mix(2), sample => Assert.Equal(level, sample, tolerance: 1e-4));
    }

    [Fact]
    public void A_sound_on_the_right_is_louder_in_the_right_ear_until_the_listener_turns()
    {
        var ears = new Node("Ears").Add<SoundListener>().Node;
        // A disabled listener far to the right must not be taken for the ears.
        new Node("Unused") { LocalPosition = new(99, 0, 0) }.Add(new SoundListener { Enabled = false });
        (source.Positional, source.Node.Position) = (true, new(1, 0, 0));
        source.Play();
        Assert.True(Mix(1) is [< 0.2f, 0.5f]);

        ears.LocalEuler = new(0, 180, 0);
        Frame();

        // Only the last pair is checked, which leaves room for the gains to glide to their new
        // values.
        Assert.True(Mix(4000) is [.., > 0.49f, < 0.2f]);
    }

    [Fact]
    public void One_shots_overlap_under_the_volumes_and_never_overflow()
    {
        (source.Volume, Sound.MasterVolume) = (0.5f, 0.8f);
        source.PlayOneShot(SteadySecond);
        source.PlayOneShot(SteadySecond, 0.5f);
        // Both shots add up before the volumes apply: 0.5 * (1 + 0.5) * 0.5 * 0.8 = 0.3. The third
        // shot alone would add 2, so the sum is held at 1.
        Assert.Equal(0.3, Mix(1)[0], tolerance: 1e-5);

        source.PlayOneShot(SteadySecond, 10);
        Assert.Equal(1, Mix(1)[0]);
    }

    [Fact]
    public void A_clip_is_resampled_and_loops_without_a_gap()
    {
        (source.Clip, source.Loop) = (new SoundClip("Stereo", [0, 1, 1, 0], Rate, channels: 2), true);
        source.Play();

        // Doubling the rate puts a midpoint after each stereo pair. The one after the last pair
        // blends with the first, which shows the loop has no gap.
        Assert.Equal([0, 1, 0.5f, 0.5f, 1, 0, 0.5f, 0.5f, 0, 1], Mix(5));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 2)]
    [InlineData(0.5f, 8)]
    public void With_no_sound_card_a_clip_still_takes_its_time(float pitch, int quarterSeconds)
    {
        source.Pitch = pitch;
        source.Play();

        // A frame lasts a quarter second by default, so the one-second clip needs four at pitch 1
        // and two at pitch 2.
        for (var i = 0; i < quarterSeconds; i++)
        {
            Assert.True(source.IsPlaying);
            Frame();
        }

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_loop_ends_with_its_node_or_its_clip()
    {
        var other = new Node("Other").Add(new SoundSource { Clip = new SoundClip("Short", [1, 1], Rate), Loop = true });
        source.Loop = true;
        source.Play();
        other.Play();
        Frame(seconds: 5);
        Assert.True(source.IsPlaying && other.IsPlaying);

        // One loop loses its node and the other its clip; the following frame must stop both.
        source.Node.Destroy();
        other.Clip!.Destroy();
        Frame();

        Assert.False(source.IsPlaying || other.IsPlaying);
    }

    /// <summary>
    /// Returns interleaved left and right samples, two for each frame asked for.
    /// </summary>
    private static float[] Mix(int frames)
    {
        var samples = new float[2 * frames];
        Sound.Mixer.Mix(samples, 2 * Rate);
        return samples;
    }
}
