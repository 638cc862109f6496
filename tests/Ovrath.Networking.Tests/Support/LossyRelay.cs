using System.Net;
using System.Net.Sockets;

namespace Ovrath.Networking.Tests.Support;

/// <summary>Passes datagrams between one client and a server on loopback, losing a tenth of them and swapping another tenth.</summary>
public sealed class LossyRelay : IDisposable
{
    private readonly UdpClient socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly Thread thread;
    private volatile bool stopping;

    public LossyRelay(int serverPort)
    {
        thread = new Thread(() => Run(new IPEndPoint(IPAddress.Loopback, serverPort)));
        thread.Start();
    }

    public int Port => ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    public int Lost { get; private set; }
    public int Swapped { get; private set; }

    public void Dispose()
    {
        stopping = true;
        thread.Join();
        socket.Dispose();
    }

    private void Run(IPEndPoint server)
    {
        var random = new Random(7);
        IPEndPoint? client = null, from = null;
        (byte[] Datagram, IPEndPoint? To)? held = null;
        while (!stopping)
        {
            if (!socket.Client.Poll(TimeSpan.FromMilliseconds(20), SelectMode.SelectRead))
                continue;
            var datagram = socket.Receive(ref from);
            client = server.Equals(from) ? client : from;
            var to = server.Equals(from) ? client : server;
            switch (random.Next(10))
            {
                case 0:
                    Lost++;
                    break;
                case 1 when held is null:
                    held = (datagram, to);
                    Swapped++;
                    break;
                default:
                    socket.Send(datagram, to);
                    if (held is { } late)
                        socket.Send(late.Datagram, late.To);
                    held = null;
                    break;
            }
        }
    }
}
