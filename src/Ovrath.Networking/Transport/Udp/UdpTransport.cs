using System.Net;

namespace Ovrath.Networking.Transport.Udp;

/// <summary>The real network.</summary>
/// <param name="bindAddress">The one IPv4 address to use, or null for all addresses of the machine.</param>
public sealed class UdpTransport(IPAddress? bindAddress = null) : ITransport
{
    public IListener Listen(int port) => new UdpListener(bindAddress, port);

    public ILink Connect(string address, int port) => new UdpClientLink(bindAddress, address, port);
}
