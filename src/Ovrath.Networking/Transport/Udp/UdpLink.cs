using System.Diagnostics;
using LiteNetLib;

namespace Ovrath.Networking.Transport.Udp;

/// <summary>What both ends of a UDP connection share: the hand-over from the socket's threads, and the count of undelivered data.</summary>
/// <param name="maxWaitingPackets">How far the other end may run ahead of the polling thread before it is given up.</param>
internal abstract class UdpLink(string address, int maxWaitingPackets) : ILink
{
    private static readonly TimeSpan MaxLinger = TimeSpan.FromSeconds(1);

    // Never held during a call into LiteNetLib, which calls back under locks of its own.
    private readonly Lock gate = new();
    private readonly PacketQueue received = new();
    private readonly Queue<int> unacknowledged = new();
    private NetPeer? peer;
    private long unsentBytes;
    private long closedAt;
    private bool closed;
    private bool lost;

    // The other end broke the limits: what it has sent is not worth reading either.
    private bool givenUp;

    public string Address => address;

    public LinkState State
    {
        get
        {
            lock (gate)
                return closed || (lost && !HasPackets) ? LinkState.Closed : peer is null ? LinkState.Connecting : LinkState.Open;
        }
    }

    public double RoundTripTime => (peer?.RoundTripTime ?? 0) / 1000.0;

    public long UnsentBytes => Interlocked.Read(ref unsentBytes);

    /// <summary>A closed link still has data on its way: LiteNetLib would drop that on disconnecting.</summary>
    public bool IsLingering => !lost && UnsentBytes > 0 && Stopwatch.GetElapsedTime(closedAt) < MaxLinger;

    private bool HasPackets => received.Count > 0 && !givenUp;

    public void Send(ReadOnlySpan<byte> packet, Channel channel)
    {
        if (peer is null || closed || lost)
            return;
        if (channel == Channel.Unreliable)
        {
            peer.Send(packet, DeliveryMethod.Unreliable);
            return;
        }

        lock (gate)
        {
            unacknowledged.Enqueue(packet.Length);
            unsentBytes += packet.Length;
        }
        peer.SendWithDeliveryEvent(packet, DeliveryMethod.ReliableOrdered, this);
    }

    public void Flush() => peer?.NetManager.TriggerUpdate();

    public bool TryReceive(out ReadOnlySpan<byte> packet, out Channel channel)
    {
        lock (gate)
        {
            var any = !closed && HasPackets;
            channel = default;
            packet = any ? received.Dequeue(out channel) : default;
            return any;
        }
    }

    public void Close()
    {
        lock (gate)
        {
            if (closed)
                return;
            closed = true;
        }
        closedAt = Stopwatch.GetTimestamp();
        OnClosed();
    }

    public void Disconnect() => peer?.Disconnect();

    public void OnConnected(NetPeer connected)
    {
        lock (gate)
            peer = connected;
    }

    public void OnReceived(ReadOnlySpan<byte> packet, DeliveryMethod method)
    {
        lock (gate)
        {
            if (closed || lost)
                return;
            if (packet.Length > NetLimits.Packet || received.Count >= maxWaitingPackets)
                lost = givenUp = true;
            else
                received.Enqueue(packet, method == DeliveryMethod.ReliableOrdered ? Channel.Reliable : Channel.Unreliable);
        }
    }

    // Acknowledgements may come out of order, so the sum is exact only when it reaches zero; that is when it matters.
    public void OnDelivered()
    {
        lock (gate)
            unsentBytes -= unacknowledged.TryDequeue(out var length) ? length : 0;
    }

    public void OnLost()
    {
        lock (gate)
            lost = true;
    }

    protected abstract void OnClosed();
}
