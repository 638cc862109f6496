/*
 * Checks the labels that staff can switch on over other players. One player stands six units ahead
 * of the admin and one six behind, so the labels must name the first and leave out the second.
 * They are read from those drawn in the current frame, and none may exist before the command is
 * given.
 */
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Engine.UI;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.UI.Staff;

public sealed class PlayerIdOverlayTests
{
    [Fact]
    public void Staff_who_ask_for_it_see_the_ids_of_the_players_in_front_of_them()
    {
        using var world = TestWorld.Start();
        var game = TestGame.Enter(world, "Anna", PlayerRole.Admin);
        var ahead = world.Join("Boris").StandAt(game.Position + new Vec3(0, 0, 6));
        world.Join("Vera").StandAt(game.Position + new Vec3(0, 0, -6));
        game.Step(1);
        Assert.Empty(ScreenLabels.Current.OfThisFrame.ToArray());

        game.Say("/ids").Face(yaw: 0, pitch: 10);

        var labels = ScreenLabels.Current.OfThisFrame.ToArray();
        // Distinct allows for a text that is drawn more than once.
        Assert.Equal(["Boris", $"#{ahead.Id} · Игрок"], labels.Select(label => label.Text).Distinct());
        var (name, role) = (labels[0].Frame.Box.Center, labels[1].Frame.Box.Center);
        Assert.Equal(800, name.X, tolerance: 2);
        // The role stands 17 below the name, as Y grows upwards.
        Assert.Equal(17, name.Y - role.Y, tolerance: 0.01);
        Assert.InRange(role.Y, 550, 750);
    }
}
