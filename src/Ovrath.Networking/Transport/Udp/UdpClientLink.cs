using System.Net;
using LiteNetLib;

namespace Ovrath.Networking.Transport.Udp;

/// <summary>A client's end of a UDP connection, with a socket of its own.</summary>
internal sealed class UdpClientLink : UdpLink
{
    private readonly NetManager socket;

    public UdpClientLink(IPAddress? bindAddress, string address, int port)
        : base(address, maxWaitingPackets: int.MaxValue)
    {
        var events = new EventBasedNetListener();
        events.PeerConnectedEvent += OnConnected;
        events.ConnectionRequestEvent += request => request.RejectForce();
        socket = UdpSocket.Create(events, _ => this);

        var valid = port is > 0 and <= IPEndPoint.MaxPort && !string.IsNullOrWhiteSpace(address);
        if (!valid || !UdpSocket.Start(socket, bindAddress, 0) || socket.Connect(address, port, UdpSocket.ProtocolName) is null)
            OnLost();
    }

    // Waits here, as a rule for one round trip at most: nobody polls a closed client, and the process may be about to end.
    protected override void OnClosed()
    {
        Flush();
        SpinWait.SpinUntil(() => !IsLingering);
        socket.Stop();
    }
}
