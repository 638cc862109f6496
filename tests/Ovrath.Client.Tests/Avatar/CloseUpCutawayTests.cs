/*
 * Puts two players on one spot and checks that the other's face is hidden while his boots still
 * show, both as a plain client and as a host.
 */
using Ovrath.Client.Avatar;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Session;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.Avatar;

public sealed class CloseUpCutawayTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_on_the_same_spot_shows_no_face_from_inside_and_is_whole_a_step_away(bool hosting)
    {
        using var world = TestWorld.Start();
        var game = TestGame.Enter(world, "Anna", hosting: hosting);
        var boris = world.Join("Boris");
        game.Settle();
        var figure = PlayerVisualFactory.GetRig(Net.Players.Find(boris.Id)!.Node)!.Node;

        Assert.False(figure.FindDescendant("Nose")!.ActiveInTree);
        Assert.True(figure.FindDescendant("Boot_L")!.ActiveInTree);

        // A quarter of a second of walking backwards is enough distance for the nose to return.
        game.Hold(0.25, Key.S);
        Assert.True(figure.FindDescendant("Nose")!.ActiveInTree);
    }
}
