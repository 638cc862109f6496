/*
 * Joins two ends within one process: sending copies a packet into the other end's queue, stamped
 * with the arrival time that the transport gives, and receiving takes it out once the clock has
 * reached that time. Each end owns the queues it reads from, one per channel. Pair is the only way
 * to create the ends, as each needs the other.
 */
namespace Ovrath.Networking.Transport.Memory;

/// <summary>One end of an in-process connection. Packets wait in the other end's queues until it polls.</summary>
internal sealed class MemoryLink : ILink
{
    private readonly MemoryTransport transport;
    private readonly PacketQueue reliable = new();
    private readonly PacketQueue unreliable = new();
    private MemoryLink other;
    private bool closed;

    private MemoryLink(MemoryTransport transport, string address)
    {
        this.transport = transport;
        Address = address;
        // Keeps the field non-null until Pair links the real other end.
        other = this;
    }

    public string Address { get; }

    /// <summary>
    /// After the other end closes, waiting reliable packets keep this end open; unreliable ones do
    /// not.
    /// </summary>
    public LinkState State => closed || (other.closed && reliable.Count == 0) ? LinkState.Closed : LinkState.Open;

    public double RoundTripTime => 2 * transport.Delay;

    public long UnsentBytes => other.reliable.Bytes;

    public static (MemoryLink ClientEnd, MemoryLink ServerEnd) Pair(MemoryTransport transport, string clientAddress, string serverAddress)
    {
        var clientEnd = new MemoryLink(transport, serverAddress);
        clientEnd.other = new MemoryLink(transport, clientAddress) { other = clientEnd };
        return (clientEnd, clientEnd.other);
    }

    public void Send(ReadOnlySpan<byte> packet, Channel channel)
    {
        // No arrival time means that the packet is lost, so it is dropped here.
        if (!closed && !other.closed && transport.ArrivalTime(channel) is { } due)
            (channel == Channel.Reliable ? other.reliable : other.unreliable).Enqueue(packet, channel, due);
    }

    public void Flush()
    {
        // Packets are handed over as they are sent.
    }

    public bool TryReceive(out ReadOnlySpan<byte> packet, out Channel channel)
    {
        if (!closed && (Arrived(unreliable) ?? Arrived(reliable)) is { } queue)
        {
            packet = queue.Dequeue(out channel);
            return true;
        }

        packet = default;
        channel = default;
        return false;
    }

    public void Close() => closed = true;

    /// <summary>
    /// Only the head is checked, so a packet due at 0.33 holds back one behind it due at 0.15. The
    /// count comes first because peeking into an empty queue throws.
    /// </summary>
    private PacketQueue? Arrived(PacketQueue queue) => queue.Count > 0 && queue.NextDue <= transport.Now ? queue : null;
}
