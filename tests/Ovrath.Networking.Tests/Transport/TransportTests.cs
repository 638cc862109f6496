using System.Net;
using LiteNetLib;
using Ovrath.Networking.Tests.Support;
using Ovrath.Networking.Transport;
using Ovrath.Networking.Wire;

namespace Ovrath.Networking.Tests.Transport;

public class TransportTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_is_sent_just_before_a_close_arrives_before_it(bool udp)
    {
        using var rig = new Rig(udp);
        Action<NetConnection>[] ways = [connection => connection.Disconnect(), _ => rig.Server.Stop()];

        var (leaver, _) = rig.Connect();
        var farewells = rig.Server.Record<Note>();
        leaver.Send(new Note("bye"));
        leaver.Stop();
        rig.Until(() => rig.Server.Connections.Count == 0);
        Assert.Equal([new Note("bye")], farewells);

        foreach (var close in ways)
        {
            var (client, connection) = rig.Connect();
            var reasons = client.Record<Note>();
            Assert.Equal("127.0.0.1", connection.Address);

            connection.Send(new Note("kicked"));
            close(connection);
            rig.Until(() => !client.IsActive);
            Assert.Equal([new Note("kicked")], reasons);
        }
    }

    [Fact]
    public void Reliable_data_survives_lost_and_reordered_datagrams()
    {
        using var rig = new Rig(udp: true);
        using var relay = new LossyRelay(rig.Server.Port);

        AssertEchoesWhole(rig, rig.Connect(relay.Port).Client);

        Assert.True(relay is { Lost: > 10, Swapped: > 10 });
    }

    [Fact]
    public void The_memory_network_delays_everything_and_loses_only_unreliable_packets()
    {
        using var rig = new Rig();
        var (client, _) = rig.Connect();
        var beeps = rig.Server.Record<Beep>();
        (rig.Memory.Delay, rig.Memory.Loss) = (0.1, 0.25);

        for (var frame = 0; frame < 400; frame++)
        {
            client.Send(new Beep(frame));
            rig.Step(1);
            Assert.True(beeps.Count == 0 || beeps[^1].Number <= frame - 5);
        }

        Assert.InRange(beeps.Count, 260, 330);
        Assert.Equal(0.2, client.RoundTripTime);
        AssertEchoesWhole(rig, client);
    }

    [Fact]
    public void A_burst_of_unreliable_messages_is_spread_over_packets()
    {
        using var rig = new Rig();
        var (client, connection) = rig.Connect();
        var beeps = client.Record<Beep>();

        for (var i = 0; i < 500; i++)
            connection.Send(new Beep(i, new string('a', i % 50)));
        rig.Step();

        Assert.Equal(Enumerable.Range(0, 500), beeps.Select(beep => beep.Number));
    }

    [Fact]
    public void A_taken_port_is_an_error_and_a_hopeless_address_a_disconnect()
    {
        using var rig = new Rig(udp: true);
        Assert.Throws<IOException>(() => rig.Transport.Listen(rig.Server.Port));

        foreach (var (address, port) in new[] { ("", 7777), ("127.0.0.1", 70000), (new string('a', 300), 7777) })
        {
            var client = rig.NewClient();
            client.Start(rig.Transport, address, port);
            rig.Step();
            Assert.False(client.IsActive);
        }
    }

    [Fact]
    public void A_peer_cannot_push_megabytes_in_fragments()
    {
        using var rig = new Rig(udp: true);
        var hostile = new NetManager(new EventBasedNetListener()) { IPv6Enabled = false };
        hostile.Start(IPAddress.Loopback, IPAddress.IPv6Any, 0);
        try
        {
            var peer = hostile.Connect("127.0.0.1", rig.Server.Port, "Ovrath.Networking/1");
            rig.Until(() => peer.ConnectionState == ConnectionState.Connected && rig.Server.Connections.Count == 1);

            peer.Send(new byte[2_000_000], DeliveryMethod.ReliableOrdered);
            peer.Send([1, 0, 0xFF], DeliveryMethod.ReliableOrdered);
            rig.Until(() => rig.Server.Connections.Count == 0);

            // The fragments never became a message: the first thing read was the stray frame behind them.
            var (_, reason, fault) = Assert.Single(rig.Closed);
            Assert.Equal((NetCloseReason.Broke, new WireFault(WireFaultKind.FrameKindNotAllowed, 255)), (reason, fault));
            Assert.Empty(rig.Log);
        }
        finally
        {
            hostile.Stop();
        }
    }

    [Fact]
    public void What_a_peer_has_taken_no_longer_counts_against_it()
    {
        using var rig = new Rig(udp: true);
        var (client, connection) = rig.Connect();
        // Sending this much takes longer than a login may.
        rig.Server.Accept(connection);
        var received = 0;
        client.RegisterHandler<Blob>(_ => received++);
        var blob = new Blob(0, new byte[NetLimits.UnsentReliable / 8]);

        for (var sent = 1; sent <= 9; sent++)
        {
            connection.Send(blob);
            rig.Until(() => received == sent || !connection.IsOpen);
        }

        Assert.Empty(rig.Log);
        Assert.True(connection.IsOpen);
    }

    [Fact]
    public void A_peer_that_runs_far_ahead_of_the_poll_is_given_up()
    {
        using var rig = new Rig(udp: true);
        using var listener = rig.Transport.Listen(0);
        var flooder = rig.Transport.Connect("127.0.0.1", listener.Port);
        ILink? flooded = null;
        rig.Until(() => (flooded ??= listener.Accept()) is not null && flooder.State == LinkState.Open);

        for (var i = 0; i < 2100; i++)
            flooder.Send([1], Channel.Reliable);
        rig.Until(() =>
        {
            flooder.Flush();
            listener.Flush();
            return flooder.UnsentBytes == 0;
        });

        var (state, readable) = (flooded!.State, flooded.TryReceive(out _, out _));
        flooder.Close();
        Assert.Equal((LinkState.Closed, false), (state, readable));
    }

    private static void AssertEchoesWhole(Rig rig, NetClient client)
    {
        var random = new Random(3);
        var sent = Enumerable.Range(0, 200).Select(i => new Blob(i, new byte[i % 100 == 50 ? 70_000 : random.Next(300)])).ToList();
        sent.ForEach(blob => random.NextBytes(blob.Bytes!));
        rig.Server.RegisterHandler<Blob>((sender, blob) => sender.Send(blob));
        var echoes = client.Record<Blob>();

        sent.ForEach(blob => client.Send(blob));
        rig.Until(() => echoes.Count == sent.Count);

        Assert.Equal(sent.Select(blob => blob.Bytes), echoes.Select(blob => blob.Bytes));
    }
}
