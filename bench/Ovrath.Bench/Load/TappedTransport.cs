/*
 * Wraps another transport so that server traffic can be counted, taped and replayed. Listen puts
 * this object in the listener's place, and Accept hands out wrapped links that report their
 * traffic here. After Record, sent packets are copied to one buffer until the requested number of
 * flushes has passed; Replay then resends them a frame at a time. Listen must come before the
 * other listener calls, and Record once the clients are connected, since it sizes the buffer by
 * their links.
 */
using Ovrath.Networking;
using Ovrath.Networking.Transport;

namespace Ovrath.Bench.Load;

/// <summary>A server's transport that counts the bytes it carries, and can record what it sends to send it again by itself.</summary>
internal sealed class TappedTransport(ITransport inner) : ITransport, IListener
{
    private readonly List<ILink> links = [];
    private readonly List<Packet> packets = [];
    /// <summary>
    /// Each entry is the packet count when that frame ended. With 3, 3, 7, frame 1 is empty and
    /// frame 2 holds packets 3 to 6.
    /// </summary>
    private readonly List<int> frameEnds = [];
    private IListener listener = null!;
    private byte[] tape = [];
    private int tapeLength;
    private int framesToRecord;

    public long BytesSent { get; private set; }

    public long BytesReceived { get; private set; }

    public int Port => listener.Port;

    public int RecordedFrames => frameEnds.Count;

    public IListener Listen(int port)
    {
        listener = inner.Listen(port);
        return this;
    }

    public ILink Connect(string address, int port) => inner.Connect(address, port);

    public ILink? Accept()
    {
        if (listener.Accept() is not { } link)
            return null;
        // The bare link is kept, so replayed packets bypass OnSent and are not taped again; Replay
        // counts them itself.
        links.Add(link);
        return new TappedLink(this, link);
    }

    public void Flush()
    {
        listener.Flush();
        if (frameEnds.Count < framesToRecord)
            frameEnds.Add(packets.Count);
    }

    public void Dispose() => listener.Dispose();

    public void Record(int frames) => (framesToRecord, tape) = (frames, new byte[frames * links.Count * NetLimits.Packet]);

    /// <summary>Takes what has arrived and sends one recorded frame's packets over the same links, with no game behind them.</summary>
    public void Replay(int frame)
    {
        foreach (var link in links)
        {
            while (link.TryReceive(out var packet, out _))
                BytesReceived += packet.Length;
        }
        for (var i = frame == 0 ? 0 : frameEnds[frame - 1]; i < frameEnds[frame]; i++)
        {
            var (link, channel, start, length) = packets[i];
            link.Send(tape.AsSpan(start, length), channel);
            BytesSent += length;
        }
        listener.Flush();
    }

    private void OnSent(ILink link, ReadOnlySpan<byte> packet, Channel channel)
    {
        BytesSent += packet.Length;
        // Both counts are 0 before Record and equal again after the last wanted frame, so packets
        // are taped only in between.
        if (frameEnds.Count == framesToRecord)
            return;
        if (tapeLength + packet.Length > tape.Length)
            Array.Resize(ref tape, 2 * tape.Length);
        // The span is the sender's memory and may be reused after the call, hence the copy.
        packet.CopyTo(tape.AsSpan(tapeLength));
        packets.Add(new Packet(link, channel, tapeLength, packet.Length));
        tapeLength += packet.Length;
    }

    private readonly record struct Packet(ILink Link, Channel Channel, int Start, int Length);

    private sealed class TappedLink(TappedTransport tap, ILink link) : ILink
    {
        public string Address => link.Address;

        public LinkState State => link.State;

        public double RoundTripTime => link.RoundTripTime;

        public long UnsentBytes => link.UnsentBytes;

        public void Send(ReadOnlySpan<byte> packet, Channel channel)
        {
            tap.OnSent(link, packet, channel);
            link.Send(packet, channel);
        }

        public void Flush() => link.Flush();

        public bool TryReceive(out ReadOnlySpan<byte> packet, out Channel channel)
        {
            var any = link.TryReceive(out packet, out channel);
            tap.BytesReceived += packet.Length;
            return any;
        }

        public void Close() => link.Close();
    }
}
