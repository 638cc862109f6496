/*
 * Checks that bringing a held weapon up to a body is itself an attack in the headset. Each test
 * enters the world with the right hand overhead, wields an item, then moves the hand to a chosen
 * distance from a body two metres ahead. A handler notes the quick slot of each attack, so the
 * tests judge by attack calls and not by wounds.
 */
using System.Numerics;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.World.Npcs;
using Ovrath.Core.Numerics;
using Ovrath.Engine.Xr;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Tests.Vr;

public sealed class VrMeleeContactTests : VrTest
{
    private static readonly Vec3 TwoMetresAhead = new(0, 0, 2);

    private readonly List<int> strikes = [];

    public VrMeleeContactTests()
    {
        // Others arrive on the very spot where he stands, so the hand waits overhead.
        Headset.RightHand = Pose.At(new Vector3(0, 2.2f, 0));
        Enter();
        NetServices.AttackHandler = (_, quick, _, _) => strikes.Add(quick);
    }

    /// <summary>
    /// The reach ends between the first two cases: a gap of 0.54 puts the hand at Z 2 - 0.35 - 0.54
    /// = 1.11 and strikes, while 0.56 puts it at 1.09 and does not.
    /// </summary>
    [Theory]
    [InlineData("knife", 0.54f, Windows.None, 2)]
    [InlineData("knife", 0.56f, Windows.None, 0)]
    [InlineData("knife", 0.1f, Windows.Quest, 0)]
    [InlineData("revolver", 0.1f, Windows.None, 0)]
    [InlineData("bandage", 0.1f, Windows.None, 0)]
    public void A_melee_weapon_held_against_a_player_strikes_once_in_each_cooldown(string itemId, float gap, Windows open, int expected)
    {
        World.Join("Boris").StandAt(Game.Position + TwoMetresAhead);
        Wield(itemId);
        OpenWindows.Mark(open, open: true);

        HoldTipShortOfBody(gap, seconds: 1.2);

        // The 2 is the quick index that Wield fills, not a count; the case gives the count.
        Assert.Equal(Enumerable.Repeat(2, expected), strikes);
    }

    [Fact]
    public void Neither_a_corpse_nor_the_players_own_body_is_struck()
    {
        var boris = World.Join("Boris").StandAt(Game.Position + TwoMetresAhead);
        World.Runtime.Deaths.KillPlayer(boris.OnServer, boris.Record);
        Wield("knife");

        HoldTipShortOfBody(0, seconds: 0.5);
        // A gap of 2 m puts the hand at Z -0.35, by the player's own body.
        HoldTipShortOfBody(TwoMetresAhead.Z, seconds: 0.5);

        Assert.Empty(strikes);
    }

    [Fact]
    public void An_npc_is_struck_by_touch_too()
    {
        Wield("knife");
        var npc = new NpcNet { NpcId = 9999, Position = PlayerNet.ToVector3(Game.Position + TwoMetresAhead), Hp = 100 };
        Game.Member<FactionNpcViewManager>().Apply(new NpcSnapshotMessage { Npcs = [npc] });

        HoldTipShortOfBody(0.3f, seconds: 0.3);

        Assert.Single(strikes);
    }

    private void HoldTipShortOfBody(float gap, double seconds)
    {
        // Half a second passes with the hand where it was before, and then it moves.
        Game.Step(0.5);
        Headset.RightHand = Pose.At(new Vector3(0, 1, TwoMetresAhead.Z - 0.35f - gap));
        Game.Step(seconds);
    }
}
