/*
 * Accepts UDP clients on one socket and hands them to the polling thread. The socket's events
 * create a link for each new peer and queue it until Accept takes it. A link that is closed moves
 * to the lingering list, where Flush disconnects it once its reliable data is delivered or its
 * time is up, so Flush has to be called regularly.
 */
using System.Collections.Concurrent;
using System.Net;
using LiteNetLib;

namespace Ovrath.Networking.Transport.Udp;

/// <summary>The server's UDP socket.</summary>
internal sealed class UdpListener : IListener
{
    private const int MaxArrivals = 256;
    private const int MaxWaitingPackets = 2048;
    private const int BusyUpdateMs = 15;
    private const int IdleUpdateMs = 250;

    private readonly NetManager socket;
    private readonly ConcurrentQueue<ServerLink> arrivals = new();
    /// <summary>
    /// Has no lock: closing links, flushing and disposing belong on one thread.
    /// </summary>
    private readonly List<ServerLink> lingering = [];

    public UdpListener(IPAddress? bindAddress, int port)
    {
        var events = new EventBasedNetListener();
        events.ConnectionRequestEvent += OnConnectionRequest;
        events.PeerConnectedEvent += OnConnected;
        // The tag is null until the peer has connected, and events without a link are ignored.
        socket = UdpSocket.Create(events, peer => peer.Tag as UdpLink);
        if (port is < 0 or > IPEndPoint.MaxPort || !UdpSocket.Start(socket, bindAddress, port))
            throw new IOException($"UDP port {port} cannot be opened.");
    }

    public int Port => socket.LocalPort;

    public ILink? Accept() => arrivals.TryDequeue(out var link) ? link : null;

    public void Flush()
    {
        // Waking the sending thread every frame is a large part of what an empty server costs.
        var hasPeers = socket.ConnectedPeersCount > 0;
        socket.UpdateTime = hasPeers ? BusyUpdateMs : IdleUpdateMs;
        if (hasPeers)
            socket.TriggerUpdate();
        // Runs backwards so that removing an entry does not shift those still to be visited.
        for (var i = lingering.Count - 1; i >= 0; i--)
        {
            if (lingering[i].IsLingering)
                continue;
            lingering[i].Disconnect();
            lingering.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        socket.TriggerUpdate();
        // Ends within about a second of the last close, because lingering is limited in time.
        // Links that were never closed are not waited for.
        SpinWait.SpinUntil(() => !lingering.Exists(link => link.IsLingering));
        socket.Stop();
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        // Counts only the clients that Accept has not taken yet, so it limits a backlog, not the
        // number of players.
        if (arrivals.Count < MaxArrivals)
            request.AcceptIfKey(UdpSocket.ProtocolName);
        else
            request.RejectForce();
    }

    private void OnConnected(NetPeer peer)
    {
        var address = peer.Address.IsIPv4MappedToIPv6 ? peer.Address.MapToIPv4() : peer.Address;
        var link = new ServerLink(this, address.ToString());
        link.OnConnected(peer);
        peer.Tag = link;
        // Comes last, so that Accept hands out only links that already have their peer.
        arrivals.Enqueue(link);
    }

    private sealed class ServerLink(UdpListener listener, string address) : UdpLink(address, MaxWaitingPackets)
    {
        protected override void OnClosed() => listener.lingering.Add(this);
    }
}
