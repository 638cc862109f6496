/*
 * Checks the weapon seen in first person, its reaction to combat events, the flashlight beam, and
 * how another player's held item and tracked hands appear. The tests run a real client against a
 * test world. Wield puts an item in the first quick slot and waits for it to show; then the tests
 * use scripted input, server commands or broadcast messages and read node positions, lights and
 * mixer voices. Timed effects must be read while they last and again once they are over.
 */
using System.Numerics;
using Ovrath.Client.Avatar;
using Ovrath.Client.Avatar.Held;
using Ovrath.Core.Numerics;
using Ovrath.Engine.Audio;
using Ovrath.Engine.Input;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.Avatar;

public sealed class WeaponViewModelTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestGame game;

    public WeaponViewModelTests() => game = TestGame.Enter(world, "Anna");

    /// <summary>
    /// Looks the node up at each use, so it follows a rebuilt model and gives null when nothing is
    /// shown.
    /// </summary>
    private Node? FirstPerson => game.Controller.WeaponHand.Find("FirstPersonWeapon");

    private int Voices => Sound.Mixer.CountVoices(game.OnClient.Node.Get<SoundSource>()!);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_held_item_shows_before_the_camera_and_goes_with_the_player()
    {
        Wield("carbine");

        Assert.Equal("carbine", WeaponViewModel.Local!.WeaponId);
        Assert.Equal(new Vector3(0.24f, -0.2f, 0.45f), FirstPerson!.LocalPosition);
        Assert.True(FirstPerson.ActiveInTree);
        // The copy in the avatar's hand is hidden from its owner, who would otherwise see the
        // weapon twice.
        Assert.False(game.OnClient.Node.FindDescendant("Weapon")!.Active);

        // Keeps the head from before the disconnect, so there is still a node to search once the
        // player has gone.
        var head = game.Rig.Head;
        game.Client.DisconnectToMenu();
        game.Settle();
        Assert.Null(head.Find("FirstPersonWeapon"));
        Assert.Null(WeaponViewModel.Local);
    }

    [Fact]
    public void A_real_reload_and_shot_move_the_gun_flash_its_muzzle_and_sound()
    {
        game.Give("ammo_rifle", 5);
        Wield("carbine");
        var (rest, flash) = (FirstPerson!.LocalPosition, FirstPerson.Find("Muzzle/Flash")!);

        // Waits until the reload has visibly lowered the gun, then lets it finish, since a shot
        // needs the loaded round. The reload itself leaves no voice playing on the player's
        // source.
        game.Press(Key.R).StepUntil(() => FirstPerson.LocalPosition.Y < rest.Y - 0.15f).Step(4);
        Assert.Equal(0, Voices);

        game.Input.Click();
        // The flash is brief, so the frames are stepped until it lights, and the recoil is read
        // one frame later.
        game.StepUntil(() => flash.Active, withinSeconds: 1).Step();
        Assert.True(FirstPerson.LocalPosition.Z < rest.Z - 0.05f);
        Assert.Equal(1, Voices);

        game.Step(0.3);
        Assert.False(flash.Active);
        Assert.Equal(rest, FirstPerson.LocalPosition);
    }

    /// <summary>
    /// A medkit ignores a shot but swings for a melee event, and the unknown kind 9 still plays on
    /// a revolver. A reload needs a held item that can reload and a weapon id that is empty or
    /// matches, which is why the carbine and axe rows stay still.
    /// </summary>
    [Theory]
    [InlineData("medkit", CombatEventMessage.KindShot, "", false, 0)]
    [InlineData("medkit", CombatEventMessage.KindMelee, "", true, 1)]
    [InlineData("revolver", 9, "", true, 1)]
    [InlineData("revolver", CombatEventMessage.KindReload, "", true, 0)]
    [InlineData("revolver", CombatEventMessage.KindReload, "carbine", false, 0)]
    [InlineData("axe", CombatEventMessage.KindReload, "axe", false, 0)]
    public void An_event_plays_only_on_an_item_that_it_suits(string held, byte kind, string weaponId, bool moves, int voices)
    {
        Wield(held);
        var rest = FirstPerson!.LocalRotation;

        // This event belongs to another player and must change nothing here; a sound from it would
        // upset the voice count in the rows that expect none.
        WeaponViewModel.Broadcast(new() { Kind = CombatEventMessage.KindMelee, AttackerId = game.Id + 1 });
        WeaponViewModel.Broadcast(new() { Kind = kind, AttackerId = game.Id, WeaponId = weaponId, Duration = 0.01f });
        game.Step(0.1);

        // The reload row still expects movement after 0.1 s although its Duration is 0.01, so so
        // short a duration must not cut the animation down to nothing.
        Assert.Equal((moves, voices), (Rotations.Angle(rest, FirstPerson.LocalRotation) > 2, Voices));
        game.Step(0.35);
        Assert.Equal(rest, FirstPerson.LocalRotation);
    }

    [Fact]
    public void The_attack_button_switches_the_flashlight_which_stays_on_while_put_away()
    {
        Wield("flashlight");
        Assert.False(IsShining());

        game.Click();
        Assert.True(IsShining());

        // Clicking with the second slot selected must not switch the stored flashlight off, as the
        // return to the first slot shows.
        game.Press(Key.Digit2).Click();
        Assert.False(IsShining());
        game.Press(Key.Digit1);
        Assert.True(IsShining());

        bool IsShining() => game.Client.Scene.All<Light>().Any(light => light is { IsRunning: true, Node.Name: "FlashlightBeam" });
    }

    [Fact]
    public void Another_player_holds_his_item_in_his_hand_and_his_tracked_hands_win_over_the_walk()
    {
        var boris = world.Join("Boris").Give("flashlight").StandAt(game.Position + new Vec3(0, 0, 2));
        boris.Do(new CmdQuickSlot(boris.SlotOf("flashlight"), 0));
        var (right, left) = (new Vector3(0.3f, 0.5f, 0.4f), new Vector3(-0.2f, 0.3f, 0.3f));
        // The hand positions are relative to the torso, which is why they are compared through
        // Torso.ToLocal. The pose is sent once.
        boris.Do(new CmdVrHandPose(right, Quaternion.Identity, left, Quaternion.Identity));
        game.Settle();

        var rig = PlayerVisualFactory.GetRig(Net.Players.Single(player => player.PlayerId == boris.Id).Node)!;
        Assert.True(rig.RightHand.Find("WeaponPivot/Weapon/Lens")!.ActiveInTree);
        Assert.Null(rig.Node.GetInChildren<Light>());
        Assert.InRange(Vector3.Distance(rig.Torso.ToLocal(rig.RightHand.Position), right), 0, 0.001f);
        Assert.InRange(Vector3.Distance(rig.Torso.ToLocal(rig.LeftHand.Position), left), 0, 0.001f);

        game.Step(2);
        // With no further pose for two seconds the tracking lapses, and the hand hangs below the
        // torso's origin again.
        Assert.True(rig.Torso.ToLocal(rig.RightHand.Position).Y < 0);
    }

    /// <summary>
    /// Assigns the item to quick slot 0, which is in hand without a key press.
    /// </summary>
    private void Wield(string itemId)
    {
        game.Give(itemId).OnClient.SendQuickSlot(game.SlotOf(itemId), 0);
        game.Settle();
    }
}
