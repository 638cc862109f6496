/*
 * Checks what the attack, reload, use and craft keys lead to, from the scripted key press through
 * to the server. A real client plays in a test world. Shots are judged by the combat event that
 * reaches the target, while the quick-slot and crafting requests are counted by handlers that the
 * tests put into NetServices. Wield places an item in the third quick slot and selects it, so
 * those handlers expect index 2.
 */
using System.Numerics;
using Ovrath.Client.UI.Modality;
using Ovrath.Core.Numerics;
using Ovrath.Engine.Input;
using Ovrath.Engine.Maths;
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

    // Mirrored in pitch, the one shot would pass over the target and the other go into the ground.
    [Theory]
    [InlineData(2, 0, 4)]
    [InlineData(-2, 4, 5)]
    public void A_shot_hits_whom_the_player_looks_at_below_or_above(float right, float up, float ahead)
    {
        var target = world.Join("Boris");
        // Flying keeps the target at its height, as one row puts it 4 units up.
        target.OnServer.ServerSetFlying(true);
        target.StandAt(game.Position + new Vec3(right, up, ahead));
        // A shot needs a loaded weapon, so the reload is given four seconds to finish.
        Wield("carbine").Give("ammo_rifle").Press(Key.R).Step(4);

        game.LookAt(PlayerNet.ToVector3(target.Position) + 0.4f * Vector3.UnitY).Click();

        // The event is read from the target's inbox, which shows that the server confirmed the hit
        // and passed it on.
        Assert.True(target.Inbox.Last<CombatEventMessage>().Hit);
        Assert.InRange(target.Record.Body.Hp, 0, 90);
    }

    [Fact]
    public void A_shot_30_degrees_down_ends_below_its_origin_and_under_the_crosshair()
    {
        // A miss has no end point, so somebody's legs must be in the way.
        var target = world.Join("Boris").StandAt(game.Position + new Vec3(0, 0, 2));
        Wield("carbine").Give("ammo_rifle").Press(Key.R).Step(4);

        game.Face(yaw: 0, pitch: 30).Click();

        var (shot, eye) = (target.Inbox.Last<CombatEventMessage>(), game.Rig.Head);
        Assert.True(shot.Hit && shot.End.Y < shot.Origin.Y - 0.5f, $"It flew from {shot.Origin} to {shot.End}.");
        // Measured from the eye and not from the shot's origin, because the crosshair lies along
        // the eye's forward axis.
        Assert.InRange(Vectors.Angle(eye.Forward, shot.End - eye.Position), 0, 3);
    }

    [Theory]
    [InlineData("knife", 1, 0)]
    [InlineData("revolver", 1, 1)]
    [InlineData("flashlight", 0, 0)]
    public void What_is_held_decides_what_attack_and_reload_send(string itemId, int attacks, int reloads)
    {
        var sent = (Attacks: 0, Reloads: 0);
        // Counts a request only if it names quick slot 2, so one sent for the wrong slot fails the
        // test.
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
        // The item lies behind the player here, so E must not pick it up.
        Assert.Equal(0, game.Face(180).Press(Key.E).CountOf("medkit"));

        game.LookAt(PlayerNet.ToVector3(place)).Input.Tap(Key.E);
        var taps = 0;
        // Steps frame by frame because WasPressed holds for a single frame; a second simulated tap
        // of F within the 20 frames would raise the count to 2.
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
        // No frame runs between this and the key press, so the C that closes the window is not
        // taken as a request to open it again.
        OpenWindows.Mark(Windows.Crafting, open: false);
        game.Press(Key.C);
        Assert.Equal(1, requests);
    }

    /// <summary>
    /// Quick slots count from zero, so index 2 belongs to the key Digit3.
    /// </summary>
    private TestGame Wield(string itemId)
    {
        game.Give(itemId).OnClient.SendQuickSlot(game.SlotOf(itemId), quickIndex: 2);
        return game.Settle().Press(Key.Digit3);
    }
}
