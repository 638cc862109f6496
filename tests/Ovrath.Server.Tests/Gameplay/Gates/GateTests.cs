/*
 * Checks who may work booms and doors, how a change reaches the players, and which requests are
 * dropped. Gates come from a catalogue built for the world's seed; the tests look one up there,
 * set its owner if needed, stand a player a measured distance east of it and send an interact
 * request. Results are read from text replies, from gate state messages and, for the boom, from
 * whether a player can walk through.
 */
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Tests.Gameplay.Atmosphere;

namespace Ovrath.Server.Tests.Gameplay.Gates;

public sealed class GateTests : IDisposable
{
    private const int OrderBoom = 101;
    private const int OrderOpenDoor = 111;
    private const int WestBoom = 1003;
    private const string AlliesOnly = "Открывать могут только союзники этой фракции.";

    private readonly TestWorld world = TestWorld.Start();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Friendship, not just membership, decides: bandits may lift the Order's boom while Oversight
    /// holds it, but a player without a side may not. The west boom instead has to be captured
    /// first and then obeys only its captors. The open door starts open, so its successful reply is
    /// that it was closed.
    /// </summary>
    [Theory]
    [InlineData(OrderBoom, FactionId.Order, FactionId.Order, "Шлагбаум поднят.")]
    [InlineData(OrderOpenDoor, FactionId.Order, FactionId.Order, "Дверь закрыта.")]
    [InlineData(OrderOpenDoor, FactionId.Order, FactionId.Bandits, "Дверь под контролем: Орден Сбежавших. " + AlliesOnly)]
    [InlineData(OrderBoom, FactionId.Oversight, FactionId.Bandits, "Шлагбаум поднят.")]
    [InlineData(OrderBoom, FactionId.Oversight, FactionId.None, "Шлагбаум под контролем: Корпус Надзора. " + AlliesOnly)]
    [InlineData(WestBoom, FactionId.Oversight, FactionId.Order, "КПП ещё не захвачено. Удержите его зону 8 м три минуты")]
    [InlineData(WestBoom, FactionId.Bandits, FactionId.Bandits, "Шлагбаум поднят.")]
    [InlineData(WestBoom, FactionId.Bandits, FactionId.Order, "Шлагбаум под контролем: Бандиты. Открывать могут только те, кто захватил")]
    public void A_gate_obeys_its_owners_friends(int gateId, FactionId owner, FactionId side, string reply)
    {
        Gate(gateId).OwnerFactionId = (byte)owner;
        var anna = world.Join("Anna").Enlist(side).StandAt(Beside(gateId, 1));
        // Joining already delivered the state of the gates, which would spoil the count of state
        // messages below: one for a success, none for a refusal.
        anna.Inbox.Clear();

        var replies = anna.Ask(new GateInteractMessage { GateId = gateId });

        Assert.Contains(replies, line => line.StartsWith(reply, StringComparison.Ordinal));
        Assert.Equal(reply is "Шлагбаум поднят." or "Дверь закрыта." ? 1 : 0, anna.Inbox.Of<GateStateMessage>().Count);
    }

    [Fact]
    public void Staff_lift_any_boom_which_everybody_sees_and_which_then_lets_a_player_through()
    {
        var (mod, boris) = (world.Join("Anna", PlayerRole.Mod).StandAt(Beside(WestBoom, 4.4f)), world.Join("Boris"));
        Assert.Equal(
            GateCatalog.All(GameWorld.Seed).Select(gate => (gate.GateId, gate.StartOpen)),
            boris.Inbox.Of<GateStateMessage>().Select(gate => (gate.GateId, gate.Open)));
        world.ClearStreets();
        var fence = Gate(WestBoom).Position.X;
        // Yaw 270 leads west, towards lower X. The lowered boom must hold him on the east side
        // here, and the same walk must take him past it once it is lifted.
        Assert.True(boris.StandAt(Beside(WestBoom, 2)).Walk(yaw: 270, seconds: 1.5).Position.X > fence);

        Assert.Contains("Шлагбаум поднят.", mod.Ask(new GateInteractMessage { GateId = WestBoom }));

        Assert.True(boris.Inbox.Last<GateStateMessage>() is { GateId: WestBoom, Open: true });
        Assert.True(boris.Walk(yaw: 270, seconds: 1).Position.X < fence);
    }

    [Fact]
    public void Requests_from_afar_from_the_dead_or_the_bodiless_for_no_gate_or_too_fast_are_dropped()
    {
        var (anna, lift) = (world.Join("Anna", PlayerRole.Mod), new GateInteractMessage { GateId = WestBoom });
        var bodiless = world.Connect("Boris", PlayerRole.Mod);
        bodiless.Bot.Client.AutoCreatePlayer = false;
        world.Step(seconds: 1);
        anna.Inbox.Clear();

        bodiless.Ask(lift);
        // 4.6 is just out of reach, whereas 4.4 worked in the test above.
        anna.StandAt(Beside(WestBoom, 4.6f)).Ask(lift);
        anna.StandAt(Beside(WestBoom, 1)).Ask(new GateInteractMessage { GateId = 7 });
        world.Step(seconds: 1);
        Assert.Empty(anna.Inbox.Of<GateStateMessage>());

        // Of four requests sent at once three get through, turning the boom up, down and up; the
        // fourth is dropped. A request from the dead after the pause would have added another
        // false to the list.
        for (var i = 0; i < 4; i++)
            anna.Bot.Client.Send(lift);
        world.Step(seconds: 1);
        anna.Record.Body.Hp = 0;
        anna.Ask(lift);
        Assert.Equal([true, false, true], anna.Inbox.Of<GateStateMessage>().Select(gate => gate.Open));
    }

    private static GateRecord Gate(int gateId) => GateCatalog.All(GameWorld.Seed).Single(gate => gate.GateId == gateId);

    private static Vec3 Beside(int gateId, float metresEast) => GateCatalog.Center(Gate(gateId)) + new Vec3(metresEast, 0, 0);
}
