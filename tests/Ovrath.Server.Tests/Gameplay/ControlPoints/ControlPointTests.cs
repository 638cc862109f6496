/*
 * Tests the capture of control points and the trade benefits of owning one. Players enlist in a
 * faction and stand at a point's centre while the world is stepped; progress, owner and gate state
 * are then read from the server record or from client messages. Stepping with one-second frames
 * makes progress exact, one capture pass per second. Some tests restart the world midway to show
 * what is kept on disk.
 */
using Ovrath.Core.Factions;
using Ovrath.Core.Houses;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Tests.Gameplay.Atmosphere;

namespace Ovrath.Server.Tests.Gameplay.ControlPoints;

public sealed class ControlPointTests : IDisposable
{
    /// <summary>
    /// This boom has no collision entry at the start; the capture closes it, and its key then
    /// appears among the dynamic ones.
    /// </summary>
    private const int OpenBoom = 1001;

    private readonly TestWorld world = TestWorld.Start();

    /// <summary>
    /// Looked up on each use, so after a restart it reads the new runtime's record and not one held
    /// from before.
    /// </summary>
    private ControlPointRecord North => world.Point(1);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_lone_member_takes_the_point_on_the_180th_pass_with_its_booms_and_keeps_it_through_a_crash()
    {
        var anna = world.Join("Anna").Enlist(FactionId.Order);
        Assert.Equal(world.Runtime.ControlPoints.Points.Count, anna.Inbox.Of<ControlPointMessage>().Count);
        Assert.DoesNotContain(CollisionKeys.Gate(OpenBoom), GameWorld.Collision.DynamicKeys);
        // Clearing the inbox drops what arrived on joining, so the exact sequences below hold only
        // messages from the capture.
        anna.StandAt(North.center).Inbox.Clear();

        world.Step(seconds: 179, frame: 1);
        Assert.Equal((3, 179), (North.ownerFactionId, North.captureProgress));
        world.Step(seconds: 1, frame: 1);
        Assert.Equal((1, 0), (North.ownerFactionId, North.captureProgress));

        world.Settle();
        Assert.Equal(
            [
                "Начался захват КПП #1: Орден Сбежавших. Держите зону 8 м — 180 секунд.",
                "Орден Сбежавших заняли КПП #1. Бонус территории действует в радиусе 40 м. Шлагбаум перешёл под их контроль.",
            ],
            anna.Inbox.Replies.Where(line => line.Contains("КПП #1")));
        // Each pass sends its progress, 1 to 179; the 180th changes the owner and sends 0.
        Assert.Equal([.. Enumerable.Range(1, 179), 0], anna.Inbox.Of<ControlPointMessage>().Select(state => (int)state.CaptureProgress));
        Assert.Equal([(false, 1), (false, 1)], anna.Inbox.Of<GateStateMessage>().Select(gate => (gate.Open, (int)gate.OwnerFactionId)));
        Assert.Contains(CollisionKeys.Gate(OpenBoom), GameWorld.Collision.DynamicKeys);

        world.CrashAndRestart();
        var inbox = world.Join("Anna").Inbox;
        Assert.Equal(1, inbox.Of<ControlPointMessage>()[0].OwnerFactionId);
        Assert.Equal(1, inbox.Of<GateStateMessage>().Single(gate => gate.GateId == OpenBoom).OwnerFactionId);
    }

    /// <summary>
    /// The first player decides which faction captures. Members of another non-owning faction
    /// neither add to it nor block it, so OBO counts two for the Order, and a fourth member adds
    /// nothing beyond three.
    /// </summary>
    [Theory]
    [InlineData("OOOO", FactionId.Order, 3)]
    [InlineData("BOO", FactionId.Bandits, 1)]
    [InlineData("OBO", FactionId.Order, 2)]
    public void Up_to_three_capturers_of_the_first_faction_met_count(string sides, FactionId capturing, int perPass)
    {
        // The query is lazy: players join, in the order of the letters, when ToList runs on the
        // next line. Enumerating it a second time would join them again.
        var players = sides.Select((side, i) => world.Join($"Player{i}").Enlist(side == 'O' ? FactionId.Order : FactionId.Bandits));
        players.ToList().ForEach(player => player.StandAt(North.center));

        world.Step(seconds: 2, frame: 1);

        Assert.Equal(((byte)capturing, 2 * perPass), (North.captureFactionId, North.captureProgress));
    }

    [Fact]
    public void A_capture_waits_for_the_dead_and_the_absent_survives_a_shutdown_and_is_broken_by_a_defender()
    {
        North.ownerFactionId = (byte)FactionId.Order;
        var boris = world.Join("Boris").Enlist(FactionId.Bandits).StandAt(North.center);
        world.Step(seconds: 5, frame: 1);
        // A dead capturer adds nothing, but the progress of 5 is held and not reset.
        boris.Record.Body.Hp = 0;
        world.Step(seconds: 5, frame: 1);

        // The appended lines name an unknown point and break off mid-record. Loading has to pass
        // over both and still restore the owner, the capturing faction and the progress.
        world.Restart(whileStopped: () => File.AppendAllLines(world.Data.PathOf("control_points.jsonl"), ["{\"cpId\":99}", "{\"cpId\":"]));
        Assert.Equal((1, 2, 5), (North.ownerFactionId, North.captureFactionId, North.captureProgress));

        var anna = world.Join("Anna").Enlist(FactionId.Order).StandAt(North.center);
        // A living member of the owning faction in the zone drops the capture to zero, and the
        // notice comes once although three seconds pass.
        world.Step(seconds: 3);
        Assert.Equal((1, 0, 0), (North.ownerFactionId, North.captureFactionId, North.captureProgress));
        Assert.Single(anna.Inbox.Replies, "Захват КПП #1 сорван: в зоне защитник.");
    }

    [Fact]
    public void A_player_of_no_faction_captures_nothing_and_is_told_why_every_eight_seconds()
    {
        var anna = world.Join("Anna").StandAt(North.center);

        world.Step(seconds: 12);

        Assert.Equal(0, North.captureProgress);
        // The notice comes on arrival and again eight seconds later, so twelve seconds hold two.
        Assert.Equal(2, anna.Inbox.Replies.Count(line => line.StartsWith("КПП #1: вы вне фракций.", StringComparison.Ordinal)));
        Assert.StartsWith("КПП #1 · 0 м · владелец: Корпус Надзора", anna.Say("/кпп")[0]);
    }

    /// <summary>
    /// The bonus ends between 39.9 and 40.1 m, and a member of another faction gets nothing even at
    /// 5 m.
    /// </summary>
    [Theory]
    [InlineData(FactionId.Order, 39.9f, 10, 0.75f)]
    [InlineData(FactionId.Order, 40.1f, 0, 1)]
    [InlineData(FactionId.Bandits, 5, 0, 1)]
    public void The_owners_friends_pay_less_within_forty_metres(FactionId side, float distance, int discount, float tax)
    {
        world.Point(2).ownerFactionId = (byte)FactionId.Order;
        var (anna, place) = (world.Join("Anna").Enlist(side), world.Point(2).center + new Vec3(distance, 0, 0));

        Assert.Equal(discount, world.Runtime.ControlPoints.TradeDiscount(anna.Record, place));
        var taxOf = OwnershipService.TerritoryTaxMultiplier!;
        // Nobody has joined with id 99, so that lookup gives the neutral multiplier of 1.
        Assert.Equal((tax, 1), (taxOf(anna.Id, place), taxOf(99, place)));
    }
}
