/*
 * Tests gates at two levels. With a Stage, GateViewManager stands alone and is fed messages
 * through Apply, which suits frame-exact checks of angle, drawing and collision. With a TestGame,
 * the server sends the state or answers the F key, and the prompt is read from GateInteraction.
 * Collision is shared through GameWorld.Collision, where a closed gate holds a key such as
 * gate:101.
 */
using System.Numerics;
using Ovrath.Client.World.Gates;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Input;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.World.Gates;

public sealed class GateTests
{
    /// <summary>
    /// The same gate appears in the collision keys as gate:101.
    /// </summary>
    private const int OrderBoom = 101;

    [Fact]
    public void An_opened_boom_stops_blocking_at_once_and_rises_in_a_third_of_a_second()
    {
        using var stage = new Stage();
        var gates = GateViewManager.Create(stage.Root);
        stage.Camera.Position = MiddleOf(OrderBoom);
        var boom = gates.Nearest(MiddleOf(OrderBoom), 1)!;
        Assert.Contains("gate:101", GameWorld.Collision.DynamicKeys);

        // A message about an unknown gate must pass without an error or any effect on the others.
        gates.Apply(new GateStateMessage { GateId = 999, Open = true });
        gates.Apply(new GateStateMessage { GateId = OrderBoom, Open = true });

        // Checked before any frame has run: the way is free as soon as the message is applied,
        // while the boom has yet to move.
        Assert.DoesNotContain("gate:101", GameWorld.Collision.DynamicKeys);
        Assert.True(gates.IsOpen(OrderBoom));
        // The boom turns 4 degrees a frame: 19 frames give 76. Two more would make 84, but it
        // stops at 78.
        stage.Step(frames: 19);
        Assert.Equal(76, boom.Angle, tolerance: 0.01);
        stage.Step(frames: 2);
        Assert.Equal(78, boom.Angle);
        Assert.InRange(boom.Root.FindDescendant("BoomWhite")!.Get<MeshView>()!.WorldBounds.Max.Y, 4.4, 4.6);

        // Destroy takes effect in the next frame, so a step is needed before the collision keys
        // are gone.
        gates.Node.Destroy();
        stage.Step();
        Assert.Empty(GameWorld.Collision.DynamicKeys);
    }

    [Fact]
    public void Every_closed_gate_is_drawn_where_it_blocks()
    {
        using var stage = new Stage();
        var gates = GateViewManager.Create(stage.Root);

        Assert.All(GateCatalog.All(GameWorld.Seed), gate =>
        {
            gates.Apply(new GateStateMessage { GateId = gate.GateId, Open = false });
            stage.Camera.Position = MiddleOf(gate.GateId);
            // Long enough for a moving gate to come to rest before its bounds are read.
            stage.Wait(seconds: 1);

            var drawn = stage.Find($"Gate_{gate.GateId}").GetInChildren<MeshView>()!.WorldBounds.Center;
            Assert.True(GateCatalog.BoomBox(gate).Contains(PlayerNet.ToVec3(drawn)), $"Gate {gate.GateId} is drawn at {drawn}.");
        });
    }

    /// <summary>
    /// The prompt reaches 4.5 units: it shows at 4.45 and not at 4.55. Gate 110 is a door and gets
    /// its own wording. Gate 1002 belongs to a control point, so its text changes with the owner in
    /// the message.
    /// </summary>
    [Theory]
    [InlineData(OrderBoom, false, FactionId.Order, 4.45f, "F — поднять шлагбаум (Орден Сбежавших)")]
    [InlineData(OrderBoom, false, FactionId.Order, 4.55f, "")]
    [InlineData(OrderBoom, true, FactionId.Order, 2, "F — опустить шлагбаум (Орден Сбежавших)")]
    [InlineData(110, false, FactionId.Order, -2, "F — открыть дверь (Орден Сбежавших)")]
    [InlineData(110, true, FactionId.Order, -2, "F — закрыть дверь (Орден Сбежавших)")]
    [InlineData(1002, false, FactionId.Oversight, 2, "КПП не захвачено · удержите зону 8 м 3 минуты")]
    [InlineData(1002, false, FactionId.Order, 2, "F — поднять шлагбаум (Орден Сбежавших · КПП)")]
    public void The_prompt_says_what_F_would_do(int gateId, bool open, FactionId owner, float north, string expected)
    {
        using var world = TestWorld.Start();
        var game = TestGame.Enter(world, "Anna").StandAt(PlayerNet.ToVec3(MiddleOf(gateId)) + new Vec3(0, 0.1f, north));

        Net.Server.SendToAll(new GateStateMessage { GateId = gateId, Open = open, OwnerFactionId = (byte)owner });

        // Compares the whole text, so an empty expectation means that no prompt is offered.
        Assert.Equal(expected, PromptOf(game.Step(1)));
    }

    [Fact]
    public void F_works_the_gate_but_not_twice_in_a_moment_nor_from_the_chat()
    {
        using var world = TestWorld.Start();
        var game = TestGame.Enter(world, "Anna").StandAt(PlayerNet.ToVec3(MiddleOf(OrderBoom)) + new Vec3(1, 0.1f, 1)).Step(1);
        // The boom is the Order's, so the player is given standing with them before trying it.
        world.Console($"/set_rep {game.Id} order 500");
        var gates = game.Member<GateViewManager>();

        // If the second press counted, the boom would be closed again.
        game.Press(Key.F).Press(Key.F);
        Assert.True(gates.IsOpen(OrderBoom));
        // The pause outlasts the cooldown, so what stops this F is the chat that T has opened.
        Assert.Empty(PromptOf(game.Step(1).Press(Key.T).Press(Key.F)));
        Assert.True(gates.IsOpen(OrderBoom));
        // Escape leaves the chat, and the same key works again.
        game.Press(Key.Escape).Press(Key.F);
        Assert.False(gates.IsOpen(OrderBoom));
    }

    [Fact]
    public void A_host_who_leaves_for_the_menu_does_not_take_the_gates_from_his_guests()
    {
        using var world = TestWorld.Start();
        var game = TestGame.Enter(world, "Anna", hosting: true);

        game.Client.DisconnectToMenu();
        game.Step(1);

        // On a host the server's collision must outlive the client's view, unlike on the bare
        // stage, where destroying the view clears the keys.
        Assert.Contains("gate:101", GameWorld.Collision.DynamicKeys);
    }

    /// <summary>
    /// Single throws if the id is missing from the catalogue or occurs twice.
    /// </summary>
    private static Vector3 MiddleOf(int gateId) =>
        PlayerNet.ToVector3(GateCatalog.Center(GateCatalog.All(GameWorld.Seed).Single(gate => gate.GateId == gateId)));

    private static string PromptOf(TestGame game) => game.Member<GateInteraction>().Node.GetInChildren<UiText>()!.Text;
}
