/*
 * Checks the two panels that tell the player his state in the headset: the one at the left wrist
 * and the chat. The tests change the server's record or send messages over the player's
 * connection, let the client run on, and read the drawn texts back from the panel's child nodes.
 * Placement is measured in world space against the rig's hand or eyes.
 */
using System.Numerics;
using Ovrath.Client.Vr.Panels;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Engine.Xr;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.Tests.Vr;

public sealed class VrStatusPanelTests : VrTest
{
    private Canvas Wrist => CanvasNamed(VrWristHud.CanvasName);

    private Canvas Chat => CanvasNamed(VrChatPanel.CanvasName);

    [Fact]
    public void The_wrist_panel_rides_above_the_left_hand_and_only_in_the_world()
    {
        Assert.False(Wrist.Enabled);
        Enter();
        Headset.LeftHand = Pose.At(new Vector3(-0.1f, 1.4f, 0.3f), yaw: 90);
        Game.Step();

        Assert.True(Wrist.Enabled);
        // The hand is yawed by 90°, so its own forward is world +X: the panel sits 0.02 m ahead of
        // the hand and 0.045 m above it.
        AssertNear(Game.Rig.LeftHand!.Position + new Vector3(0.02f, 0.045f, 0), Wrist.Node.Position);
        // The panel's forward is the direction from the eyes to it, so it points away from the
        // viewer.
        AssertNear(Vector3.Normalize(FromEyes(Wrist)), Wrist.Node.Forward);

        Game.Client.DisconnectToMenu();
        Game.Settle();
        Assert.False(Wrist.Enabled);
        Enter();
        Assert.True(Wrist.Enabled);
    }

    [Fact]
    public void The_wrist_panel_tells_the_body_the_load_and_the_hour()
    {
        Enter();
        var body = Game.Record.Body;
        (body.Hp, body.Food, body.Warmth, body.Wet) = (71, 62, 53, 44);
        Game.OnServer.ServerSetFlying(true);
        var player = Game.Step(1.5).OnClient;

        // Just the leading digit of the four set values is fixed, because the body goes on
        // changing during the 1.5 s before the text is read.
        Assert.Matches(
            @"^HP 7\d   ЕДА 6\d   ТЕПЛО 5\d   НАМОК 4\d\nУСТ \d+   МОРАЛЬ \d+   БОЛЕЗНЬ \d+   ПОДОЗР \d+$", TextOf(Wrist, "Body"));
        Assert.Equal(
            $"Талоны {player.Currency}   ·   {player.InvWeight:0.0}/{player.InvMaxWeight:0} кг   ·   ПОЛЁТ", TextOf(Wrist, "Extra"));
        Assert.Matches(@"^\d\d:\d\d  ·  \w+  ·  \d+ мс$", TextOf(Wrist, "Clock"));
    }

    [Fact]
    public void The_wrist_panel_describes_the_weapon()
    {
        Enter();
        Game.Give("ammo_rifle", 7);

        Assert.Equal("Без оружия", Describe("", 50));
        Assert.Equal("laser", Describe("laser", 50));
        // Durability is rounded half to even, so 98.5 shows 98 and 99.5 shows 100, and it is held
        // within 0 to 100.
        foreach (var (durability, shown) in new[] { (98.5f, 98), (99.5f, 100), (-3, 0), (140, 100) })
            Assert.Equal($"Заточка   ·   прочн. {shown}%", Describe("knife", durability));
        Assert.EndsWith("   3/8   ·   запас 7   ·   прочн. 80%", Describe("carbine", 80));
        Game.Give("carbine").Settle();
        // The message still says 3 loaded, but once a carbine is in the inventory the panel shows
        // 0, so the carried item takes precedence over the message.
        Assert.EndsWith("   0/8   ·   запас 7   ·   прочн. 80%", Describe("carbine", 80));

        string Describe(string weaponId, float durability)
        {
            var state = new AmmoStateMessage { HasWeapon = true, WeaponId = weaponId, Durability = durability, Loaded = 3 };
            Game.OnServer.Connection!.Send(state);
            Game.Step(0.35);
            return TextOf(Wrist, "Ammo");
        }
    }

    [Fact]
    public void The_chat_panel_keeps_the_last_twelve_lines_while_closed()
    {
        Enter();
        var connection = Game.OnServer.Connection!;
        for (var line = 1; line <= 11; line++)
            connection.Send(new ChatMessage { Sender = "Boris", Text = $"{line}" });
        connection.Send(new ChatMessage { Text = "эхо" });
        connection.Send(new NotificationMessage());
        Game.Settle();

        Assert.Equal([.. Enumerable.Range(2, 10).Select(line => $"Boris: {line}"), ": эхо", "• "], TextOf(Chat, "Body").Split('\n'));

        var body = Chat.Node.Find("Body")!.Get<UiText>()!;
        Assert.Equal(Anchor.UpperLeft, body.Alignment);
        // Forty words need more room than the short lines did, and the text must then hang from
        // the bottom, which keeps its newest end in place.
        connection.Send(new ChatMessage { Sender = "Boris", Text = string.Join(' ', Enumerable.Repeat("слово", 40)) });
        Game.Settle();
        Assert.Equal(Anchor.LowerLeft, body.Alignment);
    }

    [Fact]
    public void The_left_trigger_opens_the_chat_panel_which_goes_with_the_body_but_not_over_a_window()
    {
        Enter();
        Tap(ControllerInput.LeftPrimary);
        Tap(ControllerInput.LeftTrigger);
        // With the inventory open, the trigger must leave the chat closed.
        Assert.False(Chat.Enabled);

        Tap(ControllerInput.LeftPrimary);
        TurnHead(yaw: 90);
        Tap(ControllerInput.LeftTrigger);
        // He walks while his head turns back. The unchanged offset from the eyes shows that the
        // panel moves along with him but keeps the direction in which it was opened.
        Headset.LeftStick = Vector2.UnitY;
        TurnHead(yaw: 0);
        Assert.True(Chat.Enabled);
        AssertNear(new Vector3(1.15f, -0.04f, 0), FromEyes(Chat));

        Tap(ControllerInput.LeftTrigger);
        Assert.False(Chat.Enabled);
    }

    private static string TextOf(Canvas panel, string name) => panel.Node.Find(name)!.Get<UiText>()!.Text;
}
