using System.Net;
using LiteNetLib;

namespace Ovrath.Networking.Transport.Udp;

/// <summary>Sets LiteNetLib up the same way for both sides. Its events fire on its own threads and only fill the links' queues.</summary>
internal static class UdpSocket
{
    /// <summary>Tells this protocol from stray traffic; it is no secret.</summary>
    public const string ProtocolName = "Ovrath.Networking/1";

    private const int SilenceTimeoutMs = 10_000;

    static UdpSocket() => NetDebug.Logger = new NoLog();

    public static NetManager Create(EventBasedNetListener events, Func<NetPeer, UdpLink?> linkOf)
    {
        events.NetworkReceiveEvent += (peer, packet, _, method) => linkOf(peer)?.OnReceived(packet.GetRemainingBytesSpan(), method);
        events.DeliveryEvent += (_, link) => ((UdpLink)link).OnDelivered();
        events.PeerDisconnectedEvent += (peer, _) => linkOf(peer)?.OnLost();
        return new NetManager(events)
        {
            UnsyncedEvents = true,
            // Deliveries have a switch of their own. Without it they pile up unreported, and everything ever sent counts as unsent.
            UnsyncedDeliveryEvent = true,
            AutoRecycle = true,
            DisconnectTimeout = SilenceTimeoutMs,
            // Long messages are cut and joined above the transport, where their size is checked first.
            MaxFragmentsCount = 1,
        };
    }

    public static bool Start(NetManager socket, IPAddress? bindAddress, int port)
    {
        socket.IPv6Enabled = bindAddress is null;
        return socket.Start(bindAddress ?? IPAddress.Any, IPAddress.IPv6Any, port);
    }

    /// <summary>LiteNetLib prints a line for every malformed datagram, which would let anyone flood the console.</summary>
    private sealed class NoLog : INetLogger
    {
        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
        }
    }
}
