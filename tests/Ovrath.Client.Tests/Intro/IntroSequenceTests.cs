/*
 * Runs the intro sequence alone in a headless scene and checks its timing, skipping, falling
 * particles, drone and cleanup. The constructor subscribes to Finished before the first frame, and
 * the tests count the calls, so a second finish would be noticed. Time is given in seconds and
 * turned into frames at 60 a second, and elements are found by node name below the intro.
 */
using Ovrath.Client.Intro;
using Ovrath.Engine.Audio;
using Ovrath.Engine.Input;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;

namespace Ovrath.Client.Tests.Intro;

public sealed class IntroSequenceTests : IDisposable
{
    private const int FramesPerSecond = 60;

    private readonly HeadlessClient client = new();
    private readonly IntroSequence intro = new Node("Intro").Add<IntroSequence>();
    private int finishes;

    public IntroSequenceTests() => intro.Finished += () => finishes++;

    private string Body => Element<UiText>("Body").Text;

    public void Dispose() => client.Dispose();

    [Fact]
    public void Left_alone_it_types_every_paragraph_whole_and_finishes_once_even_with_time_stopped()
    {
        // A stopped game clock must not hold the intro up, so it has to run on unscaled time.
        Time.Scale = 0;
        var (shown, frames) = (new HashSet<string>(), 0);
        // Collects the text after each frame until the intro finishes, with a limit of 100 s so
        // that a stuck intro fails instead of hanging.
        for (; finishes == 0 && frames < 100 * FramesPerSecond; frames++)
        {
            client.Step();
            shown.Add(Body);
        }
        Step(seconds: 2);

        var paragraphs = IntroSequence.IntroParagraphs;
        // The expected length is 0.9 s of lead-in, then 30 characters a second plus a 3.2 s hold
        // per paragraph, then 0.7 s at the end. A paragraph of 30 characters thus takes 4.2 s.
        Assert.Equal(0.9 + paragraphs.Sum(text => text.Length / 30.0 + 3.2) + 0.7, (double)frames / FramesPerSecond, tolerance: 0.3);
        Assert.Subset(shown, paragraphs.ToHashSet());
        Assert.Equal((1, 0f), (finishes, Element<UiGroup>("IntroCanvas").Alpha));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_or_a_click_skips_it_but_not_in_the_first_moments(bool byKey)
    {
        Action press = byKey ? () => client.Input.Tap(Key.Q) : () => client.Input.Click();
        Step(seconds: 0.7);
        // This press at 0.7 s comes too early and must be ignored.
        press();
        Step(seconds: 1.2);
        Assert.Equal(0, finishes);

        press();
        Step(seconds: 0.25);

        Assert.Equal(1, finishes);
        // Typing starts at 0.9 s and the accepted press comes at 1.9 s, so about 30 characters are
        // out. Without the freeze there would be some 37 after the further 0.25 s.
        Assert.InRange(Body.Length, 28, 32);
    }

    [Fact]
    public void The_button_skips_it_from_the_start()
    {
        Step(seconds: 0.1);
        client.Click(Element<UiButton>("SkipButton"));
        Step(seconds: 1.1);

        // More than 0.9 s have passed, so an empty body shows that the skip also prevented the
        // typing from starting.
        Assert.Equal((1, ""), (finishes, Body));
    }

    [Theory]
    [InlineData("Rain")]
    [InlineData("Ash")]
    public void Every_particle_falls_and_comes_round_again(string name)
    {
        client.Step();
        var layer = Element<AshRainGraphic>(name);
        float[] Heights() => [.. Enumerable.Range(0, layer.Count).Select(index => layer.PositionOf(index).Y)];

        Step(seconds: 30);
        var before = Heights();
        client.Step();

        Assert.All(before, height => Assert.InRange(height, -0.101f, 1));
        // In one frame a particle must either sink or jump from below zero to above 0.9, which is
        // the wrap back to the top.
        Assert.All(before.Zip(Heights()), pair => Assert.True(pair.Second < pair.First || pair is ( < 0, > 0.9f), $"{pair}"));
    }

    [Fact]
    public void Its_drone_loops_without_a_click_and_it_leaves_nothing_behind()
    {
        // Counted before the first frame, so the textures still alive after the intro is destroyed
        // can be compared with it.
        var textures = Texture.LiveCount;
        client.Step();
        var drone = client.Scene.All<SoundSource>().Single(source => source.IsPlaying);
        var samples = drone.Clip!.Samples;
        // The looping clip starts and ends at zero, so there is no jump where the end meets the
        // start.
        Assert.Equal((true, 176400, 0f, 0f), (drone.Loop, samples.Length, samples[0], Math.Abs(samples[^1])));
        Assert.InRange(samples.Max(), 0.05f, 0.082f);

        intro.Node.DestroyNow();

        Assert.Equal((false, textures), (drone.IsPlaying, Texture.LiveCount));
    }

    /// <summary>
    /// Rounds because a product such as 0.7 * 60 may fall just short of a whole number, and a plain
    /// cast would lose a frame.
    /// </summary>
    private void Step(double seconds) => client.Step((int)Math.Round(seconds * FramesPerSecond));

    private T Element<T>(string name) where T : Component => intro.Node.FindDescendant(name)!.Get<T>()!;
}
