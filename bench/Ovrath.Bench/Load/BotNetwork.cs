using System.Net;
using Ovrath.Networking.Transport;
using Ovrath.Networking.Transport.Udp;
using Ovrath.Testing;

namespace Ovrath.Bench.Load;

/// <summary>
/// Loopback UDP for a crowd of bots, each from an address of its own: a server lets one address hold only a few connections before
/// they log in. A socket takes up to half a second to close, so disposal closes them all at once.
/// </summary>
internal sealed class BotNetwork : ITransport, IDisposable
{
    private readonly UdpTransport udp = new(IPAddress.Loopback);
    private readonly List<ILink> links = [];

    public IListener Listen(int port) => udp.Listen(port);

    public ILink Connect(string address, int port)
    {
        links.Add(new UdpTransport(Machines.Next()).Connect(address, port));
        return links[^1];
    }

    public void Dispose() => Task.WaitAll(links.ConvertAll(link => Task.Factory.StartNew(link.Close, TaskCreationOptions.LongRunning)));
}
