/*
 * Walks a player at random through the streets over a slow and lossy link and checks that the
 * client's own view of him never jumps. Each frame the horizontal step is measured on the client;
 * the longest one, the total distance and the final gap to the server's position are then held to
 * limits. The seed fixes the choice of legs.
 */
using System.Numerics;
using Ovrath.Core.Combat;
using Ovrath.Engine.Input;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Faults.Tests;

public sealed class BadLinkTests
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// Forward is listed twice to be drawn more often; the empty leg is a stop.
    /// </summary>
    private static readonly Key[][] Legs = [[Key.W], [Key.W], [Key.W, Key.D], [Key.A], [Key.S], [Key.D], []];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_150_ms_each_way_and_5_percent_lost_the_player_moves_without_a_snap(bool running)
    {
        using var world = TestWorld.Start();
        var game = TestGame.Enter(world, "Anna");
        (world.Transport.Delay, world.Transport.Loss) = (0.15, 0.05);

        // A client gives patrols their boxes only when no server shares its process, so here it could not foresee them.
        NetServices.MovementBlocker = null;
        var random = new Random(Effort.Seed);
        // Metres in one frame at full speed, the measure for the limits below.
        var pace = (running ? game.OnClient.Settings.RunSpeed : game.OnClient.Settings.WalkSpeed) / FramesPerSecond;
        var (longestStep, walked, snaps) = (0f, 0f, 0);
        if (running)
            game.Input.Hold(Key.LeftShift);

        // Legs of up to three seconds through the real streets: curves, sidesteps, turning about, stops and walls.
        for (var frames = 0; frames < Effort.WalkSeconds * FramesPerSecond;)
        {
            var keys = Legs[random.Next(Legs.Length)];
            // A leg lasts 20 to 179 frames, with one turning rate for its whole length.
            var (turn, end) = (random.Next(-6, 7), frames + random.Next(20, 3 * FramesPerSecond));
            game.Record.Body = DeathRules.FreshBody();
            world.Runtime.Clock.SetHour(12);
            // The inner loop advances the outer counter, so the last leg may run past WalkSeconds.
            for (Array.ForEach(keys, game.Input.Hold); frames < end; frames++)
            {
                var before = game.OnClient.Position;
                game.Input.Move(right: turn, up: 0);
                // Height is left out, so that slopes and drops do not pass for snaps.
                var step = ((game.Step().OnClient.Position - before) with { Y = 0 }).Length();
                (longestStep, walked, snaps) = (MathF.Max(longestStep, step), walked + step, snaps + (step > 1 ? 1 : 0));
            }
            Array.ForEach(keys, game.Input.Release);
        }

        // With the keys released, three seconds let delayed messages arrive before the two
        // positions are compared.
        var apart = Vector3.Distance(game.Step(seconds: 3).OnClient.Position, PlayerNet.ToVector3(game.Position));
        Effort.Report($"{walked:0} m, {snaps} snaps, longest step {longestStep:0.00} m (a frame's walk is {pace:0.00}), "
            + $"{apart:0.00} m apart at rest.");
        Assert.InRange(longestStep, 0, pace + 0.25f);
        // Without a least distance, a player stuck at a wall would pass: he must cover 40 % of
        // what full pace would give.
        Assert.InRange(walked, 0.4f * pace * Effort.WalkSeconds * FramesPerSecond, float.MaxValue);
        Assert.InRange(apart, 0, 1.3f);
    }
}
