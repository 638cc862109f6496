using System.Numerics;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Engine.Input;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Testing;

namespace Ovrath.Bench.Memory;

/// <summary>
/// Walks the whole client, without a window, round squares that all begin at one corner and lie on different sides of it.
/// What it holds depends on what is in sight, so it is weighed only there. The server shares the process and is weighed with it.
/// </summary>
internal sealed class WalkBenchmark : IBenchmark
{
    private const double FrameSeconds = 0.05;
    private const float StuckMetres = 1;
    private const float HopMetres = 3;

    public string Name => "walk";

    public string Description => "the client walks 5 km on a stepped clock, after one to warm up";

    public void Run(bool quick)
    {
        var (laps, side) = quick ? (2, 20) : (6, 250);
        using var world = TestWorld.Start();
        var game = TestGame.Enter(world, "Ходок", PlayerRole.Admin).Say("/god");
        var (corner, sizes) = (game.Position, new List<double>());
        for (var lap = 0; lap < laps; lap++)
        {
            for (var leg = 0; leg < 4; leg++)
                Walk(game, yaw: 360f * lap / laps + 90 * leg, side);
            game.StandAt(corner).Step(2);
            world.Log.Clear();
            sizes.Add(Usage.LiveMegabytes);
            var held = $"{SceneGraph.Current.NodeCount} nodes, {Mesh.LiveCount} meshes, {Texture.LiveCount} textures";
            Report.Figure($"after {(lap + 1) * 4 * side} m: {held}", sizes[^1], "MB");
        }

        Report.AtMost("growth of live memory after the first lap", sizes[^1] - sizes[0], 5, "MB");
        Report.Figure("memory, peak resident, with the server", Usage.PeakMegabytes, "MB");
    }

    /// <summary>Runs that way, and is lifted past whatever stops him.</summary>
    private static void Walk(TestGame game, float yaw, float metres)
    {
        var (east, north) = MathF.SinCos(float.DegreesToRadians(yaw));
        var (start, ahead) = (game.Position, new Vec3(east, 0, north));
        game.Face(yaw);
        game.Input.Hold(Key.LeftShift);
        game.Input.Hold(Key.W);
        for (var covered = 0f; covered < metres;)
        {
            // He must last the way: the cold, the patrols and his own legs would all end it early.
            game.Record.Body = new BodyState();
            game.World.Step(seconds: 0.5, FrameSeconds);
            var before = covered;
            covered = Vector2.Dot(new(game.Position.X - start.X, game.Position.Z - start.Z), new(east, north));
            if (covered - before < StuckMetres)
                game.StandAt((start + ahead * (covered = before + HopMetres)) with { Y = game.Position.Y });
        }
        game.Input.Release(Key.W);
    }
}
