namespace Ovrath.Networking.Transport;

/// <summary>Packets waiting to be received, in buffers that are reused.</summary>
internal sealed class PacketQueue
{
    private readonly Queue<Packet> waiting = new();
    private readonly Stack<Packet> spare = new();
    private Packet? lent;

    public int Count => waiting.Count;

    public long Bytes { get; private set; }

    /// <summary>The time at which the first packet arrives.</summary>
    public double NextDue => waiting.Peek().Due;

    public void Enqueue(ReadOnlySpan<byte> bytes, Channel channel, double due = 0)
    {
        var packet = spare.TryPop(out var reused) ? reused : new Packet();
        bytes.CopyTo(packet.Buffer);
        (packet.Length, packet.Channel, packet.Due) = (bytes.Length, channel, due);
        waiting.Enqueue(packet);
        Bytes += bytes.Length;
    }

    /// <summary>The bytes are valid until the next call.</summary>
    public ReadOnlySpan<byte> Dequeue(out Channel channel)
    {
        if (lent is not null)
            spare.Push(lent);
        lent = waiting.Dequeue();
        Bytes -= lent.Length;
        channel = lent.Channel;
        return lent.Buffer.AsSpan(0, lent.Length);
    }

    private sealed class Packet
    {
        public readonly byte[] Buffer = new byte[NetLimits.Packet];
        public int Length;
        public Channel Channel;
        public double Due;
    }
}
