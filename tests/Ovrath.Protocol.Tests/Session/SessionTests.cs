/*
 * Checks whole sessions: spawning and leaving, the events a client raises, hosting, and damaged
 * traffic. Play starts the game's own client or a host, while Join adds a bot with its own
 * connection, and all of them share one process and one scene. The events on ClientNetEvents and
 * PlayerNet are static, so they must serve the game's client and stay silent for bots. Expected
 * lists are compared in order, since the order of callbacks is part of what is promised.
 */
using System.Numerics;
using System.Reflection;
using Ovrath.Engine.Scene;
using Ovrath.Networking;
using Ovrath.Networking.Dispatch;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Protocol.Tests.Support;

namespace Ovrath.Protocol.Tests.Session;

public class SessionTests : ProtocolTest
{
    [Fact]
    public void What_is_pushed_while_a_player_becomes_ready_arrives_after_its_spawn()
    {
        NetServices.SpawnResolver = info => new PlayerSpawnInfo(new Vector3(3, 0, 4), info.PlayerId, "", Role: 1, Yaw: 90);
        // The hook runs before the client has its player, so whatever it pushes must wait for the
        // spawn or it would have no object to land on.
        NetServices.PlayerReady = ready =>
        {
            PlayerNet.FromConnection(ready.Connection)!.ServerPushInventory(["bread"], [2], [0], null, 5, 1, 40);
            ready.ServerSetDead(true);
            ready.ServerPushBody(0, 1, 2, 3, 4, 5, 6, 7, 8);
        };
        List<string> seen = [];
        PlayerNet.ClientSpawned += net => seen.Add($"spawned {net.DisplayName} {net.Role} {net.IsLocalPlayer} {net.AuthoritativePosition}");
        PlayerNet.LocalPlayerStarted += _ => seen.Add("local");
        PlayerNet.InventoryUpdated += net => seen.Add($"{net.InventoryItemAt(0)} {net.InvVersion} {net.Currency}");
        PlayerNet.LocalStateUpdated += n =>
            seen.Add($"{n.Hp}{n.Food}{n.Fatigue}{n.Warmth}{n.Morale}{n.Illness}{n.Wet}{n.Suspicion}{n.TraumaMask}");

        var local = Play(7);
        Step();

        // The resolver gave an empty name, so the default one appears. The digits 0 to 8 are the
        // pushed body values in order, and a swapped pair would show.
        Assert.Equal(["spawned Выживший 1 True <3, 0, 4>", "local", "bread 5 40", "012345678"], seen);
        Assert.True(local.IsDead);
        Assert.Equal(90, local.Node.Euler.Y, 0.01f);
        Assert.Equal("Player_7", OnServer(7).Node.Name);
    }

    [Fact]
    public void A_leaving_player_is_reported_then_stopped_then_gone_for_everyone()
    {
        var (watcher, _) = Join(1);
        var (leaver, player) = Join(2);
        player.ServerTeleport(new Vector3(5, 0, 0));
        List<string> seen = [];
        // The lookup inside the hook shows that the connection and its player can still be found
        // at this point.
        NetServices.PlayerDisconnected = id => seen.Add($"closed {PlayerNet.FromConnection(Net.Server.FindConnection(id))!.PlayerId}");
        NetServices.PlayerStopped = net => seen.Add($"stopped at {net.Position.X}");

        leaver.Client.Stop();
        Step();

        Assert.Equal(["closed 2", "stopped at 5"], seen);
        Assert.Equal([1], watcher.Players.Select(net => net.PlayerId));
        // The server's object and the watcher's copy of player 1 remain; both live in the same
        // scene graph.
        Assert.Equal(2, SceneGraph.Current.All<PlayerNet>().Count);
    }

    [Fact]
    public void Each_of_the_27_events_gets_its_message_once_and_never_a_bots()
    {
        // Events without a message, such as ClientStarted, have no generic argument and are left
        // out.
        var events = typeof(ClientNetEvents).GetEvents().Where(hub => hub.EventHandlerType!.IsGenericType).ToList();
        List<string> seen = [];
        var starts = 0;
        ClientNetEvents.ClientStarted += () => starts++;
        PlayerNet.LocalPlayerStarted += net => Assert.Equal(2, net.PlayerId);
        Join(1);
        Play(2);
        // Stopping and starting again checks that handlers are not registered twice, which would
        // deliver each message twice.
        Manager.StopClient();
        Play(2);

        foreach (var hub in events)
            SubscribeAndSend((dynamic)Activator.CreateInstance(hub.EventHandlerType!.GenericTypeArguments[0])!, hub, seen);
        Step();

        Assert.Equal((27, 2), (events.Count, starts));
        // Bot 1 receives these messages as well, so an event raised for it would put a name in the
        // list twice.
        Assert.Equal(events.Select(hub => hub.Name), seen);
    }

    [Fact]
    public void A_subscriber_that_throws_keeps_nothing_from_those_after_it()
    {
        List<string> heard = [];
        ClientNetEvents.ClientStarted += () => throw new InvalidOperationException("a view");
        ClientNetEvents.ClientStarted += () => heard.Add("started");
        ClientNetEvents.ChatReceived += _ => throw new InvalidOperationException("a panel");
        ClientNetEvents.ChatReceived += line => heard.Add(line.Text!);
        Play(1);

        Net.Server.SendToAll(new ChatMessage { Text = "hello" });
        Step();

        Assert.Equal(["started", "hello"], heard);
        // Each of the two throwing subscribers leaves one warning; RemoveAll returns how many it
        // took out.
        Assert.Equal(2, Warnings.RemoveAll(line => line.StartsWith("[Net] Подписчик ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_player_objects_subscriber_that_throws_keeps_nothing_from_the_next()
    {
        List<string> heard = [];
        foreach (var hub in typeof(PlayerNet).GetEvents())
        {
            // The throwing handler goes in first, so the recorder after it is reached only if the
            // exception is caught for each subscriber.
            hub.AddEventHandler(null, new Action<PlayerNet>(_ => throw new InvalidOperationException("a window")));
            hub.AddEventHandler(null, new Action<PlayerNet>(_ => heard.Add(hub.Name)));
        }

        Play(1);
        OnServer(1).ServerPushInventory(["bread"], [1], [0], null, 1, 0.5f, 0);
        OnServer(1).ServerPushBody(90, 80, 0, 100, 60, 0, 0, 0, 0);
        Step();

        Assert.Equal(["ClientSpawned", "LocalPlayerStarted", "InventoryUpdated", "LocalStateUpdated"], heard);
        Assert.Equal(4, Warnings.RemoveAll(line => line.StartsWith("[Net] Подписчик ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_reset_leaves_no_hook_behind()
    {
        // Reflection finds the hooks, so a newly added one is tested too and changes the count
        // expected below.
        var hooks = typeof(NetServices).GetFields().Where(hook => hook.FieldType.IsSubclassOf(typeof(Delegate))).ToList();
        hooks.ForEach(hook => hook.SetValue(null, Spy.Create(hook.FieldType, _ => { })));
        NetServices.WorldSeed = 1;

        NetServices.Reset();

        Assert.Equal((47, 20261116), (hooks.Count, NetServices.WorldSeed));
        Assert.All(hooks, hook => Assert.Null(hook.GetValue(null)));
    }

    [Fact]
    public void A_host_moves_its_own_player_and_can_be_stopped_and_started_again()
    {
        // The second round shows that the first left nothing behind that hinders a new host.
        for (var round = 0; round < 2; round++)
        {
            var host = Play(1, asHost: true);
            var (guest, _) = Join(2);
            // On a host the server's object and the local player are one and the same, so there is
            // nothing to correct.
            Assert.Same(OnServer(1), host);
            Assert.True(Net.IsHost && host is { IsServer: true, IsClient: true, IsLocalPlayer: true });

            host.Position = new Vector3(9, 0, 0);
            host.SendInput(Vector2.UnitY, 0, 0, 0);
            Step(20);
            // The input asks to walk for a second, yet the position stays at 9: the server takes
            // the host's own position and does not simulate it.
            Assert.Equal(new Vector3(9, 0, 0), host.ServerPosition);
            Assert.Equal(9, guest.Players.Find(1)!.Position.X, 0.01f);
            Assert.False(host.HasCorrection);

            Manager.StopHost();
            Step();
            Assert.False(Net.ServerActive || guest.Client.IsActive);
            Assert.Empty(SceneGraph.Current.All<PlayerNet>());
        }
    }

    [Fact]
    public void A_guest_out_of_the_hosts_sight_loses_its_avatar_but_plays_on()
    {
        // Adds a child as a view would, so the child count shows whether the avatar exists.
        PlayerNet.ClientSpawned += net => net.Node.Child("Avatar");
        Play(1, asHost: true);
        var (_, guest) = Join(2);
        Step(10);

        guest.ServerTeleport(new Vector3(100, 0, 0));
        for (var frame = 0; frame < 15; frame++)
        {
            Step(1);
            // The host's client drops the guest, but the object is also the server's and must keep
            // its place in every frame.
            Assert.Equal(100, guest.Position.X);
        }
        Assert.Equal((true, 0), (guest.IsServer, guest.Node.Children.Count));

        guest.ServerTeleport(Vector3.Zero);
        Step(15);
        // The avatar is built anew because ClientSpawned fires again when the guest comes back
        // into sight.
        Assert.Single(guest.Node.Children);
    }

    [Fact]
    public void A_host_passes_on_a_guests_latest_look_and_not_the_delayed_one_that_it_shows()
    {
        Play(1, asHost: true);
        var (guest, _) = Join(2);
        var (watcher, _) = Join(3);
        RpcSnapshot latest = default;
        // Keeps the latest snapshot of the guest and skips those of the host.
        watcher.Client.OnRemoteCall<RpcSnapshot>((seen, call) => latest = seen.Id == guest.Player!.NetId ? call : latest);
        Step(10);

        guest.Player!.SendInput(Vector2.Zero, newYaw: 100, newPitch: 30, buttons: 0);

        Step(4);
        for (var frame = 0; frame < 20; frame++)
        {
            Step(1);
            // The host shows guests with a delay on the very object it simulates, so a delayed
            // look leaking into a snapshot would show as an older angle.
            Assert.Equal((100, 30), (latest.Yaw, latest.Pitch));
        }
    }

    [Fact]
    public void Random_and_damaged_frames_close_at_most_their_sender()
    {
        // The fixed seed makes a failing run repeatable.
        var random = new Random(5);
        var (bystander, _) = Join(1);
        var commands = Payloads.Implementing<INetCommand>();
        var closed = 0;

        for (var attempt = 0; attempt < 600; attempt++)
        {
            var (bot, player) = Join(2);
            byte[] payload = Payloads.WithTypeId((dynamic)Payloads.Generate(commands[random.Next(commands.Count)], random)!);
            // A command frame is its kind, the id of the target object, then the type id with the
            // fields.
            byte[] frame = [(byte)FrameKind.Command, .. Payloads.Write(player.NetId), .. payload];
            // Attempts go round in threes: intact, cut short by at least one byte, and overwritten
            // with noise from a random place to the end.
            if (attempt % 3 == 1)
                frame = frame[..random.Next(1, frame.Length)];
            if (attempt % 3 == 2)
                random.NextBytes(frame.AsSpan(random.Next(frame.Length)));

            bot.Client.SendFrame(frame);
            Step();
            // An intact frame must leave its sender connected and a cut one must close it. Noise
            // may still form a valid command, so either outcome passes.
            Assert.True(attempt % 3 == 2 || bot.Client.IsActive == (attempt % 3 == 0), Convert.ToHexString(frame));
            closed += bot.Client.IsActive ? 0 : 1;
            // Player 2 joins anew in each attempt, so the old bot has to be gone first.
            bot.Node.DestroyNow();
            Step();
        }

        // The 200 cut frames all close. The lower bound asks for at least one more from the 200
        // noisy ones, and the upper is both groups together.
        Assert.InRange(closed, 201, 400);
        Assert.True(bystander.Client.IsActive);
    }

    private static void SubscribeAndSend<T>(T message, EventInfo hub, List<string> seen)
        where T : struct, INetMessage
    {
        // The handler records the name of the event, so a message wired to the wrong event shows
        // up in the comparison.
        hub.AddEventHandler(null, (Action<T>)(_ => seen.Add(hub.Name)));
        Net.Server.SendToAll(message);
    }
}
