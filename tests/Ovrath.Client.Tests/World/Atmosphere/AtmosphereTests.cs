/*
 * Checks what weather, hour, curfew and the state of the body do to light, fog, particles, sound
 * and screen. Enter sets the client's clock, creates the controller on the stage and runs one
 * frame; after that the tests send messages as the server would and let time pass. The clock and
 * the ambience are static, so Enter has to set hour and weather anew for each test.
 */
using System.Numerics;
using Ovrath.Client.UI.Hud;
using Ovrath.Client.UI.Settings;
using Ovrath.Client.World.Atmosphere;
using Ovrath.Core.Curfew;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Audio;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.Tests.World.Atmosphere;

public sealed class AtmosphereTests : IDisposable
{
    private readonly Stage stage = new();

    /// <summary>
    /// Looked up by name at each use, so it can be read only after Enter has created the emitters.
    /// </summary>
    private ParticleEmitter Rain => stage.Find("RainParticles").Get<ParticleEmitter>()!;

    private ParticleEmitter Ash => stage.Find("AshParticles").Get<ParticleEmitter>()!;

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// An unknown weather takes the fog of the cold front but neither its rain nor its ash.
    /// </summary>
    [Theory]
    [InlineData(WeatherKind.Clear, 22.90, 54.52, 0, 0)]
    [InlineData(WeatherKind.Drizzle, 20.14, 47.95, 90, 0)]
    [InlineData(WeatherKind.Rain, 17.38, 41.37, 650, 12)]
    [InlineData(WeatherKind.ColdFront, 14.62, 34.8, 180, 100)]
    [InlineData((WeatherKind)200, 14.62, 34.8, 0, 0)]
    public void The_first_frame_shows_the_weather_as_it_is(WeatherKind weather, float fogStart, float fogEnd, float rain, float ash)
    {
        // Enter runs a single frame, so these values must be there at once and not be blended in
        // from clear weather.
        Enter(hour: 12, weather);

        Assert.Equal(fogStart, Ambience.Current.FogStart, 0.01f);
        Assert.Equal(fogEnd, Ambience.Current.FogEnd, 0.01f);
        Assert.Equal((rain, ash), (Rain.Rate, Ash.Rate));
    }

    [Fact]
    public void A_cold_front_comes_in_through_drizzle_and_rain_which_fall_from_above_the_camera()
    {
        stage.Camera.Position = new Vector3(100, 2, 100);
        Enter(hour: 12, WeatherKind.Clear);
        stage.Send(new WorldStateMessage { GameHour = 12, Weather = (byte)WeatherKind.ColdFront });

        // The weather moves through its kinds at 0.35 of a step per second, so this wait covers
        // one and a half steps from clear: halfway between drizzle and rain, where the rate is (90
        // + 650) / 2 = 370. An equal wait completes the three steps to the cold front.
        stage.Wait(1.5 / 0.35);
        Assert.Equal((90 + 650) / 2f, Rain.Rate, 5f);
        Assert.Equal((0.41f + 0.28f) / 2, Ambience.Current.FogColor.R, 0.002f);

        stage.Wait(1.5 / 0.35);
        Assert.Equal(180, Rain.Rate);
        // The camera is at height 2, so the rain starts 7 m above it.
        Assert.Equal(new Vector3(100, 9, 100), Rain.Node.Position);
        Assert.All([Rain, Ash], emitter => Assert.True(emitter.Particles.ToArray().Average(particle => particle.Velocity.Y) < -1));
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(6, 0.35, 0)]
    [InlineData(12, 1, -1)]
    public void The_sun_and_the_fog_follow_the_hour(float hour, float daylight, float sunUpwards)
    {
        Enter(hour, WeatherKind.Clear);

        // The sun's forward is the way its light travels: straight up at midnight, level at six
        // and straight down at noon.
        Assert.Equal(sunUpwards, Light.Sun!.Node.Forward.Y, 0.001f);
        // At six, for example, (0.05 + 0.95 * 0.35) * 1.25 is about 0.478; at midnight a twentieth
        // of the full light is left.
        Assert.Equal((0.05f + 0.95f * daylight) * 1.25f, Light.Sun.Intensity, 0.001f);
        Assert.Equal(float.Lerp(0.075f, 0.67f, daylight), Ambience.Current.FogColor.B, 0.001f);
    }

    [Fact]
    public void The_siren_sounds_once_when_a_curfew_starts_but_not_on_joining_during_one()
    {
        var source = Enter(hour: 23, WeatherKind.Clear).Node.Get<SoundSource>()!;

        // The first word of a curfew is taken as one already running, and its repetition by the
        // other message changes nothing.
        stage.Send(new WorldStateMessage { Curfew = true });
        stage.Send(new AtmosphereStateMessage { Curfew = true });
        stage.Send(new AtmosphereStateMessage { Curfew = false });
        Assert.False(source.IsPlaying);

        // After a clear end this is a real start. The second message reports the same curfew, so
        // there must still be a single voice.
        stage.Send(new AtmosphereStateMessage { Curfew = true });
        stage.Send(new WorldStateMessage { Curfew = true });
        Assert.Equal(1, Sound.Mixer.CountVoices(source));
    }

    [Theory]
    [InlineData(45, 35, 0, 0)]
    [InlineData(15, 100, 0.4, 0.16)]
    public void Low_morale_and_illness_colour_the_screen(float morale, float illness, float vignette, float tint)
    {
        Enter(hour: 12, WeatherKind.Clear);
        SetBody(warmth: 100, morale, illness);

        Assert.Equal(vignette, stage.Find("Vignette").Get<UiImage>()!.Color.A, 0.001f);
        Assert.Equal(tint, stage.Find("IllnessTint").Get<UiImage>()!.Color.A, 0.001f);
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(35, 1, false)]
    [InlineData(0, 0.01, false)]
    public void A_freezing_player_shivers_unless_the_setting_is_off(float warmth, float setting, bool shivers)
    {
        GameSettings.SetCameraShake(setting);
        Enter(hour: 12, WeatherKind.Clear);
        SetBody(warmth, morale: 100, illness: 0);

        // The camera is put back to zero so that the offset measured is that of the next frame
        // alone.
        stage.Camera.Position = Vector3.Zero;
        stage.Step();

        Assert.Equal(shivers, stage.Camera.Position != Vector3.Zero);
        Assert.InRange(stage.Camera.Position.Length(), 0, 0.004f);
    }

    [Fact]
    public void Coming_and_going_leaves_nothing_behind()
    {
        // The first visit also makes whatever is kept for reuse, so two visits are compared with
        // each other: anything left behind by each would raise the second count.
        Assert.Equal(Visit(), Visit());
        Assert.Empty(GameWorld.Collision.DynamicKeys);

        (int, int, int) Visit()
        {
            var atmosphere = Enter(hour: 23, WeatherKind.Rain);
            stage.Send(new AtmosphereStateMessage { Towers = [new() { Position = new(9, 0, 9) }], Patrols = [new() { Id = 1 }] });
            atmosphere.Node.Destroy();
            stage.Step();
            return (stage.Root.Scene.NodeCount, Mesh.LiveCount, Texture.LiveCount);
        }
    }

    private AtmosphereController Enter(float hour, WeatherKind weather)
    {
        // The clock comes before the controller, whose first frame must already find this hour and
        // weather.
        ClientWorldClock.Apply(new WorldStateMessage { GameHour = hour, Weather = (byte)weather });
        var atmosphere = AtmosphereController.Create(stage.Root);
        stage.Step();
        return atmosphere;
    }

    private void SetBody(float warmth, float morale, float illness)
    {
        stage.PlayerOnServer.ServerPushBody(hp: 100, food: 100, fatigue: 0, warmth, morale, illness, wet: 0, suspicion: 0, traumaMask: 0);
        // A few frames let the body pushed on the server reach the client and its screen effects.
        stage.Step(frames: 3);
    }
}
