/*
 * Translates the scheduler's events into network messages, with EventOf building each one from the
 * trader's current record. Subscribe covers arrivals, departures and relocations, SendAllTraders
 * brings a single player up to date, and BroadcastMoves repeats the positions of walking traders
 * whenever its caller's timer fires.
 */
using Ovrath.Core.Economy;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Traders;

/// <summary>Tells the clients where the traders are.</summary>
internal sealed class TraderEvents(TraderScheduler scheduler)
{
    public void Subscribe()
    {
        scheduler.Spawned += OnSpawned;
        scheduler.Despawned += OnDespawned;

        // A client never moves a stall, so it is taken down and put up again at the new place.
        scheduler.Relocated += OnDespawned;
        // Handlers run in the order they were added, so the removal is sent before the arrival;
        // the other way round, the removal would come last.
        scheduler.Relocated += OnSpawned;
    }

    public void SendAllTraders(PlayerNet net)
    {
        foreach (var trader in scheduler.All)
            net.Send(EventOf(TraderEventMessage.KindArrived, trader));
    }

    public void BroadcastMoves()
    {
        foreach (var trader in scheduler.All)
        {
            // Traders that stand still are skipped here; a change of their place is announced
            // through Relocated.
            if (trader.IsMobile)
                Net.Server.SendToAll(EventOf(TraderEventMessage.KindMoved, trader));
        }
    }

    private static void OnSpawned(TraderRecord trader) => Net.Server.SendToAll(EventOf(TraderEventMessage.KindArrived, trader));

    private static void OnDespawned(TraderRecord trader) => Net.Server.SendToAll(EventOf(TraderEventMessage.KindLeft, trader));

    private static TraderEventMessage EventOf(byte kind, TraderRecord trader) => new()
    {
        Kind = kind,
        NetId = trader.NetId,
        TraderKind = (byte)trader.Kind,
        Position = PlayerNet.ToVector3(trader.Position),
        RouteEnd = PlayerNet.ToVector3(trader.RouteB),
        Yaw = YawOf(trader),
    };

    private static float YawOf(TraderRecord trader)
    {
        if (!trader.IsMobile)
            return trader.Yaw;
        // A nonzero RouteTarget means he is heading for RouteB, and zero for RouteA. Height is
        // dropped so that only the direction over the ground counts.
        var way = ((trader.RouteTarget != 0 ? trader.RouteB : trader.RouteA) - trader.Position) with { Y = 0 };
        // The limit is a squared length, so it means 0.1 units. Closer to the goal than that,
        // there is no clear direction and 0 is sent.
        return way.LengthSquared < 0.01f ? 0 : GroundPlane.YawOf(way);
    }
}
