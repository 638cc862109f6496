/*
 * Checks the cross-fade between a menu and a game track by stepping a headless scene at 60 frames
 * a second and reading the volumes of both sources. The constructor gives each source a clip,
 * starts the menu track and steps 130 frames, so a test begins with that first fade over.
 */
using Ovrath.Client.Audio;
using Ovrath.Engine.Audio;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Tests.Audio;

public sealed class MusicControllerTests : IDisposable
{
    private readonly HeadlessClient client = new();
    private readonly MusicController music = MusicController.Create(parent: null);
    private readonly SoundSource menu;
    private readonly SoundSource game;

    public MusicControllerTests()
    {
        (menu, game) = (Track("MenuMusic"), Track("GameMusic"));
        music.PlayMenu();
        client.Step(130);
    }

    public void Dispose() => client.Dispose();

    [Fact]
    public void Tracks_cross_fade_and_a_change_of_mind_starts_from_where_they_are()
    {
        music.PlayGame();
        client.Step(59);
        AssertVolumes(0.17f, 0.11f);

        music.PlayMenu();
        client.Step(59);
        // The new fade starts from the current volumes, and 59 frames are about half of it: the
        // menu goes from 0.17 halfway to 0.34, which is 0.255, and the game from 0.11 halfway to
        // zero.
        AssertVolumes(0.255f, 0.055f);

        client.Step(65);
        Assert.Equal((true, MusicController.MenuVolume, false), (menu.IsPlaying, menu.Volume, game.IsPlaying));
    }

    [Fact]
    public void A_missing_track_stops_the_other()
    {
        game.Clip = null;
        music.PlayGame();

        // No frame has run since PlayGame, so the stop must happen inside that call and not
        // through a fade.
        Assert.False(menu.IsPlaying);
    }

    private SoundSource Track(string name)
    {
        var source = music.Node.Find(name)!.Get<SoundSource>()!;
        source.Clip = new SoundClip(name, new float[100], sampleRate: 100);
        return source;
    }

    private void AssertVolumes(float menuVolume, float gameVolume)
    {
        Assert.Equal(menuVolume, menu.Volume, tolerance: 0.005);
        Assert.Equal(gameVolume, game.Volume, tolerance: 0.005);
    }
}
