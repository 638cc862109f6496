/*
 * Puts a player inside the Order's camp in a full test world and, after eight steps, checks that
 * the view manager has a leader within the camp's radius and shows an officer's cap and a medic's
 * satchel in the scene.
 */
using Ovrath.Client.World.Npcs;
using Ovrath.Core.Factions;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Player;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.World.Npcs;

public sealed class CampVisitTests
{
    [Fact]
    public void A_visitor_sees_the_camps_people_for_as_long_as_he_stays()
    {
        using var world = TestWorld.Start();
        var game = TestGame.Enter(world, "Anna");
        var camp = world.Runtime.Factions.CampRecordFor((byte)FactionId.Order)!;

        game.StandAt(camp.center).Step(8);

        var views = game.Member<FactionNpcViewManager>();
        Assert.True(views.HasLeaderNear(PlayerNet.ToVector3(camp.center), camp.radius));
        Assert.True(views.Node.FindDescendant("OfficerCap")!.ActiveInTree);
        Assert.True(views.Node.FindDescendant("MedicSatchel")!.ActiveInTree);
    }
}
