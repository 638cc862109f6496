/*
 * Plays the client from the headset against a running test world and checks what the player, the
 * server and another client make of it. Controller input goes in through the scripted headset,
 * time moves on with Game.Step, and results are read from server records, from the rig or from the
 * copy of a player that another client holds. Several tests then switch the headset off in
 * mid-game, to check that hands, windows and aim go over to flat play without leaving the world.
 */
using System.Numerics;
using Ovrath.Client.Avatar;
using Ovrath.Client.Player;
using Ovrath.Client.UI.Inventory;
using Ovrath.Client.UI.Party;
using Ovrath.Client.UI.Settings;
using Ovrath.Client.Vr;
using Ovrath.Core.Numerics;
using Ovrath.Engine.Input;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Xr;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.Vr;

public sealed class VrPlayTests : VrTest
{
    [Fact]
    public void A_player_logs_in_walks_turns_loots_eats_strikes_dies_and_respawns_by_the_controllers()
    {
        Click("пароль");
        Game.Type(TestWorld.Password);
        Click("Выживший");
        // The name field already holds a text, so it is emptied until its placeholder shows;
        // otherwise "Anna" would be added to the old name.
        while (!Game.Shows("ник с сайта"))
            Game.Press(Key.Backspace);
        Game.Type("Anna");
        Click("ПОДКЛЮЧИТЬСЯ");
        var start = Game.AwaitWorld().Position;

        // Holding the stick for 0.4 s gives two snap turns of 45°, so forward on the left stick
        // then leads along +X. The last half second, with the stick centred, lets him come to rest
        // before the distance is taken.
        Headset.RightStick = Vector2.UnitX;
        Game.Step(0.4);
        (Headset.RightStick, Headset.LeftStick) = (Vector2.Zero, Vector2.UnitY);
        Game.Step(0.5);
        Headset.LeftStick = Vector2.Zero;
        var walked = Game.Step(0.5).Position - start;
        Assert.True(walked is { X: > 1.5f, Z: > -0.2f and < 0.2f }, $"Two steps of 45° should face east, but he went {walked}.");

        var loot = Game.Position + new Vec3(1.2f, 0, 0);
        World.Runtime.Items.SpawnLootAt("medkit", 1, loot, yaw: 0, fromLoot: false);
        Game.Settle();
        PointAt(PlayerNet.ToVector3(loot));
        Tap(ControllerInput.RightGrip);
        Assert.Equal(1, Game.CountOf("medkit"));

        Game.Record.Body.Food = 40;
        Tap(ControllerInput.LeftPrimary);
        Click("Консервы");
        Click("ИСПОЛЬЗОВАТЬ");
        Assert.Equal(0, Game.CountOf("canned"));
        Tap(ControllerInput.LeftPrimary);

        // The hand goes overhead before Boris arrives within reach, and a second without harm
        // shows that standing near is not a strike. The rig has turned by 90°, so the hand's 0.6 m
        // ahead then points along +X, towards him.
        Headset.RightHand = Pose.At(new Vector3(0, 2.2f, 0));
        var boris = World.Join("Boris").StandAt(Game.Position + new Vec3(1.2f, 0, 0));
        Game.Step(1);
        Assert.Equal(100, boris.Record.Body.Hp, tolerance: 1);
        Headset.RightHand = Pose.At(new Vector3(0, 1.2f, 0.6f));
        Game.Step(0.3);
        // The upper bound proves a wound, and the lower one that Boris is still alive.
        Assert.InRange(boris.Record.Body.Hp, 1, 95);

        boris.Leave();
        World.Runtime.Deaths.KillPlayer(Game.OnServer, Game.Record);
        Game.Step(1);
        Assert.True(Game.OnClient.IsDead);
        Click("ВОЗРОДИТЬСЯ");
        Assert.False(Game.OnClient.IsDead);
        Assert.False(Game.Rig.UiRay!.IsActive);
    }

    [Fact]
    public void Another_client_gets_the_hands_as_they_lie_from_the_torso_until_the_headset_is_lost()
    {
        Enter();
        var boris = World.Join("Boris");
        // The scene holds several PlayerNet copies with Anna's id. The last must be neither her
        // own nor the server's, or the test would read back the values at their source and prove
        // nothing about what was sent.
        var seen = Game.Client.Scene.All<PlayerNet>().Last(player => player.PlayerId == Game.Id);
        Assert.DoesNotContain(seen, new[] { Game.OnClient, Game.OnServer });
        var torso = PlayerVisualFactory.GetRig(Game.OnClient.Node)!.Torso;

        TurnHead(yaw: 60);
        // The hands trade heights between the rounds: right 1.1 and left 2.9 - 1.1 = 1.8, then the
        // reverse. A swapped or stale hand would therefore miss by far more than 2 cm.
        foreach (var height in new[] { 1.1f, 1.8f })
        {
            Headset.RightHand = Pose.At(new Vector3(0.3f, height, 0.3f), yaw: 20, pitch: -30);
            Headset.LeftHand = Pose.At(new Vector3(-0.3f, 2.9f - height, 0.1f), yaw: -40);
            Game.Step(0.5);

            Assert.True(seen.VrHandsValid);
            // Hands travel in the torso's space, so they are brought back to the world through the
            // torso of Anna's own client before they are compared with her rig.
            AssertNear(Game.Rig.RightHand!.Position, torso.ToWorld(seen.VrRightHandPos), metres: 0.02f);
            AssertNear(Game.Rig.LeftHand!.Position, torso.ToWorld(seen.VrLeftHandPos), metres: 0.02f);
            Assert.InRange(Rotations.Angle(Game.Rig.RightHand.Rotation, torso.Rotation * seen.VrRightHandRot), 0, 2);
            Assert.InRange(Rotations.Angle(Game.Rig.LeftHand.Rotation, torso.Rotation * seen.VrLeftHandRot), 0, 2);
        }

        Headset.IsActive = false;
        Game.Step(2);
        // Losing the headset must end the hand poses but not the connections.
        Assert.True(boris.IsInWorld);
        Assert.False(seen.VrHandsValid);
    }

    [Fact]
    public void Another_players_avatar_puts_its_hand_where_his_controller_is()
    {
        Enter();
        var boris = World.Join("Boris");
        Game.Settle();
        // Single fails if Boris has no remote hands view or more than one, so the avatar measured
        // below is surely his.
        var avatar = Game.Client.Scene.All<VrRemoteHandsView>().Select(view => view.Node)
            .Where(node => node.Get<PlayerNet>()!.PlayerId == boris.Id).Select(PlayerVisualFactory.GetRig).Single()!;

        foreach (var hand in new Vector3[] { new(0.25f, 0.3f, 0.35f), new(0.4f, 0.75f, 0.2f) })
        {
            // Boris sends the pose directly and needs no headset of his own. The points are in
            // torso space, and the left hand mirrors the right: X 0.25 becomes -0.25.
            boris.OnClient.SendVrHandPose(hand, Quaternion.Identity, hand with { X = -hand.X }, Quaternion.Identity);
            Game.Step(0.4);

            AssertNear(hand, avatar.Torso.ToLocal(avatar.RightHand.Position), metres: 0.05f);
            AssertNear(hand with { X = -hand.X }, avatar.Torso.ToLocal(avatar.LeftHand.Position), metres: 0.05f);
        }
    }

    [Fact]
    public void A_quest_panel_that_came_up_by_itself_is_put_away_by_the_inventory_button()
    {
        Enter();
        Game.OnServer.Connection!.Send(new QuestOfferMessage());
        Assert.True(Game.Step(0.6).Shows("ПОРУЧЕНИЕ"));

        // The first tap is spent on putting the quest panel away; it takes a second one to open
        // the inventory.
        Tap(ControllerInput.LeftPrimary);
        Assert.False(XrPlayerRig.AnyModalOpen());
        Tap(ControllerInput.LeftPrimary);
        Assert.True(InventoryUI.IsOpen);
    }

    [Fact]
    public void An_invitation_holds_the_player_still_only_while_he_can_see_it()
    {
        Enter();
        Game.OnServer.Connection!.Send(new PartyInviteMessage { FromId = 7, FromName = "Boris", ExpiresIn = 30 });
        Game.Settle();
        // In the headset the invitation is open but not drawn, so it must not block input. Once
        // the flat screen is back it is drawn, and then it does block.
        Assert.Equal((true, false, false), (PartyInvitation.IsOpen, Game.Shows("ПРИГЛАШЕНИЕ"), PlayerController.IsInputBlocked()));

        Headset.IsActive = false;
        Game.Settle();
        Assert.Equal((true, true), (Game.Shows("ПРИГЛАШЕНИЕ"), PlayerController.IsInputBlocked()));
    }

    [Fact]
    public void Seated_the_hands_keep_their_place_below_the_eyes()
    {
        GameSettings.SetVrPlayerHeight(1.4f);
        GameSettings.SetVrSeated(true);
        Game.Step(0.6);

        // The seated setting may shift head and hands as a whole, so what is compared is the
        // hand's offset from the eyes, not its position.
        AssertNear(Headset.RightHand.Position - Headset.Head.Position, Game.Rig.RightHand!.Position - Game.Rig.Head.Position);
    }

    [Fact]
    public void When_the_headset_is_lost_the_game_goes_on_with_flat_windows_and_the_mouse()
    {
        Enter();
        Wield("carbine");
        Assert.Equal(new Vector3(0, -0.018f, 0.055f), Game.Rig.RightHand!.Find("FirstPersonWeapon")!.LocalPosition);
        Tap(ControllerInput.LeftPrimary);

        Headset.IsActive = false;
        // The inventory was opened by the controller and is then worked by mouse and keyboard.
        // Escape closes it before the player turns to yaw 70.
        Game.Step(1).Click("Бинты").Click("ВЫБРОСИТЬ").Press(Key.Escape).Face(yaw: 70);

        Assert.Equal(1, Game.CountOf("bandage"));
        Assert.False(InventoryUI.IsOpen || VrRuntime.XrActive || Game.Shows("БРАСЛЕТ"));
        Assert.True(Game.Shows("Сытость"));
        Assert.Equal(70, Game.Rig.AimYaw, tolerance: 0.1);
        // In the headset the weapon hung from the right hand; without it, the weapon must hang
        // from the head.
        Assert.NotNull(Game.Rig.Head.Find("FirstPersonWeapon"));
    }
}
