using Ovrath.Networking.Dispatch;
using Ovrath.Networking.Tests.Support;
using Ovrath.Networking.Wire;

namespace Ovrath.Networking.Tests;

public sealed class ConnectionTests : IDisposable
{
    private readonly Rig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_message_goes_to_the_latest_handler_and_is_dropped_without_one()
    {
        var (client, connection) = rig.Connect();
        var (replaced, current) = (rig.Server.Record<Note>(), rig.Server.Record<Note>());
        rig.Server.UnregisterHandler<Blob>();

        client.Send(new Blob(1, null));
        client.Send(new Note("before login"));
        rig.Step();

        Assert.Empty(replaced);
        Assert.Equal([new Note("before login")], current);
        Assert.True(connection.IsOpen);
    }

    [Fact]
    public void Throwing_callbacks_are_logged_and_stop_nothing()
    {
        var (client, connection, pawn) = rig.Join();
        rig.Server.RegisterHandler<Blob>((_, _) => throw new InvalidOperationException("from a handler"));
        rig.Server.Disconnected += _ => throw new InvalidOperationException("from an event");
        var notes = rig.Server.Record<Note>();

        client.Send(new Blob());
        client.Send(new Note("after"));
        rig.Step();
        Assert.Single(notes);

        connection.Disconnect();
        rig.Step();
        Assert.Contains("destroyed", pawn.Diary);
        Assert.Equal(2, rig.Log.Count);
    }

    [Theory]
    [InlineData("0500616263")]
    [InlineData("0200FF")]
    [InlineData("020061FF")]
    [InlineData("")]
    public void An_unreadable_payload_closes_its_sender_only(string payload)
    {
        var (hostile, _) = rig.Connect();
        var (honest, _) = rig.Connect();
        var notes = rig.Server.Record<Note>();

        var typeId = BitConverter.GetBytes(Serializers.Of<Note>().TypeId);
        hostile.SendFrame([(byte)FrameKind.Message, .. typeId, .. Convert.FromHexString(payload)]);
        hostile.Send(new Note("too late"));
        honest.Send(new Note("fine"));
        rig.Step();

        Assert.Equal([new Note("fine")], notes);
        Assert.Equal((false, true), (hostile.IsActive, honest.IsActive));
    }

    [Fact]
    public void A_message_that_cannot_be_written_is_dropped_alone()
    {
        var (client, _, _) = rig.Join();
        var (notes, beeps) = (client.Record<Note>(), client.Record<Beep>());

        rig.Server.SendToAll(new Note("half \uD83D"));
        rig.Server.SendToAll(new Beep(1, new string('a', NetLimits.Packet)));
        rig.Server.SendToAll(new Note("whole"));
        rig.Step();

        Assert.Equal([new Note("whole")], notes);
        Assert.Empty(beeps);
        Assert.Equal(2, rig.Log.Count);
    }

    [Fact]
    public void A_connection_that_is_not_accepted_hears_no_broadcast_and_gets_no_player()
    {
        var (member, memberConnection, _) = rig.Join();
        var (lurker, lurkerConnection) = rig.Connect();
        var (heard, overheard) = (member.Record<Note>(), lurker.Record<Note>());

        lurker.Accept();
        lurker.RequestPlayer();
        member.RequestPlayer();
        rig.Server.SendToAll(new Note("chat"));
        rig.Step();

        Assert.Single(heard);
        Assert.Empty(overheard);
        Assert.Equal((true, false), (memberConnection.IsReady, lurkerConnection.IsReady));
        Assert.Single(rig.Server.Objects);
        Assert.Empty(rig.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_connection_that_does_not_log_in_within_15_seconds_is_closed(bool udp)
    {
        using var rig = new Rig(udp);
        var (member, _, _) = rig.Join();
        var (queued, queuedConnection) = rig.Connect();
        queuedConnection.AuthenticationData = 2;
        var (checking, checkingConnection) = rig.Connect();
        checkingConnection.IsLoginUnderway = true;
        var (idle, idleConnection) = rig.Connect();

        // Counted from the poll that first held it, since a connect over a real socket takes a real, and varying, time.
        var arrived = rig.Arrivals[idleConnection];
        rig.StepTo(arrived + NetLimits.Handshake - 0.1);
        Assert.True(idleConnection.IsOpen);
        rig.StepTo(arrived + NetLimits.Handshake + 0.1);
        Assert.False(idleConnection.IsOpen);
        Assert.True(checkingConnection.IsOpen);
        rig.Until(() => !idle.IsActive && rig.Server.Connections.Count == 3);

        Assert.True(member.IsActive && queued.IsActive && checking.IsActive);
        Assert.Equal([(idleConnection.Id, NetCloseReason.HandshakeExpired, default(WireFault))], rig.Closed);
        Assert.Empty(rig.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_address_holds_a_few_connections_that_have_not_logged_in_and_a_further_one_no_place(bool udp)
    {
        using var rig = new Rig(udp);
        var refused = new List<string>();
        rig.Server.AddressRefused += (address, reason) => refused.Add($"{address} {reason}");
        var crowd = Enumerable.Range(0, rig.Server.Settings.MaxWaitingPerAddress).Select(_ => rig.Connect(from: "127.0.0.5")).ToList();
        crowd[0].Connection.IsLoginUnderway = true;

        var turnedAway = rig.Knock(from: "127.0.0.5");
        rig.Until(() => !turnedAway.IsActive);
        Assert.Equal(4, rig.Server.Connections.Count);
        Assert.Equal(["127.0.0.5 AddressBusy"], refused);
        var (neighbour, _) = rig.Connect(from: "127.0.0.6");

        // A login that is accepted, or bound and queued, no longer counts against its address.
        rig.Server.Accept(crowd[1].Connection);
        crowd[2].Connection.AuthenticationData = 7;
        rig.Connect(from: "127.0.0.5");
        rig.Connect(from: "127.0.0.5");
        var again = rig.Knock(from: "127.0.0.5");
        rig.Until(() => !again.IsActive);

        Assert.Equal(7, rig.Server.Connections.Count);
        Assert.Equal(["127.0.0.5 AddressBusy", "127.0.0.5 AddressBusy"], refused);
        Assert.True(neighbour.IsActive && crowd.TrueForAll(member => member.Client.IsActive));
    }

    [Fact]
    public void In_a_full_table_a_newcomer_takes_the_place_of_the_oldest_waiting_connection_of_a_larger_crowd()
    {
        rig.Server.Settings.MaxConnections = 6;
        var refused = new List<string>();
        rig.Server.AddressRefused += (address, reason) => refused.Add($"{address} {reason}");
        var (_, member, _) = rig.Join();
        var crowd = Enumerable.Range(0, 3).Select(_ => rig.Connect(from: "127.0.0.5").Connection).ToList();
        var pair = Enumerable.Range(0, 2).Select(_ => rig.Connect(from: "127.0.0.6").Connection).ToList();

        rig.Connect(from: "127.0.0.7");
        Assert.False(crowd[0].IsOpen);

        // Two more than the newcomer's would hold: the pair's address would then hold as many as the largest crowd.
        var turnedAway = rig.Knock(from: "127.0.0.6");
        rig.Until(() => !turnedAway.IsActive);
        rig.Connect(from: "127.0.0.8");
        Assert.False(crowd[1].IsOpen);
        rig.Connect(from: "127.0.0.9");
        Assert.False(pair[0].IsOpen);
        var late = rig.Knock(from: "127.0.0.10");
        rig.Until(() => !late.IsActive);

        Assert.Equal(["127.0.0.6 TableFull", "127.0.0.10 TableFull"], refused);
        Assert.Equal([member, crowd[2], pair[1]], rig.Server.Connections.Take(3));
        Assert.Equal(["127.0.0.7", "127.0.0.8", "127.0.0.9"], rig.Server.Connections.Skip(3).Select(connection => connection.Address));
    }

    [Fact]
    public void A_disconnect_changes_the_table_only_at_the_next_poll()
    {
        var (_, first, pawn) = rig.Join();
        rig.Join();
        rig.Server.Disconnected += connection => pawn.Diary.Add($"closed with a player: {connection.Player is not null}");
        pawn.Diary.Clear();

        first.Disconnect();
        Assert.Same(first, rig.Server.FindConnection(first.Id));
        Assert.Empty(pawn.Diary);

        rig.Step();
        Assert.Equal(["closed with a player: True", "server stopped", "destroyed"], pawn.Diary);
        Assert.Null(rig.Server.FindConnection(first.Id));
        Assert.Equal(3, rig.Connect().Connection.Id);
    }

    [Fact]
    public void A_client_reports_each_end_once_and_can_start_again()
    {
        rig.Server.Settings.MaxConnections = 1;
        var (client, ends) = (rig.NewClient(), 0);
        client.Disconnected += () => ends++;
        void Start(int port)
        {
            client.Start(rig.Transport, "server", port);
            rig.Step();
        }

        Start(port: 1);
        Assert.Equal(1, ends);

        var (waiting, _) = rig.Connect();
        Start(rig.Server.Port);
        Assert.Equal((2, 1), (ends, rig.Server.Connections.Count));

        waiting.Stop();
        rig.Step();
        Start(rig.Server.Port);
        Assert.True(client.IsConnected);
        client.Stop();
        Assert.Equal(3, ends);
        rig.Step();
        Assert.Equal(3, ends);
    }

    [Fact]
    public void Either_side_can_be_stopped_from_inside_a_handler()
    {
        var (client, connection, _) = rig.Join();
        var (other, _, _) = rig.Join();
        var handled = 0;
        client.RegisterHandler<Note>(_ => { handled++; client.Stop(); });
        rig.Server.RegisterHandler<Note>((_, _) => { handled++; rig.Server.Stop(); });

        for (var i = 0; i < 2; i++)
            connection.Send(new Note());
        rig.Step();
        for (var i = 0; i < 2; i++)
            other.Send(new Note());
        rig.Step();

        Assert.Equal(2, handled);
        Assert.False(other.IsActive);
        Assert.Empty(rig.Log);
    }

    [Fact]
    public void A_client_may_send_128_KiB_and_no_more()
    {
        var (client, connection) = rig.Connect();
        var blobs = rig.Server.Record<Blob>();

        client.Send(new Blob(1, new byte[NetLimits.ClientMessage - 8]));
        client.Send(new Blob(2, new byte[NetLimits.ClientMessage - 7]));
        rig.Step();
        Assert.Equal(1, Assert.Single(blobs).Number);
        Assert.True(connection.IsOpen);

        client.SendFrame([(byte)FrameKind.Ready, .. new byte[NetLimits.ClientMessage]]);
        rig.Step();
        Assert.False(connection.IsOpen);
    }

    [Fact]
    public void A_peer_that_takes_nothing_is_closed_at_8_MiB()
    {
        rig.Transport.Connect("server", rig.Server.Port);
        rig.Step();
        var (connection, sent) = (rig.Server.Connections[0], 0);

        for (; connection.IsOpen && sent < 20; sent++)
        {
            connection.Send(new Blob(0, new byte[1_000_000]));
            rig.Step(1);
        }

        Assert.Equal(9, sent);
        Assert.Equal(NetCloseReason.Unsent, connection.CloseReason);
        Assert.Empty(rig.Log);
    }
}
