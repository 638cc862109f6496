/*
 * Plays one scripted player against a server, to give it a realistic load. Join connects a client
 * and attaches the bot to its node; from then on OnFrame checks a timer for each kind of action
 * and sends the matching request through the player. Nothing counts as done when it is sent: the
 * message handlers raise the deeds only when the server's answer arrives. Until the player exists
 * in the world, OnFrame does nothing.
 */
using System.Numerics;
using Ovrath.Engine.Scene;
using Ovrath.Networking.Transport;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Bench.Load;

/// <summary>A busy player: runs from his door and back, opens and shuts it, shoots, reloads, drops a thing and picks it up again.</summary>
internal sealed class Bot : Component
{
    private const double InputSeconds = 0.05;
    private const double LegSeconds = 4;
    private const double ShotSeconds = 2;
    private const double DropSeconds = 10;
    private const double DoorSeconds = 5;
    private const float Reach = 2;

    private readonly BotClient client;
    private readonly Part part;
    private readonly Random random;
    private readonly double pace;
    /// <summary>
    /// Times on the Time.Real clock, in seconds, at which each action is next due; IsDue moves them
    /// on.
    /// </summary>
    private double nextInput, nextTurn, nextShot, nextDrop, nextDoor;
    private bool homeward;
    private bool doorOpen;
    private bool awaitsDropped;

    /// <summary>
    /// Random first times within each period spread a crowd of bots out, so that they do not all
    /// act in the same frame. Seeding by player id repeats each bot's choices. The door has no such
    /// delay: it is due as soon as the bot is near it.
    /// </summary>
    private Bot(BotClient client, Part part, double pace)
    {
        (this.client, this.part, this.pace, random) = (client, part, pace, new Random(part.PlayerId));
        (nextInput, nextTurn) = (Time.Real + random.NextDouble() * InputSeconds, Time.Real + random.NextDouble() * LegSeconds);
        (nextShot, nextDrop) = (Time.Real + random.NextDouble() * ShotSeconds, Time.Real + random.NextDouble() * DropSeconds);
        client.Client.RegisterHandler<CombatEventMessage>(OnCombat);
        client.Client.RegisterHandler<WorldItemEventMessage>(OnItem);
        client.Client.RegisterHandler<NotificationMessage>(OnNotification);
    }

    public bool IsInWorld => client.Player is not null;

    public int OthersInSight => client.Players.Count - 1;

    /// <summary>What the server has confirmed, so that a run shows whether the load was real.</summary>
    public Deeds Done { get; private set; }

    /// <param name="pace">Stretches the time between shots, drops and doors.</param>
    public static Bot Join(ITransport transport, int port, Part part, double pace = 1)
    {
        var client = BotClient.Create();
        client.Connect(transport, "127.0.0.1", port, new AuthRequestMessage { PlayerId = part.PlayerId, Token = part.Token });
        return client.Node.Add(new Bot(client, part, pace));
    }

    public void ForgetDeeds() => Done = default;

    protected override void OnFrame()
    {
        if (client.Player is not { } player)
            return;
        // Asks again each frame until the player lives. The timers stand still meanwhile, and
        // IsDue copes with their being late.
        if (player.IsDead)
        {
            player.SendRespawn();
            return;
        }

        if (IsDue(ref nextTurn, LegSeconds))
            homeward = !homeward;
        if (IsDue(ref nextInput, InputSeconds))
            Run(player);
        if (IsDue(ref nextShot, ShotSeconds * pace))
            Shoot(player);
        if (IsDue(ref nextDrop, DropSeconds * pace))
            Drop(player);
        // IsDue must come last: it moves the time on when it returns true, so asking it away from
        // the door would use up the turn.
        if (part.HouseId > 0 && WayTo(part.Home, player).Length() < Reach && IsDue(ref nextDoor, DoorSeconds * pace))
            player.SendToggleDoor(part.HouseId, doorOpen = !doorOpen);
    }

    private static bool IsDue(ref double due, double period)
    {
        if (Time.Real < due)
            return false;
        // Keeps the beat after a small delay but drops missed turns after a long one. With a
        // period of 2 and due at 10, a call at 10.3 sets 12, while a call at 13 sets 15 instead of
        // firing twice to catch up.
        due = Time.Real - due < period ? due + period : Time.Real + period;
        return true;
    }

    private static Vector2 WayTo(Spot goal, PlayerNet player) =>
        new(goal.X - player.AuthoritativePosition.X, goal.Z - player.AuthoritativePosition.Z);

    private void Run(PlayerNet player)
    {
        var way = WayTo(homeward ? part.Home : part.Away, player);
        // The bot runs forward and steers by yaw alone. Atan2 takes x first, so yaw 0 faces +Z and
        // 90 faces +X.
        player.SendInput(Vector2.UnitY, float.RadiansToDegrees(MathF.Atan2(way.X, way.Y)), 0, InputButtons.Run);
    }

    private void Shoot(PlayerNet player)
    {
        // An empty weapon spends this turn on reloading, so shots come less often than the timer
        // fires.
        if (player.InventoryLoadedAt(player.QuickSlotAt(0)) > 0)
            player.SendAttack(0, aimYaw: random.Next(360), aimPitch: 0);
        else
            player.SendReload(0);
    }

    private void Drop(PlayerNet player)
    {
        player.SendDropItem(Array.IndexOf(player.InvItemIds, Stage.Litter), count: 1, Vector3.Zero);
        awaitsDropped = true;
    }

    private void OnCombat(CombatEventMessage attack)
    {
        if (attack.AttackerId == part.PlayerId && attack.Kind == CombatEventMessage.KindShot)
            Done = Done with { Shots = Done.Shots + 1 };
    }

    private void OnItem(WorldItemEventMessage item)
    {
        // The event is matched by time and place, not by who dropped the item: the first to appear
        // within 4 m while one is awaited counts. Twice the reach allows for the bot running on
        // before the answer comes.
        if (!awaitsDropped || item.Kind != WorldItemEventMessage.KindAppeared || client.Player is not { } player
            || WayTo(new Spot(item.Position.X, item.Position.Z), player).Length() > 2 * Reach)
        {
            return;
        }
        (awaitsDropped, Done) = (false, Done with { Drops = Done.Drops + 1 });
        player.SendPickupItem(item.NetId);
    }

    private void OnNotification(NotificationMessage notification)
    {
        // Compares the server's exact wording for a door opened or closed; if those texts change,
        // the door count stays at zero.
        if (notification.Text is "Дверь открыта." or "Дверь закрыта.")
            Done = Done with { Doors = Done.Doors + 1 };
    }

    public readonly record struct Deeds(int Shots, int Drops, int Doors);
}
