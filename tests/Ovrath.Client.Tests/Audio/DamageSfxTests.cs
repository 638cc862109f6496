/*
 * Checks when, where and at what pitch the client sounds a hurt, with a game entered into a test
 * world. Tests call PlayAt directly or have the server send a message or new health, step the game
 * so that the client takes it in, and then look at the voices still playing. xUnit constructs the
 * class anew for each case, so each gets its own world.
 */
using System.Numerics;
using Ovrath.Client.Audio;
using Ovrath.Engine.Audio;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.Audio;

public sealed class DamageSfxTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestGame game;

    public DamageSfxTests() => game = TestGame.Enter(world, "Anna").Step(2);

    /// <summary>
    /// Searched afresh at each read, so it must be read after the step whose effect is tested.
    /// </summary>
    private static List<SoundSource> Sounding => DamageSfx.Instance!.Node.AllInChildren<SoundSource>().FindAll(voice => voice.IsPlaying);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_synthesised_clip_starts_with_its_click_and_fades_to_nothing()
    {
        var samples = HurtClip.Synthesize().Samples;

        Assert.Equal(15877, samples.Length);
        Assert.Equal(-0.29, samples[0], tolerance: 0.01);
        Assert.Equal(0, samples[^1], tolerance: 1e-6);
        Assert.InRange(samples.Max(MathF.Abs), 0.5f, 0.88f);
    }

    /// <summary>
    /// Of two hits 0.03 apart only one sounds, at 0.07 both do; between 59 and 61 metres they fall
    /// silent.
    /// </summary>
    [Theory]
    [InlineData(59, 0.03, 1)]
    [InlineData(59, 0.07, 2)]
    [InlineData(61, 0.07, 0)]
    public void Hits_are_spaced_and_far_ones_silent(float distance, double gap, int sounds)
    {
        DamageSfx.Instance!.PlayAt(Ahead(distance), 1, killed: false);
        game.Step(gap);
        DamageSfx.Instance.PlayAt(Ahead(distance), 1, killed: false);

        Assert.Equal(sounds, Sounding.Count);
    }

    [Theory]
    [InlineData(0.75f, false, 0)]
    [InlineData(1, false, 1)]
    [InlineData(20, true, 1)]
    public void A_drop_in_health_sounds_unless_it_is_slight_or_its_hit_was_just_heard(float loss, bool heard, int sounds)
    {
        // Gives the later push a known value to drop from.
        PushHealth(100);
        if (heard)
            DamageSfx.Instance!.PlayAt(Ahead(1), 1, killed: false);
        // Longer than the 0.07 at which two hits both sound, so spacing alone does not explain the
        // silent drop in the last case.
        game.Step(0.1);
        PushHealth(100 - loss);

        Assert.Equal(sounds, Sounding.Count);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_combat_event_sounds_only_when_it_hurts_a_player_and_lower_when_it_kills(bool blocked, bool npc, bool sounds)
    {
        Net.Server.SendToAll(new CombatEventMessage { Hit = true, Killed = true, Blocked = blocked, TargetIsNpc = npc, End = Ahead(9) });
        game.Step(0.1);

        Assert.Equal(sounds ? [Ahead(9)] : [], Sounding.Select(voice => voice.Node.Position));
        // Passes on an empty list too, so the line above has to settle how many sound.
        Assert.All(Sounding, voice => Assert.InRange(voice.Pitch, 0.7f, 0.88f));
    }

    [Fact]
    public void A_hit_on_an_NPC_with_no_target_point_sounds_at_the_NPC()
    {
        Net.Server.SendToAll(new NpcEventMessage { Kind = NpcEventMessage.KindHit, Position = Ahead(5) });
        game.Step(0.1);

        Assert.Equal(Ahead(5), Assert.Single(Sounding).Node.Position);
    }

    /// <summary>
    /// Measured from where the client stands now, so the exact comparisons of positions need it to
    /// stay put between calls.
    /// </summary>
    private Vector3 Ahead(float metres) => game.OnClient.Position + metres * Vector3.UnitZ;

    private void PushHealth(float hp)
    {
        game.OnServer.ServerPushBody(hp, 100, 0, 100, 60, 0, 0, 0, 0);
        game.Step(0.05);
    }
}
