using System.Numerics;
using Ovrath.Client.UI.Modality;
using Ovrath.Core.Numerics;
using Ovrath.Engine.Input;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.Player;

public sealed class ActionButtonsTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestGame game;

    public ActionButtonsTests() => game = TestGame.Enter(world, "Anna");

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(40, -30)]
    [InlineData(-120, 20)]
    public void The_server_shoots_where_the_player_looks(float yaw, float pitch)
    {
        CombatEventMessage? shot = null;
        ClientNetEvents.CombatEventReceived += message => shot = message;
        Wield("carbine").Give("ammo_rifle").Press(Key.R).Step(4);

        game.Face(yaw, pitch).Click();

        var direction = Vector3.Normalize(shot!.Value.End - shot.Value.Origin);
        Assert.InRange(Vector3.Distance(direction, game.Rig.Head.Forward), 0, 0.03f);
    }

    [Theory]
    [InlineData("knife", 1, 0)]
    [InlineData("revolver", 1, 1)]
    [InlineData("flashlight", 0, 0)]
    public void What_is_held_decides_what_attack_and_reload_send(string itemId, int attacks, int reloads)
    {
        var sent = (Attacks: 0, Reloads: 0);
        NetServices.AttackHandler = (_, quick, _, _) => sent.Attacks += quick == 2 ? 1 : 0;
        NetServices.ReloadHandler = (_, quick) => sent.Reloads += quick == 2 ? 1 : 0;

        Wield(itemId).Click().Press(Key.R);

        Assert.Equal((attacks, reloads), sent);
    }

    [Fact]
    public void E_picks_up_the_item_in_view_and_taps_F_once()
    {
        var place = game.Position + new Vec3(0, 0, 1.5f);
        world.Runtime.Items.SpawnLootAt("medkit", 1, place, yaw: 0, fromLoot: false);
        Assert.Equal(0, game.Face(180).Press(Key.E).CountOf("medkit"));

        game.LookAt(PlayerNet.ToVector3(place)).Input.Tap(Key.E);
        var taps = 0;
        for (var frame = 0; frame < 20; frame++)
        {
            game.Step();
            taps += Keyboard.WasPressed(Key.F) ? 1 : 0;
        }

        Assert.Equal((1, 1), (game.CountOf("medkit"), taps));
    }

    [Fact]
    public void C_asks_for_hand_crafting_but_not_as_it_closes_the_window()
    {
        var requests = 0;
        NetServices.CraftOpenHandler = _ => requests++;
        game.Press(Key.C);
        Assert.Equal(1, requests);

        OpenWindows.Mark(Windows.Crafting, open: true);
        game.Step();
        OpenWindows.Mark(Windows.Crafting, open: false);
        game.Press(Key.C);
        Assert.Equal(1, requests);
    }

    private TestGame Wield(string itemId)
    {
        game.Give(itemId).OnClient.SendQuickSlot(game.SlotOf(itemId), quickIndex: 2);
        return game.Settle().Press(Key.Digit3);
    }
}
