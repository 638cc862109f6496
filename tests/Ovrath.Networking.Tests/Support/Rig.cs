using System.Diagnostics;
using System.Net;
using Ovrath.Networking.Transport;
using Ovrath.Networking.Transport.Memory;
using Ovrath.Networking.Transport.Udp;
using Ovrath.Networking.Wire;

namespace Ovrath.Networking.Tests.Support;

/// <summary>A server and its clients on a stepped clock, in memory or over loopback UDP.</summary>
public sealed class Rig : IDisposable
{
    private const double Frame = 0.02;

    private readonly List<NetClient> clients = [];
    private readonly bool udp;
    private double now;

    public Rig(bool udp = false)
    {
        this.udp = udp;
        Memory = new MemoryTransport(() => now);
        Transport = udp ? new UdpTransport(IPAddress.Loopback) : Memory;
        Server = new NetServer(new LogBook(Log));
        Server.PlayerRequested += connection => Server.AddPlayer(connection, new Pawn());
        Server.Disconnected += connection => Closed.Add((connection.Id, connection.CloseReason, connection.Fault));
        Server.Start(Transport, port: 0);
    }

    public MemoryTransport Memory { get; }
    public ITransport Transport { get; }
    public NetServer Server { get; }
    public List<string> Log { get; } = [];

    /// <summary>Every connection that closed, and why, in order.</summary>
    public List<(int Id, NetCloseReason Reason, WireFault Fault)> Closed { get; } = [];

    public NetClient NewClient()
    {
        clients.Add(new NetClient(new LogBook(Log)) { CreateEntity = () => new Pawn() });
        return clients[^1];
    }

    /// <summary>Ids only grow, and the table is in order of arrival.</summary>
    private int NewestId => Server.Connections.Count == 0 ? 0 : Server.Connections[^1].Id;

    /// <summary>The clock of the stepped frames, in seconds.</summary>
    public double Now => now;

    /// <summary>The time of the first poll that held each connection: the clock of its deadlines starts there.</summary>
    public Dictionary<NetConnection, double> Arrivals { get; } = [];

    /// <param name="from">The client's own address; by default 127.0.0.1.</param>
    public (NetClient Client, NetConnection Connection) Connect(int? port = null, bool asHost = false, string? from = null)
    {
        var before = NewestId;
        var client = Open(from, asHost, port);
        Until(() => client.IsConnected && NewestId > before);
        return (client, Server.Connections[^1]);
    }

    /// <summary>Connects a client that the server may turn away, and returns it once the server has let it in or not.</summary>
    public NetClient Knock(string from)
    {
        var before = NewestId;
        var client = Open(from, asHost: false, port: null);
        Until(() => !client.IsActive || NewestId > before);
        return client;
    }

    /// <summary>Connects a client, accepts it and gives it a player object.</summary>
    public (NetClient Client, NetConnection Connection, Pawn Pawn) Join(bool asHost = false)
    {
        var (client, connection) = Connect(asHost: asHost);
        Server.Accept(connection);
        client.Accept();
        client.RequestPlayer();
        Until(() => client.LocalPlayer is not null);
        return (client, connection, (Pawn)connection.Player!.Entity);
    }

    public void Step(int frames = 3)
    {
        for (var i = 0; i < frames; i++)
        {
            now += Frame;
            Server.Receive();
            foreach (var connection in Server.Connections)
                Arrivals.TryAdd(connection, now);
            clients.ForEach(client => client.Receive());
            Server.Flush(now);
            clients.ForEach(client => client.Flush());
        }
    }

    /// <summary>Steps until the clock has reached that time.</summary>
    public void StepTo(double time)
    {
        while (now < time - (Frame / 2))
            Step(1);
    }

    public void Until(Func<bool> done)
    {
        var (started, from) = (Stopwatch.GetTimestamp(), now);
        while (!done())
        {
            Assert.True((udp ? Stopwatch.GetElapsedTime(started).TotalSeconds : now - from) < 60, "The wait did not end.");
            Step(1);
            if (udp)
                Thread.Sleep(2);
        }
    }

    private NetClient Open(string? from, bool asHost, int? port)
    {
        var client = NewClient();
        if (asHost)
            client.StartAsHost(Server);
        else if (udp)
            client.Start(from is null ? Transport : new UdpTransport(IPAddress.Parse(from)), "127.0.0.1", port ?? Server.Port);
        else
        {
            Memory.ClientAddress = from ?? "127.0.0.1";
            client.Start(Transport, "127.0.0.1", port ?? Server.Port);
        }
        return client;
    }

    public void Dispose()
    {
        clients.ForEach(client => client.Stop());
        Server.Stop();
    }
}

public static class Recording
{
    public static List<T> Record<T>(this NetClient client)
        where T : struct, INetMessage
    {
        List<T> seen = [];
        client.RegisterHandler<T>(seen.Add);
        return seen;
    }

    public static List<T> Record<T>(this NetServer server)
        where T : struct, INetMessage
    {
        List<T> seen = [];
        server.RegisterHandler<T>((_, message) => seen.Add(message));
        return seen;
    }
}
