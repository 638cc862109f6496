namespace Ovrath.Networking.Transport.Memory;

/// <summary>A network inside one thread, which can delay and lose packets by a clock that its owner steps.</summary>
/// <param name="clock">The time in seconds.</param>
/// <param name="seed">Decides which packets are lost.</param>
public sealed class MemoryTransport(Func<double> clock, int seed = 1) : ITransport
{
    private const int FirstFreePort = 49152;
    private const double ResendWait = 0.03;

    private readonly Dictionary<int, Listener> listeners = [];
    private readonly Random random = new(seed);

    /// <summary>A network whose clock stands still, for use without delay and loss.</summary>
    public MemoryTransport()
        : this(static () => 0)
    {
    }

    /// <summary>Seconds that a packet takes, one way.</summary>
    public double Delay { get; set; }

    /// <summary>
    /// The share of packets lost, from 0 to 1. A lost reliable packet comes a round trip late and holds back those behind it.
    /// </summary>
    public double Loss { get; set; }

    /// <summary>The address at which the server sees the clients that connect from now on.</summary>
    public string ClientAddress { get; set; } = "127.0.0.1";

    internal double Now => clock();

    public IListener Listen(int port)
    {
        if (port == 0)
            port = Math.Max(FirstFreePort, listeners.Keys.DefaultIfEmpty().Max() + 1);
        var listener = new Listener(this, port);
        return listeners.TryAdd(port, listener) ? listener : throw new IOException($"Port {port} is in use.");
    }

    public ILink Connect(string address, int port)
    {
        var (clientEnd, serverEnd) = MemoryLink.Pair(this, ClientAddress, address);
        if (listeners.TryGetValue(port, out var listener))
            listener.Arrivals.Enqueue(serverEnd);
        else
            clientEnd.Close();
        return clientEnd;
    }

    /// <summary>When a packet sent now arrives, or null if it never does.</summary>
    internal double? ArrivalTime(Channel channel)
    {
        if (Loss <= 0 || random.NextDouble() >= Loss)
            return Now + Delay;
        return channel == Channel.Reliable ? Now + 3 * Delay + ResendWait : null;
    }

    private sealed class Listener(MemoryTransport transport, int port) : IListener
    {
        public Queue<MemoryLink> Arrivals { get; } = new();

        public int Port => port;

        public ILink? Accept() => Arrivals.TryDequeue(out var link) ? link : null;

        public void Flush()
        {
            // A memory link hands its packets over as they are sent.
        }

        public void Dispose()
        {
            transport.listeners.Remove(port);
            while (Accept() is { } link)
                link.Close();
        }
    }
}
