using System.Net;
using Ovrath.Networking.Transport;
using Ovrath.Networking.Transport.Udp;

namespace Ovrath.Bench.Load;

/// <summary>Loopback UDP for a crowd of bots. A socket takes up to half a second to close, so disposal closes them all at once.</summary>
internal sealed class BotNetwork : ITransport, IDisposable
{
    private readonly UdpTransport udp = new(IPAddress.Loopback);
    private readonly List<ILink> links = [];

    public IListener Listen(int port) => udp.Listen(port);

    public ILink Connect(string address, int port)
    {
        links.Add(udp.Connect(address, port));
        return links[^1];
    }

    public void Dispose() => Task.WaitAll(links.ConvertAll(link => Task.Factory.StartNew(link.Close, TaskCreationOptions.LongRunning)));
}
